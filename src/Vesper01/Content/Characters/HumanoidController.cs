using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// The state machine of a <see cref="HumanoidBuilder"/> humanoid. Base layer: "Locomotion", a blend tree
/// of idle, walk and run by <see cref="Speed"/> (metres per second), and "Jump", entered from any state on
/// the <see cref="JumpTrigger"/> and left for locomotion once <see cref="Grounded"/> after most of the
/// clip. Layer "Lantern" (override, both arms): "Free", "Hold Left" and "Hold Right", by the
/// <see cref="LanternLeft"/> and <see cref="LanternRight"/> bools.
/// </summary>
internal static class HumanoidController
{
    public const string Speed = "Speed";
    public const string Grounded = "Grounded";
    public const string JumpTrigger = "Jump";
    public const string LanternLeft = "LanternLeft";
    public const string LanternRight = "LanternRight";
    public const string LocomotionState = "Locomotion";
    public const string JumpState = "Jump";
    public const string LanternLayer = "Lantern";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Humanoid");
        controller.AddParameter(Speed, ParameterType.Float);
        controller.AddParameter(Grounded, ParameterType.Bool, 1f);
        controller.AddParameter(JumpTrigger, ParameterType.Trigger);
        controller.AddParameter(LanternLeft, ParameterType.Bool);
        controller.AddParameter(LanternRight, ParameterType.Bool);

        var layer = controller.BaseLayer;
        var locomotion = layer.AddState(LocomotionState, new BlendTree(LocomotionState, Speed)
            .AddChild(HumanoidClips.Idle(), 0f)
            .AddChild(HumanoidClips.Walk(), HumanoidClips.WalkSpeed)
            .AddChild(HumanoidClips.Run(), HumanoidClips.RunSpeed));
        var jump = layer.AddState(JumpState, HumanoidClips.Jump());
        var takeOff = layer.AddAnyStateTransition(jump).AddCondition(ConditionMode.If, JumpTrigger);
        takeOff.Duration = 0.08f;
        var landing = jump.AddTransition(locomotion).AddCondition(ConditionMode.If, Grounded);
        landing.HasExitTime = true;
        landing.ExitTime = 0.85f;
        landing.Duration = 0.15f;

        var arms = new BoneMask("Arms").AddBone(HumanoidBone.LeftShoulder).AddBone(HumanoidBone.RightShoulder);
        var lantern = controller.AddLayer(LanternLayer, LayerBlending.Override, arms);
        var free = lantern.AddState("Free");
        var left = lantern.AddState("Hold Left", HumanoidClips.HoldLantern(left: true));
        var right = lantern.AddState("Hold Right", HumanoidClips.HoldLantern(left: false));
        foreach (var (state, parameter) in new[] { (left, LanternLeft), (right, LanternRight) })
        {
            lantern.AddAnyStateTransition(state).AddCondition(ConditionMode.If, parameter).Duration = 0.3f;
            state.AddTransition(free).AddCondition(ConditionMode.IfNot, parameter).Duration = 0.3f;
        }
        return controller;
    }
}
