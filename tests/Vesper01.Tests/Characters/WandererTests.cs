/*
 * Checks the player character at two levels. The first test plays the character scene in a full
 * GameWorld, feeding virtual input and comparing the animator's state, the clips' footstep and
 * landing events and the footstep sounds. The second builds the Wanderer alone and inspects how
 * its three lanterns are tied to hands, lights and animator bools. StepLog and JumpPress are
 * components put on the live player, so they act inside the game's frames rather than between
 * them.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Character;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class WandererTests
{
    /// <summary>Keeps the labels of the animation events the player's clips send.</summary>
    sealed class StepLog : Component
    {
        public readonly List<string> Labels = [];

        /// <summary>
        /// Clip events name the method they call, so this name and its string parameter have to
        /// match what the clips' events carry.
        /// </summary>
        public void OnFootStep(string label) => Labels.Add(label);

        public void OnLand(string label) => Labels.Add(label);
    }

    /// <summary>Presses jump during its first frame's update, where the frame's presses are read, and lets go on the next.</summary>
    sealed class JumpPress : Behaviour
    {
        bool m_Pressed;

        protected override void Update()
        {
            // The second update releases the button and disables the component, so one instance
            // makes one jump press.
            if (m_Pressed)
            {
                VirtualInput.SetButtonUp(VirtualInputNames.Jump);
                Enabled = false;
                return;
            }
            VirtualInput.SetButtonDown(VirtualInputNames.Jump);
            m_Pressed = true;
        }
    }

    static VirtualAxis Axis(string name)
    {
        if (VirtualInput.GetAxis(name) is { } axis)
            return axis;
        // Registered at once, so that later calls with this name get the same axis instead of a
        // second one.
        axis = new VirtualAxis(name);
        VirtualInput.RegisterAxis(axis);
        return axis;
    }

    [Fact]
    public void The_controller_walks_the_wanderer_in_step_then_it_jumps_lands_with_both_feet_and_the_foley_hears_it()
    {
        using var world = new GameWorld(scene: CharacterTestScene.Name);
        world.RunUntil(() => PlayerUtility.Get() is not null, 10);
        var player = PlayerUtility.Get()!;
        var animator = player.GetComponent<Animator>()!;
        var steps = player.AddComponent<StepLog>();
        world.Host.Run(30);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(HumanoidController.IdleState));

        // The axis keeps this value until the next Update, so one call holds the walk for all 90
        // frames, which is 1.5 seconds at 60 frames a second.
        Axis(VirtualInputNames.Vertical).Update(1f);
        world.Host.Run(90);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(HumanoidController.LocomotionState));
        Assert.Equal(HumanoidClips.WalkSpeed, animator.GetFloat(HumanoidController.Speed), 1);
        // About three steps a second, left and right in turn.
        Assert.InRange(steps.Labels.Count, 3, 6);
        // Pairs each label with the one after it; two equal neighbours would mean one foot
        // stepping twice.
        Assert.All(steps.Labels.Zip(steps.Labels.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.All(steps.Labels, label => Assert.StartsWith("walk_", label));
        Axis(VirtualInputNames.Vertical).Update(0f);
        world.Host.Run(40);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(HumanoidController.IdleState));

        // Drops the walk's labels, since the landing check below compares the whole list.
        steps.Labels.Clear();
        player.AddComponent<JumpPress>();
        world.Host.Run(1);
        world.Host.Run(2);
        Assert.Equal(HumanoidController.JumpState, State(animator));
        var motor = player.GetComponent<CharacterMotor>()!;
        world.RunUntil(() => motor.IsGrounded, 120);
        world.Host.Run(3);
        Assert.Equal(HumanoidController.LandState, State(animator));
        world.Host.Run(6);
        Assert.Equal([HumanoidClips.LandLeft, HumanoidClips.LandRight], steps.Labels);
        Assert.True(SoundEngine.CountPlaying(player, GameSound.Footstep) > 0);
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Warning), m => m.Contains("Animator", StringComparison.Ordinal) || m.Contains("Body/", StringComparison.Ordinal));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_lantern_starts_lit_in_the_left_hand_and_waits_at_each_other_place_with_its_arm_pose_off()
    {
        using var world = new HumanoidWorld();
        var parts = Wanderer.Build(Vector3.Zero, Quaternion.Identity);
        Assert.Equal([Wanderer.LeftHand, Wanderer.RightHand, Wanderer.Raised], parts.Lanterns.Select(l => l.Name));
        Assert.Same(parts.Lanterns[0].Light, parts.LanternLight);
        foreach (var (lantern, held) in parts.Lanterns.Zip([true, false, false]))
        {
            Assert.Equal(held, lantern.Lantern.ActiveSelf);
            Assert.Equal(held, lantern.Light.ActiveSelf);
            Assert.Equal(held, parts.Animator.GetBool(lantern.AnimatorBool));
            // Only the left-hand lantern hangs from the left grip; the raised place shares the
            // right grip with the right hand.
            Assert.Equal(lantern.Name == Wanderer.LeftHand ? HumanoidBuilder.LeftGrip : HumanoidBuilder.RightGrip, lantern.Lantern.Transform.Parent!.SceneObject.Name);
            Assert.Same(lantern.Lantern.Transform, lantern.Light.Transform.Parent);
            // Two of the three light objects are inactive, and a search without includeInactive
            // would miss their lights.
            var glow = lantern.Light.GetComponentInChildren<Light>(includeInactive: true)!;
            Assert.Equal(LanternModel.FlameColor, glow.Color);
        }
        Assert.Same(parts.Body, parts.Player.Transform.Find(HumanoidBuilder.BodyName));
    }

    static string State(Animator animator)
    {
        // During a fade the state being entered counts, so a jump or landing is recognised while
        // its transition is still running.
        var state = animator.IsInTransition(0) ? animator.GetNextStateInfo(0) : animator.GetCurrentStateInfo(0);
        foreach (var name in new[] { HumanoidController.IdleState, HumanoidController.LocomotionState, HumanoidController.TurnState, HumanoidController.JumpState, HumanoidController.FallState, HumanoidController.LandState })
        {
            if (state.IsName(name))
                return name;
        }
        return "?";
    }
}
