using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.LevelKit;

namespace Ostrel.Vesper01;

/// <summary>
/// A stylised humanoid on its own skeleton: bones in a hierarchy below the character's root (the hips
/// 0.92 m up, about 1.55 m tall to the top of the head, facing +z), rigid primitives on the bones, and the
/// rig that names each bone. Every character built here shares the bone paths, so its clips fit all of them.
/// </summary>
internal static class HumanoidBuilder
{
    enum Paint
    {
        Cloak,
        Sleeves,
        Skin,
        Trousers,
        Boots,
        Eyes,
    }

    /// <summary>A bone: its parent (none for the hips) and its place at rest.</summary>
    readonly record struct Bone(HumanoidBone Which, HumanoidBone? Parent, Vector3 Offset);

    /// <summary>A part on a bone: a primitive, its paint, where it sits and how big it is.</summary>
    readonly record struct Part(HumanoidBone On, string Name, PrimitiveType Shape, Paint Paint, Vector3 Position, Vector3 Scale);

    // The left side is −x (the character faces +z); the right side mirrors it.
    static readonly Bone[] s_Bones =
    [
        new(HumanoidBone.Hips, null, new(0f, 0.92f, 0f)),
        new(HumanoidBone.Spine, HumanoidBone.Hips, new(0f, 0.1f, 0f)),
        new(HumanoidBone.Chest, HumanoidBone.Spine, new(0f, 0.2f, 0f)),
        new(HumanoidBone.Neck, HumanoidBone.Chest, new(0f, 0.24f, 0f)),
        new(HumanoidBone.Head, HumanoidBone.Neck, new(0f, 0.08f, 0f)),
        new(HumanoidBone.LeftShoulder, HumanoidBone.Chest, new(-0.1f, 0.19f, 0f)),
        new(HumanoidBone.LeftUpperArm, HumanoidBone.LeftShoulder, new(-0.1f, 0f, 0f)),
        new(HumanoidBone.LeftLowerArm, HumanoidBone.LeftUpperArm, new(0f, -0.27f, 0f)),
        new(HumanoidBone.LeftHand, HumanoidBone.LeftLowerArm, new(0f, -0.25f, 0f)),
        new(HumanoidBone.LeftUpperLeg, HumanoidBone.Hips, new(-0.1f, -0.04f, 0f)),
        new(HumanoidBone.LeftLowerLeg, HumanoidBone.LeftUpperLeg, new(0f, -0.41f, 0f)),
        new(HumanoidBone.LeftFoot, HumanoidBone.LeftLowerLeg, new(0f, -0.41f, 0f)),
    ];

    static readonly Part[] s_Parts =
    [
        new(HumanoidBone.Hips, "Pelvis", PrimitiveType.Sphere, Paint.Trousers, new(0f, 0f, 0f), new(0.32f, 0.22f, 0.22f)),
        new(HumanoidBone.Spine, "Belly", PrimitiveType.Capsule, Paint.Cloak, new(0f, 0.1f, 0f), new(0.28f, 0.14f, 0.21f)),
        new(HumanoidBone.Chest, "Torso", PrimitiveType.Capsule, Paint.Cloak, new(0f, 0.1f, 0f), new(0.36f, 0.17f, 0.24f)),
        new(HumanoidBone.Chest, "Collar", PrimitiveType.Cylinder, Paint.Sleeves, new(0f, 0.22f, 0f), new(0.22f, 0.03f, 0.2f)),
        new(HumanoidBone.Neck, "Neck", PrimitiveType.Cylinder, Paint.Skin, new(0f, 0.03f, 0f), new(0.08f, 0.04f, 0.08f)),
        new(HumanoidBone.Head, "Face", PrimitiveType.Sphere, Paint.Skin, new(0f, 0.14f, 0.01f), new(0.28f, 0.3f, 0.28f)),
        new(HumanoidBone.Head, "Hood", PrimitiveType.Sphere, Paint.Cloak, new(0f, 0.17f, -0.035f), new(0.33f, 0.33f, 0.31f)),
        new(HumanoidBone.Head, "Left Eye", PrimitiveType.Sphere, Paint.Eyes, new(-0.055f, 0.145f, 0.14f), new(0.04f, 0.05f, 0.03f)),
        new(HumanoidBone.LeftShoulder, "Left Shoulder Pad", PrimitiveType.Sphere, Paint.Cloak, new(-0.06f, 0f, 0f), new(0.14f)),
        new(HumanoidBone.LeftUpperArm, "Left Upper Sleeve", PrimitiveType.Capsule, Paint.Cloak, new(0f, -0.13f, 0f), new(0.1f, 0.14f, 0.1f)),
        new(HumanoidBone.LeftLowerArm, "Left Lower Sleeve", PrimitiveType.Capsule, Paint.Sleeves, new(0f, -0.12f, 0f), new(0.08f, 0.13f, 0.08f)),
        new(HumanoidBone.LeftHand, "Left Hand", PrimitiveType.Sphere, Paint.Skin, new(0f, -0.04f, 0f), new(0.08f, 0.09f, 0.08f)),
        new(HumanoidBone.LeftUpperLeg, "Left Thigh", PrimitiveType.Capsule, Paint.Trousers, new(0f, -0.2f, 0f), new(0.13f, 0.21f, 0.13f)),
        new(HumanoidBone.LeftLowerLeg, "Left Shin", PrimitiveType.Capsule, Paint.Trousers, new(0f, -0.2f, 0f), new(0.11f, 0.2f, 0.11f)),
        new(HumanoidBone.LeftFoot, "Left Boot", PrimitiveType.Cube, Paint.Boots, new(0f, -0.025f, 0.05f), new(0.11f, 0.07f, 0.22f)),
    ];

    /// <summary>The rig of every humanoid built here: each bone by its path below the root.</summary>
    public static HumanoidRig CreateRig()
    {
        var rig = new HumanoidRig("Humanoid");
        foreach (var bone in AllBones())
            rig.Map(bone.Which, PathOf(bone.Which));
        return rig;
    }

    /// <summary>The path of a bone below the root, for clips.</summary>
    public static string PathOf(HumanoidBone bone)
    {
        var bones = AllBones().ToDictionary(b => b.Which);
        var names = new List<string>();
        for (HumanoidBone? at = bone; at is { } current; at = bones[current].Parent)
            names.Add(current.ToString());
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Builds a humanoid named <paramref name="name"/> under <paramref name="parent"/>; its root is where its feet stand.</summary>
    public static SceneObject Build(string name, HumanoidLook look, Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        var paints = new Dictionary<Paint, Material>
        {
            [Paint.Cloak] = Tinted(look.Cloak),
            [Paint.Sleeves] = Tinted(look.Sleeves),
            [Paint.Skin] = Tinted(look.Skin),
            [Paint.Trousers] = Tinted(look.Trousers),
            [Paint.Boots] = Tinted(look.Boots),
            [Paint.Eyes] = Tinted(look.Eyes),
        };
        var transforms = new Dictionary<HumanoidBone, Transform>();
        foreach (var bone in AllBones())
        {
            var boneObject = new SceneObject(bone.Which.ToString(), bone.Parent is { } up ? transforms[up] : root.Transform);
            boneObject.Transform.LocalPosition = bone.Offset;
            transforms[bone.Which] = boneObject.Transform;
        }
        foreach (var part in AllParts())
            Prop(part.Shape, paints[part.Paint], part.Name, transforms[part.On], part.Position, part.Scale);
        return root;
    }

    static IEnumerable<Bone> AllBones()
    {
        foreach (var bone in s_Bones)
        {
            yield return bone;
            if (Mirror(bone.Which) is { } right)
                yield return new Bone(right, bone.Parent is { } parent ? Mirror(parent) ?? parent : null, bone.Offset with { X = -bone.Offset.X });
        }
    }

    static IEnumerable<Part> AllParts()
    {
        foreach (var part in s_Parts)
        {
            yield return part;
            if (Mirror(part.On) is { } right)
                yield return part with { On = right, Name = part.Name.Replace("Left", "Right", StringComparison.Ordinal), Position = part.Position with { X = -part.Position.X } };
            else if (part.Name.StartsWith("Left", StringComparison.Ordinal))
                yield return part with { Name = part.Name.Replace("Left", "Right", StringComparison.Ordinal), Position = part.Position with { X = -part.Position.X } };
        }
    }

    // Left bones have a right twin; the enumeration's names say which.
    static HumanoidBone? Mirror(HumanoidBone bone) =>
        bone.ToString().StartsWith("Left", StringComparison.Ordinal) ? Enum.Parse<HumanoidBone>("Right" + bone.ToString()[4..]) : null;
}
