namespace Ostrel.Engine.Animation;

/// <summary>
/// The part of a character a layer acts on: objects by path below the animated object, or humanoid bones
/// through the animator's rig, each with or without what lies below it. Every curve whose object falls
/// inside is the layer's; the rest keeps the pose of the layers under it.
/// </summary>
public sealed class BoneMask
{
    readonly List<(string Path, bool WithDescendants)> m_Paths = [];
    readonly List<(HumanoidBone Bone, bool WithDescendants)> m_Bones = [];

    public BoneMask(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<(string Path, bool WithDescendants)> Paths => m_Paths;

    public IReadOnlyList<(HumanoidBone Bone, bool WithDescendants)> Bones => m_Bones;

    public BoneMask AddPath(string path, bool withDescendants = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        m_Paths.Add((path.Trim('/'), withDescendants));
        return this;
    }

    /// <summary>Adds a humanoid bone, found through the rig of the animator that plays the layer.</summary>
    public BoneMask AddBone(HumanoidBone bone, bool withDescendants = true)
    {
        m_Bones.Add((bone, withDescendants));
        return this;
    }

    /// <summary>Whether <paramref name="transform"/> falls inside, given the animated root and its rig.</summary>
    internal bool Contains(Transform transform, Transform root, HumanoidRig? rig)
    {
        foreach (var (path, withDescendants) in m_Paths)
        {
            if (Covers(root.Find(path), transform, withDescendants))
                return true;
        }
        foreach (var (bone, withDescendants) in m_Bones)
        {
            if (rig?.PathOf(bone) is { } path && Covers(root.Find(path), transform, withDescendants))
                return true;
        }
        return false;
    }

    static bool Covers(Transform? entry, Transform transform, bool withDescendants) =>
        entry is not null && (entry == transform || (withDescendants && transform.IsChildOf(entry)));
}
