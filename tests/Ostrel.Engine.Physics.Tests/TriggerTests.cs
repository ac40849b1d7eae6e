/*
 * Checks the enter, stay and exit moments of trigger colliders. Tests place a zone, attach a
 * MomentLog to one or both sides, step the host and compare lines; where timing matters they use
 * the raw lines, which begin with the step number. Most bodies are kinematic so that they stay
 * where the test puts them. Removal is covered both from outside, between steps, and from within a
 * handler.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class TriggerTests
{
    [Fact]
    public void A_falling_body_enters_stays_and_exits_once_each_and_both_sides_hear_it()
    {
        using var host = PhysicsFixture.Host();
        var zone = PhysicsFixture.TriggerBox("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        var zoneLog = zone.SceneObject.AddComponent<MomentLog>();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 7, 0), 0.25f);
        var ballLog = ball.SceneObject.AddComponent<MomentLog>();

        // The ball touches the zone from y = 5.75 down to 4.25, and 80 steps carry it well past
        // that.
        host.Steps(80);

        var folded = zoneLog.Folded();
        Assert.Equal(3, folded.Count);
        Assert.Equal("enter Ball", folded[0]);
        Assert.StartsWith("stay Ball ×", folded[1]);
        Assert.Equal("exit Ball", folded[2]);
        // Swapping the name in the zone's own line also demands the same number of stays on both
        // sides.
        Assert.Equal(["enter Zone", folded[1].Replace("Ball", "Zone"), "exit Zone"], ballLog.Folded());
        // No response: the ball fell straight through.
        Assert.True(ball.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_is_detected_on_the_steps_it_is_inside()
    {
        using var host = PhysicsFixture.Host();
        var zone = PhysicsFixture.TriggerBox("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var log = zone.SceneObject.AddComponent<MomentLog>();
        var mover = PhysicsFixture.Box("Mover", new Vector3(-5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);

        for (var step = 1; step <= 12; step++)
        {
            // Moved before the step, so step n sees x = n − 5. At step 3 the mover is at −2, still
            // outside.
            mover.Transform.Position = new Vector3(-5 + step, 0, 0);
            host.Steps(1);
        }

        // Inside for x = −1, 0, 1 (half-sizes 1 + 0.25 reach x = ±1.25): steps 4, 5, 6; out again at step 7.
        Assert.Equal(["4 enter Mover", "5 stay Mover", "6 stay Mover", "7 exit Mover"], log.Lines);
    }

    /// <summary>
    /// These strings are also the case labels in the test below. One without a matching case would
    /// remove nothing, and the exit check would fail.
    /// </summary>
    public static TheoryData<string> Removals => ["destroy the body", "disable the collider", "deactivate the body's object", "destroy the trigger"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_either_side_while_inside_delivers_the_exit_at_once(string removal)
    {
        using var host = PhysicsFixture.Host();
        var zone = PhysicsFixture.TriggerBox("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneLog = zone.SceneObject.AddComponent<MomentLog>();
        var box = PhysicsFixture.Box("Box", Vector3.Zero, kinematic: true);
        var boxLog = box.SceneObject.AddComponent<MomentLog>();
        host.Steps(2);
        Assert.Equal(["1 enter Box", "2 stay Box"], zoneLog.Lines);

        switch (removal)
        {
            case "destroy the body":
                EngineObject.DestroyImmediate(box.SceneObject);
                break;
            case "disable the collider":
                box.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "deactivate the body's object":
                box.SceneObject.SetActive(false);
                break;
            case "destroy the trigger":
                EngineObject.DestroyImmediate(zone.SceneObject);
                break;
        }

        // With the zone destroyed, the exit is read from the box's log. In the other cases the "2"
        // shows that no further step was needed to deliver it.
        if (removal == "destroy the trigger")
            Assert.Equal("exit Zone", boxLog.Folded()[^1]);
        else
            Assert.Equal("2 exit Box", zoneLog.Lines[^1]);
        host.Steps(3);
        // Holds for the destroyed zone as well: its own log must contain exactly one exit.
        Assert.Single(zoneLog.Lines, l => l.Contains("exit"));
    }

    [Fact]
    public void A_handler_that_destroys_what_entered_gets_one_exit_and_nothing_after()
    {
        using var host = PhysicsFixture.Host();
        var zone = PhysicsFixture.TriggerBox("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var log = zone.SceneObject.AddComponent<MomentLog>();
        log.OnMoment = (kind, other) =>
        {
            // Reacts to enters alone, because the exits caused by the deactivation come back
            // through this same callback.
            if (kind == "enter")
                other.SceneObject.SetActive(false);
        };
        PhysicsFixture.Box("A", Vector3.Zero, kinematic: true);
        PhysicsFixture.Box("B", new Vector3(1, 0, 0), kinematic: true);

        host.Steps(3);

        // Both enters were found before any handler ran; each removal's exit follows, and no stay ever comes.
        Assert.Equal(4, log.Lines.Count);
        // The order within each pair is left open, but both enters must come before both exits,
        // even though A or B is deactivated while the other's enter is still to be delivered.
        Assert.Equal(["1 enter A", "1 enter B"], log.Lines[..2].Order());
        Assert.Equal(["1 exit A", "1 exit B"], log.Lines[2..].Order());
    }

    [Fact]
    public void Moments_of_a_child_collider_reach_its_body_object_and_static_colliders_never_trigger()
    {
        using var host = PhysicsFixture.Host();
        var zone = PhysicsFixture.TriggerBox("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneLog = zone.SceneObject.AddComponent<MomentLog>();
        var root = new SceneObject("Root");
        root.AddComponent<RigidBody>().IsKinematic = true;
        var rootLog = root.AddComponent<MomentLog>();
        // The child has a collider but no body of its own, so it belongs to the root's body. The
        // zone names the collider, "Child", while the log on the root hears the moment.
        var child = new SceneObject("Child", root.Transform);
        child.AddComponent<SphereCollider>();
        // Sits inside the zone as well, but neither it nor the zone has a body, so the pair must
        // add no line.
        var scenery = new SceneObject("Scenery");
        scenery.AddComponent<BoxCollider>();

        host.Steps(1);

        Assert.Equal(["1 enter Child"], zoneLog.Lines);
        Assert.Equal(["1 enter Zone"], rootLog.Lines);
    }

    [Fact]
    public void A_trigger_that_includes_only_one_layer_ignores_the_rest()
    {
        using var host = PhysicsFixture.Host();
        var zone = PhysicsFixture.TriggerBox("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        // Include holds just the player's bit, 4, and Exclude the other 31. The prop also lies
        // inside the zone, so its layer is what keeps it out of the log.
        zone.IncludeLayers = 1 << PhysicsFixture.PlayerLayer;
        zone.ExcludeLayers = ~(1 << PhysicsFixture.PlayerLayer);
        var log = zone.SceneObject.AddComponent<MomentLog>();
        var player = PhysicsFixture.Box("Player", Vector3.Zero, kinematic: true);
        player.SceneObject.Layer = PhysicsFixture.PlayerLayer;
        PhysicsFixture.Box("Prop", new Vector3(1, 0, 0), kinematic: true);

        host.Steps(1);

        Assert.Equal(["1 enter Player"], log.Lines);
    }
}
