using System.Collections;
using Ostrel.Engine.UIToolkit;
using Ostrel.Observables;
using Ostrel.UI.Bindings;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>
/// One copy of a template per item of <see cref="ItemsSource"/>, each bound to its item by a context of its own,
/// kept in step with a list that reports its changes: single additions, moves, removals and replacements touch
/// single copies. The collection's own binding text is bound by the enclosing context (it is a binding root),
/// so "{parent-context}" inside a copy reaches the source around the collection.
/// </summary>
public abstract class TemplateCollectionBase : UIToolkit.VisualElement, IBindableElement, IBindingRoot
{
    readonly List<Entry> m_Entries = [];
    IList? m_ItemsSource;

    /// <summary>One shown item: its context and the copy it binds.</summary>
    public readonly record struct Entry(VisualElementBindingContext Context, UIToolkit.VisualElement Element);

    protected TemplateCollectionBase() => AddToClassList("template-collection");

#pragma warning disable IDE1006 // named as the markup names it
    public string? bindingExpression { get; internal set; }
#pragma warning restore IDE1006

    /// <summary>The shown items' entries, in the order of their copies.</summary>
    public IReadOnlyList<Entry> Entries => m_Entries;

    /// <summary>A new copy of the template, or null when there is none.</summary>
    public abstract UIToolkit.VisualElement? LoadTemplate();

    /// <summary>The items shown (null shows none). A list that reports changes is followed until it is replaced.</summary>
    public IList? ItemsSource
    {
        get => m_ItemsSource;
        set
        {
            if (m_ItemsSource is INotifyCollectionChanged old)
                old.CollectionChanged -= OnCollectionChanged;
            m_ItemsSource = value;
            if (value is INotifyCollectionChanged observed)
                observed.CollectionChanged += OnCollectionChanged;
            Reset();
        }
    }

    /// <summary>Removes every copy and makes one per item again, in list order.</summary>
    public void Reset()
    {
        for (var count = m_Entries.Count; count > 0; count--)
            Remove(0);
        if (m_ItemsSource is null)
            return;
        foreach (var item in m_ItemsSource)
            Add(item, m_Entries.Count);
    }

    /// <summary>Shows a new copy for <paramref name="obj"/> at <paramref name="index"/>, bound to it. Without a template nothing is added and this fails.</summary>
    public void Add(object? obj, int index)
    {
        if ((uint)index > (uint)m_Entries.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{m_Entries.Count} items are shown");
        var copy = LoadTemplate() ?? throw new InvalidOperationException($"{this}: no template to copy");
        Insert(Offset + index, copy);
        var context = new VisualElementBindingContext(copy, obj);
        m_Entries.Insert(index, new Entry(context, copy));
    }

    /// <summary>Disposes the item's context and takes its copy away.</summary>
    public void Remove(int index)
    {
        var entry = m_Entries[index];
        entry.Context.Dispose();
        entry.Element.RemoveFromHierarchy();
        m_Entries.RemoveAt(index);
    }

    /// <summary>Binds the copy at <paramref name="index"/> to another item; the copy is reused, not made again.</summary>
    public void Rebind(object? newItem, int index)
    {
        var entry = m_Entries[index];
        entry.Context.Dispose();
        m_Entries[index] = new Entry(new VisualElementBindingContext(entry.Element, newItem), entry.Element);
    }

    /// <summary>Moves an item's entry and its copy from one place to another.</summary>
    public void Move(int from, int to)
    {
        var entry = m_Entries[from];
        if ((uint)to >= (uint)m_Entries.Count)
            throw new ArgumentOutOfRangeException(nameof(to), to, $"{m_Entries.Count} items are shown");
        var offset = Offset;
        m_Entries.RemoveAt(from);
        m_Entries.Insert(to, entry);
        var child = this[offset + from];
        RemoveAt(offset + from);
        Insert(offset + to, child);
    }

    // Children before the copies (the "template not found" label) do not count as items.
    int Offset => ChildCount - m_Entries.Count;

    void OnCollectionChanged(NotifyCollectionChangedEventArgs args)
    {
        switch (args.Action)
        {
            case NotifyCollectionChangedAction.Add:
                Add(args.NewItem, args.NewStartingIndex);
                break;
            case NotifyCollectionChangedAction.Move:
                Move(args.OldStartingIndex, args.NewStartingIndex);
                break;
            case NotifyCollectionChangedAction.Remove:
                Remove(args.NewStartingIndex);
                break;
            case NotifyCollectionChangedAction.Replace:
                Rebind(args.NewItem, args.NewStartingIndex);
                break;
            case NotifyCollectionChangedAction.Reset:
                Reset();
                break;
        }
    }

    /// <summary>The plain element's attributes, then "binding-expression".</summary>
    public class Description : ElementDescription
    {
        readonly BindingExpressionAttribute m_BindingExpression;

        public Description() => m_BindingExpression = new BindingExpressionAttribute(Declare);

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            ((TemplateCollectionBase)element).bindingExpression = m_BindingExpression.Read(bag, context);
        }
    }
}
