/*
 * Turns selector text into a chain of compounds and tests elements against it. Parse reads left to
 * right, handing each run of characters between spaces and '>' to ParseCompound, and keeps the
 * combinator that joins each compound to the one before it. Matching goes the other way: the last
 * compound must fit the element itself, then MatchFrom climbs through Parent to satisfy the rest.
 * Specificity is computed once in the constructor; StyleResolver uses it both to pick a rule's
 * best matching selector and to rank rules against each other.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// One selector: compounds of a type, a "#name", ".classes" and ":states", joined by descendant (space) or
/// child ("&gt;") combinators, matched right to left. Specificity counts names, then classes and states, then types.
/// </summary>
internal sealed class StyleSelector
{
    internal enum Combinator
    {
        Descendant,
        Child,
    }

    /// <summary>
    /// A null Type or Name, an empty Classes or a None state places no demand, so "*" fits every
    /// element.
    /// </summary>
    internal sealed record Compound(string? Type, string? Name, string[] Classes, PseudoStates States)
    {
        public bool Matches(VisualElement element)
        {
            if (Type is not null && !string.Equals(element.TypeName, Type, StringComparison.Ordinal))
                return false;
            if (Name is not null && !string.Equals(element.Name, Name, StringComparison.Ordinal))
                return false;
            foreach (var className in Classes)
            {
                if (!element.ClassListContains(className))
                    return false;
            }
            // All the listed states must be on at once: ":hover:focus" does not fit an element
            // that is merely hovered.
            return States == PseudoStates.None || (element.PseudoStates & States) == States;
        }
    }

    readonly Compound[] m_Parts;
    /// <summary>
    /// Always one shorter than m_Parts: entry i joins part i to part i + 1, which is why MatchFrom
    /// looks at index - 1.
    /// </summary>
    readonly Combinator[] m_Combinators;

    StyleSelector(Compound[] parts, Combinator[] combinators)
    {
        m_Parts = parts;
        m_Combinators = combinators;
        foreach (var part in parts)
        {
            var states = System.Numerics.BitOperations.PopCount((uint)part.States);
            // Example: "#menu > Button.big:hover" gives 1,000,000 + 2 * 1,000 + 1 = 1,002,001. "*"
            // adds nothing. A repeated class counts each time, while a repeated state counts once
            // because states are merged as flags.
            Specificity += (part.Name is null ? 0 : 1_000_000) + (part.Classes.Length + states) * 1_000 + (part.Type is null ? 0 : 1);
        }
    }

    public int Specificity { get; }

    public bool Matches(VisualElement element) => MatchFrom(m_Parts.Length - 1, element);

    /// <summary>
    /// Tests parts index down to 0, with the element standing for part index. Reaching part 0 means
    /// the whole chain has been satisfied.
    /// </summary>
    bool MatchFrom(int index, VisualElement element)
    {
        if (!m_Parts[index].Matches(element))
            return false;
        if (index == 0)
            return true;
        if (m_Combinators[index - 1] == Combinator.Child)
            return element.Parent is { } parent && MatchFrom(index - 1, parent);
        // Tries each ancestor instead of stopping at the nearest that fits. For "A > B C", the
        // closest B above C may not sit directly in an A while a B further up does.
        for (var ancestor = element.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (MatchFrom(index - 1, ancestor))
                return true;
        }
        return false;
    }

    /// <summary>Reads one selector; null and a reason when it is not one.</summary>
    public static StyleSelector? Parse(string text, out string? error)
    {
        error = null;
        var parts = new List<Compound>();
        var combinators = new List<Combinator>();
        var i = 0;
        // Whitespace leaves this at Descendant and '>' turns it to Child, so "a b", "a > b" and
        // "a>b" all read properly.
        var pending = Combinator.Descendant;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }
            if (text[i] == '>')
            {
                if (parts.Count == 0)
                {
                    error = "a selector cannot start with '>'";
                    return null;
                }
                pending = Combinator.Child;
                i++;
                continue;
            }
            // Always moves i on, since the character here is neither a space nor '>'; the loop
            // relies on that to end.
            var compound = ParseCompound(text, ref i, out error);
            if (compound is null)
                return null;
            if (parts.Count > 0)
                combinators.Add(pending);
            parts.Add(compound);
            pending = Combinator.Descendant;
        }
        // Reached for blank text, such as the piece after the last comma in "a, b, {".
        if (parts.Count == 0 || combinators.Count != parts.Count - 1)
        {
            error = "empty selector";
            return null;
        }
        // A compound resets pending, so Child here means the last '>' had nothing after it.
        if (pending == Combinator.Child && text.TrimEnd().EndsWith('>'))
        {
            error = "a selector cannot end with '>'";
            return null;
        }
        return new StyleSelector([.. parts], [.. combinators]);
    }

    static Compound? ParseCompound(string text, ref int i, out string? error)
    {
        error = null;
        string? type = null;
        string? name = null;
        var classes = new List<string>();
        var states = PseudoStates.None;
        // The type or '*' may come only first; what follows must be introduced by a marker.
        if (text[i] == '*')
            i++;
        else if (IsNameStart(text[i]))
            type = ReadName(text, ref i);
        while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '>')
        {
            // The marker is taken before it is checked, so "1a" reads '1' as the marker and fails
            // below as unexpected.
            var marker = text[i++];
            var word = ReadName(text, ref i);
            if (word.Length == 0)
            {
                error = $"expected a name after '{marker}'";
                return null;
            }
            switch (marker)
            {
                case '#':
                    name = word;
                    break;
                case '.':
                    classes.Add(word);
                    break;
                case ':':
                    var state = word switch
                    {
                        "hover" => PseudoStates.Hover,
                        "active" => PseudoStates.Active,
                        "focus" => PseudoStates.Focus,
                        "disabled" => PseudoStates.Disabled,
                        "checked" => PseudoStates.Checked,
                        _ => PseudoStates.None,
                    };
                    // None doubles as the sign of an unknown word, as no accepted word maps to it.
                    if (state == PseudoStates.None)
                    {
                        error = $"unknown state ':{word}'";
                        return null;
                    }
                    states |= state;
                    break;
                default:
                    error = $"unexpected '{marker}' in a selector";
                    return null;
            }
        }
        return new Compound(type, name, [.. classes], states);
    }

    static bool IsNameStart(char c) => char.IsLetter(c) || c == '_';

    /// <summary>
    /// Returns an empty string, with i unmoved, when no name character is at i. Digits and '-' may
    /// lead here, unlike in a type name.
    /// </summary>
    static string ReadName(string text, ref int i)
    {
        var start = i;
        while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] is '-' or '_'))
            i++;
        return text[start..i];
    }
}
