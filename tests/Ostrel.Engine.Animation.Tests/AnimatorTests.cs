/*
 * Checks the animator through whole frames: a test builds a controller of states, transitions and
 * layers, hands it to Play, steps the headless host by fixed amounts of time, and reads the pose,
 * the state info or the moments that were logged. Most expected numbers follow from the frame
 * length and the clip lengths, so changing either means working them out again. Ramps drive the
 * arm's x, which makes that one value a gauge of clip time and blend weight. Parameter and rig
 * tests need no frames, as those answers do not wait for an evaluation.
 */
using System.Numerics;

namespace Ostrel.Engine.Animation.Tests;

public sealed class AnimatorTests : IDisposable
{
    const double k_Frame = 0.1;

    readonly HeadlessHost m_Host = WorldWithAnimation();

    static HeadlessHost WorldWithAnimation()
    {
        var host = new HeadlessHost();
        host.AddSystem(new AnimationSystem());
        return host;
    }
    /// <summary>
    /// Field initialisers run in the order they are written, so the host with its animation system
    /// exists before the character is made.
    /// </summary>
    readonly SceneObject m_Character = Clips.Character();

    /// <summary>
    /// The log is static and outlives the test instance, so entries from an earlier test would
    /// otherwise show up in the order check.
    /// </summary>
    public AnimatorTests() => MomentLog.Seen.Clear();

    public void Dispose() => m_Host.Dispose();

    Transform Arm => m_Character.Transform.Find("Arm")!;

    /// <summary>
    /// Adds the animator to the shared character and starts no frame: parameters can be set before
    /// the first evaluation, and the test decides when time moves.
    /// </summary>
    Animator Play(AnimatorController controller)
    {
        var animator = m_Character.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_switched_off_animator_stays_off_in_clones_and_is_found_from_its_object()
    {
        // The component is switched off in the template's build step, so the clone has to carry
        // the flag over. A frame is run first to show that starting up does not switch it on, and
        // the lookup must find it while it is off.
        var template = new ObjectTemplate("Character", root => root.AddComponent<Animator>().Enabled = false);
        var clone = template.Instantiate(null);
        m_Host.Run(1);

        var animator = clone.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.False(animator.Enabled);
        animator.Enabled = true;
        Assert.True(animator.IsActiveAndEnabled);
    }

    [Fact]
    public void Parameters_answer_by_name_and_by_hash_and_a_wrong_one_is_warned_once()
    {
        using var log = new MemoryLogSink();
        var controller = new AnimatorController("Character");
        controller.AddParameter("Speed", ParameterType.Float, 0.5f);
        controller.AddParameter("Lives", ParameterType.Int, 3);
        controller.AddParameter("Grounded", ParameterType.Bool, 1);
        controller.AddParameter("Jump", ParameterType.Trigger);
        var animator = Play(controller);

        Assert.Equal((0.5f, 3, true, false), (animator.GetFloat("Speed"), animator.GetInteger("Lives"), animator.GetBool("Grounded"), animator.GetBool("Jump")));
        animator.SetFloat(Animator.NameHash("Speed"), 4.5f);
        // The largest int shows that integers are not kept as floats: a float would round
        // 2147483647 to 2147483648.
        animator.SetInteger("Lives", int.MaxValue);
        animator.SetTrigger("Jump");
        Assert.Equal((4.5f, int.MaxValue, true), (animator.GetFloat("Speed"), animator.GetInteger(Animator.NameHash("Lives")), animator.GetBool("Jump")));
        animator.ResetTrigger("Jump");
        Assert.False(animator.GetBool("Jump"));

        for (var i = 0; i < 3; i++)
        {
            // Two different mistakes, a name that does not exist and a float written to an int
            // parameter. Repeated three times they give two warnings, not six, and the int keeps
            // its value.
            animator.SetFloat("Sped", 1f);
            animator.SetFloat("Lives", 1f);
        }
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
        Assert.Equal(int.MaxValue, animator.GetInteger("Lives"));
        // The hash is stable: the same 32 bits on every run and machine.
        Assert.Equal(unchecked((int)0x811C9DC5), Animator.NameHash(""));
        // The constant is above int.MaxValue, so the cast needs unchecked to compile.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.NameHash("a"));
    }

    [Fact]
    public void An_exit_time_transition_starts_where_the_state_passes_it_and_cross_fades_for_its_duration()
    {
        var controller = new AnimatorController("Character");
        var layer = controller.BaseLayer;
        // Idle holds the arm at 0, so during the fade the arm's x is Wave's value times Wave's
        // weight and nothing else.
        var idle = layer.AddState("Idle", Clips.Ramp("Idle", 1f, 0f, loop: true));
        var wave = layer.AddState("Wave", Clips.Ramp("Wave", 1f, 10f, loop: true));
        var toWave = idle.AddTransition(wave);
        toWave.HasExitTime = true;
        toWave.ExitTime = 0.75f;
        toWave.Duration = 0.2f;
        var animator = Play(controller);

        var seen = new List<(bool Fading, float Weight, float Next)>();
        for (var i = 0; i < 12; i++)
        {
            m_Host.RunFrame(k_Frame);
            // Weight holds the arm's x, not the bare blend weight: in the 8th frame it is 0.25 ×
            // 0.5 = 0.125, in the 9th 0.75 × 1.5 = 1.125. The 10th frame would be 0.25 s into a
            // fade of 0.2 s, so the fade is over by then.
            seen.Add((animator.IsInTransition(0), Arm.LocalPosition.X, animator.GetNextStateInfo(0).NormalizedTime));
        }
        // 0.75 s is passed in the 8th frame, 0.05 s early: the fade has run 0.05 of its 0.2 s then.
        Assert.False(seen[6].Fading);
        Assert.True(seen[7].Fading);
        Assert.Equal(0.05f, seen[7].Next, 3);
        Assert.Equal(0.25f * 0.5f, seen[7].Weight, 3);   // weight 0.25 of Wave at 0.05 s, which is at 0.5 there
        Assert.Equal(0.75f * 1.5f, seen[8].Weight, 3);   // weight 0.75 at 0.15 s
        Assert.False(seen[9].Fading);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wave"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Wave"));
        Assert.Equal(Animator.NameHash("Wave"), animator.GetCurrentStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void Triggers_fire_one_transition_and_are_used_up_and_a_normalised_duration_counts_source_cycles()
    {
        var controller = new AnimatorController("Character");
        controller.AddParameter("Go", ParameterType.Trigger);
        var layer = controller.BaseLayer;
        var a = layer.AddState("A", Clips.Ramp("A", 2f, 0f, loop: true));
        var b = layer.AddState("B", Clips.Ramp("B", 1f, 0f, loop: true));
        var toB = a.AddTransition(b).AddCondition(ConditionMode.If, "Go");
        toB.HasFixedDuration = false;
        toB.Duration = 0.25f; // a quarter of A's 2 s
        // The way back waits for the same trigger. If the first transition did not use it up, B
        // would leave for A again instead of staying current.
        b.AddTransition(a).AddCondition(ConditionMode.If, "Go");
        var animator = Play(controller);
        m_Host.RunFrame(k_Frame);

        animator.SetTrigger("Go");
        m_Host.RunFrame(k_Frame);
        Assert.True(animator.IsInTransition(0));
        Assert.False(animator.GetBool("Go"));
        // The fade lasts 0.25 × 2 s = 0.5 s and has run for nothing in the frame that starts it.
        // Four frames bring it to 0.4 s, still fading, and the fifth ends it.
        m_Host.Run(4, k_Frame);
        Assert.True(animator.IsInTransition(0));
        m_Host.RunFrame(k_Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Behaviours_get_their_moments_in_order_with_the_state_short_name_hash()
    {
        var controller = new AnimatorController("Character");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", Clips.Ramp("Idle", 0.2f, 0f));
        var walk = layer.AddState("Walk", Clips.Ramp("Walk", 1f, 0f, loop: true));
        idle.AddBehaviour<MomentLog>();
        walk.AddBehaviour<MomentLog>();
        var toWalk = idle.AddTransition(walk);
        toWalk.HasExitTime = true;
        // Exit time counts in lengths of the state's clip, so 1 means 0.2 s here, which the second
        // frame reaches.
        toWalk.ExitTime = 1f;
        toWalk.Duration = 0.1f;
        var animator = Play(controller);
        m_Host.Run(4, k_Frame);

        int i = Animator.NameHash("Idle"), w = Animator.NameHash("Walk");
        // Frame by frame: the first enters and updates Idle; the second starts the fade, so Walk
        // enters before both states update, source first; the third completes the 0.1 s fade, so
        // Idle exits and only Walk updates; the fourth updates Walk again. A state that fades out
        // therefore gets its exit after the next one's enter.
        Assert.Equal(
            [("enter", i), ("update", i), ("enter", w), ("update", i), ("update", w), ("exit", i), ("update", w), ("update", w)],
            MomentLog.Seen);
        Assert.NotSame(walk.Behaviours[0], animator.GetBehaviour<MomentLog>());
    }

    [Fact]
    public void Play_switches_at_the_next_evaluation_and_an_unknown_state_is_warned()
    {
        using var log = new MemoryLogSink();
        var controller = new AnimatorController("Character");
        controller.BaseLayer.AddState("Idle", Clips.Ramp("Idle", 1f, 0f, loop: true));
        controller.BaseLayer.AddState("Wave", Clips.Ramp("Wave", 1f, 10f, loop: true));
        var animator = Play(controller);
        m_Host.RunFrame(k_Frame);

        animator.Play("Wave", normalizedTime: 0.5f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        m_Host.RunFrame(k_Frame);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Wave"));
        // Wave starts at 0.5 and the same frame moves it on by 0.1 s of its 1 s, so the arm stands
        // at 0.6 × 10 = 6.
        Assert.Equal(6f, Arm.LocalPosition.X, 3);
        animator.Play("Dance");
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_blend_tree_mixes_its_neighbours_in_step_and_only_the_stronger_fires_events()
    {
        var slow = Clips.Ramp("Slow", 1f, 2f, loop: true);
        slow.AddEvent(0.5f, "OnFootStep", "slow");
        var fast = Clips.Ramp("Fast", 0.5f, 6f, loop: true);
        fast.AddEvent(0.25f, "OnFootStep", "fast");
        var controller = new AnimatorController("Character");
        controller.AddParameter("Speed", ParameterType.Float);
        // The children are added with the higher threshold first, so the tree must not rely on the
        // order of adding. At speed 3 the weight of fast is (3 - 1) / (4 - 1) = 2/3, and the
        // shared cycle is 1/3 × 1 s + 2/3 × 0.5 s = 2/3 s.
        controller.BaseLayer.AddState("Move", new BlendTree("Move", "Speed").AddChild(fast, 4f).AddChild(slow, 1f));
        var listener = m_Character.AddComponent<Listener>();
        var animator = Play(controller);

        animator.SetFloat("Speed", 3f); // two thirds of the way from slow to fast: cycles of 2/3 s
        // Two frames of 1/6 s make 1/3 s, half the shared cycle. Both clips have their event at
        // their own halfway point, so both are reached in the same frame and only the weights
        // decide which one is heard.
        m_Host.Run(2, 1.0 / 6.0);
        var cycle = animator.GetCurrentStateInfo(0);
        Assert.Equal(2f / 3f, cycle.Length, 4);
        Assert.Equal(0.5f, cycle.NormalizedTime, 4);
        Assert.Equal(1f / 3f * 1f + 2f / 3f * 3f, Arm.LocalPosition.X, 3); // both halfway through their ramps
        Assert.Equal(["fast"], listener.Heard);
    }

    [Fact]
    public void Events_fire_at_the_end_of_a_clip_and_on_every_pass_of_a_loop()
    {
        var once = Clips.Ramp("Once", 1f, 0f);
        once.AddEvent(1f, "OnFootStep", "end");
        var loop = Clips.Ramp("Loop", 1f, 0f, loop: true);
        loop.AddEvent(0f, "OnFootStep", "start");
        loop.AddEvent(1f, "OnBell");
        var controller = new AnimatorController("Character");
        var first = controller.BaseLayer.AddState("Once", once);
        var second = controller.BaseLayer.AddState("Loop", loop);
        var next = first.AddTransition(second);
        next.HasExitTime = true;
        // An exit time of 1.5 keeps the state for half a second after its clip has ended. The end
        // event must come once at 1 s and not again in the frames that hold the last pose.
        next.ExitTime = 1.5f;
        next.Duration = 0f;
        var listener = m_Character.AddComponent<Listener>();
        Play(controller);

        // Fourteen frames of 0.25 s stop exactly at 3.5 s, so the last bell and start depend on an
        // event that lies right on the frame's end being counted in that frame.
        m_Host.Run(14, 0.25);
        // Once: its end at 1 s; Loop from 1.5 s: its start on entry, then its end and start at 2.5 s and 3.5 s.
        Assert.Equal(["end", "start", "bell", "start", "bell", "start"], listener.Heard);
    }

    [Fact]
    public void An_override_layer_acts_inside_its_mask_and_an_additive_one_adds_to_the_pose()
    {
        var controller = new AnimatorController("Character");
        var body = new AnimationClip("Body", 1f, loop: true);
        body.SetCurve("Arm", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 1f));
        body.SetCurve("Hips", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 1f));
        body.SetCurve("Hips/Spine/Head", typeof(Transform), "LocalEulerAngles.y", AnimationCurve.Constant(0f, 1f, 10f));
        controller.BaseLayer.AddState("Body", body);
        var wave = new AnimationClip("Reach", 1f, loop: true);
        wave.SetCurve("Arm", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 5f));
        // The clip drives the hips as well, although the mask names only the arm and the spine.
        // That the hips stay at 1 is then the mask's doing, not the lack of a curve.
        wave.SetCurve("Hips", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 5f));
        var arm = controller.AddLayer("Arm", LayerBlending.Override, new BoneMask().AddPath("Arm").AddPath("Hips/Spine"), 0.5f);
        arm.AddState("Reach", wave);
        arm.AddState("Rest"); // without a motion: plays nothing over the base
        var nod = new AnimationClip("Nod", 1f, loop: true);
        nod.SetCurve("Hips/Spine/Head", typeof(Transform), "LocalEulerAngles.y", AnimationCurve.Constant(0f, 1f, 20f));
        controller.AddLayer("Nod", LayerBlending.Additive).AddState("Nod", nod);
        var animator = Play(controller);

        m_Host.RunFrame(k_Frame);
        // The layer's weight of 0.5 takes the arm from the base's 1 towards 5: 1 + 0.5 × (5 - 1) =
        // 3.
        Assert.Equal(3f, Arm.LocalPosition.X, 4);                                         // halfway to 5 inside the mask
        Assert.Equal(1f, m_Character.Transform.Find("Hips")!.LocalPosition.X, 4);         // outside it
        Assert.Equal(30f, m_Character.Transform.Find("Hips/Spine/Head")!.LocalEulerAngles.Y, 3); // 10 + (20 − rest 0)
        // The head lies inside the mask too, but the layer's clip leaves it to the base and the additive nod.
        animator.Play("Rest", layer: 1);
        // Play takes effect at the next evaluation, so the pose changes only after this frame.
        // Layer 1 is the arm layer, the first one added after the base.
        m_Host.RunFrame(k_Frame);
        Assert.Equal(1f, Arm.LocalPosition.X, 4);
        Assert.Equal(30f, m_Character.Transform.Find("Hips/Spine/Head")!.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Humanoid_bones_are_found_through_the_rig()
    {
        var animator = m_Character.AddComponent<Animator>();
        animator.Rig = new HumanoidRig("Rig").Map(HumanoidBone.Hips, "Hips").Map(HumanoidBone.Head, "Hips/Spine/Head");
        Assert.Equal("Head", animator.GetBoneTransform(HumanoidBone.Head)!.Name);
        Assert.Same(m_Character.Transform.Find("Hips"), animator.GetBoneTransform(HumanoidBone.Hips));
        // A bone without a mapping gives null, and the rig lists it as unmapped. The animator
        // still counts as human, so callers have to check each bone they ask for.
        Assert.Null(animator.GetBoneTransform(HumanoidBone.LeftFoot));
        Assert.True(animator.IsHuman);
        Assert.Contains(HumanoidBone.LeftFoot, animator.Rig.Unmapped);
    }

    [Theory]
    [InlineData(false, false, 0f)]  // measured, dropped
    [InlineData(true, false, 0.3f)] // applied by the animator
    [InlineData(true, true, 0.3f)]  // taken over by the move moment, which walks it there itself
    public void Root_motion_moves_the_object_unless_switched_off_or_taken_over(bool apply, bool takeOver, float expected)
    {
        var controller = new AnimatorController("Character");
        controller.BaseLayer.AddState("Walk", Clips.Walk(speed: 1f));
        m_Character.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        Listener? listener = null;
        if (takeOver)
        {
            listener = m_Character.AddComponent<Listener>();
            listener.TakesMoves = true;
        }
        var animator = Play(controller);
        // Applying is switched off in the taken-over case, so the 0.3 found there can only come
        // from the listener's own walking.
        animator.ApplyRootMotion = apply && !takeOver;

        m_Host.Run(3, k_Frame);
        // The delta belongs to the last frame alone, 1 × 0.1 s, and is measured even when nobody
        // applies it. The position adds up three frames to 0.3.
        Assert.Equal(0.1f, animator.DeltaPosition.Length(), 4);
        Assert.Equal(expected, m_Character.Transform.Position.X, 4); // the root's z, turned to face +x
        Assert.Equal(0f, Arm.LocalPosition.Z);
        Assert.Equal(takeOver ? 3 : 0, listener?.Moves ?? 0);
    }

    [Fact]
    public void A_state_behaviour_that_takes_the_move_over_keeps_the_animator_off_the_transform()
    {
        var controller = new AnimatorController("Character");
        // The clip walks at 5 and the behaviour at 1, which tells the two apart: after 0.5 s the
        // behaviour has gone 0.5, where the clip's motion would have gone 2.5.
        controller.BaseLayer.AddState("Walk", Clips.Walk(speed: 5f)).AddBehaviour<MoveForward>().Pace = 1f;
        var animator = Play(controller);
        animator.ApplyRootMotion = true;
        m_Host.Run(5, k_Frame);
        Assert.Equal(0.5f, m_Character.Transform.Position.Z, 4);
        // This 0.5 is the clip's own motion in the last frame, 5 × 0.1 s, and equals the distance
        // walked above only by the choice of numbers. It is still measured while the behaviour
        // does the moving.
        Assert.Equal(0.5f, animator.DeltaPosition.Length(), 4);
    }
}
