/*
 * Exercises EventList, an ordered set of calls that name a target and a member and are resolved by
 * that name when the list is invoked. Door and Bell record what reaches them, so a test builds a
 * list, invokes it and then compares those records with the warnings in a MemoryLogSink. Lists
 * come from chained Add calls, from a cloned template or from JSON. Invoking mostly happens twice,
 * because a broken call must be warned about once while a working one must run each time.
 */
namespace Ostrel.Engine.Tests;

public sealed class EventListTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    public sealed class Door : Behaviour
    {
        public EventList OnOpen = new("On Open");
        public readonly List<string> Said = [];

        /// <summary>
        /// A property, so that a call can be shown to assign a value as well as to run a method.
        /// </summary>
        public int Opened { get; set; }

        public float Angle { get; private set; }

        public void Say(string text) => Said.Add(text);

        public void Swing(float degrees) => Angle = degrees;

        public void Knock(int times) => Said.Add($"knock x{times}");

        public void Touched(Door by) => Said.Add($"touched by {by.Name}");

        /// <summary>
        /// Stands for a member that exists but throws, which the list reports as an error and not
        /// as a warning.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("stuck");
    }

    public sealed class Bell : Behaviour
    {
        public int Rung;

        public void Ring() => Rung++;
    }

    /// <summary>
    /// Counts only warnings that begin with the quoted list name, so warnings from elsewhere in the
    /// engine don't disturb the totals.
    /// </summary>
    static int Warnings(MemoryLogSink log, string list) =>
        log.Messages(LogLevel.Warning).Count(m => m.StartsWith($"Event list \"{list}\"", StringComparison.Ordinal));

    [Fact]
    public void Calls_run_in_order_and_broken_ones_are_warned_once_and_skipped()
    {
        using var log = new MemoryLogSink();
        var door = new SceneObject("Door").AddComponent<Door>();
        var gone = new SceneObject("Gone").AddComponent<Door>();
        // Seven calls, of which three can't be resolved: "Slam" is no member, gone is destroyed
        // below, and the door's scene object has no Bell. Fail sits before the Opened and
        // SetActive calls to show that an exception doesn't stop the ones after it.
        door.OnOpen.Add(door, nameof(Door.Say), "creak").Add(door, "Slam").Add(gone, nameof(Door.Say), "hello")
            .Add(door, nameof(Door.Fail)).Add(door, nameof(Door.Opened), 3).Add(door.SceneObject, nameof(SceneObject.SetActive), false)
            .Add(new PersistentCall(door.SceneObject, nameof(Bell.Ring), componentType: nameof(Bell)));
        // Destroyed only after it was added, so the list still refers to a target that no longer
        // exists.
        EngineObject.DestroyImmediate(gone.SceneObject);

        door.OnOpen.Invoke();
        // The first pass has switched the door's scene object off, yet "creak" is still said
        // again: an inactive target is called all the same.
        door.OnOpen.Invoke();
        Assert.Equal(["creak", "creak"], door.Said);
        Assert.Equal(3, door.Opened);
        Assert.False(door.SceneObject.ActiveSelf);
        // The missing member, the gone target and the scene object without a bell: each warned once.
        Assert.Equal(3, Warnings(log, "On Open"));
        // A thrown exception is logged on both passes, unlike the unresolved calls, which are
        // warned about on the first pass only.
        Assert.Equal(2, log.Errors.Count(e => e.Exception?.Message == "stuck"));
    }

    [Fact]
    public void A_call_by_component_kind_finds_its_component_once_and_numbers_reach_float_and_int_members()
    {
        var door = new SceneObject("Door").AddComponent<Door>();
        var bell = door.SceneObject.AddComponent<Bell>();
        // Numbers convert only when nothing is lost: the int 90 becomes 90f for Swing and 3f
        // becomes 3 for Knock, but 2.5f has no int value, so that call is skipped with a warning.
        var list = new EventList("Chime")
            .Add(new PersistentCall(door.SceneObject, nameof(Bell.Ring), componentType: nameof(Bell)))
            .Add(door, nameof(Door.Swing), 90)
            .Add(door, nameof(Door.Knock), 3f)
            .Add(door, nameof(Door.Knock), 2.5f);
        using var log = new MemoryLogSink();
        list.Invoke();
        list.Invoke();
        Assert.Equal(2, bell.Rung);
        Assert.Equal(90f, door.Angle);
        Assert.Equal(["knock x3", "knock x3"], door.Said);
        // A fraction never reaches an int member.
        Assert.Equal(1, Warnings(log, "Chime"));
    }

    [Fact]
    public void Calls_taking_the_event_argument_get_it_and_a_list_without_one_warns()
    {
        var door = new SceneObject("Door").AddComponent<Door>();
        var visitor = new SceneObject("Visitor").AddComponent<Door>();
        // The type given to the constructor declares what Invoke passes along. Touched receives
        // the visitor, while Say keeps its own stored "hi" and ignores the event argument.
        var touched = new EventList("On Touch", typeof(Door)).AddWithEventArgument(door, nameof(Door.Touched)).Add(door, nameof(Door.Say), "hi");
        touched.Invoke(visitor);
        Assert.Equal(["touched by Visitor", "hi"], door.Said);

        using var log = new MemoryLogSink();
        // This list declares no argument type and is invoked without a value, so there is nothing
        // to hand to Touched and a warning is logged instead.
        new EventList("Plain").AddWithEventArgument(door, nameof(Door.Touched)).Invoke();
        Assert.Equal(1, Warnings(log, "Plain"));
    }

    [Fact]
    public void A_cloned_list_calls_the_clone_of_a_target_inside_the_template()
    {
        var template = new ObjectTemplate("Door", root =>
        {
            var door = root.AddComponent<Door>();
            // One call targets a component and the other the scene object itself, so cloning has
            // to redirect both kinds of reference. Bell is added only after the call that names
            // it.
            door.OnOpen.Add(door, nameof(Door.Say), "mine").Add(new PersistentCall(root, nameof(Bell.Ring), componentType: nameof(Bell)));
            root.AddComponent<Bell>();
        });
        var clone = template.Instantiate().GetComponent<Door>()!;
        clone.OnOpen.Invoke();
        Assert.Equal(["mine"], clone.Said);
        Assert.Equal(1, clone.GetComponent<Bell>()!.Rung);
        // Had the clone kept the template's references, "mine" and the ring would have landed
        // here.
        Assert.Empty(template.Root.GetComponent<Door>()!.Said);
        Assert.Equal(0, template.Root.GetComponent<Bell>()!.Rung);
    }

    [Fact]
    public void A_list_read_from_json_finds_its_targets_by_path_and_warns_once_for_a_missing_target_or_member()
    {
        var root = new SceneObject("Gate");
        var door = new SceneObject("Door", root.Transform).AddComponent<Door>();
        var bell = new SceneObject("Bell", new SceneObject("Tower", root.Transform).Transform).AddComponent<Bell>();
        // Starts inactive, so the path "Tower/Bell" must also find switched-off objects; the
        // SetActive call in the list turns it on.
        bell.SceneObject.SetActive(false);
        // Target paths are relative to the transform passed in, so "Door" means the child of Gate.
        // The top-level "Argument" names the type of the event argument, and the component
        // "SceneObject" selects the object itself. "Nowhere" and "Explode" are accepted on reading
        // and only matter on Invoke.
        var list = EventList.FromJson("""
            { "Name": "Open Gate", "Argument": "Door",
              "Calls": [ { "Target": "Door", "Component": "Door", "Member": "Say", "Argument": "open" },
                         { "Target": "Tower/Bell", "Component": "SceneObject", "Member": "SetActive", "Argument": true },
                         { "Target": "Tower/Bell", "Component": "Bell", "Member": "Ring" },
                         { "Target": "Door", "Component": "Door", "Member": "Knock", "Argument": 2 },
                         { "Target": "Door", "Component": "Door", "Member": "Touched", "EventArgument": true },
                         { "Target": "Nowhere", "Component": "Bell", "Member": "Ring" },
                         { "Target": "Door", "Component": "Door", "Member": "Explode" } ] }
            """, root.Transform);
        using var log = new MemoryLogSink();
        list.Invoke(door);
        list.Invoke(door);
        Assert.Equal(["open", "knock x2", "touched by Door", "open", "knock x2", "touched by Door"], door.Said);
        Assert.True(bell.SceneObject.ActiveSelf);
        Assert.Equal(2, bell.Rung);
        // One warning for the path "Nowhere" and one for the member "Explode", although the list
        // ran twice.
        Assert.Equal(2, Warnings(log, "Open Gate"));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// In order: no member, no target, an array as argument, an argument object that can't be
    /// found, an unknown argument type, and a root that isn't an object. An unknown object is thus
    /// refused on reading when it is an argument, but only warned about on Invoke when it is a
    /// call's target.
    /// </summary>
    [Theory]
    [InlineData("""{ "Calls": [ { "Target": "Door" } ] }""")]
    [InlineData("""{ "Calls": [ { "Member": "Ring" } ] }""")]
    [InlineData("""{ "Calls": [ { "Target": "Door", "Member": "Say", "Argument": [1] } ] }""")]
    [InlineData("""{ "Calls": [ { "Target": "Door", "Member": "Say", "Argument": { "Object": "Nowhere" } } ] }""")]
    [InlineData("""{ "Argument": "NoSuchKind", "Calls": [] }""")]
    [InlineData("""[ ]""")]
    public void Malformed_json_is_refused(string json)
    {
        var root = new SceneObject("Gate");
        // Gives the path "Door" a real target, so the refusal comes from the flaw in each case and
        // not from an empty scene.
        new SceneObject("Door", root.Transform).AddComponent<Door>();
        Assert.Throws<FormatException>(() => EventList.FromJson(json, root.Transform));
    }
}
