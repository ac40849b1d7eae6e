namespace Ostrel.Engine.UIToolkit;

public partial class VisualElement
{
    internal VisualElement? m_Parent;
    internal readonly List<VisualElement> m_Children = [];
    Panel? m_Panel;

    /// <summary>The element this one is a child of in the physical tree.</summary>
    public VisualElement? Parent => m_Parent;

    /// <summary>The panel the element is attached to, or null.</summary>
    public Panel? Panel => m_Panel;

    /// <summary>Where <see cref="Add"/> and the other child operations put children: the element itself unless a kind keeps its content in a part of its own (a scroll view's content, a foldout's body).</summary>
    public virtual VisualElement ContentContainer => this;

    /// <summary>The element's own child list, bypassing <see cref="ContentContainer"/> (a kind's internal parts live here).</summary>
    public ElementHierarchy Hierarchy => new(this);

    public int ChildCount => ContentContainer.m_Children.Count;

    public VisualElement this[int index] => ContentContainer.m_Children[index];

    /// <summary>The children of <see cref="ContentContainer"/>, in order.</summary>
    public IReadOnlyList<VisualElement> Children => ContentContainer.m_Children;

    public void Add(VisualElement child) => ContentContainer.Hierarchy.Add(child);

    public void Insert(int index, VisualElement child) => ContentContainer.Hierarchy.Insert(index, child);

    /// <summary>Removes a child; an element that is not a child is an error.</summary>
    public void Remove(VisualElement child) => ContentContainer.Hierarchy.Remove(child);

    public void RemoveAt(int index) => ContentContainer.Hierarchy.RemoveAt(index);

    public int IndexOf(VisualElement child) => ContentContainer.m_Children.IndexOf(child);

    public void Clear() => ContentContainer.Hierarchy.Clear();

    /// <summary>Takes the element out of its parent, if it has one.</summary>
    public void RemoveFromHierarchy() => m_Parent?.Hierarchy.Remove(this);

    /// <summary>True for this element and every element below it.</summary>
    public bool IsSelfOrAncestorOf(VisualElement? other)
    {
        for (var e = other; e is not null; e = e.m_Parent)
        {
            if (ReferenceEquals(e, this))
                return true;
        }
        return false;
    }

    internal void InsertChild(int index, VisualElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsSelfOrAncestorOf(this))
            throw new ArgumentException("an element cannot be added below itself", nameof(child));
        if (ReferenceEquals(child.m_Parent, this))
        {
            var current = m_Children.IndexOf(child);
            m_Children.RemoveAt(current);
            if (current < index)
                index--;
            m_Children.Insert(Math.Clamp(index, 0, m_Children.Count), child);
            MarkLayoutDirty();
            return;
        }
        if ((uint)index > (uint)m_Children.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        child.m_Parent?.RemoveChild(child);
        m_Children.Insert(index, child);
        child.m_Parent = this;
        child.MarkStyleMatchDirty();
        MarkLayoutDirty();
        if (m_Panel is not null)
            child.Attach(m_Panel);
    }

    internal void RemoveChild(VisualElement child)
    {
        var index = m_Children.IndexOf(child);
        if (index < 0)
            throw new ArgumentException($"{child} is not a child of {this}", nameof(child));
        RemoveChildAt(index);
    }

    internal void RemoveChildAt(int index)
    {
        var child = m_Children[index];
        if (child.m_Panel is not null)
            child.Detach();
        m_Children.RemoveAt(index);
        child.m_Parent = null;
        MarkLayoutDirty();
    }

    /// <summary>Sets the panel on the whole subtree first, then sends the attach notification to each element, parent before children.</summary>
    internal void Attach(Panel panel)
    {
        SetPanel(this, panel);
        SendPanelEvent<AttachToPanelEvent>(this, panel);
    }

    /// <summary>Sends the detach notification while the subtree is still attached, then lets go of the panel.</summary>
    internal void Detach()
    {
        var panel = m_Panel!;
        panel.ForgetSubtree(this);
        SendPanelEvent<DetachFromPanelEvent>(this, panel);
        SetPanel(this, null);
    }

    static void SetPanel(VisualElement element, Panel? panel)
    {
        element.m_Panel = panel;
        element.m_Computed.Invalidate();
        for (var i = 0; i < element.m_Children.Count; i++)
            SetPanel(element.m_Children[i], panel);
    }

    static void SendPanelEvent<T>(VisualElement element, Panel panel) where T : PanelChangedEventBase<T>, new()
    {
        using (var e = PanelChangedEventBase<T>.GetPooled(panel))
        {
            e.Target = element;
            EventDispatcher.Dispatch(e, element);
        }
        for (var i = 0; i < element.m_Children.Count; i++)
        {
            // A handler may have taken children away: stop at the end of what is left.
            if (i < element.m_Children.Count)
                SendPanelEvent<T>(element.m_Children[i], panel);
        }
    }

    /// <summary>The first element of type T in this subtree (this element included, depth first) with the name and class given.</summary>
    public T? Q<T>(string? name = null, string? className = null) where T : VisualElement
    {
        if (this is T match && Matches(name, className))
            return match;
        for (var i = 0; i < m_Children.Count; i++)
        {
            if (m_Children[i].Q<T>(name, className) is { } found)
                return found;
        }
        return null;
    }

    public VisualElement? Q(string? name = null, string? className = null) => Q<VisualElement>(name, className);

    /// <summary>Every element of type T in this subtree with the name and class given, depth first, appended to <paramref name="results"/>.</summary>
    public List<T> Query<T>(string? name = null, string? className = null, List<T>? results = null) where T : VisualElement
    {
        results ??= [];
        if (this is T match && Matches(name, className))
            results.Add(match);
        for (var i = 0; i < m_Children.Count; i++)
            m_Children[i].Query(name, className, results);
        return results;
    }

    bool Matches(string? name, string? className) =>
        (name is null || string.Equals(m_Name, name, StringComparison.Ordinal)) && (className is null || ClassListContains(className));
}
