using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Moves a canvas group's alpha towards a target at a fixed rate on game time. The group takes input and
/// blocks the pointer only while it is fully opaque, so a half-faded panel cannot be pressed.
/// </summary>
internal sealed class CanvasGroupFader : Behaviour
{
    CanvasGroup? m_CanvasGroup;
    float m_Time;

    [NonSerialized] float m_TargetAlpha;

    /// <summary>The group to fade; the one on this object when left empty.</summary>
    public CanvasGroup? CanvasGroup
    {
        get => m_CanvasGroup;
        set => m_CanvasGroup = value;
    }

    /// <summary>Seconds a full change from 0 to 1 takes; 0 finishes every change in one frame.</summary>
    public float Duration
    {
        get => m_Time;
        set => m_Time = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "fade time must be finite and not negative");
    }

    public float Alpha => m_CanvasGroup?.Alpha ?? 0f;

    public float TargetAlpha => m_TargetAlpha;

    public bool IsFading => m_CanvasGroup is not null && m_CanvasGroup.Alpha != m_TargetAlpha;

    /// <summary>Sets the alpha to move to; <paramref name="immediate"/> jumps there at once, interaction flags included.</summary>
    public void SetAlpha(float alpha, bool immediate = false)
    {
        m_TargetAlpha = alpha;
        if (immediate && m_CanvasGroup is { } group)
        {
            group.Alpha = alpha;
            SetInteraction(group, alpha >= 1f);
        }
    }

    protected override void Awake()
    {
        m_CanvasGroup ??= GetComponent<CanvasGroup>();
        if (m_CanvasGroup is not null)
            m_TargetAlpha = m_CanvasGroup.Alpha;
    }

    protected override void Update()
    {
        if (m_CanvasGroup is not { } group)
            return;
        // A zero time is an infinite rate: the target is reached this frame.
        var step = m_Time > 0f ? Time.DeltaTime / m_Time : float.PositiveInfinity;
        var alpha = group.Alpha;
        if (m_TargetAlpha > alpha)
            group.Alpha = MathF.Min(m_TargetAlpha, alpha + step);
        else if (m_TargetAlpha < alpha)
            group.Alpha = MathF.Max(m_TargetAlpha, alpha - step);
        SetInteraction(group, group.Alpha >= 1f);
    }

    static void SetInteraction(CanvasGroup group, bool opaque)
    {
        group.Interactable = opaque;
        group.BlocksRaycasts = opaque;
    }
}
