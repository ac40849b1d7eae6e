using Ostrel.Engine;
using Ostrel.Engine.Animation;
using static Ostrel.Engine.Animation.HumanoidBone;

namespace Ostrel.Vesper01;

/// <summary>
/// The clips of a <see cref="HumanoidBuilder"/> humanoid, made from numbers: an idle, a walk and a run
/// from one gait table (with root motion forward and footstep events at each heel strike), a jump, a
/// wave, and holding a lantern out in either hand. Angles are degrees; a positive pitch swings a bone
/// that hangs down backwards and leans one that stands up forwards.
/// </summary>
internal static class HumanoidClips
{
    /// <summary>The labels of footstep and landing events, as the foley components know them.</summary>
    public const string WalkLeft = "walk_left";
    public const string WalkRight = "walk_right";
    public const string RunLeft = "run_left";
    public const string RunRight = "run_right";
    public const string LandLeft = "land_soft_left";
    public const string LandRight = "land_soft_right";

    /// <summary>How a gait moves: its cycle, stride and the size of each swing.</summary>
    readonly record struct Gait(
        string Name, float Cycle, float Stride, float HipDrop, float Bob, float Thigh, float Knee, float StanceKnee,
        float Arm, float Elbow, float Lean, float Twist, string LeftStep, string RightStep);

    /// <summary>Walking at 1.4 m/s and running at 4 m/s; the locomotion blend tree sits them at those speeds.</summary>
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 4f;

    static readonly Gait s_Walk = new("Walk", Cycle: 1f, Stride: WalkSpeed * 1f, HipDrop: 0.02f, Bob: 0.025f, Thigh: 24f, Knee: 46f, StanceKnee: 6f,
        Arm: 18f, Elbow: 14f, Lean: 3f, Twist: 6f, WalkLeft, WalkRight);

    static readonly Gait s_Run = new("Run", Cycle: 0.7f, Stride: RunSpeed * 0.7f, HipDrop: 0.06f, Bob: 0.045f, Thigh: 42f, Knee: 95f, StanceKnee: 18f,
        Arm: 40f, Elbow: 75f, Lean: 12f, Twist: 9f, RunLeft, RunRight);

    const int k_Samples = 8;

    public static AnimationClip Walk() => Gaited(s_Walk);

    public static AnimationClip Run() => Gaited(s_Run);

    /// <summary>Standing and breathing, looking about a little, over 2.4 s.</summary>
    public static AnimationClip Idle()
    {
        const float k_Cycle = 2.4f;
        var clip = new AnimationClip("Idle", k_Cycle, loop: true);
        Cyclic(clip, k_Cycle, Hips, "LocalPosition.y", p => 0.92f - 0.012f + 0.006f * Cos(2f * p));
        Cyclic(clip, k_Cycle, Chest, "LocalEulerAngles.x", p => -1.5f * Cos(2f * p));
        Cyclic(clip, k_Cycle, Head, "LocalEulerAngles.y", p => 7f * Sin(p));
        Cyclic(clip, k_Cycle, Head, "LocalEulerAngles.x", p => 1.5f * Cos(2f * p));
        foreach (var (upper, lower, side) in Arms())
        {
            Cyclic(clip, k_Cycle, upper, "LocalEulerAngles.z", p => side * (5f + 1.5f * Cos(2f * p)));
            Cyclic(clip, k_Cycle, upper, "LocalEulerAngles.x", p => 3f);
            Cyclic(clip, k_Cycle, lower, "LocalEulerAngles.x", p => -9f);
        }
        foreach (var (upper, lower, foot, _) in Legs())
        {
            Cyclic(clip, k_Cycle, upper, "LocalEulerAngles.x", p => -3f);
            Cyclic(clip, k_Cycle, lower, "LocalEulerAngles.x", p => 5f);
            Cyclic(clip, k_Cycle, foot, "LocalEulerAngles.x", p => -2f);
        }
        return clip;
    }

    /// <summary>A jump of 0.9 s: crouch, spring, tuck, land; a jump event at take-off and landing events at touch-down.</summary>
    public static AnimationClip Jump()
    {
        var clip = new AnimationClip("Jump", 0.9f);
        Keys(clip, Hips, "LocalPosition.y", (0f, 0.9f), (0.15f, 0.78f), (0.3f, 0.95f), (0.45f, 0.93f), (0.62f, 0.8f), (0.9f, 0.9f));
        Keys(clip, Spine, "LocalEulerAngles.x", (0f, 2f), (0.15f, 14f), (0.3f, -4f), (0.62f, 12f), (0.9f, 2f));
        foreach (var (upper, lower, foot, _) in Legs())
        {
            Keys(clip, upper, "LocalEulerAngles.x", (0f, -3f), (0.15f, -40f), (0.3f, 5f), (0.45f, -50f), (0.62f, -35f), (0.9f, -3f));
            Keys(clip, lower, "LocalEulerAngles.x", (0f, 5f), (0.15f, 70f), (0.3f, 10f), (0.45f, 80f), (0.62f, 60f), (0.9f, 5f));
            Keys(clip, foot, "LocalEulerAngles.x", (0f, -2f), (0.15f, -25f), (0.3f, 25f), (0.45f, -20f), (0.62f, -22f), (0.9f, -2f));
        }
        foreach (var (upper, lower, side) in Arms())
        {
            Keys(clip, upper, "LocalEulerAngles.x", (0f, 3f), (0.15f, 35f), (0.3f, -120f), (0.5f, -90f), (0.62f, -30f), (0.9f, 3f));
            Keys(clip, upper, "LocalEulerAngles.z", (0f, side * 5f), (0.3f, side * 20f), (0.9f, side * 5f));
            Keys(clip, lower, "LocalEulerAngles.x", (0f, -9f), (0.3f, -30f), (0.62f, -20f), (0.9f, -9f));
        }
        clip.AddEvent(0.18f, "OnJump", "jump");
        clip.AddEvent(0.6f, "OnLand", LandLeft);
        clip.AddEvent(0.64f, "OnLand", LandRight);
        return clip;
    }

    /// <summary>The right arm raised high and waving, over 1.2 s.</summary>
    public static AnimationClip Wave()
    {
        const float k_Cycle = 1.2f;
        var clip = new AnimationClip("Wave", k_Cycle, loop: true);
        Cyclic(clip, k_Cycle, RightUpperArm, "LocalEulerAngles.z", p => 150f);
        Cyclic(clip, k_Cycle, RightUpperArm, "LocalEulerAngles.x", p => -15f);
        Cyclic(clip, k_Cycle, RightLowerArm, "LocalEulerAngles.z", p => 25f * Sin(2f * p));
        Cyclic(clip, k_Cycle, Head, "LocalEulerAngles.z", p => -4f);
        return clip;
    }

    /// <summary>The lantern held out before the body in one hand, elbow bent.</summary>
    public static AnimationClip HoldLantern(bool left)
    {
        var side = left ? 1f : -1f;
        var (upper, lower, hand) = left ? (LeftUpperArm, LeftLowerArm, LeftHand) : (RightUpperArm, RightLowerArm, RightHand);
        var clip = new AnimationClip(left ? "Hold Lantern Left" : "Hold Lantern Right", 1f, loop: true);
        Cyclic(clip, 1f, upper, "LocalEulerAngles.x", p => -28f + 1.5f * Sin(p));
        Cyclic(clip, 1f, upper, "LocalEulerAngles.z", p => -side * 8f);
        Cyclic(clip, 1f, lower, "LocalEulerAngles.x", p => -62f);
        Cyclic(clip, 1f, hand, "LocalEulerAngles.x", p => 85f);
        return clip;
    }

    // One gait cycle: the left heel strikes at 0 with the left leg forward, the right at the half.
    static AnimationClip Gaited(in Gait gait)
    {
        var g = gait;
        var clip = new AnimationClip(g.Name, g.Cycle, loop: true);
        Cyclic(clip, g.Cycle, Hips, "LocalPosition.y", p => 0.92f - g.HipDrop - g.Bob * Cos(2f * p));
        Cyclic(clip, g.Cycle, Hips, "LocalEulerAngles.y", p => g.Twist * Cos(p));
        Cyclic(clip, g.Cycle, Hips, "LocalEulerAngles.z", p => 2f * Sin(p));
        Cyclic(clip, g.Cycle, Spine, "LocalEulerAngles.y", p => -0.8f * g.Twist * Cos(p));
        Cyclic(clip, g.Cycle, Spine, "LocalEulerAngles.x", p => g.Lean * 0.6f);
        Cyclic(clip, g.Cycle, Chest, "LocalEulerAngles.x", p => g.Lean * 0.4f + 1f * Cos(2f * p));
        Cyclic(clip, g.Cycle, Head, "LocalEulerAngles.x", p => -g.Lean * 0.7f);
        Cyclic(clip, g.Cycle, Head, "LocalEulerAngles.y", p => -0.2f * g.Twist * Cos(p));
        foreach (var (upper, lower, foot, phase) in Legs())
        {
            Cyclic(clip, g.Cycle, upper, "LocalEulerAngles.x", p => Thigh(g, p + phase));
            Cyclic(clip, g.Cycle, lower, "LocalEulerAngles.x", p => Knee(g, p + phase));
            // The sole stays near level in stance and points a little down in the swing.
            Cyclic(clip, g.Cycle, foot, "LocalEulerAngles.x", p => -0.85f * (Thigh(g, p + phase) + Knee(g, p + phase)) + 8f * MathF.Max(0f, Sin(p + phase - 0.5f)));
        }
        foreach (var (upper, lower, side) in Arms())
        {
            // Each arm swings with the opposite leg: the right one forward as the left heel strikes.
            var phase = side > 0f ? 0.5f : 0f;
            Cyclic(clip, g.Cycle, upper, "LocalEulerAngles.x", p => g.Arm * Cos(p + phase));
            Cyclic(clip, g.Cycle, upper, "LocalEulerAngles.z", p => side * 6f);
            Cyclic(clip, g.Cycle, lower, "LocalEulerAngles.x", p => -g.Elbow - 0.35f * g.Arm * MathF.Max(0f, -Cos(p + phase)));
        }
        clip.SetCurve("", typeof(Transform), "LocalPosition.z", ClipCurves.Linear((0f, 0f), (g.Cycle, g.Stride)));
        clip.AddEvent(0f, "OnFootStep", g.LeftStep);
        clip.AddEvent(g.Cycle * 0.5f, "OnFootStep", g.RightStep);
        return clip;
    }

    // Forward (negative) at the heel strike, back at the push-off.
    static float Thigh(in Gait g, float p) => -g.Thigh * Cos(p);

    // A light bend in stance, the full bend as the leg swings under the body.
    static float Knee(in Gait g, float p) => g.StanceKnee + (g.Knee - g.StanceKnee) * MathF.Max(0f, Sin(p - 0.5f));

    static IEnumerable<(HumanoidBone Upper, HumanoidBone Lower, HumanoidBone Foot, float Phase)> Legs() =>
        [(LeftUpperLeg, LeftLowerLeg, LeftFoot, 0f), (RightUpperLeg, RightLowerLeg, RightFoot, 0.5f)];

    // Side: +1 left, −1 right, so an outward roll of the arm is −side (see the rotation rule above).
    static IEnumerable<(HumanoidBone Upper, HumanoidBone Lower, float Side)> Arms() =>
        [(LeftUpperArm, LeftLowerArm, -1f), (RightUpperArm, RightLowerArm, 1f)];

    /// <summary>A looping curve of one bone member from a function of the cycle's phase (0 to 1).</summary>
    static void Cyclic(AnimationClip clip, float cycle, HumanoidBone bone, string member, Func<float, float> value)
    {
        var points = new (float, float)[k_Samples + 1];
        for (var i = 0; i <= k_Samples; i++)
        {
            var phase = i / (float)k_Samples;
            points[i] = (phase * cycle, value(phase));
        }
        clip.SetCurve(HumanoidBuilder.PathOf(bone), typeof(Transform), member, ClipCurves.Smooth(loop: true, points));
    }

    static void Keys(AnimationClip clip, HumanoidBone bone, string member, params (float Time, float Value)[] points) =>
        clip.SetCurve(HumanoidBuilder.PathOf(bone), typeof(Transform), member, ClipCurves.Smooth(loop: false, points));

    // Phase in cycles: one full turn per unit.
    static float Cos(float phase) => MathF.Cos(phase * MathF.Tau);

    static float Sin(float phase) => MathF.Sin(phase * MathF.Tau);
}
