namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The building block of a panel: a named box with style classes, a user-data slot, enabled and visible
/// state and an ordered child list. Elements are laid out by their style (a flexible box), drawn back to
/// front in tree order, and receive events through the panel they are attached to.
/// </summary>
public partial class VisualElement
{
    string m_Name = "";
    readonly List<string> m_Classes = [];
    bool m_EnabledSelf = true;
    bool m_Visible = true;
    internal PseudoStates m_PseudoStates;

    public VisualElement()
    {
        m_Computed = new ComputedStyle(this);
    }

    /// <summary>The element's name, as "#name" selectors and queries match it.</summary>
    public string Name
    {
        get => m_Name;
        set
        {
            value ??= "";
            if (m_Name == value)
                return;
            m_Name = value;
            MarkStyleMatchDirty();
        }
    }

    /// <summary>One free reference for whoever builds on the toolkit; the toolkit never reads it.</summary>
    public object? UserData { get; set; }

    public PickingMode PickingMode { get; set; } = PickingMode.Position;

    /// <summary>Whether the element can take the keyboard focus (by the pointer or by Tab).</summary>
    public bool Focusable { get; set; }

    /// <summary>Order for Tab among focusable elements: lower first, 0 in tree order after the positive ones, negative never.</summary>
    public int TabIndex { get; set; }

    public bool EnabledSelf => m_EnabledSelf;

    /// <summary>False when this element or an ancestor is disabled: it then ignores pointer and keyboard input.</summary>
    public bool EnabledInHierarchy
    {
        get
        {
            for (var e = this; e is not null; e = e.m_Parent)
            {
                if (!e.m_EnabledSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Enables or disables this element and, through it, its subtree (":disabled" in style sheets).</summary>
    public void SetEnabled(bool value)
    {
        if (m_EnabledSelf == value)
            return;
        m_EnabledSelf = value;
        if (!value && m_Panel?.FocusedElement is { } focused && IsSelfOrAncestorOf(focused))
            focused.Blur();
        MarkStyleMatchDirty();
    }

    /// <summary>A hidden element keeps its place in the layout but is neither drawn nor picked, and neither are its children.</summary>
    public bool Visible
    {
        get => m_Visible;
        set => m_Visible = value;
    }

    /// <summary>The pseudo-states style sheets see; ":disabled" follows <see cref="EnabledInHierarchy"/>.</summary>
    public PseudoStates PseudoStates => EnabledInHierarchy ? m_PseudoStates : m_PseudoStates | PseudoStates.Disabled;

    internal void SetPseudoState(PseudoStates state, bool on)
    {
        var next = on ? m_PseudoStates | state : m_PseudoStates & ~state;
        if (next == m_PseudoStates)
            return;
        m_PseudoStates = next;
        MarkStyleMatchDirty();
    }

    public IReadOnlyList<string> GetClasses() => m_Classes;

    public bool ClassListContains(string className)
    {
        for (var i = 0; i < m_Classes.Count; i++)
        {
            if (string.Equals(m_Classes[i], className, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public void AddToClassList(string className)
    {
        if (string.IsNullOrEmpty(className) || ClassListContains(className))
            return;
        m_Classes.Add(className);
        MarkStyleMatchDirty();
    }

    public void RemoveFromClassList(string className)
    {
        if (m_Classes.Remove(className))
            MarkStyleMatchDirty();
    }

    public void EnableInClassList(string className, bool enable)
    {
        if (enable)
            AddToClassList(className);
        else
            RemoveFromClassList(className);
    }

    public void ToggleInClassList(string className) => EnableInClassList(className, !ClassListContains(className));

    public void ClearClassList()
    {
        if (m_Classes.Count == 0)
            return;
        m_Classes.Clear();
        MarkStyleMatchDirty();
    }

    /// <summary>The runtime type's name: what type selectors match.</summary>
    public string TypeName => GetType().Name;

    public override string ToString() => m_Name.Length > 0 ? $"{TypeName} #{m_Name}" : TypeName;
}
