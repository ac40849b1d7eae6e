/*
 * Tests how binding contexts attach data objects to toolkit elements. Constructing a
 * VisualElementBindingContext walks the tree below its root, reads each element's binding
 * expression and applies the values; disposing it ends the bindings. A context marks its root
 * through UserData, which is how a nested context finds its parent, so the order of creation and
 * disposal matters. Failed bindings do not throw but show up as warnings, which the tests count.
 */
using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;
using Bindable = Ostrel.UI.BindableElements;

namespace Ostrel.UI.Bindings.Toolkit.Tests;

public sealed class ElementBindingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// log and Dispose closes it afterwards.
    /// </summary>
    readonly MemoryLogSink m_Log = new();

    public void Dispose() => m_Log.Dispose();

    /// <summary>
    /// Asks the log afresh on each use, so it reflects the messages up to that moment.
    /// </summary>
    IEnumerable<string> Warnings => m_Log.Messages(LogLevel.Warning);

    [Fact]
    public void Bindings_are_collected_depth_first_and_a_syntax_error_skips_only_the_rest_of_that_element()
    {
        var root = Markup.Build("""
            <b:VisualElement binding-expression="{bind Name path=Name}, {bogus}, {bind Tooltip path=Name}">
              <b:Label name="child" binding-expression="{bind Text path=Name}"/>
            </b:VisualElement>
            """);
        var item = new Item("lantern");
        using var context = new VisualElementBindingContext(root, item);
        var outer = root[0];
        Assert.Equal("lantern", outer.Name);
        Assert.Equal("lantern", root.Q<Label>()!.Text);
        // The outer element comes before its child, and there are just two bindings: {bogus}
        // failed and the Tooltip binding after it was never reached. The Name binding before it
        // stayed in force.
        Assert.Equal([outer, root.Q<Label>()], context.Bindings.Select(b => ((VisualElementBinding)b).Element));
        var warning = Assert.Single(Warnings);
        Assert.Contains("ArgumentException", warning);
        item.Rename("flame");
        Assert.Equal("flame", root.Q<Label>()!.Text);
    }

    [Fact]
    public void A_subtree_without_bindable_elements_gives_a_context_without_bindings()
    {
        var root = Markup.Build("<Label text=\"plain\"/><b:Label/>");
        using var context = new VisualElementBindingContext(root, new Item("x"));
        Assert.Empty(context.Bindings);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Parent_context_reads_the_nearest_enclosing_other_context_and_fails_clearly_outside_one()
    {
        var root = Markup.Build("""
            <VisualElement name="inner">
              <b:Label name="a" binding-expression="{bind Text source={parent-context}, path=Name}"/>
              <b:Label name="b" binding-expression="{bind Text path=Name}"/>
            </VisualElement>
            """);
        var inner = root.Q("inner")!;
        // The outer context has to exist first, because the inner one looks for its parent while
        // binding. The two are disposed in reverse order, inner before outer.
        using (var outer = new VisualElementBindingContext(root, new Item("outer")))
        using (new VisualElementBindingContext(inner, new Item("inner")))
        {
            // Both labels were bound by both contexts, and the later inner one decides what they
            // show: a takes its parent's item and b its own.
            Assert.Equal("outer", root.Q<Label>("a")!.Text);
            Assert.Equal("inner", root.Q<Label>("b")!.Text);
        }
        Assert.Null(root.UserData);
        // The outer context bound "a" as well, before the inner context existed: that one had no parent.
        Assert.Single(Warnings);
        // Clears the expected warning so that the count below covers only the second half.
        m_Log.Clear();

        var lone = Markup.Build("""
            <b:Label name="a" binding-expression="{bind Text source={parent-context}, path=Name}"/>
            <b:Label name="b" binding-expression="{bind Text path=Name}"/>
            """);
        using var context = new VisualElementBindingContext(lone, new Item("only"));
        // The failed label keeps its empty text, and its neighbour is still bound.
        Assert.Equal("", lone.Q<Label>("a")!.Text);
        Assert.Equal("only", lone.Q<Label>("b")!.Text);
        Assert.Contains("no enclosing binding context", Assert.Single(Warnings));
    }

    [Fact]
    public void Disposing_a_context_unmarks_its_root_so_a_nested_context_no_longer_sees_it()
    {
        var root = Markup.Build("<VisualElement name=\"inner\"><b:Label binding-expression=\"{bind Text path=Name}\"/></VisualElement>");
        var outer = new VisualElementBindingContext(root, new Item("outer"));
        outer.Dispose();
        var label = (Bindable.Label)root.Q<Label>()!;
        // The expression is replaced after the outer context is gone, and it is read when the
        // nested context is built. A mark left on the root would let the lookup succeed.
        label.bindingExpression = "{bind Text source={parent-context}, path=Name}";
        using var nested = new VisualElementBindingContext(root.Q("inner")!, new Item("inner"));
        Assert.Contains("no enclosing binding context", Assert.Single(Warnings));
    }

    [Fact]
    public void A_binding_root_gets_its_own_bindings_and_its_children_are_left_alone()
    {
        // The template must be registered under its path before markup refers to it.
        Markup.Register("ElementBindingTests/Row", "<b:Label binding-expression=\"{bind Text path=Name}\"/>");
        var root = Markup.Build("""
            <b:TemplateCollection name="list" template-path-in-resources="ElementBindingTests/Row" binding-expression="{bind Name path=Name}">
              <b:Label name="stray" binding-expression="{bind Text path=Name}"/>
            </b:TemplateCollection>
            """);
        // Keep this reference: the binding renames the element, so a later search for "list" would
        // not find it.
        var collection = root.Q("list")!;
        using (var context = new VisualElementBindingContext(root, new Item("outer")))
        {
            Assert.Equal("outer", collection.Name);
            Assert.Equal("", collection.Q<Label>("stray")!.Text);
        }
        // The collection is now the context's own root, and the outcome is the same: its own
        // expression is bound and stray stays empty.
        using var own = new VisualElementBindingContext(collection, new Item("self"));
        Assert.Equal("self", collection.Name);
        Assert.Equal("", collection.Q<Label>("stray")!.Text);
    }

    [Fact]
    public void Class_toggles_and_commands_reach_the_toolkit_elements()
    {
        var root = Markup.Build("<b:Button text=\"go\" binding-expression=\"{toggle-class lit path=IsOn}, {command Clicked path=Pick, param=7}\"/>");
        // IsOn is set before binding because Item raises no change event for it.
        var item = new Item("x") { IsOn = true };
        using var context = new VisualElementBindingContext(root, item);
        var button = root.Q<Button>()!;
        Assert.True(button.ClassListContains("lit"));
        using var fixture = new Panel();
        fixture.VisualTree.Add(root);
        // The update gives the button a layout, without which its centre could not be used for the
        // click.
        fixture.Update(0f);
        var centre = button.WorldBound.Center;
        fixture.PointerDown(PointerEvent.MousePointerId, centre);
        fixture.PointerUp(PointerEvent.MousePointerId, centre);
        // Pick takes an object, so the parameter needs no conversion and arrives as the text "7".
        Assert.Equal(["7"], item.Calls);
        // Disposes early, and the using declaration disposes again at the end of the test, so
        // Dispose has to tolerate a second call.
        context.Dispose();
        fixture.PointerDown(PointerEvent.MousePointerId, centre);
        fixture.PointerUp(PointerEvent.MousePointerId, centre);
        // Still one call in the list: the second click did not reach the item.
        Assert.Single(item.Calls);
    }

    [Fact]
    public void A_document_binding_binds_the_document_root_and_a_new_source_replaces_the_old_context()
    {
        using var host = new HeadlessHost();
        Markup.Register("ElementBindingTests/Doc", "<b:Label binding-expression=\"{bind Text path=Name}\"/>");
        var owner = new SceneObject("Doc");
        owner.AddComponent<UIDocument>().SourcePath = "ElementBindingTests/Doc";
        var binding = owner.AddComponent<UIDocumentBinding>();
        var first = new Item("first");
        var second = new Item("second");
        binding.Bind(first);
        binding.Bind(second);
        var label = binding.Document.RootVisualElement.Q<Label>()!;
        Assert.Equal("second", label.Text);
        // No listeners remain on the first item, so the second Bind ended the old context instead
        // of adding to it.
        Assert.Equal(0, first.Listeners);
        Assert.Same(binding.Context, binding.Document.RootVisualElement.UserData);
        EngineObject.Destroy(owner);
        // The listener count is checked only after the host has run once following Destroy.
        host.Run(1);
        Assert.Equal(0, second.Listeners);
    }
}
