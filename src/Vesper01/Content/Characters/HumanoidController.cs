using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// The state machine of a <see cref="HumanoidBuilder"/> humanoid, driven by the third-person controller's
/// <see cref="Speed"/> (m/s), <see cref="Grounded"/> and <see cref="JumpTrigger"/> and by <see cref="Turn"/>
/// (degrees a second, from <see cref="TurnSensor"/>). Base layer: "Idle" while still; "Locomotion", a blend
/// of standing, walking and running by speed; "Turn", stepping round on the spot; "Jump" from any state,
/// then "Fall" while in the air and "Land" on touching ground. Every change but the jump's hand-over to the
/// fall goes the moment its condition holds. Layer "Lantern" (override, both arms): "Free", "Hold Left",
/// "Hold Right" and "Raise", by the <see cref="LanternLeft"/>, <see cref="LanternRight"/> and
/// <see cref="LanternRaised"/> bools.
/// </summary>
internal static class HumanoidController
{
    public const string Speed = "Speed";
    public const string Grounded = "Grounded";
    public const string JumpTrigger = "Jump";
    public const string Turn = "Turn";
    public const string LanternLeft = "LanternLeft";
    public const string LanternRight = "LanternRight";
    public const string LanternRaised = "LanternRaised";
    public const string IdleState = "Idle";
    public const string LocomotionState = "Locomotion";
    public const string TurnState = "Turn";
    public const string JumpState = "Jump";
    public const string FallState = "Fall";
    public const string LandState = "Land";
    public const string LanternLayer = "Lantern";

    // Below this speed (m/s) the character stands; below the stepping speed a turn may step round on the spot.
    const float k_Moving = 0.1f;
    const float k_Stepping = 0.5f;
    // Turning faster than this (degrees a second) steps round; slower than the settled rate it stands again.
    const float k_Turning = 100f;
    const float k_Settled = 40f;
    const float k_FullTurn = 200f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Humanoid");
        controller.AddParameter(Speed, ParameterType.Float);
        controller.AddParameter(Grounded, ParameterType.Bool, 1f);
        controller.AddParameter(JumpTrigger, ParameterType.Trigger);
        controller.AddParameter(Turn, ParameterType.Float);
        controller.AddParameter(LanternLeft, ParameterType.Bool);
        controller.AddParameter(LanternRight, ParameterType.Bool);
        controller.AddParameter(LanternRaised, ParameterType.Bool);

        var layer = controller.BaseLayer;
        var stand = HumanoidClips.Stand();
        var idle = layer.AddState(IdleState, HumanoidClips.Idle());
        var locomotion = layer.AddState(LocomotionState, new BlendTree(LocomotionState, Speed)
            .AddChild(stand, 0f)
            .AddChild(HumanoidClips.Walk(), HumanoidClips.WalkSpeed)
            .AddChild(HumanoidClips.Run(), HumanoidClips.RunSpeed));
        var turn = layer.AddState(TurnState, new BlendTree(TurnState, Turn)
            .AddChild(HumanoidClips.Turn(left: true), -k_FullTurn)
            .AddChild(stand, 0f)
            .AddChild(HumanoidClips.Turn(left: false), k_FullTurn));
        var jump = layer.AddState(JumpState, HumanoidClips.Jump());
        var fall = layer.AddState(FallState, HumanoidClips.Fall());
        var land = layer.AddState(LandState, HumanoidClips.Land());

        Go(idle, locomotion, 0.12f).AddCondition(ConditionMode.Greater, Speed, k_Moving);
        Go(locomotion, idle, 0.18f).AddCondition(ConditionMode.Less, Speed, k_Moving);
        foreach (var from in new[] { idle, locomotion })
        {
            Go(from, turn, 0.1f).AddCondition(ConditionMode.Less, Speed, k_Stepping).AddCondition(ConditionMode.Greater, Turn, k_Turning);
            Go(from, turn, 0.1f).AddCondition(ConditionMode.Less, Speed, k_Stepping).AddCondition(ConditionMode.Less, Turn, -k_Turning);
        }
        Go(turn, locomotion, 0.12f).AddCondition(ConditionMode.Greater, Speed, k_Stepping);
        Go(turn, idle, 0.15f).AddCondition(ConditionMode.Less, Turn, k_Settled).AddCondition(ConditionMode.Greater, Turn, -k_Settled);

        layer.AddAnyStateTransition(jump).AddCondition(ConditionMode.If, JumpTrigger).Duration = 0.05f;
        foreach (var from in new[] { idle, locomotion, turn, land })
            Go(from, fall, 0.12f).AddCondition(ConditionMode.IfNot, Grounded);
        var airborne = jump.AddTransition(fall);
        airborne.HasExitTime = true;
        airborne.ExitTime = 0.9f;
        airborne.Duration = 0.12f;
        Go(jump, land, 0.05f).AddCondition(ConditionMode.If, Grounded);
        Go(fall, land, 0.05f).AddCondition(ConditionMode.If, Grounded);
        // Landing on the run runs on; standing, the crouch plays out. No fade is longer than 0.18 s, as a
        // transition under way holds back the next (a jump among them) until it ends.
        Go(land, locomotion, 0.12f).AddCondition(ConditionMode.Greater, Speed, 1f);
        var settled = land.AddTransition(idle);
        settled.HasExitTime = true;
        settled.ExitTime = 0.85f;
        settled.Duration = 0.15f;

        var arms = new BoneMask("Arms").AddBone(HumanoidBone.LeftShoulder).AddBone(HumanoidBone.RightShoulder);
        var lantern = controller.AddLayer(LanternLayer, LayerBlending.Override, arms);
        var free = lantern.AddState("Free");
        foreach (var (name, clip, parameter) in new[]
        {
            ("Hold Left", HumanoidClips.HoldLantern(left: true), LanternLeft),
            ("Hold Right", HumanoidClips.HoldLantern(left: false), LanternRight),
            ("Raise", HumanoidClips.RaiseLantern(), LanternRaised),
        })
        {
            var state = lantern.AddState(name, clip);
            lantern.AddAnyStateTransition(state).AddCondition(ConditionMode.If, parameter).Duration = 0.3f;
            Go(state, free, 0.3f).AddCondition(ConditionMode.IfNot, parameter);
        }
        return controller;
    }

    static StateTransition Go(AnimatorState from, AnimatorState to, float seconds)
    {
        var transition = from.AddTransition(to);
        transition.Duration = seconds;
        return transition;
    }
}
