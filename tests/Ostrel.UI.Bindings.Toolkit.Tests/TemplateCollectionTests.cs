/*
 * Checks a templated collection element by binding it to a list and reading back the rows it
 * shows. Collection registers a row of two labels, builds markup whose ItemsSource is bound to a
 * Source's Items, and returns the element along with the binding context. A test then changes the
 * list, or calls the collection directly, and compares label texts, entries and listener counts.
 * Where a context is made, its using block spans the checks, so the bindings are live while they
 * are read.
 */
using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;
using Bindable = Ostrel.UI.BindableElements;

namespace Ostrel.UI.Bindings.Toolkit.Tests;

public sealed class TemplateCollectionTests
{
    sealed class Source(ItemList items)
    {
        public ItemList Items { get; set; } = items;

        public string Owner => "owner";
    }

    static Bindable.TemplateCollection Collection(ItemList items, out VisualElementBindingContext context)
    {
        // Registered before Build names the path, because a path without a template yields an
        // error label instead of rows. The first label binds to the row's item, the second to the
        // Source that surrounds the collection.
        Markup.Register("TemplateCollectionTests/Row",
            "<b:Label class=\"name\" binding-expression=\"{bind Text path=Name}\"/><b:Label class=\"owner\" binding-expression=\"{bind Text source={parent-context}, path=Owner}\"/>");
        var root = Markup.Build("<b:TemplateCollection template-path-in-resources=\"TemplateCollectionTests/Row\" binding-expression=\"{bind ItemsSource path=Items}\"/>");
        context = new VisualElementBindingContext(root, new Source(items));
        // Build returns a root around the markup, so the collection is its first child.
        return (Bindable.TemplateCollection)root[0];
    }

    /// <summary>
    /// Selecting by the "name" class leaves out the owner labels, which gives one text per row in
    /// row order.
    /// </summary>
    static string[] Shown(VisualElement collection) => [.. collection.Query<Label>(className: "name").Select(l => l.Text)];

    static ItemList List(params string[] names)
    {
        var list = new ItemList();
        foreach (var name in names)
            list.Add(new Item(name));
        return list;
    }

    [Fact]
    public void A_list_shows_one_bound_copy_per_item_in_order_and_copies_reach_the_source_around_them()
    {
        var collection = Collection(List("a", "b", "c"), out var context);
        using (context)
        {
            Assert.Equal(["a", "b", "c"], Shown(collection));
            Assert.All(collection.Query<Label>(className: "owner"), l => Assert.Equal("owner", l.Text));
            ((Item)collection.ItemsSource![1]!).Rename("B");
            // Only the item changed, not the list, so the new text proves that the row's label
            // follows its item.
            Assert.Equal(["a", "B", "c"], Shown(collection));
        }
    }

    [Fact]
    public void Add_move_remove_and_replace_touch_single_copies()
    {
        var items = List("a", "b", "c");
        var collection = Collection(items, out var context);
        using (context)
        {
            items.Insert(1, new Item("new"));
            Assert.Equal(["a", "new", "b", "c"], Shown(collection));
            // Kept so that the test can see, after the removal, that this element was detached
            // from its parent.
            var added = collection.Entries[1];
            items.RemoveAt(1);
            Assert.Equal(["a", "b", "c"], Shown(collection));
            Assert.Null(added.Element.Parent);

            var first = collection.Entries[0];
            items.Move(0, 2);
            Assert.Equal(["b", "c", "a"], Shown(collection));
            // Move(0, 2) turns a, b, c into b, c, a. The entry and its element travel to index 2
            // instead of being built again.
            Assert.Equal(first, collection.Entries[2]);
            Assert.Same(first.Element, collection[2]);

            var copy = collection.Entries[1].Element;
            var old = (Item)items[1]!;
            items[1] = new Item("swapped");
            Assert.Equal(["b", "swapped", "a"], Shown(collection));
            // Replacing an item binds the existing element to the new one, and the old item must
            // be left without listeners or it would keep updating a row it no longer owns.
            Assert.Same(copy, collection.Entries[1].Element);
            Assert.Equal(0, old.Listeners);
        }
    }

    [Fact]
    public void A_remove_reads_its_position_from_the_new_starting_index()
    {
        var items = List("a", "b", "c");
        var collection = Collection(items, out var context);
        using (context)
        {
            // The list fills NewStartingIndex with the removed position and OldStartingIndex with -1.
            items.RemoveAt(2);
            Assert.Equal(["a", "b"], Shown(collection));
        }
    }

    [Fact]
    public void Reset_and_a_new_list_rebuild_the_copies_and_let_go_of_the_old_ones()
    {
        var items = List("a", "b");
        var collection = Collection(items, out var context);
        using (context)
        {
            // Fetched before Clear, since the list cannot hand it out afterwards.
            var oldItem = (Item)items[0]!;
            items.Clear();
            Assert.Empty(Shown(collection));
            Assert.Equal(0, oldItem.Listeners);

            var replacement = List("x", "y", "z");
            collection.ItemsSource = replacement;
            Assert.Equal(["x", "y", "z"], Shown(collection));
            Assert.Equal(0, items.Listeners);
            // Exactly one listener: none would miss later changes, and two would apply each change
            // twice.
            Assert.Equal(1, replacement.Listeners);
            collection.ItemsSource = null;
            Assert.Empty(collection.Entries);
            Assert.Equal(0, collection.ChildCount);
        }
    }

    [Fact]
    public void A_notification_that_does_not_match_the_shown_items_is_out_of_range()
    {
        var items = List("a");
        var collection = Collection(items, out var context);
        using (context)
        {
            // With one row shown, index 3 has nothing to remove, 5 lies beyond the end for an
            // insert, and 4 is no target for a move. The single entry afterwards shows that a
            // rejected call changes nothing.
            Assert.Throws<ArgumentOutOfRangeException>(() => collection.Remove(3));
            Assert.Throws<ArgumentOutOfRangeException>(() => collection.Add(new Item("x"), 5));
            Assert.Throws<ArgumentOutOfRangeException>(() => collection.Move(0, 4));
            Assert.Single(collection.Entries);
        }
    }

    [Fact]
    public void A_missing_template_shows_its_label_in_markup_and_fails_adds_at_run_time()
    {
        var root = Markup.Build("<b:TemplateCollection template-path-in-resources=\"TemplateCollectionTests/Nowhere\"/>");
        var collection = (Bindable.TemplateCollection)root[0];
        Assert.Equal(["template not found: TemplateCollectionTests/Nowhere"], collection.Children.Select(c => ((Label)c).Text));
        // Building the markup succeeds and shows the label, while giving the collection a list
        // with an item throws and must leave no half-made entry behind.
        Assert.Throws<InvalidOperationException>(() => collection.ItemsSource = List("a"));
        Assert.Empty(collection.Entries);
    }
}
