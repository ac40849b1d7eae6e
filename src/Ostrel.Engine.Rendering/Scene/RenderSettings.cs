namespace Ostrel.Engine.Rendering;

/// <summary>Scene-wide lighting: the sun, the ambient light from sky, horizon and ground, the skybox and distance fog.</summary>
public static class RenderSettings
{
    /// <summary>The shadowed directional light; the brightest enabled directional light when null.</summary>
    public static Light? Sun { get; set; }

    public static Color AmbientSkyColor { get; set; }

    public static Color AmbientEquatorColor { get; set; }

    public static Color AmbientGroundColor { get; set; }

    public static float AmbientIntensity { get; set; }

    /// <summary>Drawn where nothing else is, for cameras that clear to the skybox.</summary>
    public static Material? Skybox { get; set; }

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Exponential fog density per metre.</summary>
    public static float FogDensity { get; set; }

    // Each world starts with a dim neutral ambient, no sun, no skybox, no fog.
    static void Reset()
    {
        Sun = null;
        AmbientSkyColor = new Color(0.2f, 0.22f, 0.3f);
        AmbientEquatorColor = new Color(0.15f, 0.15f, 0.15f);
        AmbientGroundColor = new Color(0.06f, 0.05f, 0.05f);
        AmbientIntensity = 1f;
        Skybox = null;
        Fog = false;
        FogColor = new Color(0.5f, 0.55f, 0.6f);
        FogDensity = 0.01f;
    }

    static RenderSettings()
    {
        Reset();
        WorldState.RegisterReset(Reset);
    }
}
