namespace Ostrel.Engine.UIToolkit;

/// <summary>The stock list: rows of one height, made and bound by the caller's callbacks.</summary>
public class ListView : BaseListView
{
    public ListView()
    {
    }

    public ListView(System.Collections.IList? itemsSource, float itemHeight, Func<VisualElement>? makeItem, Action<VisualElement, int>? bindItem)
    {
        MakeItem = makeItem;
        BindItem = bindItem;
        FixedItemHeight = itemHeight;
        ItemsSource = itemsSource;
    }

    public new sealed class Factory : ElementFactory<ListView, Description>;
}
