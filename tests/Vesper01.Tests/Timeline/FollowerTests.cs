/*
 * Checks the components that make one transform follow another, and the hand-over of a character
 * from a timeline clip to its controller. Tracker and Character build the small scenes, and the
 * host is stepped with chosen frame lengths so that the expected positions can be worked out by
 * hand. In the director tests a stop restarts a tracker's blend through InterpolateTransform. In
 * the character tests OnControlTimeStop is called directly, and InheritTransform moves the root
 * during the next frame.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01.Tests;

public sealed class FollowerTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    static (TransformTracker Tracker, Transform Target) Tracker()
    {
        var target = new SceneObject("target").Transform;
        // With the target at X = 10 and the tracker starting at the origin, the tracker's X
        // divided by 10 is the share of the way covered.
        target.SetPositionAndRotation(new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0));
        var tracker = new SceneObject("camera").AddComponent<TransformTracker>();
        tracker.Target = target;
        return (tracker, target);
    }

    [Fact]
    public void A_tracker_blending_over_a_second_covers_most_of_the_way_in_half_of_it_and_lands_exactly()
    {
        var (tracker, target) = Tracker();
        tracker.StartInterpolation(1f);
        m_Host.Run(5, 0.1);
        // Each frame blends from where it is: 1 − 0.9 × 0.8 × 0.7 × 0.6 × 0.5 of the way.
        Assert.Equal(8.488f, tracker.Transform.Position.X, 2);
        // At the tenth frame the factor for the way left is 1 − 1 = 0, so the tracker lands on the
        // target however far off it was.
        m_Host.Run(5, 0.1);
        Assert.Equal(target.Position.X, tracker.Transform.Position.X, 4);
        // The dot product of two unit quaternions nears 1 as they agree; the same rotation with
        // its signs flipped would give −1 and fail here.
        Assert.True(Quaternion.Dot(target.Rotation, tracker.Transform.Rotation) > 0.99999f);
        // With the blend over, the tracker copies again, so even a jump of the target is followed
        // within one frame.
        target.Position = new Vector3(-3, 2, 1);
        m_Host.Run(1, 0.1);
        Assert.Equal(target.Position, tracker.Transform.Position);
    }

    [Fact]
    public void A_tracker_without_a_blend_copies_its_target_and_a_position_tracker_without_one_stays()
    {
        var (tracker, target) = Tracker();
        m_Host.Run(1);
        Assert.Equal(target.Position, tracker.Transform.Position);
        Assert.True(Quaternion.Dot(target.Rotation, tracker.Transform.Rotation) > 0.99999f);

        var follower = new SceneObject("field").AddComponent<PositionTracker>();
        follower.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotation.Euler(0, 30, 0));
        m_Host.Run(1);
        Assert.Equal(new Vector3(1, 2, 3), follower.Transform.Position);
        follower.Target = target;
        m_Host.Run(1);
        Assert.Equal(target.Position, follower.Transform.Position);
        // Only the position is taken over: the follower keeps its own 30° although the target is
        // turned by 90°.
        Assert.True(Quaternion.Dot(Rotation.Euler(0, 30, 0), follower.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_director_stopping_twice_restarts_the_blend_each_time_unless_the_follower_was_disabled()
    {
        var (tracker, _) = Tracker();
        var director = new SceneObject("cutscene").AddComponent<Director>();
        director.Timeline = new TimelineAsset("shot", [new TransformTrack("nothing")], 10);
        var interpolate = tracker.SceneObject.AddComponent<InterpolateTransform>();
        interpolate.Director = director;
        interpolate.Tracker = tracker;
        interpolate.Duration = 2f;
        m_Host.Run(3);

        // A restarted blend of 2 s covers 0.1 / 2 = 0.05 of the 10 m in its first frame, giving
        // 0.5. With the follower disabled the stop starts no blend, and the tracker copies the
        // target at 10.
        foreach (var expectRestart in new[] { true, true, false })
        {
            if (!expectRestart)
                interpolate.Enabled = false;
            tracker.Transform.Position = Vector3.Zero;
            director.Play();
            director.Stop();
            m_Host.Run(1, 0.1);
            var x = tracker.Transform.Position.X;
            Assert.Equal(expectRestart ? 0.5f : 10f, x, 3);
            // These 3 s outlast the 2 s blend. A blend still running would spoil the next round,
            // above all the last, which expects a plain copy.
            m_Host.Run(30, 0.1);
        }
    }

    static (InheritTransform Inherit, Transform Hips, ThirdPersonController Controller) Character()
    {
        // The controller's motor stands on this floor, so only the hand-over moves the character.
        var floor = new SceneObject("floor");
        // The box is 1 m high and centred at −0.5, so its top lies at y = 0, level with the
        // player's root.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var root = new SceneObject("player");
        var controller = root.AddComponent<ThirdPersonController>();
        var hips = new SceneObject("Hips", root.Transform).Transform;
        hips.LocalPosition = new Vector3(0, 1, 0);
        var animator = root.AddComponent<Animator>();
        animator.Rig = new HumanoidRig("rig").Map(HumanoidBone.Hips, "Hips");
        var inherit = root.AddComponent<InheritTransform>();
        inherit.Animator = animator;
        return (inherit, hips, controller);
    }

    [Fact]
    public void The_hand_over_turns_and_moves_the_root_so_the_body_stays_where_the_clip_left_it()
    {
        var (inherit, hips, controller) = Character();
        m_Host.Run(1);
        // The clip walked the body 3 m ahead and turned it 90° to the right, with a little lean.
        hips.SetPositionAndRotation(new Vector3(0, 1, 3), Rotation.Euler(5, 90, 0));
        // Must come while the hips still hold the clip's pose; once they are back at rest, the
        // place the clip left them in is lost.
        inherit.OnControlTimeStop();
        // Then the state machine takes the body back to its rest under the root.
        hips.SetLocalPositionAndRotation(new Vector3(0, 1, 0), Quaternion.Identity);
        m_Host.Run(1, 0.02);
        Assert.True(controller.GroundCheckEnabled);
        Assert.False(inherit.IsStopped);
        var root = inherit.Transform;
        Assert.Equal(90f, Rotation.ToEuler(root.Rotation).Y, 2);
        // The hips rest 1 m along the root's own up axis. Finding them at (0, 1, 3) with the root
        // at (0, 0, 3) shows that the root stands upright: it took the 90° turn but not the 5°
        // lean.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 3), hips.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), root.Position) < 1e-4f);
    }

    [Fact]
    public void The_ground_check_stays_off_until_the_hand_over_and_a_character_without_an_animator_ignores_the_stop()
    {
        var (inherit, _, controller) = Character();
        var ground = new List<bool>();
        inherit.SceneObject.AddComponent<FixedWatcher>().Seen = () => ground.Add(controller.GroundCheckEnabled);
        m_Host.Run(1);
        inherit.OnControlTimeStop();
        // Drops the readings from the frame before the stop, so that the list holds just the steps
        // between the stop and the hand-over.
        ground.Clear();
        // One frame of 0.04 s holds two physics steps. Both see the check off, and it is on again
        // by the end of the same frame.
        m_Host.Run(1, 0.04);
        Assert.Equal([false, false], ground);
        Assert.True(controller.GroundCheckEnabled);

        inherit.Animator = null;
        inherit.Transform.Position = new Vector3(1, 0, 0);
        m_Host.Run(1);
        // Read after a frame at the new place, so that any settling by the motor is not taken for
        // a hand-over.
        var standing = inherit.Transform.Position;
        inherit.OnControlTimeStop();
        Assert.False(inherit.IsStopped);
        m_Host.Run(1);
        Assert.True(Vector3.Distance(standing, inherit.Transform.Position) < 1e-4f);
    }
}

/// <summary>Tells what it sees at every physics step, after the behaviours enabled before it.</summary>
internal sealed class FixedWatcher : Behaviour
{
    public Action? Seen;

    protected override void FixedUpdate() => Seen?.Invoke();
}
