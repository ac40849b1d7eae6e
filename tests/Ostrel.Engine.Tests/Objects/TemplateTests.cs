/*
 * Checks how ObjectTemplate and EngineObject.Instantiate copy an object tree: which references are
 * redirected, which values carry over, when the copies wake and where they are placed. Wiring
 * holds one field for each kind of reference or value to be copied, while Probe supplies a journal
 * of lifecycle moments. A HeadlessHost lives as long as each test and moves frames only when Run
 * is called. The journal is static, so it must be emptied before a test reads its own entries from
 * it.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Objects;

public sealed class TemplateTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    /// <summary>
    /// The journal may still hold moments from an earlier test, so the entries are taken and
    /// dropped here.
    /// </summary>
    public TemplateTests() => Probe.Take();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// A plain class, not an engine object: a clone gets its own instance, and the Target inside it
    /// is redirected like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Call
    {
        public Component? Target;
        public string Method = "";
    }

    public sealed class Wiring : Behaviour
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public Wiring? Self;
        public List<Transform> Many = [];
        public Call[] Calls = [];
        public int Number;

        [NonSerialized]
        public int RunTimeCounter;

        /// <summary>
        /// Awake stores the child count here. A clone woken before its children were attached would
        /// show 0 instead of 1.
        /// </summary>
        public int AwakeSawChildren;

        protected override void Awake() => AwakeSawChildren = Transform.ChildCount;
    }

    [Fact]
    public void References_inside_the_template_point_into_the_clone_and_outside_ones_stay()
    {
        var outside = new SceneObject("outside");
        var template = new ObjectTemplate("Door", root =>
        {
            var hinge = new SceneObject("Hinge", root.Transform);
            var wiring = root.AddComponent<Wiring>();
            wiring.Inside = hinge.Transform;
            wiring.Outside = outside;
            wiring.Self = wiring;
            // One list mixes an inside and an outside target, so redirection has to be decided per
            // element, not per list.
            wiring.Many = [hinge.Transform, outside.Transform];
            wiring.Calls = [new Call { Target = wiring, Method = "Open" }];
            wiring.Number = 7;
            // Marked NonSerialized, so the 99 must stay behind and the clone starts at 0.
            wiring.RunTimeCounter = 99;
        });

        var clone = template.Instantiate<Wiring>();
        var original = template.Root.GetComponent<Wiring>()!;
        var hingeClone = clone.Transform.Find("Hinge")!;

        Assert.NotSame(original, clone);
        Assert.Same(hingeClone, clone.Inside);
        Assert.Same(outside, clone.Outside);
        Assert.Same(clone, clone.Self);
        Assert.Equal([hingeClone, outside.Transform], clone.Many);
        Assert.NotSame(original.Many, clone.Many);
        Assert.NotSame(original.Calls[0], clone.Calls[0]);
        Assert.Same(clone, clone.Calls[0].Target);
        Assert.Equal(7, clone.Number);
        Assert.Equal(0, clone.RunTimeCounter);
        Assert.Equal(1, clone.AwakeSawChildren); // woke after the whole clone existed
    }

    [Fact]
    public void Templates_never_wake_and_their_clones_wake_in_hierarchy_order_skipping_inactive_children()
    {
        var template = new ObjectTemplate("root", root =>
        {
            root.AddComponent<Probe>();
            var on = new SceneObject("on", root.Transform);
            on.AddComponent<Probe>();
            var off = new SceneObject("off", root.Transform);
            off.AddComponent<Probe>();
            off.SetActive(false);
        });
        // A frame passes with the template in existence; an empty journal shows that building it
        // woke nothing, and Find does not see it either.
        m_Host.Run(1);
        Assert.Empty(Probe.Take());
        Assert.Null(SceneObject.Find("root"));

        var clone = template.Instantiate();
        Assert.Equal(["root.Awake", "root.OnEnable", "on.Awake", "on.OnEnable"], Probe.Take());
        var off = clone.Transform.Find("off")!.SceneObject;
        Assert.False(off.ActiveSelf);
        // The first activation brings the Awake that was held back while the child was inactive,
        // followed by OnEnable.
        off.SetActive(true);
        Assert.Equal(["off.Awake", "off.OnEnable"], Probe.Take());
        Assert.Same(SceneManager.ActiveScene, clone.Scene);
    }

    [Fact]
    public void A_clone_keeps_local_values_under_its_parent_or_takes_the_given_pose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new ObjectTemplate("thing", root => root.Transform.LocalPosition = new Vector3(1, 2, 3));
        // The local position (1, 2, 3) is kept under a parent at (10, 0, 0), which gives the world
        // position (11, 2, 3).
        var underParent = template.Instantiate(parent.Transform);
        Assert.Equal(new Vector3(11, 2, 3), underParent.Transform.Position);
        var placed = EngineObject.Instantiate(template.Root, new Vector3(5, 5, 5), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
    }

    [Fact]
    public void Instantiating_a_live_object_clones_its_designer_state_not_its_lifecycle()
    {
        var live = new SceneObject("live");
        var probe = live.AddComponent<Probe>();
        probe.Enabled = false;
        m_Host.Run(1);
        // Drops the moments of the live object. The copy has the same name, so later "live"
        // entries can only be its own.
        Probe.Take();
        var copy = EngineObject.Instantiate(probe);
        Assert.False(copy.Enabled);
        // The copy gets its own Awake although its source had already woken; being disabled, it
        // gets no OnEnable.
        Assert.Equal(["live.Awake"], Probe.Take());
    }
}
