/*
 * Parses the text of one style property into typed declarations. Parse looks the name up among the
 * longhands, then the box shorthands, then handles flex and transition by name. The longhand table
 * gives each name an id and a Kind, and the Kind picks the value parser; the shorthand parsers
 * expand their text, so callers receive only longhand ids. Each path returns null on success or a
 * readable reason, and appends to the caller's list only once the whole value has been read, so a
 * failed call leaves that list as it was.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The property table: each property's name, how its value is written, and whether children inherit it;
/// the box shorthands ("margin", "padding", "border-width", "border-radius", one to four values, clockwise
/// from the top), "flex" and "transition". Turns one declaration's text into longhand declarations.
/// </summary>
internal static class StyleProperties
{
    /// <summary>
    /// Selects the branch of ParseLonghand that reads a value. A new member needs its own case
    /// there, because the default branch reads easings.
    /// </summary>
    enum Kind
    {
        /// <summary>
        /// Lets auto through but not none; LengthOrNone is the reverse, so "max-width: none" can be
        /// read and "width: none" cannot.
        /// </summary>
        Length,
        LengthOrNone,
        Number,
        Color,
        Keyword,
        Translate,
        PropertyList,
        TimeList,
        EasingList,
    }

    /// <summary>
    /// Keywords is the enum whose members are the permitted words. Entries of Kind.Keyword must
    /// supply it, since ParseLonghand uses it without a null check; the others leave it null.
    /// </summary>
    readonly record struct Info(StylePropertyId Id, Kind Kind, Type? Keywords = null);

    /// <summary>
    /// Names are matched by ordinal comparison, so "Width" is not found. An entry here lets a
    /// property be parsed; one that children inherit also belongs in IsInherited, and one that can
    /// be animated in s_Animatable.
    /// </summary>
    static readonly Dictionary<string, Info> s_Longhands = new(StringComparer.Ordinal)
    {
        ["width"] = new(StylePropertyId.Width, Kind.Length),
        ["height"] = new(StylePropertyId.Height, Kind.Length),
        ["min-width"] = new(StylePropertyId.MinWidth, Kind.Length),
        ["min-height"] = new(StylePropertyId.MinHeight, Kind.Length),
        ["max-width"] = new(StylePropertyId.MaxWidth, Kind.LengthOrNone),
        ["max-height"] = new(StylePropertyId.MaxHeight, Kind.LengthOrNone),
        ["margin-left"] = new(StylePropertyId.MarginLeft, Kind.Length),
        ["margin-top"] = new(StylePropertyId.MarginTop, Kind.Length),
        ["margin-right"] = new(StylePropertyId.MarginRight, Kind.Length),
        ["margin-bottom"] = new(StylePropertyId.MarginBottom, Kind.Length),
        ["padding-left"] = new(StylePropertyId.PaddingLeft, Kind.Length),
        ["padding-top"] = new(StylePropertyId.PaddingTop, Kind.Length),
        ["padding-right"] = new(StylePropertyId.PaddingRight, Kind.Length),
        ["padding-bottom"] = new(StylePropertyId.PaddingBottom, Kind.Length),
        ["border-left-width"] = new(StylePropertyId.BorderLeftWidth, Kind.Number),
        ["border-top-width"] = new(StylePropertyId.BorderTopWidth, Kind.Number),
        ["border-right-width"] = new(StylePropertyId.BorderRightWidth, Kind.Number),
        ["border-bottom-width"] = new(StylePropertyId.BorderBottomWidth, Kind.Number),
        ["border-top-left-radius"] = new(StylePropertyId.BorderTopLeftRadius, Kind.Number),
        ["border-top-right-radius"] = new(StylePropertyId.BorderTopRightRadius, Kind.Number),
        ["border-bottom-right-radius"] = new(StylePropertyId.BorderBottomRightRadius, Kind.Number),
        ["border-bottom-left-radius"] = new(StylePropertyId.BorderBottomLeftRadius, Kind.Number),
        ["border-color"] = new(StylePropertyId.BorderColor, Kind.Color),
        ["background-color"] = new(StylePropertyId.BackgroundColor, Kind.Color),
        ["color"] = new(StylePropertyId.Color, Kind.Color),
        ["font-size"] = new(StylePropertyId.FontSize, Kind.Number),
        ["text-align"] = new(StylePropertyId.TextAlign, Kind.Keyword, typeof(TextAlign)),
        ["white-space"] = new(StylePropertyId.WhiteSpace, Kind.Keyword, typeof(WhiteSpace)),
        ["flex-direction"] = new(StylePropertyId.FlexDirection, Kind.Keyword, typeof(FlexDirection)),
        ["flex-grow"] = new(StylePropertyId.FlexGrow, Kind.Number),
        ["flex-shrink"] = new(StylePropertyId.FlexShrink, Kind.Number),
        ["flex-basis"] = new(StylePropertyId.FlexBasis, Kind.Length),
        ["flex-wrap"] = new(StylePropertyId.FlexWrap, Kind.Keyword, typeof(Wrap)),
        ["align-items"] = new(StylePropertyId.AlignItems, Kind.Keyword, typeof(Align)),
        ["align-self"] = new(StylePropertyId.AlignSelf, Kind.Keyword, typeof(Align)),
        ["align-content"] = new(StylePropertyId.AlignContent, Kind.Keyword, typeof(Align)),
        ["justify-content"] = new(StylePropertyId.JustifyContent, Kind.Keyword, typeof(Justify)),
        ["position"] = new(StylePropertyId.Position, Kind.Keyword, typeof(PositionMode)),
        ["left"] = new(StylePropertyId.Left, Kind.Length),
        ["top"] = new(StylePropertyId.Top, Kind.Length),
        ["right"] = new(StylePropertyId.Right, Kind.Length),
        ["bottom"] = new(StylePropertyId.Bottom, Kind.Length),
        ["opacity"] = new(StylePropertyId.Opacity, Kind.Number),
        ["translate"] = new(StylePropertyId.Translate, Kind.Translate),
        ["display"] = new(StylePropertyId.Display, Kind.Keyword, typeof(DisplayStyle)),
        ["visibility"] = new(StylePropertyId.Visibility, Kind.Keyword, typeof(Visibility)),
        ["overflow"] = new(StylePropertyId.Overflow, Kind.Keyword, typeof(Overflow)),
        ["transition-property"] = new(StylePropertyId.TransitionProperty, Kind.PropertyList),
        ["transition-duration"] = new(StylePropertyId.TransitionDuration, Kind.TimeList),
        ["transition-timing-function"] = new(StylePropertyId.TransitionTimingFunction, Kind.EasingList),
        ["transition-delay"] = new(StylePropertyId.TransitionDelay, Kind.TimeList),
    };

    // Clockwise from the top, as one to four values are written.
    static readonly Dictionary<string, StylePropertyId[]> s_Boxes = new(StringComparer.Ordinal)
    {
        ["margin"] = [StylePropertyId.MarginTop, StylePropertyId.MarginRight, StylePropertyId.MarginBottom, StylePropertyId.MarginLeft],
        ["padding"] = [StylePropertyId.PaddingTop, StylePropertyId.PaddingRight, StylePropertyId.PaddingBottom, StylePropertyId.PaddingLeft],
        ["border-width"] = [StylePropertyId.BorderTopWidth, StylePropertyId.BorderRightWidth, StylePropertyId.BorderBottomWidth, StylePropertyId.BorderLeftWidth],
        ["border-radius"] = [StylePropertyId.BorderTopLeftRadius, StylePropertyId.BorderTopRightRadius, StylePropertyId.BorderBottomRightRadius, StylePropertyId.BorderBottomLeftRadius],
    };

    /// <summary>The properties a transition can animate, by the names "transition-property" lists.</summary>
    internal static readonly Dictionary<string, StylePropertyId> s_Animatable = new(StringComparer.Ordinal)
    {
        ["opacity"] = StylePropertyId.Opacity,
        ["color"] = StylePropertyId.Color,
        ["background-color"] = StylePropertyId.BackgroundColor,
        ["border-color"] = StylePropertyId.BorderColor,
        ["translate"] = StylePropertyId.Translate,
    };

    /// <summary>
    /// Text properties and visibility pass to children; the rest, opacity and background-color
    /// among them, do not.
    /// </summary>
    public static bool IsInherited(StylePropertyId id) =>
        id is StylePropertyId.Color or StylePropertyId.FontSize or StylePropertyId.TextAlign or StylePropertyId.WhiteSpace or StylePropertyId.Visibility;

    /// <summary>Appends the longhand declarations of <paramref name="name"/>: <paramref name="value"/>; null, or the reason it cannot be read.</summary>
    public static string? Parse(string name, string value, List<StyleDeclaration> into)
    {
        if (s_Longhands.TryGetValue(name, out var info))
            return ParseLonghand(info, value, into);
        if (s_Boxes.TryGetValue(name, out var sides))
            return ParseBox(name, sides, value, into);
        return name switch
        {
            "flex" => ParseFlex(value, into),
            "transition" => ParseTransition(value, into),
            _ => $"unknown property '{name}'",
        };
    }

    static string? ParseLonghand(Info info, string value, List<StyleDeclaration> into)
    {
        var id = info.Id;
        switch (info.Kind)
        {
            case Kind.Length or Kind.LengthOrNone:
                if (!StyleValueParser.TryLength(value, allowAuto: info.Kind == Kind.Length, allowNone: info.Kind == Kind.LengthOrNone, out var length))
                    return $"'{value}' is not a length";
                into.Add(new(id, StyleValue.Of(length)));
                return null;
            case Kind.Number:
                // A px ending is optional for plain numbers: "16px" and "16" both store 16. The
                // comparison is ordinal, so "PX" is not removed, and the message quotes the text
                // as written.
                if (!StyleValueParser.TryNumber(value.EndsWith("px", StringComparison.Ordinal) ? value.AsSpan(0, value.Length - 2) : value, out var number))
                    return $"'{value}' is not a number";
                into.Add(new(id, StyleValue.Of(number)));
                return null;
            case Kind.Color:
                if (!StyleValueParser.TryColor(value, out var color))
                    return $"'{value}' is not a colour";
                into.Add(new(id, StyleValue.Of(color)));
                return null;
            case Kind.Keyword:
                if (!StyleValueParser.TryKeyword(info.Keywords!, value, out var keyword))
                    return $"'{value}' is not a value of {info.Keywords!.Name}";
                into.Add(new(id, StyleValue.OfKeyword(keyword)));
                return null;
            case Kind.Translate:
                var parts = StyleValueParser.Split(value, ' ');
                if (parts.Count is < 1 or > 2 || !StyleValueParser.TryLength(parts[0], false, false, out var x))
                    return $"'{value}' is not a translation";
                // A single value moves along x only: "-7px" gives (-7px, 0px), while "0 -7px" sets
                // both axes.
                var y = Length.Pixels(0f);
                if (parts.Count == 2 && !StyleValueParser.TryLength(parts[1], false, false, out y))
                    return $"'{value}' is not a translation";
                into.Add(new(id, StyleValue.Of(x, y)));
                return null;
            case Kind.PropertyList:
                var names = StyleValueParser.Split(value, ',');
                foreach (var listed in names)
                {
                    // The words all and none are stored in the list like names; any other entry
                    // must be a key of s_Animatable, so "width" is refused.
                    if (listed is not ("all" or "none") && !s_Animatable.ContainsKey(listed))
                        return $"'{listed}' cannot be animated";
                }
                // The transition lists are separate properties and their lengths are not compared
                // here, so code that pairs them must expect, say, three names beside one duration.
                into.Add(new(id, StyleValue.OfList(names.ToArray())));
                return null;
            case Kind.TimeList:
                var times = new List<float>();
                foreach (var text in StyleValueParser.Split(value, ','))
                {
                    if (!StyleValueParser.TryTime(text, out var seconds))
                        return $"'{text}' is not a time";
                    times.Add(seconds);
                }
                into.Add(new(id, StyleValue.OfList(times.ToArray())));
                return null;
            default:
                var easings = new List<EasingFunction>();
                // Split has to keep bracketed text whole here, because "cubic-bezier(0.2, 0, 0,
                // 1)" has commas of its own.
                foreach (var text in StyleValueParser.Split(value, ','))
                {
                    if (!StyleValueParser.TryEasing(text, out var easing))
                        return $"'{text}' is not an easing";
                    easings.Add(easing);
                }
                into.Add(new(id, StyleValue.OfList(easings.ToArray())));
                return null;
        }
    }

    /// <summary>
    /// Reads the values into a fixed array of four, fills the gaps, then emits one longhand for
    /// each slot. The ids in sides must follow the same clockwise order as the written values.
    /// </summary>
    static string? ParseBox(string name, StylePropertyId[] sides, string value, List<StyleDeclaration> into)
    {
        var parts = StyleValueParser.Split(value, ' ');
        if (parts.Count is < 1 or > 4)
            return $"'{name}' takes one to four values";
        // Margins and paddings are stored as lengths, with auto allowed; border widths and radii
        // are stored as plain numbers, matching the Kind of their longhands.
        var lengths = name is "margin" or "padding";
        var values = new StyleValue[4];
        for (var i = 0; i < parts.Count; i++)
        {
            if (lengths)
            {
                if (!StyleValueParser.TryLength(parts[i], true, false, out var length))
                    return $"'{parts[i]}' is not a length";
                values[i] = StyleValue.Of(length);
            }
            else
            {
                var text = parts[i].EndsWith("px", StringComparison.Ordinal) ? parts[i][..^2] : parts[i];
                if (!StyleValueParser.TryNumber(text, out var number))
                    return $"'{parts[i]}' is not a number";
                values[i] = StyleValue.Of(number);
            }
        }
        // top, right, bottom, left: a missing value repeats its opposite side.
        if (parts.Count < 2)
            values[1] = values[0];
        if (parts.Count < 3)
            values[2] = values[0];
        // Has to run after slot 1 is filled, because it copies that slot. "5px 12px" ends as 5,
        // 12, 5, 12; for "8px" slot 1 has just been set from slot 0, so all four become 8.
        if (parts.Count < 4)
            values[3] = values[1];
        // For border-radius the slots are corners, starting at the top left, so "6px 3px" gives 6
        // to the top left and bottom right and 3 to the other two.
        for (var i = 0; i < 4; i++)
            into.Add(new(sides[i], values[i]));
        return null;
    }

    /// <summary>
    /// Values go by place: grow, then an optional shrink, then an optional basis. A basis can only
    /// come third, because the second value is read as the shrink number. All three longhands are
    /// emitted even when the text leaves some out, so applying them also overwrites earlier values
    /// of those.
    /// </summary>
    static string? ParseFlex(string value, List<StyleDeclaration> into)
    {
        var parts = StyleValueParser.Split(value, ' ');
        // Caught before the test below, which expects a number first.
        if (parts is ["none"])
        {
            into.Add(new(StylePropertyId.FlexGrow, StyleValue.Of(0f)));
            into.Add(new(StylePropertyId.FlexShrink, StyleValue.Of(0f)));
            into.Add(new(StylePropertyId.FlexBasis, StyleValue.Of(Length.Auto)));
            return null;
        }
        if (parts.Count is < 1 or > 3 || !StyleValueParser.TryNumber(parts[0], out var grow))
            return $"'{value}' is not a flex value";
        // The defaults apply when the text stops early: "flex: 2" gives grow 2, shrink 1 and basis
        // 0px.
        var shrink = 1f;
        if (parts.Count > 1 && !StyleValueParser.TryNumber(parts[1], out shrink))
            return $"'{value}' is not a flex value";
        var basis = Length.Pixels(0f);
        if (parts.Count > 2 && !StyleValueParser.TryLength(parts[2], true, false, out basis))
            return $"'{value}' is not a flex value";
        into.Add(new(StylePropertyId.FlexGrow, StyleValue.Of(grow)));
        into.Add(new(StylePropertyId.FlexShrink, StyleValue.Of(shrink)));
        into.Add(new(StylePropertyId.FlexBasis, StyleValue.Of(basis)));
        return null;
    }

    /// <summary>"transition: opacity 0.2s ease-out 0s, translate 0.3s": each part is a property, a duration, then optionally an easing and a delay.</summary>
    static string? ParseTransition(string value, List<StyleDeclaration> into)
    {
        // Four parallel lists with one entry for each comma-separated item: index i across them
        // describes one transition. Each pass of the loop must add to all four, or later items
        // would pair with the wrong times.
        var properties = new List<string>();
        var durations = new List<float>();
        var easings = new List<EasingFunction>();
        var delays = new List<float>();
        foreach (var item in StyleValueParser.Split(value, ','))
        {
            var parts = StyleValueParser.Split(item, ' ');
            // Null means not written yet, which must be told apart from a written zero: in
            // "opacity 0s 0.2s" the second time is the delay even though the first is 0.
            string? property = null;
            float? duration = null;
            float? delay = null;
            EasingFunction? easing = null;
            // Parts are recognised by form rather than place, so "ease-out 0.2s opacity" reads the
            // same as "opacity 0.2s ease-out". Between two times the order matters: duration
            // first, then delay.
            foreach (var part in parts)
            {
                // The ending test asks for a unit ("ms" also ends in s), so a bare 0 is not taken
                // as a time here; the transition-duration longhand relies on TryTime alone.
                if (StyleValueParser.TryTime(part, out var time) && (part.EndsWith('s')))
                {
                    if (duration is null)
                        duration = time;
                    else
                        delay = time;
                }
                else if (StyleValueParser.TryEasing(part, out var e))
                {
                    easing = e;
                }
                else if (property is null && (part is "all" or "none" || s_Animatable.ContainsKey(part)))
                {
                    // Reached only while the item has no property yet, so a second name falls
                    // through to the error, as does one that cannot be animated, such as "width".
                    property = part;
                }
                else
                {
                    return $"'{part}' does not belong in a transition";
                }
            }
            // Gaps get defaults so the lists stay equal in length: "border-color 0.12s" stores
            // border-color, 0.12, Ease and 0, and "0.3s" alone stores all, 0.3, Ease and 0.
            properties.Add(property ?? "all");
            durations.Add(duration ?? 0f);
            easings.Add(easing ?? EasingFunction.Ease);
            delays.Add(delay ?? 0f);
        }
        // The four declarations go out together, so a later shorthand also resets an easing or
        // delay given before it, even when its own text names neither.
        into.Add(new(StylePropertyId.TransitionProperty, StyleValue.OfList(properties.ToArray())));
        into.Add(new(StylePropertyId.TransitionDuration, StyleValue.OfList(durations.ToArray())));
        into.Add(new(StylePropertyId.TransitionTimingFunction, StyleValue.OfList(easings.ToArray())));
        into.Add(new(StylePropertyId.TransitionDelay, StyleValue.OfList(delays.ToArray())));
        return null;
    }
}
