using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// An element's style as the cascade resolved it: defaults and inherited values, then the matching rules by
/// specificity and order, then the inline style. Opacity, the colours and the translation read as shown this
/// frame, so during a transition they are the animated values.
/// </summary>
public sealed partial class ComputedStyle
{
    readonly VisualElement m_Owner;
    readonly StyleTransitions m_Transitions = new();
    bool m_HasValues;

    internal ComputedStyle(VisualElement owner)
    {
        m_Owner = owner;
        SetDefaults();
    }

    public Length Width { get; private set; }
    public Length Height { get; private set; }
    public Length MinWidth { get; private set; }
    public Length MinHeight { get; private set; }
    public Length MaxWidth { get; private set; }
    public Length MaxHeight { get; private set; }
    public Length MarginLeft { get; private set; }
    public Length MarginTop { get; private set; }
    public Length MarginRight { get; private set; }
    public Length MarginBottom { get; private set; }
    public Length PaddingLeft { get; private set; }
    public Length PaddingTop { get; private set; }
    public Length PaddingRight { get; private set; }
    public Length PaddingBottom { get; private set; }
    public float BorderLeftWidth { get; private set; }
    public float BorderTopWidth { get; private set; }
    public float BorderRightWidth { get; private set; }
    public float BorderBottomWidth { get; private set; }
    public float BorderTopLeftRadius { get; private set; }
    public float BorderTopRightRadius { get; private set; }
    public float BorderBottomRightRadius { get; private set; }
    public float BorderBottomLeftRadius { get; private set; }
    public float FontSize { get; private set; }
    public TextAlign TextAlign { get; private set; }
    public WhiteSpace WhiteSpace { get; private set; }
    public FlexDirection FlexDirection { get; private set; }
    public float FlexGrow { get; private set; }
    public float FlexShrink { get; private set; }
    public Length FlexBasis { get; private set; }
    public Wrap FlexWrap { get; private set; }
    public Align AlignItems { get; private set; }
    public Align AlignSelf { get; private set; }
    public Align AlignContent { get; private set; }
    public Justify JustifyContent { get; private set; }
    public PositionMode Position { get; private set; }
    public Length Left { get; private set; }
    public Length Top { get; private set; }
    public Length Right { get; private set; }
    public Length Bottom { get; private set; }
    public DisplayStyle Display { get; private set; }
    public Visibility Visibility { get; private set; }
    public Overflow Overflow { get; private set; }

    /// <summary>The transition lists as written; shorter lists repeat to match "transition-property".</summary>
    public IReadOnlyList<string> TransitionProperty { get; private set; } = s_NoNames;
    public IReadOnlyList<float> TransitionDuration { get; private set; } = s_ZeroTimes;
    public IReadOnlyList<EasingFunction> TransitionTimingFunction { get; private set; } = s_Ease;
    public IReadOnlyList<float> TransitionDelay { get; private set; } = s_ZeroTimes;

    static readonly string[] s_NoNames = ["all"];
    static readonly float[] s_ZeroTimes = [0f];
    static readonly EasingFunction[] s_Ease = [EasingFunction.Ease];

    // The cascade's values of the animated properties; what shows may still be on its way there.
    Color m_Color;
    Color m_BackgroundColor;
    Color m_BorderColor;
    float m_Opacity;
    Length m_TranslateX;
    Length m_TranslateY;

    public Color Color => m_Transitions.Color(m_Color);
    public Color BackgroundColor => m_Transitions.BackgroundColor(m_BackgroundColor);
    public Color BorderColor => m_Transitions.BorderColor(m_BorderColor);
    public float Opacity => m_Transitions.Opacity(m_Opacity);

    /// <summary>The translation in panel units, percentages taken of the element's own size.</summary>
    public Vector2 Translate
    {
        get
        {
            var layout = m_Owner.Layout;
            var target = new Vector2(Resolve(m_TranslateX, layout.Width), Resolve(m_TranslateY, layout.Height));
            return m_Transitions.Translate(target);
        }
    }

    /// <summary>Whether any transition is still running.</summary>
    public bool IsTransitioning => m_Transitions.Active;

    static float Resolve(Length length, float size) => length.Unit == LengthUnit.Percent ? length.Value * 0.01f * size : length.Value;

    /// <summary>Forgets the shown values: the next compute shows its values at once (an element joining a panel does not animate in).</summary>
    internal void Invalidate()
    {
        m_HasValues = false;
        m_Transitions.Clear();
    }

    /// <summary>Runs the cascade for the owner and starts transitions where an animated value changed.</summary>
    internal void Compute(ComputedStyle? parent, List<StyleRule> matched, InlineStyle? inline, float time)
    {
        var (color, background, border, opacity, tx, ty) = (Color, BackgroundColor, BorderColor, Opacity, m_TranslateX, m_TranslateY);
        var shownTranslate = m_Transitions.Translate(new Vector2(m_TranslateX.Value, m_TranslateY.Value));
        SetDefaults();
        if (parent is not null)
        {
            m_Color = parent.m_Color;
            FontSize = parent.FontSize;
            TextAlign = parent.TextAlign;
            WhiteSpace = parent.WhiteSpace;
            Visibility = parent.Visibility;
        }
        foreach (var rule in matched)
        {
            foreach (ref readonly var declaration in rule.Declarations.AsSpan())
                Apply(declaration);
        }
        inline?.ApplyTo(this);
        if (!m_HasValues)
        {
            m_HasValues = true;
            m_Transitions.Clear();
            return;
        }
        StartIfChanged(StyleTransitions.Slot.Color, "color", color.ToVector(), m_Color.ToVector(), time);
        StartIfChanged(StyleTransitions.Slot.BackgroundColor, "background-color", background.ToVector(), m_BackgroundColor.ToVector(), time);
        StartIfChanged(StyleTransitions.Slot.BorderColor, "border-color", border.ToVector(), m_BorderColor.ToVector(), time);
        StartIfChanged(StyleTransitions.Slot.Opacity, "opacity", new Vector4(opacity, 0f, 0f, 0f), new Vector4(m_Opacity, 0f, 0f, 0f), time);
        // Translations animate in panel units; one given as a percentage of the element's size jumps.
        if (tx.Unit == LengthUnit.Pixel && ty.Unit == LengthUnit.Pixel && m_TranslateX.Unit == LengthUnit.Pixel && m_TranslateY.Unit == LengthUnit.Pixel)
            StartIfChanged(StyleTransitions.Slot.Translate, "translate", new Vector4(shownTranslate, 0f, 0f), new Vector4(m_TranslateX.Value, m_TranslateY.Value, 0f, 0f), time);
        else
            m_Transitions.Stop(StyleTransitions.Slot.Translate);
    }

    void StartIfChanged(StyleTransitions.Slot slot, string property, Vector4 shown, Vector4 target, float time)
    {
        if (m_Transitions.TargetOf(slot, shown) == target)
            return;
        if (FindTransition(property, out var duration, out var delay, out var easing) && duration > 0f)
            m_Transitions.Start(slot, shown, target, time, duration, delay, easing);
        else
            m_Transitions.Stop(slot);
    }

    bool FindTransition(string property, out float duration, out float delay, out EasingFunction easing)
    {
        duration = 0f;
        delay = 0f;
        easing = EasingFunction.Ease;
        var names = TransitionProperty;
        var found = false;
        for (var i = 0; i < names.Count; i++)
        {
            // The last entry naming the property wins, as a later declaration would.
            if (names[i] == property || names[i] == "all")
            {
                duration = TransitionDuration[i % TransitionDuration.Count];
                delay = TransitionDelay[i % TransitionDelay.Count];
                easing = TransitionTimingFunction[i % TransitionTimingFunction.Count];
                found = true;
            }
            else if (names[i] == "none")
            {
                found = false;
            }
        }
        return found;
    }

    /// <summary>Moves running transitions to <paramref name="time"/>; true while any still runs.</summary>
    internal bool Advance(float time) => m_Transitions.Advance(time);
}
