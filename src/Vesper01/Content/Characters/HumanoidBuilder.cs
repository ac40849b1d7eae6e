using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// A small stylised humanoid on its own skeleton, facing +z with its left at −x: a "Body" below the
/// character's root (what cutscenes move), the humanoid bones in a hierarchy under it (hips 0.825 m up, the
/// hood's crown about 1.6 m), a few bones of cloth (the cloak's back, the scarf's tail, the hood's tip) and
/// a grip in each hand, each bone dressed by <see cref="HumanoidOutfit"/> in one vertex-coloured mesh. Every
/// humanoid built here shares the bone paths, so its clips fit all of them.
/// </summary>
internal static class HumanoidBuilder
{
    public const string BodyName = "Body";
    public const string Cloak = "Cloak";
    public const string ScarfTail = "Scarf Tail";
    public const string HoodTip = "Hood Tip";
    public const string LeftGrip = "Left Grip";
    public const string RightGrip = "Right Grip";

    /// <summary>A bone: its name (a <see cref="HumanoidBone"/>'s for the humanoid ones), its parent and its place at rest.</summary>
    public readonly record struct Bone(string Name, string Parent, Vector3 Offset)
    {
        public HumanoidBone? Humanoid => Enum.TryParse<HumanoidBone>(Name, out var bone) ? bone : null;
    }

    // The left side; a bone whose name starts with "Left" has a right twin mirrored across x.
    static readonly Bone[] s_Left =
    [
        new(nameof(HumanoidBone.Hips), BodyName, new(0f, 0.825f, 0f)),
        new(nameof(HumanoidBone.Spine), nameof(HumanoidBone.Hips), new(0f, 0.085f, 0f)),
        new(nameof(HumanoidBone.Chest), nameof(HumanoidBone.Spine), new(0f, 0.14f, 0f)),
        new(nameof(HumanoidBone.Neck), nameof(HumanoidBone.Chest), new(0f, 0.17f, 0f)),
        new(nameof(HumanoidBone.Head), nameof(HumanoidBone.Neck), new(0f, 0.06f, 0f)),
        new(HoodTip, nameof(HumanoidBone.Head), new(0f, 0.2f, -0.14f)),
        new(Cloak, nameof(HumanoidBone.Chest), new(0f, 0.12f, -0.075f)),
        new(ScarfTail, nameof(HumanoidBone.Chest), new(0.07f, 0.175f, -0.15f)),
        new(nameof(HumanoidBone.LeftShoulder), nameof(HumanoidBone.Chest), new(-0.05f, 0.13f, 0f)),
        new(nameof(HumanoidBone.LeftUpperArm), nameof(HumanoidBone.LeftShoulder), new(-0.1f, 0f, 0f)),
        new(nameof(HumanoidBone.LeftLowerArm), nameof(HumanoidBone.LeftUpperArm), new(0f, -0.22f, 0f)),
        new(nameof(HumanoidBone.LeftHand), nameof(HumanoidBone.LeftLowerArm), new(0f, -0.2f, 0f)),
        new(LeftGrip, nameof(HumanoidBone.LeftHand), new(0f, -0.058f, 0.012f)),
        new(nameof(HumanoidBone.LeftUpperLeg), nameof(HumanoidBone.Hips), new(-0.085f, -0.04f, 0f)),
        new(nameof(HumanoidBone.LeftLowerLeg), nameof(HumanoidBone.LeftUpperLeg), new(0f, -0.36f, 0f)),
        new(nameof(HumanoidBone.LeftFoot), nameof(HumanoidBone.LeftLowerLeg), new(0f, -0.35f, 0f)),
    ];

    static readonly Bone[] s_Bones = [.. Mirrored()];
    static readonly Dictionary<string, string> s_Paths = Paths();

    /// <summary>Every bone, each after its parent.</summary>
    public static IReadOnlyList<Bone> Bones => s_Bones;

    /// <summary>Height of the ankles above the ground at rest; the soles stand on it.</summary>
    public const float AnkleHeight = 0.075f;

    /// <summary>The rig of every humanoid built here: each bone by its path below the root.</summary>
    public static HumanoidRig CreateRig()
    {
        var rig = new HumanoidRig("Humanoid");
        foreach (var bone in Enum.GetValues<HumanoidBone>())
            rig.Map(bone, PathOf(bone));
        return rig;
    }

    /// <summary>The path of a humanoid bone below the root, for clips.</summary>
    public static string PathOf(HumanoidBone bone) => PathOf(bone.ToString());

    /// <summary>The path of any bone below the root, for clips.</summary>
    public static string PathOf(string bone) =>
        s_Paths.TryGetValue(bone, out var path) ? path : throw new ArgumentException($"the humanoid has no bone \"{bone}\"", nameof(bone));

    /// <summary>Builds a humanoid named <paramref name="name"/> under <paramref name="parent"/>; its root is where its feet stand.</summary>
    public static SceneObject Build(string name, HumanoidLook look, Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        Dress(root, look);
        return root;
    }

    /// <summary>Adds the body, its bones and their meshes below <paramref name="root"/>; returns the body.</summary>
    public static Transform Dress(SceneObject root, HumanoidLook look)
    {
        var body = new SceneObject(BodyName, root.Transform).Transform;
        var cloth = VertexColoured(0.22f);
        var transforms = new Dictionary<string, Transform> { [BodyName] = body };
        foreach (var bone in s_Bones)
        {
            var boneObject = new SceneObject(bone.Name, transforms[bone.Parent]);
            boneObject.Transform.LocalPosition = bone.Offset;
            transforms[bone.Name] = boneObject.Transform;
            var shapes = new FigureMesh();
            HumanoidOutfit.Dress(bone.Name, shapes, look);
            if (shapes.Build($"{root.Name} {bone.Name}") is { } mesh)
            {
                boneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
                boneObject.AddComponent<MeshRenderer>().SharedMaterial = cloth;
            }
        }
        return body;
    }

    /// <summary>A lit material coloured by its mesh's vertices.</summary>
    public static Material VertexColoured(float smoothness, float metallic = 0f)
    {
        var material = Lit();
        material.EnableKeyword("_VERTEX_COLORS");
        material.SetFloat("_Smoothness", smoothness);
        material.SetFloat("_Metallic", metallic);
        return material;
    }

    static IEnumerable<Bone> Mirrored()
    {
        foreach (var bone in s_Left)
        {
            yield return bone;
            if (Twin(bone.Name) is { } right)
                yield return new Bone(right, Twin(bone.Parent) ?? bone.Parent, bone.Offset with { X = -bone.Offset.X });
        }
    }

    static string? Twin(string name) => name.StartsWith("Left", StringComparison.Ordinal) ? "Right" + name[4..] : null;

    static Dictionary<string, string> Paths()
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal) { [BodyName] = BodyName };
        foreach (var bone in s_Bones)
            paths[bone.Name] = $"{paths[bone.Parent]}/{bone.Name}";
        return paths;
    }
}
