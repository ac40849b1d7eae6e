using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using static Ostrel.Engine.Animation.HumanoidBone;
using static Ostrel.Vesper01.HumanoidPose;

namespace Ostrel.Vesper01;

/// <summary>
/// The clips of a <see cref="HumanoidBuilder"/> humanoid, posed in code and sampled into curves: standing,
/// an idle that breathes and glances about, a walk and a run whose planted feet keep still on the ground at
/// their speeds (root motion forward, a footstep event at each heel strike), stepping round on the spot,
/// a jump, a fall, a landing with its events, a wave, and the lantern held out in either hand or raised in
/// both. Angles are degrees; a positive pitch swings a bone that hangs down backwards and leans one that
/// stands up forwards; a positive yaw turns right.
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

    /// <summary>The speeds (m/s) the walk and the run cover the ground at with still feet; the locomotion blend sits them there.</summary>
    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 6f;

    const float k_Ankle = HumanoidBuilder.AnkleHeight;
    // From the ankle, the back and the front of the sole: the rigid boot rocks on its heel and tips on its toe.
    const float k_Heel = 0.07f;
    const float k_Toe = 0.158f;

    /// <summary>How a gait moves: its speed, cycle and share of it each foot is down, and the size of each swing.</summary>
    readonly record struct Gait(
        string Name, float Speed, float Cycle, float Duty, float Hips, float Bob, float Sway, float Drop, float Lift, float Kick,
        float HeelStrike, float ToeOff, float FootX, float Lean, float Twist, float Arm, float ArmOut, float Elbow, float ElbowSwing,
        float Cloak, string LeftStep, string RightStep)
    {
        /// <summary>How far a planted foot travels back under the body while it is down.</summary>
        public float Sweep => Speed * Duty * Cycle;
    }

    static readonly Gait s_Walk = new("Walk", WalkSpeed, Cycle: 0.6f, Duty: 0.57f, Hips: 0.795f, Bob: 0.018f, Sway: 0.012f, Drop: 2.5f,
        Lift: 0.075f, Kick: 0f, HeelStrike: -16f, ToeOff: 38f, FootX: 0.08f, Lean: 5f, Twist: 7f, Arm: 20f, ArmOut: 2f, Elbow: 14f,
        ElbowSwing: 14f, Cloak: 8f, WalkLeft, WalkRight);

    // A bounding run: short contacts and long flights, so small legs cover the ground at speed.
    static readonly Gait s_Run = new("Run", RunSpeed, Cycle: 0.48f, Duty: 0.24f, Hips: 0.745f, Bob: -0.02f, Sway: 0f, Drop: 1.5f,
        Lift: 0.17f, Kick: 0.12f, HeelStrike: -10f, ToeOff: 50f, FootX: 0.065f, Lean: 14f, Twist: 10f, Arm: 42f, ArmOut: 6f, Elbow: 72f,
        ElbowSwing: 16f, Cloak: 32f, RunLeft, RunRight);

    static readonly string[] s_AllBones = [.. HumanoidBuilder.Bones.Select(b => b.Name)];

    /// <summary>Seconds of one walk cycle; the still stance the locomotion blend starts from lasts as long.</summary>
    public static float WalkCycle => s_Walk.Cycle;

    public static AnimationClip Walk() => Gaited(s_Walk);

    public static AnimationClip Run() => Gaited(s_Run);

    /// <summary>Standing still, as long as a walk cycle, so the locomotion blend eases from it into walking in step.</summary>
    public static AnimationClip Stand() => Record("Stand", s_Walk.Cycle, loop: true, 2, (_, pose) => Stance(pose));

    /// <summary>Standing and breathing over 6 s, shifting weight, with one glance over the left shoulder.</summary>
    public static AnimationClip Idle() => Record("Idle", 6f, loop: true, 60, (t, pose) =>
    {
        var breath = Sin(3f * t);
        Stance(pose, breath, shift: 0.012f * Sin(t));
        var glance = Keyed(t, (0f, 0f), (0.36f, 0f), (0.46f, 1f), (0.6f, 1f), (0.72f, 0f), (1f, 0f));
        pose[Head] += new Vector3(-3f * glance, -26f * glance, 2f * glance);
        pose[Neck] += new Vector3(0f, -8f * glance, 0f);
        pose[Chest] += new Vector3(0f, -4f * glance, 0f);
    });

    /// <summary>Stepping round on the spot towards the left (or right), over 0.6 s, leaning and looking into the turn.</summary>
    public static AnimationClip Turn(bool left) => Record(left ? "Turn Left" : "Turn Right", 0.6f, loop: true, 24, (p, pose) =>
    {
        var dir = left ? -1f : 1f;
        Stance(pose);
        pose.Hips += new Vector3(0f, -0.02f - 0.012f * MathF.Abs(Sin(p)), 0f);
        pose[Hips] += new Vector3(0f, 8f * dir, 0f);
        pose[Spine] += new Vector3(2f, 5f * dir, -2f * dir);
        pose[Chest] += new Vector3(0f, 4f * dir, -2f * dir);
        pose[Head] += new Vector3(-2f, 16f * dir, 0f);
        // The foot on the inside of the turn steps first.
        var (first, second) = left ? (Side.Left, Side.Right) : (Side.Right, Side.Left);
        StepInPlace(pose, first, p);
        StepInPlace(pose, second, p - 0.5f);
        Arms(pose, swing: 10f * Cos(p), outward: 14f, elbow: 16f);
    });

    /// <summary>Leaving the ground, 0.42 s: legs push, then tuck, arms thrown up; ends in the pose the fall starts from. A jump event at the start.</summary>
    public static AnimationClip Jump()
    {
        var clip = Record("Jump", 0.42f, loop: false, 16, (u, pose) =>
        {
            pose.Hips = HumanoidPose.RestHips with { Y = Keyed(u, (0f, 0.8f), (0.3f, 0.84f), (1f, 0.8f)) };
            pose[Spine] = new(Keyed(u, (0f, 10f), (0.35f, -4f), (1f, 3f)), 0f, 0f);
            pose[Chest] = new(Keyed(u, (0f, 4f), (0.35f, -3f), (1f, 2f)), 0f, 0f);
            pose[Head] = new(Keyed(u, (0f, -8f), (0.4f, -6f), (1f, -3f)), 0f, 0f);
            AirborneLegs(pose, Keyed(u, (0f, 0f), (0.3f, 0.7f), (1f, 1f)), 0f, push: 1f - Keyed(u, (0f, 0f), (0.3f, 1f), (1f, 1f)));
            Arms(pose, swing: Keyed(u, (0f, 30f), (0.3f, -100f), (1f, -35f)), outward: Keyed(u, (0f, 12f), (0.3f, 30f), (1f, 52f)),
                elbow: Keyed(u, (0f, 20f), (0.3f, 35f), (1f, 25f)));
            Cloth(pose, Keyed(u, (0f, 12f), (0.4f, 28f), (1f, 40f)), u);
        });
        clip.AddEvent(0f, "OnJump", "jump");
        return clip;
    }

    /// <summary>In the air, 0.9 s: legs pedalling slowly, arms out for balance, the cloak billowing up.</summary>
    public static AnimationClip Fall() => Record("Fall", 0.9f, loop: true, 24, (p, pose) =>
    {
        pose.Hips = HumanoidPose.RestHips with { Y = 0.8f + 0.008f * Sin(p) };
        pose[Spine] = new(3f, 0f, 0f);
        pose[Chest] = new(2f + Sin(p), 0f, 0f);
        pose[Head] = new(-3f, 0f, 0f);
        AirborneLegs(pose, 1f, Sin(p), push: 0f);
        Arms(pose, swing: -35f + 8f * Sin(p), outward: 52f + 6f * Sin(p + 0.25f), elbow: 25f);
        Cloth(pose, 42f + 6f * Sin(2f * p), p);
    });

    /// <summary>Touching down, 0.36 s: a soft crouch on planted feet and back up; a landing event for each foot.</summary>
    public static AnimationClip Land()
    {
        var clip = Record("Land", 0.36f, loop: false, 18, (u, pose) =>
        {
            Stance(pose);
            var crouch = Keyed(u, (0f, 0.7f), (0.28f, 1f), (1f, 0f));
            pose.Hips -= new Vector3(0f, 0.15f * crouch, 0f);
            pose[Spine] += new Vector3(16f * crouch, 0f, 0f);
            pose[Chest] += new Vector3(6f * crouch, 0f, 0f);
            pose[Head] += new Vector3(-16f * crouch, 0f, 0f);
            Plant(pose, Side.Left, new(-0.105f, k_Ankle, 0.04f), yaw: -6f);
            Plant(pose, Side.Right, new(0.105f, k_Ankle, -0.03f), yaw: 6f);
            Arms(pose, swing: Keyed(u, (0f, -30f), (0.3f, -12f), (1f, 3f)), outward: Keyed(u, (0f, 35f), (0.3f, 22f), (1f, 9f)),
                elbow: Keyed(u, (0f, 30f), (1f, 12f)));
            Cloth(pose, Keyed(u, (0f, 36f), (0.4f, -6f), (0.75f, 5f), (1f, 3f)), u);
        });
        clip.AddEvent(0f, "OnLand", LandLeft);
        clip.AddEvent(0.035f, "OnLand", LandRight);
        return clip;
    }

    /// <summary>The right arm raised high and waving, over 1.2 s.</summary>
    public static AnimationClip Wave() => Record("Wave", 1.2f, loop: true, 24, (p, pose) =>
    {
        pose[RightShoulder] = new(0f, 0f, 8f);
        pose[RightUpperArm] = new(-15f, 0f, 150f);
        pose[RightLowerArm] = new(0f, 0f, 25f * Sin(2f * p));
        pose[RightHand] = new(0f, 0f, 10f * Sin(2f * p));
    }, [nameof(RightShoulder), nameof(RightUpperArm), nameof(RightLowerArm), nameof(RightHand)]);

    /// <summary>The lantern held out before the body and to its side in one hand, elbow bent, so it shows from behind too; over 2.4 s of slow breathing.</summary>
    public static AnimationClip HoldLantern(bool left)
    {
        var side = left ? -1f : 1f;
        var bones = left
            ? new[] { nameof(LeftShoulder), nameof(LeftUpperArm), nameof(LeftLowerArm), nameof(LeftHand) }
            : [nameof(RightShoulder), nameof(RightUpperArm), nameof(RightLowerArm), nameof(RightHand)];
        return Record(left ? "Hold Lantern Left" : "Hold Lantern Right", 2.4f, loop: true, 12, (p, pose) =>
        {
            pose[bones[0]] = new(0f, 0f, side * 4f);
            pose[bones[1]] = new(-24f + 1.5f * Sin(p), side * 4f, side * 36f);
            pose[bones[2]] = new(-58f + Sin(p), 0f, 0f);
            pose[bones[3]] = new(8f, 0f, 0f);
        }, bones);
    }

    /// <summary>The lantern lifted high before the body in the right hand, the left hand raised open beside it.</summary>
    public static AnimationClip RaiseLantern()
    {
        string[] bones =
        [
            nameof(LeftShoulder), nameof(LeftUpperArm), nameof(LeftLowerArm), nameof(LeftHand),
            nameof(RightShoulder), nameof(RightUpperArm), nameof(RightLowerArm), nameof(RightHand),
        ];
        return Record("Raise Lantern", 2.4f, loop: true, 12, (p, pose) =>
        {
            pose[RightShoulder] = new(0f, 0f, 8f);
            pose[RightUpperArm] = new(-118f + 2f * Sin(p), 0f, 20f);
            pose[RightLowerArm] = new(-12f, 0f, 0f);
            pose[RightHand] = new(20f, 0f, 0f);
            pose[LeftShoulder] = new(0f, 0f, -8f);
            pose[LeftUpperArm] = new(-96f + 2f * Sin(p + 0.1f), 0f, -22f);
            pose[LeftLowerArm] = new(-30f, 0f, 0f);
            pose[LeftHand] = new(-10f, 0f, -40f);
        }, bones);
    }

    // Standing at ease: knees soft, feet a little apart and turned out, arms hanging clear of the body.
    static void Stance(HumanoidPose pose, float breath = 0f, float shift = 0f)
    {
        pose.Hips = HumanoidPose.RestHips + new Vector3(shift, -0.018f + 0.003f * breath, 0f);
        pose[Hips] = new(0f, 0f, -60f * shift);
        pose[Spine] = new(2f, 0f, 40f * shift);
        pose[Chest] = new(-1f - 1.5f * breath, 0f, 20f * shift);
        pose[Neck] = new(0.5f * breath, 0f, 0f);
        pose[Head] = new(-1f + 0.5f * breath, 0f, 0f);
        Plant(pose, Side.Left, new(-0.1f, k_Ankle, 0.01f), yaw: -6f);
        Plant(pose, Side.Right, new(0.1f, k_Ankle, 0.01f), yaw: 6f);
        Arms(pose, swing: 3f, outward: 10f + 1.2f * breath, elbow: 12f);
        Cloth(pose, 3f, 0f);
    }

    // One gait cycle: the left heel strikes at 0, the right at the half.
    static AnimationClip Gaited(Gait g)
    {
        var clip = Record(g.Name, g.Cycle, loop: true, 32, (p, pose) =>
        {
            var stanceMiddle = g.Duty * 0.5f;
            var twist = g.Twist * Cos(p);
            var drop = g.Drop * Cos(p - stanceMiddle);
            pose.Hips = HumanoidPose.RestHips with
            {
                X = -g.Sway * Cos(p - stanceMiddle),
                Y = g.Hips + g.Bob * Cos(2f * (p - stanceMiddle)),
            };
            pose[Hips] = new(g.Lean * 0.3f, twist, -drop);
            pose[Spine] = new(g.Lean * 0.35f, -0.5f * twist, 0.5f * drop);
            pose[Chest] = new(g.Lean * 0.35f + 0.8f * Cos(2f * p), -0.9f * twist, 0.3f * drop);
            pose[Neck] = new(-0.3f * g.Lean, 0f, 0f);
            pose[Head] = new(-0.6f * g.Lean - 0.8f * Cos(2f * (p - stanceMiddle)), 0.4f * twist, 0.2f * drop);
            Step(pose, g, Side.Left, p);
            Step(pose, g, Side.Right, p - 0.5f);
            // Each arm swings with the opposite leg, a little behind it, bending more as it comes forward.
            foreach (var (upper, lower, hand, s) in s_Arms)
            {
                var swing = -s * g.Arm * Cos(p - 0.04f);
                pose[upper] = new(swing, 0f, s * (8f + g.ArmOut));
                pose[lower] = new(-g.Elbow - g.ElbowSwing * MathF.Max(0f, -swing / g.Arm), 0f, 0f);
                pose[hand] = new(-6f, 0f, 0f);
            }
            Cloth(pose, g.Cloak, p, twist);
        });
        clip.SetCurve("", typeof(Transform), "LocalPosition.z", ClipCurves.Linear((0f, 0f), (g.Cycle, g.Speed * g.Cycle)));
        clip.AddEvent(0f, "OnFootStep", g.LeftStep);
        clip.AddEvent(g.Cycle * 0.5f, "OnFootStep", g.RightStep);
        return clip;
    }

    // A foot through its cycle from its heel strike at phase 0: down, rolling heel to toe while the body passes
    // over it at the gait's speed, then swung forward to strike again.
    static void Step(HumanoidPose pose, in Gait g, Side side, float phase)
    {
        var p = phase - MathF.Floor(phase);
        var x = (side == Side.Left ? -1f : 1f) * g.FootX;
        if (p < g.Duty)
        {
            var (planted, pitch) = Stance(g, p / g.Duty);
            pose.PlaceFoot(side, planted with { X = x }, pitch);
            return;
        }
        var u = (p - g.Duty) / (1f - g.Duty);
        var (from, fromPitch) = Stance(g, 1f);
        var (to, toPitch) = Stance(g, 0f);
        var eased = u * u * (3f - 2f * u);
        // Forward, leaving and meeting the ground at its speed under the body, so it lifts and lands at rest on it.
        var drift = -g.Speed * (1f - g.Duty) * g.Cycle;
        var forward = Hermite(from.Z, to.Z, drift, drift, u);
        var lift = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
        // Running, the heel kicks up behind before the knee drives through.
        var ankle = new Vector3(x, from.Y + (to.Y - from.Y) * eased + g.Lift * lift, forward - g.Kick * MathF.Sin(MathF.PI * u) * (1f - u));
        pose.PlaceFoot(side, ankle, fromPitch + (toPitch - fromPitch) * eased);
    }

    static float Hermite(float from, float to, float startSlope, float endSlope, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * from + (u3 - 2f * u2 + u) * startSlope + (-2f * u3 + 3f * u2) * to + (u3 - u2) * endSlope;
    }

    // The ankle of a planted foot at share s of its time down: the heel lands toes up, the foot rolls flat and
    // the heel peels off over the toe; the point touching the ground never moves over the ground.
    static (Vector3 Ankle, float Pitch) Stance(in Gait g, float s)
    {
        var flat = new Vector3(0f, k_Ankle, g.Sweep * (0.5f - s));
        const float k_RolledIn = 0.18f;
        const float k_PeelsOff = 0.6f;
        if (s < k_RolledIn)
        {
            var pitch = g.HeelStrike * (1f - Smooth(s / k_RolledIn));
            var heel = flat + new Vector3(0f, -k_Ankle, -k_Heel);
            return (heel + Vector3.Transform(new Vector3(0f, k_Ankle, k_Heel), Rotation.Euler(pitch, 0f, 0f)), pitch);
        }
        if (s > k_PeelsOff)
        {
            var t = (s - k_PeelsOff) / (1f - k_PeelsOff);
            var pitch = g.ToeOff * t * t;
            var toe = flat + new Vector3(0f, -k_Ankle, k_Toe);
            return (toe + Vector3.Transform(new Vector3(0f, k_Ankle, -k_Toe), Rotation.Euler(pitch, 0f, 0f)), pitch);
        }
        return (flat, 0f);
    }

    static void StepInPlace(HumanoidPose pose, Side side, float phase)
    {
        var p = phase - MathF.Floor(phase);
        var x = side == Side.Left ? -0.1f : 0.1f;
        var lift = p < 0.5f ? MathF.Sin(MathF.PI * p * 2f) : 0f;
        Plant(pose, side, new(x, k_Ankle + 0.07f * lift, 0.01f + 0.03f * lift), pitch: 12f * lift, yaw: 6f * MathF.Sign(x));
    }

    static void Plant(HumanoidPose pose, Side side, Vector3 ankle, float pitch = 0f, float yaw = 0f) => pose.PlaceFoot(side, ankle, pitch, yaw);

    // Off the ground: tuck 0 hangs the legs down, 1 draws the knees up; pedal swaps which leg leads; push
    // points the toes down as they leave the ground.
    static void AirborneLegs(HumanoidPose pose, float tuck, float pedal, float push)
    {
        var lead = 0.06f * pedal;
        Plant(pose, Side.Left, new(-0.09f, 0.03f + 0.17f * tuck + 0.03f * pedal, -0.04f + 0.14f * tuck + lead), pitch: 45f * push + 8f);
        Plant(pose, Side.Right, new(0.09f, 0.03f + 0.11f * tuck - 0.03f * pedal, -0.04f - 0.05f * tuck - lead), pitch: 45f * push + 25f * tuck);
    }

    static readonly (HumanoidBone Upper, HumanoidBone Lower, HumanoidBone Hand, float Side)[] s_Arms =
    [
        (LeftUpperArm, LeftLowerArm, LeftHand, -1f),
        (RightUpperArm, RightLowerArm, RightHand, 1f),
    ];

    // Both arms alike: swing forward (negative) or back, out from the sides, elbows bent.
    static void Arms(HumanoidPose pose, float swing, float outward, float elbow)
    {
        foreach (var (upper, lower, hand, side) in s_Arms)
        {
            pose[upper] = new(swing, 0f, side * outward);
            pose[lower] = new(-elbow, 0f, 0f);
            pose[hand] = new(-5f, 0f, 0f);
        }
    }

    // The cloak, scarf tail and hood tip: blown back by the flare in degrees, rippling with the phase.
    static void Cloth(HumanoidPose pose, float flare, float phase, float twist = 0f)
    {
        pose[HumanoidBuilder.Cloak] = new(flare + 0.08f * flare * Sin(2f * phase), -0.6f * twist, 0f);
        pose[HumanoidBuilder.ScarfTail] = new(6f + 1.4f * flare + 0.15f * flare * Sin(2f * phase + 0.2f), 0f, 4f * Sin(phase));
        pose[HumanoidBuilder.HoodTip] = new(0.5f * flare + 2f * Sin(2f * phase + 0.4f), 0f, 0f);
    }

    /// <summary>
    /// A clip of <paramref name="samples"/> poses over <paramref name="length"/> seconds: <paramref name="pose"/> sets each
    /// from rest at a share of the clip (0 to 1). Only the given bones are written (all by default, leaving out what
    /// stays at rest); a loop's last sample is its first.
    /// </summary>
    static AnimationClip Record(string name, float length, bool loop, int samples, Action<float, HumanoidPose> pose, string[]? bones = null)
    {
        var clip = new AnimationClip(name, length, loop);
        var poses = new HumanoidPose[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            poses[i] = new HumanoidPose();
            pose(loop && i == samples ? 0f : i / (float)samples, poses[i]);
        }
        foreach (var bone in s_AllBones)
            KeepContinuous(poses, bone);
        var everything = bones is null;
        foreach (var bone in bones ?? s_AllBones)
        {
            var path = HumanoidBuilder.PathOf(bone);
            for (var axis = 0; axis < 3; axis++)
                Channel(clip, path, $"LocalEulerAngles.{"xyz"[axis]}", poses, samples, length, loop, skipRest: everything, 0f, p => Component(p[bone], axis));
        }
        if (everything)
        {
            var rest = HumanoidPose.RestHips;
            var path = HumanoidBuilder.PathOf(nameof(Hips));
            for (var axis = 0; axis < 3; axis++)
                Channel(clip, path, $"LocalPosition.{"xyz"[axis]}", poses, samples, length, loop, skipRest: true, Component(rest, axis), p => Component(p.Hips, axis));
        }
        return clip;
    }

    // One rotation has two sets of angles, (x, y, z) and (180 − x, y + 180, z + 180), and each angle its turns:
    // from sample to sample take the set nearest the last, so a knee bent past 90° bends on instead of flipping.
    static void KeepContinuous(HumanoidPose[] poses, string bone)
    {
        for (var i = 1; i < poses.Length; i++)
        {
            var last = poses[i - 1][bone];
            var angles = poses[i][bone];
            var near = Nearest(angles, last);
            var other = Nearest(new Vector3(180f - angles.X, angles.Y + 180f, angles.Z + 180f), last);
            poses[i][bone] = Vector3.DistanceSquared(near, last) <= Vector3.DistanceSquared(other, last) ? near : other;
        }
    }

    static Vector3 Nearest(Vector3 angles, Vector3 to) => new(Near(angles.X, to.X), Near(angles.Y, to.Y), Near(angles.Z, to.Z));

    static float Near(float angle, float to) => angle + 360f * MathF.Round((to - angle) / 360f);

    static void Channel(AnimationClip clip, string path, string member, HumanoidPose[] poses, int samples, float length, bool loop,
        bool skipRest, float rest, Func<HumanoidPose, float> read)
    {
        var points = new (float Time, float Value)[samples + 1];
        var constant = true;
        for (var i = 0; i <= samples; i++)
        {
            var value = read(poses[i]);
            points[i] = (i * length / samples, value);
            constant &= MathF.Abs(value - points[0].Value) < 1e-4f;
        }
        if (constant && skipRest && MathF.Abs(points[0].Value - rest) < 1e-4f)
            return;
        var curve = constant
            ? ClipCurves.Linear((0f, points[0].Value), (length, points[0].Value))
            : ClipCurves.Smooth(loop, points);
        clip.SetCurve(path, typeof(Transform), member, curve);
    }

    static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>A value eased between keys (in time order): flat at each key, smooth between them.</summary>
    static float Keyed(float t, params ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (t <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var u = span > 0f ? (t - keys[i - 1].Time) / span : 1f;
                return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * Smooth(u);
            }
        }
        return keys[^1].Value;
    }

    static float Smooth(float u) => u * u * (3f - 2f * u);

    // Phase in cycles: one full turn per unit.
    static float Cos(float phase) => MathF.Cos(phase * MathF.Tau);

    static float Sin(float phase) => MathF.Sin(phase * MathF.Tau);
}
