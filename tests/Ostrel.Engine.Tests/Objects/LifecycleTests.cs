/*
 * Pins down the order in which components receive their lifecycle moments, and how activation,
 * destruction, reparenting, messages and searches behave. Probe writes entries such as "a.Awake"
 * into a static journal, and Probe.Take returns what has gathered and empties it. A test therefore
 * often calls Take after its setup, so that the next comparison holds only the entries of the step
 * under test. m_Host.Run plays the frames in which updates and deferred destruction take place.
 */
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    /// <summary>
    /// The journal is static, so entries left by an earlier test are thrown away first.
    /// </summary>
    public LifecycleTests() => Probe.Take();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Adding_to_an_active_object_wakes_and_enables_at_once_and_starts_before_the_first_update()
    {
        var a = new SceneObject("a");
        a.AddComponent<Probe>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Take());
        m_Host.Run(2);
        // Start comes once, ahead of the first Update; the second frame has only the two update
        // moments.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Probe.Take());
    }

    [Fact]
    public void An_inactive_object_waits_for_its_first_activation()
    {
        var a = new SceneObject("a");
        a.SetActive(false);
        var probe = a.AddComponent<Probe>();
        // Disabled before the object was ever active, which separates Awake, tied to the object's
        // activation, from OnEnable and Start, which also need the component enabled.
        probe.Enabled = false;
        m_Host.Run(1);
        Assert.Empty(Probe.Take());

        a.SetActive(true);
        Assert.Equal(["a.Awake"], Probe.Take()); // awake even while disabled, but not enabled
        probe.Enabled = true;
        m_Host.Run(1);
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.Take());
    }

    [Fact]
    public void Enabling_and_disabling_toggle_only_the_enable_moments()
    {
        var probe = new SceneObject("a").AddComponent<Probe>();
        m_Host.Run(1);
        Probe.Take();
        probe.Enabled = false;
        // Setting the same value again raises nothing, so only one OnDisable is expected.
        probe.Enabled = false;
        m_Host.Run(1);
        probe.Enabled = true;
        m_Host.Run(1);
        // The disabled frame adds no updates, and enabling again doesn't repeat Start.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Probe.Take());
    }

    [Fact]
    public void Destroy_during_update_is_deferred_to_the_end_of_the_stage()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        m_Host.Run(1);
        Probe.Take();
        // Runs in a's Update, before b has had its turn. b still gets its Update in that stage and
        // is torn down before the LateUpdate stage begins.
        a.OnUpdateDo = self => EngineObject.Destroy(b.SceneObject);
        m_Host.Run(1);
        Assert.Equal(["a.Update", "b.Update", "b.OnDisable", "b.OnDestroy", "a.LateUpdate"], Probe.Take());
        Assert.True(b.IsDestroyed && b.SceneObject.IsDestroyed);
        Assert.False(EngineObject.Exists(b));
    }

    [Fact]
    public void Destroy_during_creation_still_enables_then_tears_down_at_the_end_of_the_stage()
    {
        var a = new SceneObject("a");
        // Inactive at first because AddComponent on an active object would run Awake before the
        // hook could be set.
        a.SetActive(false);
        a.AddComponent<Probe>().OnAwakeDo = self => EngineObject.Destroy(self.SceneObject);
        a.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Take());
        // The waiting destruction is carried out before Start or Update could run, so neither
        // shows up in the journal.
        m_Host.Run(1);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Probe.Take());
    }

    [Fact]
    public void Destroy_immediate_during_creation_skips_the_enable_moment()
    {
        var a = new SceneObject("a");
        a.SetActive(false);
        a.AddComponent<Probe>().OnAwakeDo = self => EngineObject.DestroyImmediate(self.SceneObject);
        a.SetActive(true);
        // OnEnable never ran, so no OnDisable is sent either; the two stay paired.
        Assert.Equal(["a.Awake", "a.OnDestroy"], Probe.Take());
    }

    [Fact]
    public void Activating_a_parent_wakes_its_hierarchy_in_order_and_skips_inactive_children()
    {
        var root = new SceneObject("root");
        // Switched off while the tree is built, so that nothing wakes until the single
        // SetActive(true) below.
        root.SetActive(false);
        root.AddComponent<Probe>();
        var first = new SceneObject("first", root.Transform);
        first.AddComponent<Probe>();
        var grandchild = new SceneObject("grandchild", first.Transform);
        grandchild.AddComponent<Probe>();
        var off = new SceneObject("off", root.Transform);
        off.SetActive(false);
        off.AddComponent<Probe>();
        var second = new SceneObject("second", root.Transform);
        second.AddComponent<Probe>();

        root.SetActive(true);
        // Depth first: each object finishes Awake and OnEnable before its children, and grandchild
        // comes before second. "off" is missing because its own switch is still off.
        Assert.Equal(
            ["root.Awake", "root.OnEnable", "first.Awake", "first.OnEnable", "grandchild.Awake", "grandchild.OnEnable", "second.Awake", "second.OnEnable"],
            Probe.Take());
        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "first.OnDisable", "grandchild.OnDisable", "second.OnDisable"], Probe.Take());
    }

    [Fact]
    public void Destroying_a_scene_object_disables_then_destroys_its_whole_hierarchy()
    {
        var root = new SceneObject("root");
        root.AddComponent<Probe>();
        new SceneObject("child", root.Transform).AddComponent<Probe>();
        Probe.Take();
        EngineObject.DestroyImmediate(root);
        // Two passes over the tree: all objects are disabled before the first is destroyed, so
        // OnDisable can still rely on the rest of the hierarchy.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy"], Probe.Take());
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var a = new SceneObject("a");
        var probe = a.AddComponent<Probe>();
        // Destroy only marks the component; the frame below carries it out.
        EngineObject.Destroy(probe);
        m_Host.Run(1);
        Assert.Null(a.GetComponent<Probe>());
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void A_timed_destroy_waits_for_game_time()
    {
        var a = new SceneObject("a");
        EngineObject.Destroy(a, 0.5f);
        // Relies on the host's default frame time: 25 frames must stay short of 0.5 s and 35 must
        // pass it, which puts a frame between about 0.0143 and 0.02 s.
        m_Host.Run(25);
        Assert.False(a.IsDestroyed);
        m_Host.Run(10);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void A_throwing_moment_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var log = new MemoryLogSink();
        var bad = new SceneObject("bad").AddComponent<Probe>();
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<Probe>();
        m_Host.Run(2);
        var journal = Probe.Take();
        Assert.Equal(2, journal.Count(e => e == "good.Update"));
        Assert.Equal(2, journal.Count(e => e == "good.LateUpdate"));
        // One error for each of the two frames: a component that throws is not switched off and is
        // called again.
        Assert.Equal(2, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("'bad'", e.Message));
    }

    [Fact]
    public void Reparenting_tells_the_hierarchy_and_follows_the_new_parents_activity()
    {
        var inactiveParent = new SceneObject("parent");
        inactiveParent.SetActive(false);
        var child = new SceneObject("child");
        child.AddComponent<Probe>();
        Probe.Take();
        // The child keeps its own ActiveSelf but now hangs under an inactive parent, so it is
        // disabled first and told of the new parent afterwards.
        child.Transform.SetParent(inactiveParent.Transform);
        Assert.Equal(["child.OnDisable", "child.ParentChanged"], Probe.Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Messages_reach_every_component_with_a_method_of_that_name()
    {
        var a = new SceneObject("a");
        var first = a.AddComponent<Receiver>();
        var second = a.AddComponent<Receiver>();
        a.AddComponent<Inert>();
        // Each Receiver on the object gets the message, not just the first, with or without an
        // argument.
        a.SendMessage("OnSignal", "hello");
        a.SendMessage("Ping");
        Assert.Equal(["hello", "ping"], first.Received);
        Assert.Equal(["hello", "ping"], second.Received);
    }

    [Fact]
    public void Component_queries_search_the_hierarchy_with_and_without_inactive_objects()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var hidden = new SceneObject("hidden", child.Transform);
        hidden.SetActive(false);
        var inert = hidden.AddComponent<Inert>();
        // The only Inert sits on a switched-off object, so the default search misses it.
        Assert.Null(root.GetComponentInChildren<Inert>());
        Assert.Same(inert, root.GetComponentInChildren<Inert>(includeInactive: true));
        Assert.Same(inert, root.GetComponentsInChildren<Inert>(includeInactive: true).Single());
        var top = root.AddComponent<Inert>();
        Assert.Same(inert, hidden.GetComponentInParent<Inert>(includeInactive: true)); // its own first
        // The search goes upwards from child, so it passes over the one on hidden below and
        // reaches root.
        Assert.Same(top, child.GetComponentInParent<Inert>());
        Assert.Null(hidden.GetComponentInParent<Probe>(includeInactive: true));
    }

    [Fact]
    public void Find_by_path_looks_across_loaded_scenes_for_active_objects()
    {
        var lighting = new SceneObject("Lighting");
        var sun = new SceneObject("Directional Light_Day", lighting.Transform);
        // A leading slash anchors the path at a root object; a bare name matches at any depth.
        // "/Directional Light_Day" therefore fails below, as that object is not a root.
        Assert.Same(sun, SceneObject.Find("/Lighting/Directional Light_Day"));
        Assert.Same(sun, SceneObject.Find("Directional Light_Day"));
        Assert.Null(SceneObject.Find("/Directional Light_Day"));
        sun.SetActive(false);
        Assert.Null(SceneObject.Find("/Lighting/Directional Light_Day"));
    }

    /// <summary>
    /// The handlers are private and nothing calls them directly; SendMessage finds them by name, so
    /// renaming one breaks the test without a compile error.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Received = [];

        void OnSignal(string text) => Received.Add(text);

        void Ping() => Received.Add("ping");
    }
}
