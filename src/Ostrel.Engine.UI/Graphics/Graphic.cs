using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a switch for being hit by the pointer, and a tint that selectables
/// cross-fade. It draws with its colour × tint × the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color m_Color = Color.White;

    [NonSerialized] Color m_TintFrom = Color.White;
    [NonSerialized] Color m_TintTo = Color.White;
    [NonSerialized] float m_TintStart;
    [NonSerialized] float m_TintDuration;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"graphic on '{Name}' needs a rect transform (SceneObject.Create<RectTransform>)");

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public CanvasRenderer CanvasRenderer => GetComponent<CanvasRenderer>() ?? SceneObject.AddComponent<CanvasRenderer>();

    /// <summary>The tint at this moment (real time), between the last cross-fade's start and target.</summary>
    public Color Tint
    {
        get
        {
            if (m_TintDuration <= 0f)
                return m_TintTo;
            var t = (Time.UnscaledTime - m_TintStart) / m_TintDuration;
            return t >= 1f ? m_TintTo : Color.Lerp(m_TintFrom, m_TintTo, t);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> real seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (target == m_TintTo)
            return;
        m_TintFrom = Tint;
        m_TintTo = target;
        m_TintStart = Time.UnscaledTime;
        m_TintDuration = duration;
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration) => CrossFadeColor(m_TintTo.WithAlpha(alpha), duration);

    protected override void Awake()
    {
        if (GetComponent<CanvasRenderer>() is null)
            SceneObject.AddComponent<CanvasRenderer>();
    }

    /// <summary>The colour the graphic is drawn with before canvas-group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var color = m_Color * Tint;
        color.A *= groupAlpha;
        return color;
    }

    /// <summary>Whether a screen point hits this graphic.</summary>
    internal virtual bool Hits(Vector2 screenPoint) => RectTransform.ContainsWorldPoint(screenPoint);

    /// <summary>Adds this graphic's quads to the frame's draw list.</summary>
    internal abstract void Populate(CanvasDrawList list, in CanvasDrawContext context);
}
