/*
 * Tests components and state behaviours that act on an object while an animator plays. Bowing
 * builds a small controller, lets the caller attach a behaviour to the "Bow" state, and puts it on
 * a new object; the tests then run frames, set the trigger and look at the effect. The root motion
 * test builds its own looping walk instead. Each test has its own host, which must exist before
 * objects are made and is disposed afterwards.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01.Tests;

public sealed class AnimatorBehaviourTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    /// <summary>An animator with an "Idle" state and a "Bow" state entered on the "Bow" trigger and left after its clip.</summary>
    static (Animator Animator, AnimatorState Bow) Bowing(Action<AnimatorState> decorate)
    {
        var controller = new AnimatorController("bowing");
        controller.AddParameter("Bow", ParameterType.Trigger);
        var idle = controller.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var bow = controller.BaseLayer.AddState("Bow", new AnimationClip("bow", 0.5f));
        // A zero duration means no blend, so the bow is entered at once when the trigger is
        // consumed.
        idle.AddTransition(bow).AddCondition(ConditionMode.If, "Bow").Duration = 0f;
        var back = bow.AddTransition(idle);
        back.HasExitTime = true;
        // Exit time is a fraction of the clip: 1 leaves after the whole half second, with no
        // condition needed.
        back.ExitTime = 1f;
        back.Duration = 0f;
        // Runs before the controller is given to the animator, so the behaviour is already part of
        // the state when playback begins.
        decorate(bow);
        var animator = new SceneObject("wanderer").AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, bow);
    }

    [Fact]
    public void A_state_named_by_two_reactions_fires_both_in_order_on_enter_and_exit()
    {
        var (animator, _) = Bowing(bow => bow.AddBehaviour<AnimatorMessageSender>());
        var receiver = animator.SceneObject.AddComponent<AnimatorMessageReceiver>();
        var recorder = animator.SceneObject.AddComponent<CallRecorder>();
        var first = receiver.AddReaction("Bow");
        first.OnStateEnter.Add(recorder, nameof(CallRecorder.Note), "first in");
        first.OnStateExit.Add(recorder, nameof(CallRecorder.Note), "first out");
        receiver.AddReaction("Bow").OnStateEnter.Add(recorder, nameof(CallRecorder.Note), "second in");
        // Expected never to fire: only the "Bow" state carries a sender, so returning to "Idle"
        // reports nothing.
        receiver.AddReaction("Idle").OnStateEnter.Add(recorder, nameof(CallRecorder.Note), "idle");
        // Lets the animator settle in "Idle" before the trigger is set.
        m_Host.Run(2);
        animator.SetTrigger("Bow");
        m_Host.Run(60);
        Assert.Equal(["first in", "second in", "first out"], recorder.Calls);
    }

    [Fact]
    public void A_camera_state_is_held_while_its_state_plays_and_an_exit_without_entry_removes_nothing()
    {
        var (animator, _) = Bowing(bow => bow.AddBehaviour<AnimatorCameraState>().StateName = "Close");
        var manager = CameraStateManager.Instance!;
        m_Host.Run(2);
        Assert.Empty(manager.Requests);
        animator.SetTrigger("Bow");
        m_Host.Run(2);
        Assert.Equal("Close", manager.ActiveRequest!.StateName);
        Assert.Equal(CameraStatePriority.Event, manager.ActiveRequest.Priority);
        // More than the bow's half second, so the state has been left and its request must be
        // gone.
        m_Host.Run(60);
        Assert.Empty(manager.Requests);

        // This behaviour was never entered and so holds no request; its exit must cope with that
        // and not throw.
        var never = new AnimatorCameraState();
        never.OnStateExit(animator, default, 0);
        Assert.Null(never.Request);
    }

    /// <summary>
    /// At speed 1 the object covers 0.25 s × 1 × scale 2 = 0.5. At speed 0 the animator's time
    /// stands still, so it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Moving_straight_goes_along_the_objects_own_axes_at_the_animators_speed(float speed, float expected)
    {
        var (animator, _) = Bowing(bow => bow.AddBehaviour<AnimatorMoveStraight>().Velocity = new Vector3(0, 0, 1));
        animator.Transform.Rotation = Rotation.Euler(0, 90, 0);
        animator.Transform.LocalScale = new Vector3(2, 2, 2);
        m_Host.Run(2, 0.125);
        animator.Speed = speed;
        animator.SetTrigger("Bow");
        // Two evaluations inside the state at 1/8 s: 0.25 s of 1 m/s, doubled by the scale, turned onto +x.
        m_Host.Run(2, 0.125);
        Assert.Equal(expected, animator.Transform.Position.X, 3);
        Assert.Equal(0f, animator.Transform.Position.Z, 3);
    }

    [Fact]
    public void Root_motion_moves_the_object_only_while_a_control_clip_runs()
    {
        var controller = new AnimatorController("walk");
        var walk = new AnimationClip("walk", 1f, loop: true);
        // The curve climbs from 0 to 1 over the one-second clip, which makes root motion of 1 unit
        // per second.
        walk.SetCurve("", typeof(Transform), "LocalPosition.z", ClipCurves.Linear((0f, 0f), (1f, 1f)));
        controller.BaseLayer.AddState("Walk", walk);
        var animator = new SceneObject("walker").AddComponent<Animator>();
        animator.Controller = controller;
        var apply = animator.SceneObject.AddComponent<ApplyRootMotion>();
        apply.Animator = animator;

        m_Host.Run(4, 0.125);
        // The clip has already played 4 × 0.125 = 0.5 s, yet the object has not moved, because no
        // control clip has started.
        Assert.Equal(0f, animator.Transform.Position.Z);
        apply.OnControlTimeStart();
        m_Host.Run(4, 0.125);
        // The clip runs from 0.5 s to 1 s here, and the object gains only that stretch, 0.5.
        // Motion from before the start is not caught up.
        Assert.Equal(0.5f, animator.Transform.Position.Z, 3);
        apply.OnControlTimeStop();
        m_Host.Run(4, 0.125);
        // The clip loops on after the stop, but the object keeps the place it reached: it neither
        // advances nor springs back.
        Assert.Equal(0.5f, animator.Transform.Position.Z, 3);
    }
}
