/*
 * Wraps a list and raises CollectionChanged after each change, so handlers already see the new
 * contents. Insert, RemoveAt and Clear are the only methods that touch the items and raise the
 * event; the untyped IList calls that add or remove go through them. Reads go straight to the
 * inner list.
 */
using System.Collections;
using Ostrel.Observables;

namespace Ostrel.Vesper01;

/// <summary>A list that reports single insertions and removals (and a reset when cleared) to a template collection.</summary>
internal sealed class ObservableList<T> : IList, IReadOnlyList<T>, INotifyCollectionChanged
{
    readonly List<T> m_Items = [];

    public event CollectionChangedEventHandler? CollectionChanged;

    public int Count => m_Items.Count;

    public T this[int index] => m_Items[index];

    object? IList.this[int index]
    {
        get => m_Items[index];
        // Assigning in place would need a replace notification, which this list does not raise.
        set => throw new NotSupportedException("insert or remove items instead");
    }

    public int IndexOf(T item) => m_Items.IndexOf(item);

    public void Insert(int index, T item)
    {
        m_Items.Insert(index, item);
        CollectionChanged?.Invoke(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Add, item, null, index, -1));
    }

    public void RemoveAt(int index)
    {
        // Taken before the removal: the event carries the item, and afterwards the index names its
        // successor or nothing.
        var item = m_Items[index];
        m_Items.RemoveAt(index);
        // Removals are read from the new starting index.
        CollectionChanged?.Invoke(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Remove, null, item, index, index));
    }

    public void Clear()
    {
        m_Items.Clear();
        CollectionChanged?.Invoke(new NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction.Reset, null, null, -1, -1));
    }

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach over the concrete type does not box; the
    /// interface versions do.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_Items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_Items.GetEnumerator();

    int IList.Add(object? value)
    {
        // The cast throws on a value of the wrong type before the list changes or an event goes
        // out.
        Insert(m_Items.Count, (T)value!);
        // With three items, the new one goes in at 3 and 3 is returned.
        return m_Items.Count - 1;
    }

    bool IList.Contains(object? value) => value is T item && m_Items.Contains(item);

    int IList.IndexOf(object? value) => value is T item ? m_Items.IndexOf(item) : -1;

    void IList.Insert(int index, object? value) => Insert(index, (T)value!);

    void IList.Remove(object? value)
    {
        // Takes out the first match only; an absent item raises no event.
        if (value is T item && m_Items.IndexOf(item) is var index and >= 0)
            RemoveAt(index);
    }

    bool IList.IsFixedSize => false;

    bool IList.IsReadOnly => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => this;

    void ICollection.CopyTo(Array array, int index) => ((ICollection)m_Items).CopyTo(array, index);
}
