/*
 * Holds the two writing steps of the cascade: one resets each property to its default, the other
 * stores a single declaration over it. Compute resets first, copies the inherited values from the
 * parent, then applies the declarations of the matched rules in list order, with the inline style
 * last. A later write to the same property replaces the earlier one, so that order alone decides
 * which wins. Values that can animate go into backing fields, and Compute then compares those with
 * what was shown to start or stop transitions.
 */
namespace Ostrel.Engine.UIToolkit;

public sealed partial class ComputedStyle
{
    /// <summary>
    /// Runs in the constructor and again at the start of each Compute, so a rule that no longer
    /// matches leaves nothing behind. A property left out here would keep its value from the
    /// previous compute.
    /// </summary>
    void SetDefaults()
    {
        Width = Height = Length.Auto;
        MinWidth = MinHeight = Length.Auto;
        MaxWidth = MaxHeight = Length.None;
        MarginLeft = MarginTop = MarginRight = MarginBottom = Length.Pixels(0f);
        PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = Length.Pixels(0f);
        BorderLeftWidth = BorderTopWidth = BorderRightWidth = BorderBottomWidth = 0f;
        BorderTopLeftRadius = BorderTopRightRadius = BorderBottomRightRadius = BorderBottomLeftRadius = 0f;
        // The fields take the cascade's target; the public colour properties read it through the
        // transitions. Compute saves the shown colours before this reset, so a transition starts
        // from them and not from these defaults.
        m_BorderColor = Color.Clear;
        m_BackgroundColor = Color.Clear;
        // White lasts only where there is no parent, since Compute overwrites it with the parent's
        // colour before any rule applies.
        m_Color = Color.White;
        FontSize = 16f;
        TextAlign = TextAlign.Left;
        WhiteSpace = WhiteSpace.Normal;
        FlexDirection = FlexDirection.Column;
        FlexGrow = 0f;
        FlexShrink = 1f;
        FlexBasis = Length.Auto;
        FlexWrap = Wrap.NoWrap;
        AlignItems = Align.Stretch;
        AlignSelf = Align.Auto;
        AlignContent = Align.FlexStart;
        JustifyContent = Justify.FlexStart;
        Position = PositionMode.Relative;
        Left = Top = Right = Bottom = Length.Auto;
        m_Opacity = 1f;
        // Pixels rather than percentages, because Compute animates a translation only when both
        // axes are in pixels before and after the change.
        m_TranslateX = m_TranslateY = Length.Pixels(0f);
        Display = DisplayStyle.Flex;
        Visibility = Visibility.Visible;
        Overflow = Overflow.Visible;
        // "all" with a zero duration means changes jump. A rule that sets only a duration of 0.2
        // therefore animates every animatable property.
        TransitionProperty = s_NoNames;
        // The lists need at least one entry, as FindTransition indexes them modulo their count:
        // with two durations, the third property name uses 2 % 2 = 0, the first.
        TransitionDuration = s_ZeroTimes;
        TransitionTimingFunction = s_Ease;
        TransitionDelay = s_ZeroTimes;
    }

    /// <summary>
    /// The id decides which field of the value is read, so the declaration must carry the kind that
    /// its property expects. An id without a case changes nothing.
    /// </summary>
    internal void Apply(in StyleDeclaration declaration)
    {
        var v = declaration.Value;
        switch (declaration.Id)
        {
            case StylePropertyId.Width: Width = v.Length; break;
            case StylePropertyId.Height: Height = v.Length; break;
            case StylePropertyId.MinWidth: MinWidth = v.Length; break;
            case StylePropertyId.MinHeight: MinHeight = v.Length; break;
            case StylePropertyId.MaxWidth: MaxWidth = v.Length; break;
            case StylePropertyId.MaxHeight: MaxHeight = v.Length; break;
            case StylePropertyId.MarginLeft: MarginLeft = v.Length; break;
            case StylePropertyId.MarginTop: MarginTop = v.Length; break;
            case StylePropertyId.MarginRight: MarginRight = v.Length; break;
            case StylePropertyId.MarginBottom: MarginBottom = v.Length; break;
            case StylePropertyId.PaddingLeft: PaddingLeft = v.Length; break;
            case StylePropertyId.PaddingTop: PaddingTop = v.Length; break;
            case StylePropertyId.PaddingRight: PaddingRight = v.Length; break;
            case StylePropertyId.PaddingBottom: PaddingBottom = v.Length; break;
            // Negative widths, radii and flex factors become 0: -3 is stored as 0.
            case StylePropertyId.BorderLeftWidth: BorderLeftWidth = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderTopWidth: BorderTopWidth = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderRightWidth: BorderRightWidth = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderBottomWidth: BorderBottomWidth = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderTopLeftRadius: BorderTopLeftRadius = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderTopRightRadius: BorderTopRightRadius = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderBottomRightRadius: BorderBottomRightRadius = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderBottomLeftRadius: BorderBottomLeftRadius = Math.Max(0f, v.Number); break;
            case StylePropertyId.BorderColor: m_BorderColor = v.Color; break;
            case StylePropertyId.BackgroundColor: m_BackgroundColor = v.Color; break;
            case StylePropertyId.Color: m_Color = v.Color; break;
            // Never below 1, and children inherit the size after this limit.
            case StylePropertyId.FontSize: FontSize = Math.Max(1f, v.Number); break;
            case StylePropertyId.TextAlign: TextAlign = (TextAlign)v.Keyword; break;
            case StylePropertyId.WhiteSpace: WhiteSpace = (WhiteSpace)v.Keyword; break;
            case StylePropertyId.FlexDirection: FlexDirection = (FlexDirection)v.Keyword; break;
            case StylePropertyId.FlexGrow: FlexGrow = Math.Max(0f, v.Number); break;
            case StylePropertyId.FlexShrink: FlexShrink = Math.Max(0f, v.Number); break;
            case StylePropertyId.FlexBasis: FlexBasis = v.Length; break;
            case StylePropertyId.FlexWrap: FlexWrap = (Wrap)v.Keyword; break;
            // The cast does not check its range: 2 gives Align.Center, but an undefined number
            // would be stored as it is.
            case StylePropertyId.AlignItems: AlignItems = (Align)v.Keyword; break;
            case StylePropertyId.AlignSelf: AlignSelf = (Align)v.Keyword; break;
            case StylePropertyId.AlignContent: AlignContent = (Align)v.Keyword; break;
            case StylePropertyId.JustifyContent: JustifyContent = (Justify)v.Keyword; break;
            case StylePropertyId.Position: Position = (PositionMode)v.Keyword; break;
            case StylePropertyId.Left: Left = v.Length; break;
            case StylePropertyId.Top: Top = v.Length; break;
            case StylePropertyId.Right: Right = v.Length; break;
            case StylePropertyId.Bottom: Bottom = v.Length; break;
            case StylePropertyId.Opacity: m_Opacity = Math.Clamp(v.Number, 0f, 1f); break;
            // One declaration sets both axes. Percentages stay unresolved until Translate is read,
            // as they depend on the laid-out size: 50% of a width of 200 gives 100.
            case StylePropertyId.Translate:
                m_TranslateX = v.Length;
                m_TranslateY = v.Length2;
                break;
            case StylePropertyId.Display: Display = (DisplayStyle)v.Keyword; break;
            case StylePropertyId.Visibility: Visibility = (Visibility)v.Keyword; break;
            case StylePropertyId.Overflow: Overflow = (Overflow)v.Keyword; break;
            // The list must be an array of exactly this type or the cast throws. It is kept by
            // reference, so it must not be modified afterwards.
            case StylePropertyId.TransitionProperty: TransitionProperty = (string[])v.List!; break;
            case StylePropertyId.TransitionDuration: TransitionDuration = (float[])v.List!; break;
            case StylePropertyId.TransitionTimingFunction: TransitionTimingFunction = (EasingFunction[])v.List!; break;
            case StylePropertyId.TransitionDelay: TransitionDelay = (float[])v.List!; break;
        }
    }
}
