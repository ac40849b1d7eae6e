/*
 * Drives the humanoid's animator controller through its parameters, with no character motor, and
 * checks which state it reaches. Animated builds a humanoid with rig and controller, and the tests
 * then set parameters and run frames on the headless host. The first test walks a table of moments
 * in which each row starts from the state the row before left, so their order matters; the second
 * goes through the bools of the lantern layer.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01.Tests;

public sealed class HumanoidControllerTests : IDisposable
{
    readonly HumanoidWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Fact]
    public void The_controllers_parameters_take_the_humanoid_to_each_state_at_once_and_a_turn_on_the_spot_steps()
    {
        var animator = Animated();
        var humanoid = animator.SceneObject;
        var sensor = humanoid.AddComponent<TurnSensor>();
        m_World.Host.Run(5);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(HumanoidController.IdleState));

        // Captured by the Spinner's lambda, so the table's rows change the turning rate, in
        // degrees a second, by assigning this local.
        var turning = 0f;
        humanoid.AddComponent<Spinner>().Rate = () => turning;
        (string Moment, Action Set, string State, int Frames)[] steps =
        [
            ("walks", () => animator.SetFloat(HumanoidController.Speed, HumanoidClips.WalkSpeed), HumanoidController.LocomotionState, 1),
            ("stops", () => animator.SetFloat(HumanoidController.Speed, 0f), HumanoidController.IdleState, 1),
            ("turns right on the spot once it stands", () => turning = 300f, HumanoidController.TurnState, 25),
            ("settles", () => turning = 0f, HumanoidController.IdleState, 30),
            ("jumps", () => { animator.SetTrigger(HumanoidController.JumpTrigger); animator.SetBool(HumanoidController.Grounded, false); }, HumanoidController.JumpState, 1),
            ("falls after the take-off", () => { }, HumanoidController.FallState, 30),
            ("lands", () => animator.SetBool(HumanoidController.Grounded, true), HumanoidController.LandState, 1),
            ("stands up", () => { }, HumanoidController.IdleState, 40),
            ("runs", () => animator.SetFloat(HumanoidController.Speed, HumanoidClips.RunSpeed), HumanoidController.LocomotionState, 1),
            ("runs off a ledge", () => animator.SetBool(HumanoidController.Grounded, false), HumanoidController.FallState, 15),
            ("lands on the run and runs on", () => animator.SetBool(HumanoidController.Grounded, true), HumanoidController.LocomotionState, 30),
        ];
        // After set makes the change, frames is the most the controller may take to get there;
        // rows with an empty set wait for a transition the controller makes by itself.
        foreach (var (moment, set, state, frames) in steps)
        {
            set();
            // The state is checked before each frame, so the loop ends as soon as the state is
            // reached or being faded into, and a limit of 1 allows a single frame.
            for (var frame = 0; frame < frames && !Heading(animator, 0, state); frame++)
                m_World.Host.Run(1);
            Assert.True(Heading(animator, 0, state), $"it {moment}: not in \"{state}\" after {frames} frames");
            // The next change is asked once this one has faded in: no transition cuts another short.
            for (var frame = 0; frame < 30 && animator.IsInTransition(0); frame++)
                m_World.Host.Run(1);
            // The spin is 300 degrees a second, so the sensor must read most of it by now; 301
            // leaves room for rounding.
            if (state == HumanoidController.TurnState)
                Assert.InRange(sensor.Rate, 200f, 301f);
        }
    }

    [Fact]
    public void The_lantern_bools_pose_the_arms_in_the_lantern_layer_over_any_base_state()
    {
        var animator = Animated();
        // The lantern layer is taken to be the controller's last; a layer added after it would
        // make this index point at the wrong one.
        var layer = animator.Controller!.Layers.Count - 1;
        var arm = animator.GetBoneTransform(HumanoidBone.RightUpperArm)!;
        m_World.Host.Run(5);
        foreach (var (parameter, state) in new[] { (HumanoidController.LanternRight, "Hold Right"), (HumanoidController.LanternRaised, "Raise"), (HumanoidController.LanternLeft, "Hold Left") })
        {
            // One bool is true in each round, so each pose is asked for alone and the former one
            // is withdrawn in the same step.
            foreach (var other in new[] { HumanoidController.LanternLeft, HumanoidController.LanternRight, HumanoidController.LanternRaised })
                animator.SetBool(other, other == parameter);
            m_World.Host.Run(30);
            Assert.True(animator.GetCurrentStateInfo(layer).IsName(state), $"not holding \"{state}\"");
        }
        // Held in the left hand, the right arm hangs at the idle's side again.
        Assert.Equal(3f, HumanoidPose.EulerOf(arm.LocalRotation).X, 1);
        animator.SetBool(HumanoidController.LanternLeft, false);
        m_World.Host.Run(30);
        Assert.True(animator.GetCurrentStateInfo(layer).IsName("Free"));
    }

    static Animator Animated()
    {
        var animator = HumanoidBuilder.Build("Humanoid", HumanoidLook.Wanderer).AddComponent<Animator>();
        animator.Rig = HumanoidBuilder.CreateRig();
        animator.Controller = HumanoidController.Create();
        return animator;
    }

    // In the state, or fading into it.
    static bool Heading(Animator animator, int layer, string state) =>
        animator.GetCurrentStateInfo(layer).IsName(state) || (animator.IsInTransition(layer) && animator.GetNextStateInfo(layer).IsName(state));

    sealed class Spinner : Behaviour
    {
        public Func<float> Rate = () => 0f;

        /// <summary>
        /// The turn is multiplied on the left, so it is about the world's vertical axis whatever
        /// the current rotation; scaling by the frame time makes Rate degrees a second.
        /// </summary>
        protected override void Update() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rate() * Time.DeltaTime * Rotation.DegreesToRadians) * Transform.Rotation;
    }
}
