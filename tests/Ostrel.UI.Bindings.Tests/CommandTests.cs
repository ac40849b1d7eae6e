/*
 * Checks the way from an element event to the source. FakeContext.Bind attaches a command to an
 * element member, the test raises the event by hand, and Model.Calls records what the named method
 * or source event received. The value passed on comes from param and is worked out when the event
 * fires. An unknown source member ends in a warning, while conversion and argument errors travel
 * back to the code that raised the event.
 */
using Ostrel.Engine;

namespace Ostrel.UI.Bindings.Tests;

public sealed class CommandTests : IDisposable
{
    readonly MemoryLogSink m_Log = new();

    public void Dispose() => m_Log.Dispose();

    /// <summary>
    /// The param text is converted to the type the method takes: "3" becomes the number 3 and "red"
    /// becomes Mode.Red despite its case. A quoted value keeps its quotes, a missing one arrives as
    /// null, and OnPressed, which takes nothing, is called without it.
    /// </summary>
    [Theory]
    [InlineData("{command Clicked path=TakeInt, param=3}", 3)]
    [InlineData("{command Clicked path=TakeMode, param=red}", Mode.Red)]
    [InlineData("{command Clicked path=Select, param=\"a b\"}", "\"a b\"")]
    [InlineData("{command Clicked path=Select}", null)]
    [InlineData("{command Clicked path=OnPressed, param=3}", "pressed")]
    [InlineData("{command Changed path=Select, param=p}", "p")] // never the event's own arguments
    [InlineData("{command Pressed path=Select, param=p}", "p")] // a listener list
    [InlineData("{command Scrolled path=TakeText, param=p}", "p")]
    public void An_element_event_fires_the_source_method_with_the_param_value(string text, object? received)
    {
        var model = new Model();
        var (_, element) = FakeContext.Bind(model, text);
        // All four events are raised in every case, yet a single call is expected, because a
        // command listens only to the member it names.
        element.Click();
        element.Change(9, "nine");
        element.Pressed.Invoke();
        element.Scrolled.Invoke(9);
        Assert.Equal(received, Assert.Single(model.Calls));
    }

    [Fact]
    public void A_command_can_raise_a_source_event()
    {
        var model = new Model();
        // Without these handlers the two source events would have nobody to record them. The
        // expected order also shows that commands on one event fire in the order of the text.
        model.Watch();
        var (_, element) = FakeContext.Bind(model, "{command Clicked path=Saved}, {command Clicked path=Picked, param=7}");
        element.Click();
        Assert.Equal(["saved", 7], model.Calls);
    }

    [Fact]
    public void A_list_parameter_is_evaluated_anew_on_every_fire()
    {
        var model = new Model();
        var (_, element) = FakeContext.Bind(model, "{command Clicked path=Select, param={list a {context} {bind path=Title}}}");
        element.Click();
        // No notification is raised here; the new title is seen because the list is built when the
        // event fires. The first array keeps "Hello", since the second click fills a new one.
        model.Title = "later";
        element.Click();
        var first = Assert.IsType<object?[]>(model.Calls[0]);
        var second = Assert.IsType<object?[]>(model.Calls[1]);
        Assert.NotSame(first, second);
        Assert.Equal(["a", model, "Hello"], first);
        Assert.Equal(["a", model, "later"], second);
    }

    [Theory]
    [InlineData("{command SetTitle path=OnPressed}")]
    [InlineData("{command Count path=OnPressed}")]
    [InlineData("{command NoSuchEvent path=OnPressed}")]
    public void A_command_on_a_member_that_is_no_event_never_fires_and_is_quiet(string text)
    {
        var model = new Model();
        var (context, element) = FakeContext.Bind(model, text);
        element.Click();
        element.SetTitle(1);
        Assert.Empty(model.Calls);
        Assert.Empty(m_Log.Entries);
        // Disposing must also work when the command has attached no handler.
        context.Dispose();
    }

    /// <summary>
    /// Unlike the method and the field above, a property may hold a listener list, as Pressed does.
    /// Value holds a float, and this is expected to fail while binding instead of staying quiet.
    /// </summary>
    [Fact]
    public void A_command_on_a_plain_property_fails_to_bind() =>
        Assert.Throws<InvalidOperationException>(() => FakeContext.Bind(new Model(), "{command Value path=OnPressed}"));

    [Fact]
    public void Firing_a_member_the_source_lacks_logs_not_implemented()
    {
        var (_, element) = FakeContext.Bind(new Model(), "{command Clicked path=Nothing}");
        element.Click();
        Assert.Equal(["not implemented: Ostrel.UI.Bindings.EmptyEntry"], m_Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Errors_while_firing_reach_the_code_that_raised_the_event()
    {
        var (_, element) = FakeContext.Bind(new Model(), "{command Clicked path=TakeTwo, param=1}, {command Pressed path=TakeInt, param=x}");
        // TakeTwo needs two arguments and gets one, hence the ArgumentException; "x" cannot become
        // an int, hence the FormatException.
        Assert.Throws<ArgumentException>(element.Click);
        Assert.Throws<FormatException>(element.Pressed.Invoke);
    }

    [Fact]
    public void Disposing_a_command_removes_its_element_handlers()
    {
        var model = new Model();
        var (context, element) = FakeContext.Bind(model, "{command Clicked path=OnPressed}, {command Pressed path=OnPressed}");
        context.Dispose();
        element.Click();
        element.Pressed.Invoke();
        Assert.Empty(model.Calls);
        Assert.False(element.HasClickHandlers);
        Assert.Equal(0, element.Pressed.Count);
    }
}
