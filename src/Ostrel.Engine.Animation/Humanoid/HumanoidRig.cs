namespace Ostrel.Engine.Animation;

/// <summary>
/// Which transform plays each humanoid bone: a path of child names below the animator's object
/// ("Hips/Spine/Chest"). A rig is an asset, shared by every character built on the same skeleton.
/// </summary>
public sealed class HumanoidRig : EngineObject
{
    /// <summary>How many bones <see cref="HumanoidBone"/> names.</summary>
    public const int BoneCount = (int)HumanoidBone.RightFoot + 1;

    readonly string?[] m_Paths = new string?[BoneCount];

    public HumanoidRig(string name) : base(name)
    {
    }

    /// <summary>Maps <paramref name="bone"/> to the transform at <paramref name="path"/> below the animator.</summary>
    public HumanoidRig Map(HumanoidBone bone, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_Paths[Index(bone)] = path.Trim('/');
        return this;
    }

    /// <summary>The path mapped to <paramref name="bone"/>, or null when the rig leaves it out.</summary>
    public string? PathOf(HumanoidBone bone) => m_Paths[Index(bone)];

    /// <summary>The bones the rig leaves out, in enumeration order.</summary>
    public IEnumerable<HumanoidBone> Unmapped =>
        Enumerable.Range(0, BoneCount).Where(i => m_Paths[i] is null).Select(i => (HumanoidBone)i);

    static int Index(HumanoidBone bone) =>
        (uint)bone < BoneCount ? (int)bone : throw new ArgumentOutOfRangeException(nameof(bone), $"not a humanoid bone: {bone}");
}
