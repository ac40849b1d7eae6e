/*
 * Converts the text of single property values into lengths, numbers, times, colours, easings and
 * enumeration numbers. The Try methods report unreadable text by returning false instead of
 * throwing, so the caller decides what to do with it. Lengths, times, colour functions and bezier
 * curves all pass their numeric pieces through TryNumber, which fixes the culture and refuses
 * non-finite values. Split cuts lists into pieces without breaking up function arguments. The one
 * piece of changing state is the table of keyword names, filled per enumeration type on first use.
 */
using System.Globalization;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Reads property values as style sheets write them: lengths ("12px", "12", "50%", "auto", "none"), numbers,
/// colours ("#rgb", "#rrggbb", "#rrggbbaa", "rgb(…)", "rgba(…)", a few names), times ("0.2s", "150ms"),
/// keywords in kebab case, and the comma lists of the transition properties.
/// </summary>
internal static class StyleValueParser
{
    static readonly Dictionary<Type, Dictionary<string, int>> s_Keywords = [];
    /// <summary>
    /// Colour names ignore case, unlike keywords and the function names "rgb" and "rgba".
    /// </summary>
    static readonly Dictionary<string, Color> s_NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["transparent"] = Color.Clear,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(1f, 0f, 0f),
        ["green"] = new(0f, 0.5f, 0f),
        ["blue"] = new(0f, 0f, 1f),
        ["yellow"] = new(1f, 1f, 0f),
        ["orange"] = new(1f, 0.647f, 0f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>
    /// "auto" and "none" are accepted only where the caller allows them; otherwise they fall
    /// through to the number test and fail there.
    /// </summary>
    public static bool TryLength(string text, bool allowAuto, bool allowNone, out Length length)
    {
        length = default;
        if (allowAuto && text == "auto")
        {
            length = Length.Auto;
            return true;
        }
        if (allowNone && text == "none")
        {
            length = Length.None;
            return true;
        }
        // A number without a unit is in pixels, so "12" and "12px" give the same length.
        var unit = LengthUnit.Pixel;
        var number = text.AsSpan();
        if (number.EndsWith("px", StringComparison.Ordinal))
            number = number[..^2];
        else if (number.EndsWith("%"))
        {
            number = number[..^1];
            unit = LengthUnit.Percent;
        }
        // White space around the number is allowed by the number style, so "12 px" also reads as
        // 12 pixels.
        if (!TryNumber(number, out var value))
            return false;
        length = new Length(value, unit);
        return true;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine. The finite test refuses
    /// "NaN", "Infinity" and numbers too large for a float, such as "1e50"; value may then hold a
    /// non-finite number despite the false result.
    /// </summary>
    public static bool TryNumber(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryTime(string text, out float seconds)
    {
        seconds = 0f;
        // Must come before the test for 's', because "150ms" ends in 's' too and would leave the
        // unreadable "150m".
        if (text.EndsWith("ms", StringComparison.Ordinal))
        {
            if (!TryNumber(text.AsSpan(0, text.Length - 2), out var ms))
                return false;
            // 150ms becomes 0.15 seconds.
            seconds = ms / 1000f;
        }
        else if (text.EndsWith('s'))
        {
            if (!TryNumber(text.AsSpan(0, text.Length - 1), out seconds))
                return false;
        }
        else if (!TryNumber(text, out seconds))
        {
            return false;
        }
        // Negative times are refused, even though seconds has been set by then.
        return seconds >= 0f;
    }

    public static bool TryColor(string text, out Color color)
    {
        color = default;
        if (text.StartsWith('#'))
            return TryHex(text.AsSpan(1), out color);
        if (s_NamedColors.TryGetValue(text, out color))
            return true;
        var open = text.IndexOf('(');
        if (open < 0 || !text.EndsWith(')'))
            return false;
        var function = text[..open].Trim();
        // The text ends with ')' and holds a '(' before it, so this range is never negative;
        // "rgb()" gives one empty argument and fails the count below.
        var args = text[(open + 1)..^1].Split(',', StringSplitOptions.TrimEntries);
        // The count must suit the name: "rgb" takes no alpha and "rgba" requires one.
        if (!((function == "rgb" && args.Length == 3) || (function == "rgba" && args.Length == 4)))
            return false;
        Span<float> channels = stackalloc float[4];
        // Opaque unless a fourth argument overwrites it.
        channels[3] = 1f;
        for (var i = 0; i < args.Length; i++)
        {
            if (!TryNumber(args[i], out channels[i]))
                return false;
            // Red, green and blue are written from 0 to 255, alpha from 0 to 1. So "rgba(255, 51,
            // 0, 0.5)" gives 1, 0.2, 0 and 0.5.
            if (i < 3)
                channels[i] /= 255f;
        }
        // Out-of-range channels are clamped rather than refused: a red of 300 becomes 1.
        color = new Color(Math.Clamp(channels[0], 0f, 1f), Math.Clamp(channels[1], 0f, 1f), Math.Clamp(channels[2], 0f, 1f), Math.Clamp(channels[3], 0f, 1f));
        return true;
    }

    static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // Takes hex digits alone, without sign or spaces. The digit count, not the value, then
        // decides the layout, so leading zeros matter.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 doubles a hex digit: 0xF becomes 0xFF and 0x8 becomes 0x88.
                // "#f80" gives 255, 136, 0.
                color = Color.FromBytes((byte)((v >> 8 & 0xF) * 17), (byte)((v >> 4 & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 4:
                color = Color.FromBytes((byte)((v >> 12 & 0xF) * 17), (byte)((v >> 8 & 0xF) * 17), (byte)((v >> 4 & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = Color.FromHex(v);
                return true;
            case 8:
                // Each cast keeps the low eight bits: for "#11223344", v >> 16 is 0x1122 and the
                // byte is 0x22.
                color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    public static bool TryEasing(string text, out EasingFunction easing)
    {
        easing = text switch
        {
            "linear" => EasingFunction.Linear,
            "ease" => EasingFunction.Ease,
            "ease-in" => EasingFunction.EaseIn,
            "ease-out" => EasingFunction.EaseOut,
            "ease-in-out" => EasingFunction.EaseInOut,
            "step-start" => EasingFunction.StepStart,
            "step-end" => EasingFunction.StepEnd,
            _ => default,
        };
        // The default value marks text that matched no name and must be tried as a curve.
        if (easing != default)
            return true;
        if (!text.StartsWith("cubic-bezier(", StringComparison.Ordinal) || !text.EndsWith(')'))
            return false;
        var args = text["cubic-bezier(".Length..^1].Split(',', StringSplitOptions.TrimEntries);
        if (args.Length != 4 || !TryNumber(args[0], out var x1) || !TryNumber(args[1], out var y1) || !TryNumber(args[2], out var x2) || !TryNumber(args[3], out var y2))
            return false;
        // The x values are times and must stay within 0 to 1, or the curve could turn back on
        // itself. The y values are free, which lets a curve overshoot. NaN would slip through this
        // test, but TryNumber has already refused it.
        if (x1 is < 0f or > 1f || x2 is < 0f or > 1f)
            return false;
        easing = new EasingFunction(x1, y1, x2, y2);
        return true;
    }

    /// <summary>An enumeration member by its kebab-case name ("flex-start", "space-between"); "nowrap" for no-wrap.</summary>
    public static bool TryKeyword(Type enumType, string text, out int value)
    {
        // The names are built once per type, so later lookups need no reflection.
        if (!s_Keywords.TryGetValue(enumType, out var names))
        {
            names = [];
            foreach (var member in Enum.GetValues(enumType))
                names[Kebab(member.ToString()!)] = Convert.ToInt32(member, CultureInfo.InvariantCulture);
            // A member NoWrap becomes "no-wrap" through Kebab, while style sheets write "nowrap";
            // both spellings are kept.
            if (names.TryGetValue("no-wrap", out var noWrap))
                names["nowrap"] = noWrap;
            s_Keywords[enumType] = names;
        }
        // The lookup is case-sensitive, and value is 0 when the name is unknown.
        return names.TryGetValue(text, out value);
    }

    static string Kebab(string name)
    {
        var builder = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Each capital except a leading one gets a hyphen before it: "SpaceBetween" becomes
            // "space-between".
            if (char.IsUpper(name[i]) && i > 0)
                builder.Append('-');
            builder.Append(char.ToLowerInvariant(name[i]));
        }
        return builder.ToString();
    }

    /// <summary>Splits at <paramref name="separator"/> outside parentheses, trimming each part; empty parts are dropped.</summary>
    public static List<string> Split(string text, char separator)
    {
        var parts = new List<string>();
        var depth = 0;
        var start = 0;
        // Runs one step past the last character, so the final part is added by the same branch as
        // the others.
        for (var i = 0; i <= text.Length; i++)
        {
            var end = i == text.Length;
            var c = end ? separator : text[i];
            if (c == '(')
                depth++;
            else if (c == ')')
                depth--;
            // A space as separator stands for any white space, including tabs and line breaks.
            var splits = separator == ' ' ? char.IsWhiteSpace(c) : c == separator;
            // Separators inside parentheses do not split: "a cubic-bezier(0, 0, 1, 1), b" cut at
            // ',' gives two parts. The end of the text closes the last part even if a parenthesis
            // is still open.
            if ((splits && depth == 0) || end)
            {
                var part = text[start..i].Trim();
                // Drops the empty pieces that repeated separators leave, so "a  b" cut at ' '
                // gives two parts; empty text gives an empty list.
                if (part.Length > 0)
                    parts.Add(part);
                start = i + 1;
            }
        }
        return parts;
    }
}
