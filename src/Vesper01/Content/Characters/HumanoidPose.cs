using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// One pose of the <see cref="HumanoidBuilder"/> skeleton as its clips store it: every bone's local Euler
/// angles in degrees and the hips' place below the body, with the bones' places worked out in the
/// character's space and a leg solver that puts an ankle where a foot must be (the knee bending forward
/// over it), so feet stand on the ground and stay where they were planted.
/// </summary>
internal sealed class HumanoidPose
{
    static readonly IReadOnlyList<HumanoidBuilder.Bone> s_Bones = HumanoidBuilder.Bones;
    static readonly Dictionary<string, int> s_Index = s_Bones.Select((bone, i) => (bone.Name, i)).ToDictionary(p => p.Name, p => p.i);

    readonly Vector3[] m_Angles = new Vector3[s_Bones.Count];

    public HumanoidPose() => Hips = RestHips;

    /// <summary>Where the hips sit at rest, below the body.</summary>
    public static Vector3 RestHips => s_Bones[s_Index[nameof(HumanoidBone.Hips)]].Offset;

    /// <summary>The hips' local position.</summary>
    public Vector3 Hips { get; set; }

    /// <summary>A bone's local Euler angles, in degrees.</summary>
    public ref Vector3 this[string bone] => ref m_Angles[Index(bone)];

    public ref Vector3 this[HumanoidBone bone] => ref m_Angles[Index(bone.ToString())];

    /// <summary>Every bone's angles, in the order of <see cref="HumanoidBuilder.Bones"/>.</summary>
    public ReadOnlySpan<Vector3> Angles => m_Angles;

    /// <summary>A bone's rotation in the character's space.</summary>
    public Quaternion RotationOf(string bone)
    {
        var at = Index(bone);
        var local = Rotation.Euler(m_Angles[at]);
        var parent = s_Bones[at].Parent;
        return parent == HumanoidBuilder.BodyName ? local : RotationOf(parent) * local;
    }

    /// <summary>A bone's place in the character's space.</summary>
    public Vector3 PositionOf(string bone)
    {
        var at = Index(bone);
        var parent = s_Bones[at].Parent;
        return parent == HumanoidBuilder.BodyName ? Hips : PositionOf(parent) + Vector3.Transform(s_Bones[at].Offset, RotationOf(parent));
    }

    /// <summary>
    /// Bends the leg on <paramref name="side"/> so its ankle reaches <paramref name="ankle"/> (character
    /// space) with the foot pitched by <paramref name="pitch"/> degrees (toes down positive) and turned out
    /// by <paramref name="yaw"/>. An ankle out of reach is taken as near as the straightened leg allows.
    /// </summary>
    public void PlaceFoot(Side side, Vector3 ankle, float pitch, float yaw = 0f)
    {
        var (upper, lower, foot) = side == Side.Left
            ? (nameof(HumanoidBone.LeftUpperLeg), nameof(HumanoidBone.LeftLowerLeg), nameof(HumanoidBone.LeftFoot))
            : (nameof(HumanoidBone.RightUpperLeg), nameof(HumanoidBone.RightLowerLeg), nameof(HumanoidBone.RightFoot));
        var hipsRotation = RotationOf(nameof(HumanoidBone.Hips));
        var hip = PositionOf(upper);
        var thigh = s_Bones[Index(lower)].Offset.Length();
        var shin = s_Bones[Index(foot)].Offset.Length();
        var toAnkle = ankle - hip;
        var distance = Math.Clamp(toAnkle.Length(), MathF.Abs(thigh - shin) + 1e-3f, (thigh + shin) * 0.9995f);
        var along = toAnkle.LengthSquared() > 1e-12f ? Vector3.Normalize(toAnkle) : -Vector3.UnitY;
        var forward = Vector3.Transform(Vector3.UnitZ, hipsRotation);
        var bend = forward - along * Vector3.Dot(forward, along);
        bend = bend.LengthSquared() > 1e-10f ? Vector3.Normalize(bend) : Vector3.UnitZ;
        var cos = (thigh * thigh + distance * distance - shin * shin) / (2f * thigh * distance);
        var knee = hip + thigh * (cos * along + MathF.Sqrt(MathF.Max(0f, 1f - cos * cos)) * bend);
        var reached = hip + along * distance;
        var thighRotation = Hanging(knee - hip, forward);
        var shinRotation = Hanging(reached - knee, forward);
        var footRotation = Rotation.Euler(pitch, yaw, 0f);
        this[upper] = EulerOf(Quaternion.Inverse(hipsRotation) * thighRotation);
        this[lower] = EulerOf(Quaternion.Inverse(thighRotation) * shinRotation);
        this[foot] = EulerOf(Quaternion.Inverse(shinRotation) * footRotation);
    }

    public void CopyTo(HumanoidPose other)
    {
        m_Angles.CopyTo(other.m_Angles, 0);
        other.Hips = Hips;
    }

    /// <summary>A rotation whose −y runs along <paramref name="down"/> and whose +z leans towards <paramref name="front"/>.</summary>
    static Quaternion Hanging(Vector3 down, Vector3 front)
    {
        var up = -Vector3.Normalize(down);
        var forward = front - up * Vector3.Dot(front, up);
        return Rotation.LookRotation(forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.UnitZ, up);
    }

    /// <summary>Euler angles in (−180, 180], the range clips blend in.</summary>
    public static Vector3 EulerOf(Quaternion rotation)
    {
        var e = Rotation.ToEuler(Quaternion.Normalize(rotation));
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    static int Index(string bone) =>
        s_Index.TryGetValue(bone, out var at) ? at : throw new ArgumentException($"the humanoid has no bone \"{bone}\"", nameof(bone));

    public enum Side
    {
        Left,
        Right,
    }
}
