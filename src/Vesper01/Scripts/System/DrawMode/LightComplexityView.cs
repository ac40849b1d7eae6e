using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// The developer's switch for the light-complexity view: F4 (or the developer overlay's button) attaches a
/// <see cref="LightComplexityCamera"/> with a blue-to-red ramp to the main camera, and again takes it off, which
/// gives the camera its normal image back. Lives beside the developer overlay in the persistent scene.
/// </summary>
public sealed class LightComplexityView : Behaviour
{
    /// <summary>Counts the ramp tells apart; eight is the most lights the renderer shades a pixel with.</summary>
    internal const int k_RampSize = 16;

    static readonly InstanceSlot<LightComplexityView> s_Instance = new();

    // No light, then blue through cyan, green and yellow to red at eight; beyond eight (lights the renderer
    // drops) from magenta to white.
    static readonly Color[] s_Ramp =
    [
        new(0.02f, 0.02f, 0.04f), new(0.04f, 0.08f, 0.42f), new(0.08f, 0.28f, 0.85f), new(0.1f, 0.62f, 0.92f),
        new(0.15f, 0.78f, 0.52f), new(0.55f, 0.85f, 0.2f), new(0.95f, 0.8f, 0.15f), new(1f, 0.5f, 0.1f),
        new(0.92f, 0.12f, 0.08f), new(0.95f, 0.2f, 0.55f), new(0.98f, 0.4f, 0.75f), new(1f, 0.58f, 0.85f),
        new(1f, 0.72f, 0.92f), new(1f, 0.84f, 0.96f), new(1f, 0.93f, 0.98f), new(1f, 1f, 1f),
    ];

    [NonSerialized] LightComplexityCamera? m_View;
    [NonSerialized] Texture2D? m_Ramp;

    /// <summary>The live switch, or null where none was installed.</summary>
    public static LightComplexityView? Instance => s_Instance.Instance;

    /// <summary>The view is on a live camera.</summary>
    public bool IsOn => Exists(m_View) && m_View.SceneObject.ActiveInHierarchy;

    protected override void Awake() => s_Instance.Claim(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F4))
            Toggle();
    }

    public void Toggle()
    {
        if (IsOn)
            TurnOff();
        else
            TurnOn();
    }

    /// <summary>Attaches the view to the main camera; false (with a logged reason) when it cannot.</summary>
    public bool TurnOn()
    {
        if (IsOn)
            return true;
        if (Camera.Main is not { } camera)
        {
            Log.Warning("The light-complexity view needs a camera tagged MainCamera");
            return false;
        }
        var view = camera.SceneObject.AddComponent<LightComplexityCamera>();
        try
        {
            view.Setup(m_Ramp is { IsDestroyed: false } ? m_Ramp : m_Ramp = CreateRamp());
        }
        catch (InvalidOperationException e)
        {
            DestroyImmediate(view);
            Log.Error($"The light-complexity view is off: {e.Message}");
            return false;
        }
        m_View = view;
        Log.Info($"Light-complexity view on '{camera.Name}'");
        return true;
    }

    public void TurnOff()
    {
        if (Exists(m_View))
        {
            Destroy(m_View);
            Log.Info("Light-complexity view off");
        }
        m_View = null;
    }

    /// <summary>The ramp: texel n is the colour of n lights.</summary>
    internal static Texture2D CreateRamp()
    {
        var ramp = new Texture2D(k_RampSize, 1, TextureFormat.RGBA8, false, "Light Complexity Ramp")
        {
            FilterMode = FilterMode.Point,
            WrapMode = WrapMode.Clamp,
        };
        ramp.SetPixels(s_Ramp);
        ramp.Apply();
        return ramp;
    }

    protected override void OnDestroy()
    {
        s_Instance.Release(this);
        TurnOff();
        DestroyImmediate(m_Ramp);
    }
}
