namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Brings a panel's styles up to date: elements whose classes, name, states or place changed (and their
/// subtrees, which descendant selectors depend on) match the sheets again; elements whose matches, inline
/// style or parent changed run the cascade again. Rules rank by origin (the default theme first), then
/// specificity, then the order of the sheets from the root down and of the rules in each sheet.
/// </summary>
internal sealed class StyleResolver
{
    readonly List<StyleSheet> m_Sheets = [];
    readonly List<Candidate> m_Candidates = [];

    readonly record struct Candidate(StyleRule Rule, long Rank);

    /// <summary>Resolves the subtree; true when some element's layout-relevant style may have changed.</summary>
    public bool Resolve(VisualElement root, float time) => Walk(root, null, false, false, time);

    bool Walk(VisualElement element, ComputedStyle? parent, bool parentMatched, bool parentComputed, float time)
    {
        var match = element.m_MatchDirty || parentMatched;
        if (match)
            Match(element);
        var compute = match || element.m_ComputeDirty || parentComputed;
        if (compute)
            element.ResolvedStyle.Compute(parent, element.m_Matched, element.InlineStyleOrNull, time);
        element.m_MatchDirty = false;
        element.m_ComputeDirty = false;
        var changed = compute;
        var children = element.m_Children;
        for (var i = 0; i < children.Count; i++)
            changed |= Walk(children[i], element.ResolvedStyle, match, compute, time);
        return changed;
    }

    void Match(VisualElement element)
    {
        m_Sheets.Clear();
        for (var e = element; e is not null; e = e.Parent)
        {
            var sheets = e.StyleSheets;
            for (var i = sheets.Count - 1; i >= 0; i--)
                m_Sheets.Add(sheets[i]);
        }
        m_Sheets.Add(DefaultTheme.Sheet);
        m_Sheets.Reverse();
        m_Candidates.Clear();
        for (var s = 0; s < m_Sheets.Count; s++)
        {
            var origin = ReferenceEquals(m_Sheets[s], DefaultTheme.Sheet) ? 0L : 1L;
            var rules = m_Sheets[s].Rules;
            for (var r = 0; r < rules.Count; r++)
            {
                var best = -1;
                foreach (var selector in rules[r].Selectors)
                {
                    if (selector.Specificity > best && selector.Matches(element))
                        best = selector.Specificity;
                }
                if (best >= 0)
                    m_Candidates.Add(new Candidate(rules[r], (origin << 62) | ((long)best << 30) | ((long)s << 20) | (uint)rules[r].Order));
            }
        }
        m_Candidates.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        element.m_Matched.Clear();
        foreach (var candidate in m_Candidates)
            element.m_Matched.Add(candidate.Rule);
    }

    /// <summary>Moves every running transition of the subtree on; true while any runs.</summary>
    public static bool Advance(VisualElement element, float time)
    {
        var running = element.ResolvedStyle.Advance(time);
        var children = element.m_Children;
        for (var i = 0; i < children.Count; i++)
            running |= Advance(children[i], time);
        return running;
    }
}
