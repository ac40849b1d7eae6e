using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// The root of a screen-overlay UI: its rect transform covers the screen, its world coordinates are screen
/// pixels (origin bottom-left, y up), and canvas units are pixels divided by <see cref="ScaleFactor"/>.
/// Canvases draw in <see cref="SortingOrder"/>, later ones on top; a canvas below another canvas draws
/// as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    float m_ScaleFactor = 1f;

    [NonSerialized] internal int m_Registration;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit; a <see cref="CanvasScaler"/> sets it from the screen size.</summary>
    public float ScaleFactor
    {
        get => m_ScaleFactor;
        set
        {
            if (value <= 0f || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "scale factor must be positive");
            m_ScaleFactor = value;
            FitScreen();
        }
    }

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"canvas '{Name}' needs a rect transform (SceneObject.Create<RectTransform>)");

    protected override void OnEnable()
    {
        EngineHost.Current?.GetRequiredSystem<CanvasSystem>().Register(this);
        FitScreen();
    }

    protected override void OnDisable() => EngineHost.Current?.GetSystem<CanvasSystem>()?.Unregister(this);

    /// <summary>Covers the screen: the root's size is the screen in canvas units and its scale maps units to pixels.</summary>
    internal void FitScreen()
    {
        if (!IsRootCanvas || Transform is not RectTransform rect)
            return;
        var scale = m_ScaleFactor;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(Screen.Width / scale, Screen.Height / scale);
        rect.LocalPosition = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
    }
}
