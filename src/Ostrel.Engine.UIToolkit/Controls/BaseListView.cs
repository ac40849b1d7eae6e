using System.Collections;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A scrolling list of rows of one height over <see cref="ItemsSource"/>: only the rows in view exist, made by
/// <see cref="MakeItem"/> and filled by <see cref="BindItem"/> as they come into view. A click (or the arrow keys
/// while it has the focus) selects a row unless <see cref="SelectionType"/> is None.
/// </summary>
public abstract class BaseListView : VisualElement
{
    readonly ScrollView m_ScrollView;
    readonly List<Row> m_Rows = [];
    IList? m_ItemsSource;
    float m_FixedItemHeight = 28f;
    int m_SelectedIndex = -1;
    bool m_Alternating;

    sealed class Row : VisualElement
    {
        public int Index = -1;
        public VisualElement? Item;
    }

    protected BaseListView()
    {
        AddToClassList("list-view");
        Focusable = true;
        m_ScrollView = new ScrollView(ScrollViewMode.Vertical);
        m_ScrollView.AddToClassList("list-view__scroll-view");
        Hierarchy.Add(m_ScrollView);
        m_ScrollView.OffsetChanged += RefreshRows;
        m_ScrollView.ViewportChanged += RefreshRows;
        RegisterCallback<KeyDownEvent>(OnKeyDown);
    }

    public ScrollView ScrollView => m_ScrollView;

    /// <summary>The items shown, one row each; null shows none.</summary>
    public IList? ItemsSource
    {
        get => m_ItemsSource;
        set
        {
            m_ItemsSource = value;
            Rebuild();
        }
    }

    /// <summary>Makes the element of one row (rows are reused as the list scrolls).</summary>
    public Func<VisualElement>? MakeItem { get; set; }

    /// <summary>Fills a row's element for the item at an index.</summary>
    public Action<VisualElement, int>? BindItem { get; set; }

    /// <summary>Lets a row's element go of its item before it shows another.</summary>
    public Action<VisualElement, int>? UnbindItem { get; set; }

    /// <summary>The height of every row in panel units.</summary>
    public float FixedItemHeight
    {
        get => m_FixedItemHeight;
        set
        {
            m_FixedItemHeight = Math.Max(1f, value);
            Rebuild();
        }
    }

    public SelectionType SelectionType { get; set; } = SelectionType.Single;

    public bool ShowAlternatingRowBackgrounds
    {
        get => m_Alternating;
        set
        {
            m_Alternating = value;
            RefreshRows();
        }
    }

    /// <summary>The selected row's index, or −1.</summary>
    public int SelectedIndex
    {
        get => m_SelectedIndex;
        set
        {
            var count = m_ItemsSource?.Count ?? 0;
            value = value >= 0 && value < count ? value : -1;
            if (value == m_SelectedIndex)
                return;
            m_SelectedIndex = value;
            RefreshRows();
            SelectedIndexChanged?.Invoke(value);
        }
    }

    public object? SelectedItem => m_SelectedIndex >= 0 ? m_ItemsSource?[m_SelectedIndex] : null;

    /// <summary>Raised with the new index when the selection changed.</summary>
    public event Action<int>? SelectedIndexChanged;

    /// <summary>Throws the rows away and makes them again (after a new <see cref="MakeItem"/>, say).</summary>
    public void Rebuild()
    {
        foreach (var row in m_Rows)
        {
            Unbind(row);
            row.RemoveFromHierarchy();
        }
        m_Rows.Clear();
        if (m_SelectedIndex >= (m_ItemsSource?.Count ?? 0))
            m_SelectedIndex = -1;
        RefreshRows();
    }

    /// <summary>Binds the rows in view again (after the items changed).</summary>
    public void RefreshItems()
    {
        foreach (var row in m_Rows)
            Unbind(row);
        RefreshRows();
    }

    public void ScrollToItem(int index)
    {
        var view = m_ScrollView.ContentViewport.Layout.Height;
        var top = index * m_FixedItemHeight;
        var offset = m_ScrollView.ScrollOffset;
        if (top < offset.Y)
            offset.Y = top;
        else if (top + m_FixedItemHeight > offset.Y + view)
            offset.Y = top + m_FixedItemHeight - view;
        m_ScrollView.ScrollOffset = offset;
    }

    void RefreshRows()
    {
        var count = m_ItemsSource?.Count ?? 0;
        var content = m_ScrollView.ContentContainer;
        content.Style.Height = Length.Pixels(count * m_FixedItemHeight);
        var view = m_ScrollView.ContentViewport.Layout.Height;
        var first = Math.Max(0, (int)(m_ScrollView.ScrollOffset.Y / m_FixedItemHeight));
        var visible = count == 0 || MakeItem is null ? 0 : Math.Min(count - first, (int)MathF.Ceiling(Math.Max(view, m_FixedItemHeight) / m_FixedItemHeight) + 1);
        while (m_Rows.Count < visible)
            m_Rows.Add(NewRow());
        for (var i = 0; i < m_Rows.Count; i++)
        {
            var row = m_Rows[i];
            var index = i < visible ? first + i : -1;
            if (index < 0)
            {
                Unbind(row);
                row.Style.Display = DisplayStyle.None;
                continue;
            }
            row.Style.Display = null;
            row.Style.Top = Length.Pixels(index * m_FixedItemHeight);
            row.Style.Height = Length.Pixels(m_FixedItemHeight);
            row.EnableInClassList("list-view__item--selected", index == m_SelectedIndex);
            row.EnableInClassList("list-view__item--odd", m_Alternating && index % 2 == 1);
            if (row.Index != index)
            {
                Unbind(row);
                row.Index = index;
                BindItem?.Invoke(row.Item!, index);
            }
        }
    }

    Row NewRow()
    {
        var row = new Row();
        row.AddToClassList("list-view__item");
        row.Item = MakeItem!();
        row.Add(row.Item);
        row.RegisterCallback<ClickEvent>(_ =>
        {
            if (SelectionType != SelectionType.None && row.Index >= 0)
                SelectedIndex = row.Index;
        });
        m_ScrollView.Add(row);
        return row;
    }

    void Unbind(Row row)
    {
        if (row.Index >= 0 && row.Item is not null)
            UnbindItem?.Invoke(row.Item, row.Index);
        row.Index = -1;
    }

    void OnKeyDown(KeyDownEvent e)
    {
        if (SelectionType == SelectionType.None || m_ItemsSource is not { Count: > 0 } items)
            return;
        var next = e.Key switch
        {
            Key.Down => Math.Min(m_SelectedIndex + 1, items.Count - 1),
            Key.Up => Math.Max(m_SelectedIndex - 1, 0),
            Key.Home => 0,
            Key.End => items.Count - 1,
            _ => -2,
        };
        if (next == -2)
            return;
        SelectedIndex = next;
        ScrollToItem(next);
        e.StopPropagation();
    }

    /// <summary>The plain element's attributes, "fixed-item-height", "selection-type" and "show-alternating-row-backgrounds".</summary>
    public class Description : ElementDescription
    {
        readonly FloatAttributeDescription m_ItemHeight;
        readonly EnumAttributeDescription<SelectionType> m_SelectionType;
        readonly BoolAttributeDescription m_Alternating;

        public Description()
        {
            m_ItemHeight = Declare(new FloatAttributeDescription("fixed-item-height"));
            m_SelectionType = Declare(new EnumAttributeDescription<SelectionType>("selection-type"));
            m_Alternating = Declare(new BoolAttributeDescription("show-alternating-row-backgrounds"));
        }

        public override void Init(VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var list = (BaseListView)element;
            if (m_ItemHeight.TryGetValueFromBag(bag, context, out var height))
                list.FixedItemHeight = height;
            if (m_SelectionType.TryGetValueFromBag(bag, context, out var selection))
                list.SelectionType = selection;
            if (m_Alternating.TryGetValueFromBag(bag, context, out var alternating))
                list.ShowAlternatingRowBackgrounds = alternating;
        }
    }
}
