namespace Ostrel.Engine.UIToolkit;

public partial class VisualElement
{
    readonly ComputedStyle m_Computed;
    InlineStyle? m_Inline;
    List<StyleSheet>? m_StyleSheets;
    internal readonly List<StyleRule> m_Matched = [];
    internal bool m_MatchDirty = true;
    internal bool m_ComputeDirty = true;

    /// <summary>Style set on this element alone; it wins over every rule.</summary>
    public InlineStyle Style => m_Inline ??= new InlineStyle(this);

    internal InlineStyle? InlineStyleOrNull => m_Inline;

    /// <summary>The style as resolved for the last frame (animated values as shown).</summary>
    public ComputedStyle ResolvedStyle => m_Computed;

    /// <summary>Sheets that style this element and everything below it, after the sheets of its ancestors.</summary>
    public IReadOnlyList<StyleSheet> StyleSheets => (IReadOnlyList<StyleSheet>?)m_StyleSheets ?? [];

    public void AddStyleSheet(StyleSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        m_StyleSheets ??= [];
        if (m_StyleSheets.Contains(sheet))
            return;
        m_StyleSheets.Add(sheet);
        MarkStyleMatchDirty();
    }

    public void RemoveStyleSheet(StyleSheet sheet)
    {
        if (m_StyleSheets?.Remove(sheet) == true)
            MarkStyleMatchDirty();
    }

    /// <summary>Selectors must be matched again for this element and its subtree (classes, name, states or place changed).</summary>
    internal void MarkStyleMatchDirty()
    {
        m_MatchDirty = true;
        m_Panel?.MarkStyleDirty();
    }

    /// <summary>The cascade must run again for this element and its subtree (inline style changed).</summary>
    internal void MarkStyleComputeDirty()
    {
        m_ComputeDirty = true;
        m_Panel?.MarkStyleDirty();
    }

    /// <summary>Whether the element takes part in layout, drawing and picking.</summary>
    public bool IsDisplayed => m_Computed.Display != DisplayStyle.None;
}
