/*
 * Checks the small components that scripts are built from: player flags, trigger and contact
 * handlers, a timer, a distance switch and activators that work by key. Handlers pass what happens
 * to their event lists, and a recorder on the same object collects the calls in order for
 * comparison. PlayerUtility's static methods act through the player component in the scene, so
 * what they do depends on how far that player has been set up. Each test has its own host and
 * moves time or physics on by hand.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class FlagsAndHandlersTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void Flags_keep_one_of_each_key_and_the_condition_asks_the_player()
    {
        var condition = new SceneObject("gate").AddComponent<PlayerFlagCondition>();
        condition.Key = "lantern_lit";
        Assert.False(condition.Evaluate());
        // There is no player yet, so the flag is dropped without an error and isn't kept for
        // later.
        PlayerUtility.AddFlag("lantern_lit");
        Assert.False(PlayerUtility.ContainsFlag("lantern_lit"));

        var player = new SceneObject("player").AddComponent<PlayerUtility>();
        // A player without a registry still has no flags; only once one is assigned do added flags
        // stay.
        Assert.False(condition.Evaluate());
        player.Flags = player.SceneObject.AddComponent<FlagRegistry>();
        PlayerUtility.AddFlag("lantern_lit");
        // Adding a key twice keeps one entry, so a single removal is enough to clear it.
        PlayerUtility.AddFlag("lantern_lit");
        Assert.True(condition.Evaluate());
        Assert.Single(player.Flags.Keys);
        PlayerUtility.RemoveFlag("lantern_lit");
        PlayerUtility.RemoveFlag("never added");
        Assert.False(condition.Evaluate());
    }

    [Fact]
    public void A_trigger_handler_fires_for_its_tag_only_and_passes_its_own_body()
    {
        var zone = ScriptingFixture.Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var self = zone.SceneObject.AddComponent<RigidBody>();
        self.IsKinematic = true;
        var handler = zone.SceneObject.AddComponent<TriggerEventHandler>();
        // Self is the body that AddWithEventArgument hands on, which is why the record starts with
        // "zone" and not with the player that entered.
        handler.Self = self;
        handler.TargetTag = "Player";
        var recorder = zone.SceneObject.AddComponent<CallRecorder>();
        handler.OnEnter.AddWithEventArgument(recorder, nameof(CallRecorder.Body)).Add(recorder, nameof(CallRecorder.Note), "enter");
        handler.OnExit.Add(recorder, nameof(CallRecorder.Note), "exit");
        handler.OnStay.Add(recorder, nameof(CallRecorder.Note), "stay");

        // Both boxes start on the same spot and are kinematic, so they travel together without
        // pushing each other apart.
        var player = ScriptingFixture.Box("player", new Vector3(-4, 0, 0), new Vector3(0.5f), kinematic: true);
        player.SceneObject.Tag = "Player";
        var crate = ScriptingFixture.Box("crate", new Vector3(-4, 0, 0), new Vector3(0.5f), kinematic: true);
        // Inside at x = −1, 0 and 1 (half-sizes 1 + 0.25); the untagged crate beside it fires nothing.
        for (var step = 0; step < 6; step++)
        {
            // The six steps put the boxes at x = −3, −2, −1, 0, 1 and 2. Contact needs a distance
            // below 1.25, so the player enters at −1, stays at 0 and 1, and leaves at 2. The step
            // of entering records no stay.
            player.Transform.Position += Vector3.UnitX;
            crate.Transform.Position += Vector3.UnitX;
            m_Host.Steps(1);
        }
        Assert.Equal(["zone", "enter", "stay", "stay", "exit"], recorder.Calls);
    }

    [Fact]
    public void An_empty_tag_counts_every_collider_and_a_tag_only_its_own()
    {
        var scenery = new SceneObject("rock").AddComponent<BoxCollider>();
        // An empty or null tag means no filter, so an untagged collider passes.
        Assert.True(ColliderEventHandler.IsTarget(scenery, ""));
        Assert.True(ColliderEventHandler.IsTarget(scenery, null));
        Assert.False(ColliderEventHandler.IsTarget(scenery, "Player"));
        scenery.SceneObject.Tag = "Player";
        Assert.True(ColliderEventHandler.IsTarget(scenery, "Player"));
    }

    [Fact]
    public void A_contact_handler_fires_as_a_falling_box_lands_and_rests()
    {
        var ground = new SceneObject("ground");
        // The slab is 1 m thick, so its top lies at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var handler = ground.AddComponent<CollisionEventHandler>();
        var recorder = ground.AddComponent<CallRecorder>();
        handler.OnEnter.AddWithEventArgument(recorder, nameof(CallRecorder.Body));
        handler.OnStay.Add(recorder, nameof(CallRecorder.Note), "stay");
        ScriptingFixture.Box("box", new Vector3(0, 1.5f, 0));
        m_Host.Steps(80);
        Assert.Equal("no body", recorder.Calls[0]);
        Assert.Contains("stay", recorder.Calls);
        // The enter event is recorded once: landing and resting must not count as repeated new
        // contacts.
        Assert.DoesNotContain("no body", recorder.Calls.Skip(1));
    }

    [Fact]
    public void A_timer_of_zero_fires_once_in_its_first_frame_and_starts_over_when_enabled_again()
    {
        var timer = new SceneObject("timer").AddComponent<TimerEventInvoker>();
        var recorder = timer.SceneObject.AddComponent<CallRecorder>();
        timer.Event.Add(recorder, nameof(CallRecorder.Note), "ring");
        // The timer's Time is left as it was created, and one frame is enough to fire it. The five
        // frames after that show that it doesn't repeat.
        m_Host.Run(1);
        Assert.Single(recorder.Calls);
        m_Host.Run(5);
        Assert.Single(recorder.Calls);

        timer.Time = 0.5f;
        // Turning it off and on restarts the count from zero. Twenty frames of 0.02 s make 0.4 s,
        // short of 0.5 s; six more make 0.52 s and ring it a second time.
        timer.Enabled = false;
        timer.Enabled = true;
        m_Host.Run(20, 0.02);
        Assert.Single(recorder.Calls);
        m_Host.Run(6, 0.02);
        Assert.Equal(2, recorder.Calls.Count);
    }

    /// <summary>
    /// The comparison is strict: at exactly 32 the object is already hidden.
    /// </summary>
    [Theory]
    [InlineData(31.9f, true)]
    [InlineData(32f, false)]
    [InlineData(40f, false)]
    public void A_distance_object_shows_only_while_the_main_camera_is_nearer_than_the_range(float distance, bool shown)
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, distance);
        var fireflies = new SceneObject("fireflies");
        // The object starts in the opposite state, so each case passes only if the component
        // really switched it.
        fireflies.SetActive(!shown);
        new SceneObject("spot").AddComponent<DistanceActiveObject>().ActiveObject = fireflies;
        m_Host.Run(1);
        Assert.Equal(shown, fireflies.ActiveSelf);
    }

    [Fact]
    public void Activators_switch_what_they_hold_by_key_and_ignore_other_keys()
    {
        var character = new SceneObject("character");
        var hood = new SceneObject("hood", character.Transform);
        var objects = character.AddComponent<GameObjectActivator>();
        objects.Targets["hood"] = hood;
        var behaviours = character.AddComponent<BehaviourActivator>();
        var timer = character.AddComponent<TimerEventInvoker>();
        behaviours.Targets["timer"] = timer;
        var player = character.AddComponent<PlayerUtility>();
        // The static calls below find their targets through these two references, each activator
        // with its own set of keys.
        player.Activator = objects;
        player.BehaviourActivator = behaviours;

        PlayerUtility.Deactivate("hood");
        PlayerUtility.Desable("timer");
        Assert.False(hood.ActiveSelf);
        Assert.False(timer.Enabled);
        // Keys without a target must go by without throwing.
        PlayerUtility.Activate("cloak");
        PlayerUtility.Enable("other");
        // Here the activators are called directly instead of through the player, and reach the
        // same targets.
        objects.SetActive("hood", true);
        behaviours.Activate("timer");
        Assert.True(hood.ActiveSelf);
        Assert.True(timer.Enabled);
    }
}
