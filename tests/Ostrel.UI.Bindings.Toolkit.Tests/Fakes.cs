/*
 * Holds the data objects and markup helpers that the toolkit binding tests share. Item and
 * ItemList raise change events after they have changed and expose a listener count, so a test can
 * see both that a binding follows its source and that it lets go when disposed. Markup wraps a
 * body in a root element with the needed namespaces, either to build a tree at once or to register
 * it under a resource path.
 */
using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;
using Ostrel.Observables;

namespace Ostrel.UI.Bindings.Toolkit.Tests;

/// <summary>A data object that reports its changes.</summary>
public sealed class Item(string name) : INotifyPropertyChanged
{
    public event PropertyChangedEventHandler? PropertyChanged;

    public string Name { get; private set; } = name;

    /// <summary>
    /// Setting this raises no event, so a change made after binding goes unannounced.
    /// </summary>
    public bool IsOn { get; set; }

    public List<object?> Calls { get; } = [];

    /// <summary>
    /// The event is null when nobody listens, which counts as 0.
    /// </summary>
    public int Listeners => PropertyChanged?.GetInvocationList().Length ?? 0;

    public void Rename(string name)
    {
        // Must come before the event, because a listener that reads Name in response has to see
        // the new text.
        Name = name;
        PropertyChanged?.Invoke(new PropertyChangedEventArgs(nameof(Name)));
    }

    public void Pick(object? value) => Calls.Add(value);

    public override string ToString() => Name;
}

/// <summary>A list that reports its changes the way the template collection reads them.</summary>
public sealed class ItemList : IList, INotifyCollectionChanged
{
    readonly List<object?> m_Items = [];

    public event CollectionChangedEventHandler? CollectionChanged;

    public int Listeners => CollectionChanged?.GetInvocationList().Length ?? 0;

    public object? this[int index]
    {
        get => m_Items[index];
        set
        {
            m_Items[index] = value;
            // Reports the new item and its index only; the replaced item is not passed on, and the
            // old index is -1.
            Raise(NotifyCollectionChangedAction.Replace, value, index, -1);
        }
    }

    public int Add(object? value)
    {
        m_Items.Add(value);
        Raise(NotifyCollectionChangedAction.Add, value, m_Items.Count - 1, -1);
        return m_Items.Count - 1;
    }

    public void Insert(int index, object? value)
    {
        m_Items.Insert(index, value);
        Raise(NotifyCollectionChangedAction.Add, value, index, -1);
    }

    public void RemoveAt(int index)
    {
        m_Items.RemoveAt(index);
        // The item is already gone, so it is reported as null. The position it had goes in the
        // new-index argument, not the old one.
        Raise(NotifyCollectionChangedAction.Remove, null, index, -1);
    }

    public void Move(int from, int to)
    {
        var item = m_Items[from];
        m_Items.RemoveAt(from);
        // The target index counts after the removal: moving 0 to 2 in [a, b, c] first leaves [b,
        // c] and then gives [b, c, a].
        m_Items.Insert(to, item);
        Raise(NotifyCollectionChangedAction.Move, item, to, from);
    }

    public void Clear()
    {
        m_Items.Clear();
        // A reset has no item and no position, so a listener has to read the whole list again. It
        // is raised even if the list was already empty.
        Raise(NotifyCollectionChangedAction.Reset, null, -1, -1);
    }

    /// <summary>
    /// Note the order of the last two arguments, new index before old. An index that does not apply
    /// is passed as -1.
    /// </summary>
    void Raise(NotifyCollectionChangedAction action, object? item, int newIndex, int oldIndex) =>
        CollectionChanged?.Invoke(new NotifyCollectionChangedEventArgs(action, item, null, newIndex, oldIndex));

    public bool IsFixedSize => false;
    public bool IsReadOnly => false;
    public int Count => m_Items.Count;
    public bool IsSynchronized => false;
    public object SyncRoot => this;
    public bool Contains(object? value) => m_Items.Contains(value);
    public int IndexOf(object? value) => m_Items.IndexOf(value);
    public void Remove(object? value) => RemoveAt(m_Items.IndexOf(value));
    /// <summary>
    /// The cast is needed because the list's own CopyTo takes an object array, while this interface
    /// allows any array.
    /// </summary>
    public void CopyTo(Array array, int index) => ((ICollection)m_Items).CopyTo(array, index);
    public IEnumerator GetEnumerator() => m_Items.GetEnumerator();
}

/// <summary>
/// Build returns a container whose children are the top-level elements of the body, so root[0] is
/// the first of them. Only Build declares the u: prefix, so a registered body cannot use it.
/// </summary>
internal static class Markup
{
    /// <summary>Instantiates markup written with the toolkit as default namespace and b: for the bindable kinds.</summary>
    public static TemplateContainer Build(string body) => MarkupAsset.Parse(
        $"<Markup xmlns=\"Ostrel.Engine.UIToolkit\" xmlns:b=\"Ostrel.UI.BindableElements\" xmlns:u=\"Ostrel.UI\">{body}</Markup>").Instantiate();

    /// <summary>Registers a markup file under a resources path.</summary>
    public static void Register(string path, string body) =>
        Resources.Register(path, () => new TextAsset(path, $"<Markup xmlns=\"Ostrel.Engine.UIToolkit\" xmlns:b=\"Ostrel.UI.BindableElements\">{body}</Markup>"));
}
