namespace Ostrel.Engine.UIToolkit;

/// <summary>An element's own children, whatever its content container is: how a kind manages its internal parts.</summary>
public readonly struct ElementHierarchy(VisualElement owner)
{
    public int ChildCount => owner.m_Children.Count;

    public VisualElement this[int index] => owner.m_Children[index];

    public VisualElement? Parent => owner.m_Parent;

    public void Add(VisualElement child) => owner.InsertChild(owner.m_Children.Count, child);

    /// <summary>Inserts at <paramref name="index"/>; a child of this element already is moved there.</summary>
    public void Insert(int index, VisualElement child) => owner.InsertChild(index, child);

    public void Remove(VisualElement child) => owner.RemoveChild(child);

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)owner.m_Children.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        owner.RemoveChildAt(index);
    }

    public int IndexOf(VisualElement child) => owner.m_Children.IndexOf(child);

    public void Clear()
    {
        for (var i = owner.m_Children.Count - 1; i >= 0; i--)
            owner.RemoveChildAt(i);
    }
}
