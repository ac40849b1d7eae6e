/*
 * Checks the element tree itself: adding, moving and removing children, searching, and elements
 * that keep inner parts separate from their content. The tests work on bare elements or parsed
 * markup, and only the foldout test needs a panel, because whether an element is displayed is read
 * after an update.
 */
namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class HierarchyTests
{
    [Fact]
    public void Children_are_added_inserted_removed_and_found_by_index()
    {
        var parent = new VisualElement();
        VisualElement a = new() { Name = "a" }, b = new() { Name = "b" }, c = new() { Name = "c" };
        parent.Add(a);
        parent.Add(c);
        // Inserting at index 1 pushes c from 1 to 2, which the IndexOf check below confirms.
        parent.Insert(1, b);
        Assert.Equal(["a", "b", "c"], parent.Children.Select(e => e.Name));
        Assert.Equal(2, parent.IndexOf(c));
        parent.RemoveAt(0);
        parent.Remove(c);
        Assert.Equal(["b"], parent.Children.Select(e => e.Name));
        Assert.Null(a.Parent);
        Assert.Equal(-1, parent.IndexOf(a));
        // Removing an element that is not a child throws instead of being ignored, although
        // IndexOf answers −1 for the same element.
        Assert.Throws<ArgumentException>(() => parent.Remove(a));
    }

    [Fact]
    public void Adding_an_element_takes_it_from_its_old_parent_and_an_element_cannot_go_below_itself()
    {
        var first = new VisualElement();
        var second = new VisualElement();
        var child = new VisualElement();
        first.Add(child);
        second.Add(child);
        Assert.Equal(0, first.ChildCount);
        Assert.Same(second, child.Parent);
        // At this point second is the parent of child, so this call would close a loop in the
        // tree.
        Assert.Throws<ArgumentException>(() => child.Add(second));
    }

    [Fact]
    public void Queries_find_by_name_class_and_type_depth_first()
    {
        var root = MarkupAsset.Parse("""
            <Markup>
              <VisualElement name="row" class="row">
                <Label name="title" class="text"/>
                <Button name="go" class="text"/>
              </VisualElement>
              <VisualElement class="row"><Label class="text"/></VisualElement>
            </Markup>
            """).Instantiate();
        Assert.Equal("title", root.Q<Label>()!.Name);
        Assert.Equal("go", root.Q<Button>(className: "text")!.Name);
        Assert.Equal(2, root.Query<VisualElement>(className: "row").Count);
        // Two labels and one button match, since a type query also finds elements of derived
        // types.
        Assert.Equal(3, root.Query<TextElement>(className: "text").Count);
        Assert.Null(root.Q("missing"));
    }

    [Fact]
    public void A_kind_with_a_content_container_keeps_its_parts_apart_from_its_children()
    {
        var foldout = new Foldout();
        var label = new Label("inside");
        foldout.Add(label);
        Assert.Equal(1, foldout.ChildCount);
        // Add passes the label on to the content container, so the label's Parent is that
        // container and not the foldout.
        Assert.Same(foldout.ContentContainer, label.Parent);
        // Hierarchy counts the foldout's own direct parts, while ChildCount above counts only the
        // content added by the caller.
        Assert.Equal(2, foldout.Hierarchy.ChildCount);
        foldout.Value = false;
        using var fixture = new PanelFixture();
        fixture.Add(foldout);
        fixture.Update();
        Assert.False(foldout.ContentContainer.IsDisplayed);
    }
}
