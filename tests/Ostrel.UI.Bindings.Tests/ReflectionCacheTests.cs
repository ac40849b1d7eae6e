/*
 * Tests the per-type member table that ReflectionCache.Get returns. A test looks an entry up by
 * member name, then passes an instance to GetValue, SetValue, Fire, TryObserve or TryUnobserve, so
 * the entry itself is not tied to one object. The nested types supply awkward shapes such as
 * hidden, static, private and event members, while Model and FakeElement serve as targets for
 * commands, writes and listener lists. Observation is a pair of calls: what TryObserve returns has
 * to be handed back to TryUnobserve.
 */
using Ostrel.Engine;

namespace Ostrel.UI.Bindings.Tests;

public class ReflectionCacheTests
{
    class Base
    {
        public string Name => "base";

        public int Inherited = 1;

        public virtual string Kind => "base";
    }

    /// <summary>
    /// Name is a second, separate property that hides the base one, while Kind shares the base's
    /// virtual slot. Both forms leave two declarations of one name along the inheritance chain, and
    /// the table has to settle on one.
    /// </summary>
    class Derived : Base
    {
        public new string Name => "derived";

        public override string Kind => "derived";
    }

    class Members
    {
        public static int Counter;

        int m_Secret = 7;

        /// <summary>
        /// A field-like event, for which the compiler also emits a private field of the same name.
        /// Event and field therefore compete for the key "Done".
        /// </summary>
        public event Action? Done;

        public event Action<int, string>? Two;

        public event Action<int, int, int, int, int>? Five;

        public event Action<string>? Said;

        /// <summary>
        /// Explicit accessors mean that no storage field is emitted, and a handler added here is
        /// dropped. That makes it the case for an event with nothing to raise from.
        /// </summary>
        public event Action Custom
        {
            add { }
            remove { }
        }

        public static void Reset() => Counter = 0;

        public void RaiseTwo(int index, string text) => Two?.Invoke(index, text);

        public void Throw() => throw new InvalidOperationException("from the member");

        /// <summary>
        /// A field-like event is null again once its last handler is removed, so false here proves
        /// that these four hold no handler.
        /// </summary>
        public bool Observed => Done is not null || Two is not null || Five is not null || Said is not null;

        public int Secret => m_Secret;
    }

    /// <summary>
    /// The lookup uses the runtime type, so a Derived passed as object is read through Derived's
    /// table and not Base's.
    /// </summary>
    static object? Read(object target, string name) => ReflectionCache.Get(target.GetType())[name].GetValue(target);

    [Fact]
    public void The_member_table_is_built_once_per_type()
    {
        var cache = ReflectionCache.Get(typeof(Members));
        Assert.Same(cache, ReflectionCache.Get(typeof(Members)));
        Assert.Same(typeof(Members), cache.Type);
        // Entries are shared as well as the table: the same name gives the same entry object on
        // both lookups.
        Assert.Same(cache["Done"], ReflectionCache.Get(typeof(Members))["Done"]);
    }

    [Fact]
    public void Derived_members_hide_base_members_of_the_same_name()
    {
        var derived = new Derived();
        Assert.Equal("derived", Read(derived, "Name"));
        Assert.Equal("derived", Read(derived, "Kind"));
        // A base member that nothing hides is still reachable through the derived type's table.
        Assert.Equal(1, Read(derived, "Inherited"));
        // Base has its own table, which the hiding in Derived leaves untouched.
        Assert.Equal("base", Read(new Base(), "Name"));
    }

    [Fact]
    public void An_event_replaces_its_storage_field()
    {
        var cache = ReflectionCache.Get(typeof(Members));
        Assert.IsType<EventEntry>(cache["Done"]);
        // The cast succeeds only if the event won the key. Its field is not lost but kept as
        // BackField, which is null for Custom because no field exists.
        Assert.NotNull(((EventEntry)cache["Done"]).BackField);
        Assert.Null(((EventEntry)cache["Custom"]).BackField);
    }

    /// <summary>
    /// Covers two static members, an unknown name, a wrong-case name and null. The indexer throws
    /// for none of them.
    /// </summary>
    [Theory]
    [InlineData("Counter")]
    [InlineData("Reset")]
    [InlineData("NoSuchMember")]
    [InlineData("done")] // names are case-sensitive
    [InlineData(null)]
    public void Static_and_unknown_names_give_the_empty_entry(string? name)
    {
        var cache = ReflectionCache.Get(typeof(Members));
        // It is one shared instance, so a caller can detect a failed lookup by comparing
        // references.
        Assert.Same(cache.EmptyEntry, cache[name]);
        // Reading and writing through the empty entry throw, whereas firing it only logs a
        // warning.
        Assert.Throws<NotImplementedException>(() => cache[name].GetValue(new Members()));
        Assert.Throws<NotImplementedException>(() => cache[name].SetValue(new Members(), 1));
        Assert.False(cache[name].IsAppliable);
    }

    [Fact]
    public void Non_public_instance_members_are_entered() => Assert.Equal(7, Read(new Members(), "m_Secret"));

    /// <summary>
    /// Reading a method entry calls the method. Plain reflection would wrap the failure in a
    /// TargetInvocationException, and Assert.Throws accepts the exact type only, so a wrapped error
    /// would fail here.
    /// </summary>
    [Fact]
    public void Errors_of_the_member_itself_arrive_unwrapped() =>
        Assert.Equal("from the member", Assert.Throws<InvalidOperationException>(() => Read(new Members(), "Throw")).Message);

    [Fact]
    public void Firing_a_member_that_cannot_fire_only_logs()
    {
        using var log = new MemoryLogSink();
        // Secret is a property and Nothing is unknown, so two kinds of entry take the logging
        // path. The expected messages name the entry type and follow the order of the calls.
        ReflectionCache.Get(typeof(Members))["Secret"].Fire(new Members(), null);
        ReflectionCache.Get(typeof(Members))["Nothing"].Fire(new Members(), null);
        Assert.Equal(
            ["not implemented: Ostrel.UI.Bindings.PropertyEntry", "not implemented: Ostrel.UI.Bindings.EmptyEntry"],
            log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Each row holds the method, the parameter given to Fire and the value the model must record.
    /// For example "3", 3 and 3.0 all arrive as the int 3, null reaches TakeText and Select as
    /// null, and OnPressed records "pressed" whatever it was given.
    /// </summary>
    public static TheoryData<string, object?, object?> Params => new()
    {
        { nameof(Model.TakeInt), "3", 3 },
        { nameof(Model.TakeInt), 3, 3 },
        { nameof(Model.TakeInt), 3.0, 3 },
        { nameof(Model.TakeMode), "red", Mode.Red },
        { nameof(Model.TakeMode), "On", Mode.On },
        { nameof(Model.TakeFloat), "2.5", 2.5f }, // invariant culture, whatever the machine's
        { nameof(Model.TakeText), 12, "12" },
        { nameof(Model.TakeText), null, null },
        { nameof(Model.Select), null, null },
        { nameof(Model.OnPressed), "ignored", "pressed" },
    };

    [Theory]
    [MemberData(nameof(Params))]
    public void Command_parameters_are_converted_to_the_parameter_type(string method, object? param, object? received)
    {
        var model = new Model();
        ReflectionCache.Get(typeof(Model))[method].Fire(model, param);
        // Single also checks that the method ran exactly once.
        Assert.Equal(received, Assert.Single(model.Calls));
    }

    /// <summary>
    /// Null has no int form, "three" does not parse, "blue" is not a Mode name, and TakeTwo cannot
    /// be called with one value. Assert.Throws compares the exact exception type, so a subclass
    /// would not pass.
    /// </summary>
    [Theory]
    [InlineData(nameof(Model.TakeInt), null, typeof(InvalidCastException))]
    [InlineData(nameof(Model.TakeInt), "three", typeof(FormatException))]
    [InlineData(nameof(Model.TakeMode), "blue", typeof(ArgumentException))]
    [InlineData(nameof(Model.TakeTwo), "1", typeof(ArgumentException))]
    public void Unusable_command_parameters_raise(string method, object? param, Type error) =>
        Assert.Throws(error, () => ReflectionCache.Get(typeof(Model))[method].Fire(new Model(), param));

    /// <summary>
    /// The value is read back through the same table after the write. Conversion goes both ways:
    /// "42" and 42L both become the int 42, and 5 becomes "5" for a text member.
    /// </summary>
    [Theory]
    [InlineData(nameof(FakeElement.Value), 3, 3f)]
    [InlineData(nameof(FakeElement.Value), "2.5", 2.5f)]
    [InlineData(nameof(FakeElement.Count), "42", 42)]
    [InlineData(nameof(FakeElement.Count), 42L, 42)]
    [InlineData(nameof(FakeElement.Text), 5, "5")]
    [InlineData(nameof(FakeElement.Text), null, null)]
    public void Written_values_are_converted_to_the_member_type(string member, object? value, object? stored)
    {
        var element = new FakeElement();
        ReflectionCache.Get(typeof(FakeElement))[member].SetValue(element, value);
        Assert.Equal(stored, Read(element, member));
    }

    [Fact]
    public void Writing_an_unconvertible_value_raises() =>
        Assert.Throws<FormatException>(() => ReflectionCache.Get(typeof(FakeElement))["Value"].SetValue(new FakeElement(), "abc"));

    [Fact]
    public void A_method_is_written_by_calling_it_with_the_value()
    {
        var element = new FakeElement();
        // Here SetValue does not store anything itself; it calls SetTitle with 5 as the argument.
        ReflectionCache.Get(typeof(FakeElement))["SetTitle"].SetValue(element, 5);
        Assert.Equal([5], element.Received);
    }

    [Fact]
    public void Observing_an_event_relays_its_arguments_as_an_array()
    {
        var members = new Members();
        var cache = ReflectionCache.Get(typeof(Members));
        var received = new List<object?[]?>();
        // The returned handle stands for this one registration and is needed later to remove it.
        var none = cache["Done"].TryObserve(members, received.Add);
        var two = cache["Two"].TryObserve(members, received.Add);
        cache["Done"].Fire(members, null);
        members.RaiseTwo(4, "four");
        // An event without parameters relays null rather than an empty array; Two relays its
        // arguments in declaration order.
        Assert.Equal([null, [4, "four"]], received);

        cache["Done"].TryUnobserve(members, none);
        cache["Two"].TryUnobserve(members, two);
        Assert.False(members.Observed);
    }

    /// <summary>
    /// Two parameters can be relayed but five cannot, and the refusal comes at registration, not
    /// when the event is raised.
    /// </summary>
    [Fact]
    public void An_event_with_five_parameters_cannot_be_observed() =>
        Assert.Throws<ArgumentException>(() => ReflectionCache.Get(typeof(Members))["Five"].TryObserve(new Members(), _ => { }));

    [Fact]
    public void Raising_an_event_passes_the_converted_parameter()
    {
        var model = new Model();
        // Watch has to run before the events fire, because raising an event without handlers does
        // nothing.
        model.Watch();
        var cache = ReflectionCache.Get(typeof(Model));
        cache["Saved"].Fire(model, "ignored");
        // The text "7" arrives as the int 7, while the parameter given to Saved is ignored.
        cache["Picked"].Fire(model, "7");
        Assert.Equal(["saved", 7], model.Calls);
    }

    /// <summary>
    /// There is no assertion: the test passes as long as Fire returns without throwing.
    /// </summary>
    [Fact]
    public void Raising_an_event_without_handlers_does_nothing() => ReflectionCache.Get(typeof(Model))["Picked"].Fire(new Model(), 1);

    /// <summary>
    /// Fire carries a single parameter, which cannot fill the two that Two declares.
    /// </summary>
    [Theory]
    [InlineData("Custom", typeof(InvalidOperationException))] // no storage to raise from
    [InlineData("Two", typeof(ArgumentException))]
    public void Events_that_cannot_be_raised_say_so(string name, Type error) =>
        Assert.Throws(error, () => ReflectionCache.Get(typeof(Members))[name].Fire(new Members(), null));

    [Fact]
    public void A_listener_list_property_is_observed_through_AddListener_and_RemoveListener()
    {
        var element = new FakeElement();
        var cache = ReflectionCache.Get(typeof(FakeElement));
        var received = new List<object?[]?>();
        var pressed = cache["Pressed"].TryObserve(element, received.Add);
        var scrolled = cache["Scrolled"].TryObserve(element, received.Add);
        // The lists are invoked directly, so the relay is shown to hang on the element's own
        // listener lists and not on the cache.
        element.Pressed.Invoke();
        element.Scrolled.Invoke(5);
        Assert.Equal([null, [5]], received);

        cache["Pressed"].TryUnobserve(element, pressed);
        cache["Scrolled"].TryUnobserve(element, scrolled);
        // Counts cannot be negative, so a sum of zero means both lists are empty.
        Assert.Equal(0, element.Pressed.Count + element.Scrolled.Count);
    }

    [Theory]
    [InlineData("Text")] // null: no list at all
    [InlineData("Value")] // a number has no AddListener
    public void Observing_a_property_without_a_listener_list_raises(string name) =>
        Assert.Throws<InvalidOperationException>(() => ReflectionCache.Get(typeof(FakeElement))[name].TryObserve(new FakeElement(), _ => { }));

    /// <summary>
    /// A null handle tells the caller that nothing was registered. This is the quiet outcome,
    /// unlike the properties above that raise when observed.
    /// </summary>
    [Fact]
    public void Members_without_observation_register_nothing()
    {
        var cache = ReflectionCache.Get(typeof(FakeElement));
        Assert.Null(cache["SetTitle"].TryObserve(new FakeElement(), _ => { }));
        Assert.Null(cache["Count"].TryObserve(new FakeElement(), _ => { }));
        Assert.Null(cache["Missing"].TryObserve(new FakeElement(), _ => { }));
    }
}
