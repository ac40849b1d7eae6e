using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A scene's own lighting of the world — sun, ambient, sky and fog — put in place while the component is enabled and
/// taken back when it goes, so the title that follows an unloaded level gets its own sky back.
/// </summary>
internal sealed class SceneLighting : Behaviour
{
    public Light? Sun;
    public Material? Skybox;
    public Color AmbientSky;
    public Color AmbientEquator;
    public Color AmbientGround;
    public float AmbientIntensity = 1f;
    public bool Fog;
    public Color FogColor;
    public float FogDensity;

    [NonSerialized] Saved? m_Before;

    protected override void OnEnable()
    {
        m_Before = new Saved(RenderSettings.Sun, RenderSettings.Skybox, RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor,
            RenderSettings.AmbientGroundColor, RenderSettings.AmbientIntensity, RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogDensity);
        Apply();
    }

    /// <summary>Puts this lighting in place again (after its values changed).</summary>
    public void Apply()
    {
        RenderSettings.Sun = Sun;
        RenderSettings.Skybox = Skybox;
        RenderSettings.AmbientSkyColor = AmbientSky;
        RenderSettings.AmbientEquatorColor = AmbientEquator;
        RenderSettings.AmbientGroundColor = AmbientGround;
        RenderSettings.AmbientIntensity = AmbientIntensity;
        RenderSettings.Fog = Fog;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
    }

    protected override void OnDisable()
    {
        if (m_Before is not { } before)
            return;
        RenderSettings.Sun = before.Sun;
        RenderSettings.Skybox = before.Skybox;
        RenderSettings.AmbientSkyColor = before.Sky;
        RenderSettings.AmbientEquatorColor = before.Equator;
        RenderSettings.AmbientGroundColor = before.Ground;
        RenderSettings.AmbientIntensity = before.Intensity;
        RenderSettings.Fog = before.Fog;
        RenderSettings.FogColor = before.FogColor;
        RenderSettings.FogDensity = before.FogDensity;
        m_Before = null;
    }

    readonly record struct Saved(Light? Sun, Material? Skybox, Color Sky, Color Equator, Color Ground, float Intensity, bool Fog, Color FogColor, float FogDensity);
}
