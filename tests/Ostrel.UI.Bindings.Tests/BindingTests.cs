/*
 * Exercises bindings end to end. FakeContext.Bind parses a text, adds one FakeBinding per
 * expression and hands back the context and the element; a test then changes the Model, raises its
 * notification and looks at the element. Failures while a value is applied are expected as
 * warnings in the log, whereas failures while observing or undoing are expected as exceptions.
 * xUnit creates the class anew for each case, so each test counts the warnings of its own sink,
 * which Dispose closes.
 */
using Ostrel.Engine;

namespace Ostrel.UI.Bindings.Tests;

public sealed class BindingTests : IDisposable
{
    /// <summary>
    /// The inner quotes belong to the binding text, where the type name is written as one quoted
    /// token.
    /// </summary>
    const string k_Mode = "\"Ostrel.UI.Bindings.Tests.Mode\"";

    /// <summary>
    /// A field initialiser runs before the test body, so the sink already listens when the first
    /// apply happens inside Bind.
    /// </summary>
    readonly MemoryLogSink m_Log = new();

    public void Dispose() => m_Log.Dispose();

    IEnumerable<string> Warnings => m_Log.Messages(LogLevel.Warning);

    [Theory]
    [InlineData("Title", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("Name", false)]
    [InlineData("title", false)]
    public void A_change_notification_refreshes_bindings_of_its_member_or_of_everything(string? name, bool refreshed)
    {
        var model = new Model();
        var (_, element) = FakeContext.Bind(model, "{bind Text path=Title}");
        Assert.Equal("Hello", element.Text);
        // The setter raises nothing, so the new title can reach the element only through Raise.
        // For "title" the case differs from the path, and the old "Hello" must stay.
        model.Title = "changed";
        model.Raise(name);
        Assert.Equal(refreshed ? "changed" : "Hello", element.Text);
    }

    [Fact]
    public void An_empty_name_refreshes_every_binding_of_the_object()
    {
        var model = new Model();
        var (_, element) = FakeContext.Bind(model, "{bind Text path=Title}, {bind SetTitle path=Name}");
        model.Title = "t";
        model.Name = "n";
        model.Raise("");
        Assert.Equal("t", element.Text);
        // SetTitle is a method, so each apply leaves an entry: "Ann" from binding and "n" from the
        // refresh. A needless extra apply would show up as a third entry.
        Assert.Equal(["Ann", "n"], element.Received);
    }

    [Fact]
    public void A_source_without_notifications_is_applied_once_and_never_observed()
    {
        var source = new LookAlike();
        var (_, element) = FakeContext.Bind(source, "{bind Text path=Title}");
        Assert.Equal("once", element.Text);
        source.Title = "twice";
        // LookAlike has a PropertyChanged event but does not implement INotifyPropertyChanged, so
        // even a raised event must leave the first value in place.
        source.Raise("Title");
        Assert.Equal("once", element.Text);
    }

    /// <summary>
    /// Columns are the binding text, the element member to read back, its expected value and the
    /// number of warnings. The second row reads the element itself, whose Count of 0 becomes the
    /// text "0". The third turns Mode.On into its underlying number 1 and writes it to a field.
    /// </summary>
    public static TheoryData<string, string, object?, int> Writes => new()
    {
        { "{bind Text path=Title}", "Text", "Hello", 0 },
        { "{bind Text source={element}, path=Count}", "Text", "0", 0 },
        { "{bind Count path=Mode}", "Count", 1, 0 },
        { "{bind Value path=Title}", "Value", 0f, 1 }, // "Hello" is no number: a warning, and the member is left alone
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Values_are_read_converted_and_written(string text, string member, object? expected, int warnings)
    {
        var (_, element) = FakeContext.Bind(new Model(), text);
        // Reading back by name through ReflectionCache lets one test cover both the properties and
        // the Count field.
        Assert.Equal(expected, ReflectionCache.Get(typeof(FakeElement))[member].GetValue(element));
        Assert.Equal(warnings, Warnings.Count());
    }

    [Fact]
    public void A_member_the_element_lacks_is_skipped_silently()
    {
        var model = new Model();
        // Clicked does exist, but as an event; as the target of a value it is expected to be
        // ignored just like the unknown name. The raise that follows checks that applying again is
        // quiet too.
        FakeContext.Bind(model, "{bind NoSuchMember path=Title}, {bind Clicked path=Title}");
        model.Raise("Title");
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_member_the_source_lacks_warns_on_every_apply()
    {
        var model = new Model();
        FakeContext.Bind(model, "{bind Text path=NoSuchMember}");
        model.Raise("");
        // One warning comes from the apply inside Bind and one from the refresh that the empty
        // name causes.
        Assert.Equal(2, Warnings.Count());
        Assert.All(Warnings, warning =>
            Assert.StartsWith("failed to apply value: Text\nSystem.NotImplementedException: not implemented: Ostrel.UI.Bindings.EmptyEntry", warning));
    }

    [Theory]
    [InlineData("{bind Text path=Title}", "failed to apply value: Text\nSystem.InvalidOperationException: no source object")]
    [InlineData("{toggle-class on path=Title}", "failed to apply value: on\nSystem.InvalidOperationException: no source object")]
    [InlineData("{bind Text path=Title, converter={nope}}", "failed to apply value: Text\nSystem.InvalidOperationException: no source object")]
    public void A_missing_source_is_a_warning_not_a_failure(string text, string warning)
    {
        // Bind must return normally and warn once. In the third case the converter is unregistered
        // as well, yet the message names the source, so the source is needed before the converter
        // is looked up.
        FakeContext.Bind(null, text);
        Assert.StartsWith(warning, Assert.Single(Warnings));
    }

    public static TheoryData<object?, bool> ClassValues => new()
    {
        { true, true },
        { false, false },
        { "true", false }, // only a real boolean adds the class
        { null, false },
        { 1, false },
    };

    [Theory]
    [MemberData(nameof(ClassValues))]
    public void A_class_is_on_only_for_a_real_true(object? value, bool on)
    {
        // Starts from the opposite state so that the class has to change: for true it is absent
        // and must be added, for null it is present and must be removed.
        var model = new Model { Anything = !on };
        var (_, element) = FakeContext.Bind(model, "{toggle-class lit path=Anything}");
        model.Anything = value;
        model.Raise(nameof(Model.Anything));
        Assert.Equal(on, element.Classes.Contains("lit"));
    }

    [Fact]
    public void A_class_follows_an_equals_converter_with_an_enumeration_value()
    {
        var model = new Model { Mode = Mode.Red };
        // The number 2 stands for Mode.Red, so the converter compares two values of the same
        // enumeration type.
        var (_, element) = FakeContext.Bind(model, "{toggle-class red path=Mode, converter={equals {enum " + k_Mode + " 2}}}");
        Assert.Contains("red", element.Classes);
        model.Mode = Mode.On;
        model.Raise(nameof(Model.Mode));
        Assert.DoesNotContain("red", element.Classes);
    }

    [Fact]
    public void A_converter_parameter_read_from_a_source_re_applies_the_expression()
    {
        var outer = new Model { Mode = Mode.Off };
        var item = new Model { Mode = Mode.On };
        var element = new FakeElement("{toggle-class current path=Mode, converter={equals {bind source={parent-context}, path=Mode}}}");
        new FakeContext(item, new FakeContext(outer)).Bind(element);
        Assert.Empty(element.Classes);
        outer.Mode = Mode.On;
        // Only the outer object notifies, while the item that holds the path stays silent. The
        // class can therefore appear only if the source of the converter parameter is observed as
        // well.
        outer.Raise(nameof(Model.Mode));
        Assert.Contains("current", element.Classes);
    }

    [Fact]
    public void An_unregistered_converter_warns()
    {
        FakeContext.Bind(new Model(), "{bind Text path=Title, converter={nope}}");
        Assert.StartsWith("failed to apply value: Text\nSystem.Collections.Generic.KeyNotFoundException: converter not registered: nope", Assert.Single(Warnings));
    }

    [Fact]
    public void Disposing_removes_every_listener_and_runs_once()
    {
        var model = new Model();
        var (context, element) = FakeContext.Bind(model, "{bind Text path=Title}, {command Clicked path=OnPressed}");
        var binding = context.Bindings[0];
        var undone = 0;
        // The action passed to AddObservation is what Dispose runs to undo the observation, so the
        // counter shows how often that happens.
        binding.AddObservation(() => undone++);
        // Each of the two bindings holds one subscription, the command included. That is why one
        // remains after the first binding is disposed.
        Assert.Equal(2, model.Subscribers);

        binding.Dispose();
        binding.Dispose();
        Assert.Equal(1, undone);
        Assert.Equal(1, model.Subscribers);
        model.Set("changed");
        Assert.Equal("Hello", element.Text);

        context.Dispose();
        Assert.Equal(0, model.Subscribers);
        Assert.False(element.HasClickHandlers);
        // Disposing the context releases the listeners but leaves the disposed bindings in its
        // list.
        Assert.Equal(2, context.Bindings.Count);
    }

    [Fact]
    public void A_failing_undo_action_propagates_and_keeps_the_list()
    {
        var (context, _) = FakeContext.Bind(new Model(), "{bind Text path=Title}");
        var binding = context.Bindings[0];
        var runs = 0;
        binding.AddObservation(() =>
        {
            runs++;
            throw new InvalidOperationException("undo failed");
        });
        Assert.Throws<InvalidOperationException>(binding.Dispose);
        // The first failure leaves the undo actions in place, so the second Dispose runs the same
        // action again and runs reaches 2. An undo action must therefore bear being repeated after
        // an error.
        Assert.Throws<InvalidOperationException>(binding.Dispose);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_binding_whose_observation_fails_leaves_no_listener_behind()
    {
        // The source path is observed before the converter parameter fails to find a parent context.
        var model = new Model();
        var element = new FakeElement("{bind Text path=Title, converter={equals {bind source={parent-context}, path=Mode}}}");
        var context = new FakeContext(model);
        Assert.Equal("no enclosing context", Assert.Throws<InvalidOperationException>(() => context.Bind(element)).Message);
        // The failed binding has given back its subscription to the title and never entered the
        // context, so nobody has to dispose it.
        Assert.Equal(0, model.Subscribers);
        Assert.Empty(context.Bindings);
    }

    [Fact]
    public void A_context_keeps_its_source() => Assert.Same("source", new FakeContext("source").Source);
}
