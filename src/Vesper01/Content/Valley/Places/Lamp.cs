using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// The valley's lamps: a small iron-framed lantern with its flame and a warm point light (about 2,200 K), hung where
/// it is lit through the journey, and the valley's lantern posts under "Valley Lanterns", dark until the ending lights
/// them one by one.
/// </summary>
internal static class Lamp
{
    public const string LightName = "Light";

    /// <summary>A burning lantern at <paramref name="at"/> (the flame's centre).</summary>
    public static Light Hang(Valley valley, Transform parent, string name, Vector3 at, float intensity, float range)
    {
        var lamp = new SceneObject(name, parent);
        lamp.Transform.Position = at;
        Valley.Draw("Frame", lamp.Transform, valley.Shared("Lantern Frame", Frame), valley.Materials.Plain, ShadowCastingMode.Off);
        return Burn(valley, lamp.Transform, intensity, range);
    }

    /// <summary>
    /// The valley's lantern posts, one per point of <paramref name="feet"/>, each a post with a dark lantern whose
    /// "Light" child (its flame and point light) starts switched off.
    /// </summary>
    public static Transform Posts(Valley valley, string name, IReadOnlyList<Vector3> feet)
    {
        var posts = new SceneObject(name).Transform;
        for (var i = 0; i < feet.Count; i++)
        {
            var foot = valley.OnGround(feet[i]);
            var post = new SceneObject($"Lantern Post {i + 1}", posts).Transform;
            // Each post's arm reaches toward the path.
            var toward = valley.Path.PointAt(valley.Path.AlongAt(foot)) - foot;
            toward.Y = 0f;
            post.SetPositionAndRotation(foot, Rotation.Euler(0f, toward.LengthSquared() > 0.01f ? PlaceBuilder.YawOf(toward) : 0f, 0f));
            var pole = Valley.Draw("Post", post, valley.Shared("Lantern Post", Post), valley.Materials.Timber);
            var box = post.SceneObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, 3.2f, 0.4f);
            box.Center = new Vector3(0f, 1.6f, 0f);
            var lantern = new SceneObject("Lantern", post).Transform;
            lantern.LocalPosition = new Vector3(0f, 2.75f, 0.75f);
            var frame = Valley.Draw("Frame", lantern, valley.Shared("Lantern Frame", Frame), valley.Materials.Plain, ShadowCastingMode.Off);
            // "Light" hangs straight under the post, where the ending finds it.
            var light = Burn(valley, post, 7f, 13f);
            light.Transform.LocalPosition = lantern.LocalPosition;
            light.SceneObject.SetActive(false);
            // Far away only the flame shows (once lit); the post and its cage are left out.
            var lod = post.SceneObject.AddComponent<LodGroup>();
            lod.SetLevels(new LodLevel(0.02f, [pole, frame]));
            lod.Size = 3.4f;
        }
        return posts;
    }

    static Light Burn(Valley valley, Transform lantern, float intensity, float range)
    {
        var owner = new SceneObject(LightName, lantern);
        var light = owner.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.3f);
        light.Intensity = intensity;
        light.Range = range;
        Valley.Draw("Flame", owner.Transform, valley.Shared("Lantern Flame", FlameMesh), valley.Materials.Glow, ShadowCastingMode.Off);
        return light;
    }

    // An iron cage with a roof cap and a ring to hang by, around the flame at the origin.
    static Mesh Frame()
    {
        var mesh = new MeshBuilder(41, 0.02f);
        mesh.Prism(Matrix4x4.CreateTranslation(0f, 0.22f, 0f), 0.22f, 0f, 0.2f, 4, Iron, twist: 0.5f);
        mesh.Prism(Matrix4x4.CreateTranslation(0f, -0.28f, 0f), 0.17f, 0.17f, 0.08f, 4, Iron, twist: 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 4f);
            mesh.Box(Matrix4x4.CreateTranslation(c * 0.15f, -0.03f, s * 0.15f), new Vector3(0.025f, 0.5f, 0.025f), 0f, Iron);
        }
        mesh.Box(Matrix4x4.CreateTranslation(0f, 0.48f, 0f), new Vector3(0.03f, 0.14f, 0.12f), 0f, Iron);
        return mesh.ToMesh("Lantern Frame");
    }

    static Mesh FlameMesh()
    {
        var mesh = new MeshBuilder(42, 0f);
        mesh.Prism(Matrix4x4.CreateTranslation(0f, -0.04f, 0f), 0.07f, 0f, 0.2f, 4, Flame);
        mesh.Prism(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.04f, 0f), 0.07f, 0f, 0.07f, 4, Flame);
        return mesh.ToMesh("Lantern Flame");
    }

    // A squared timber post on a stone foot, its arm reaching out over +z to the lantern.
    static Mesh Post()
    {
        var mesh = new MeshBuilder(43) { UvScale = 1.4f };
        mesh.Box(Matrix4x4.CreateTranslation(0f, 0.15f, 0f), new Vector3(0.6f, 0.5f, 0.6f), 0.08f, StoneDark);
        mesh.Box(Matrix4x4.CreateTranslation(0f, 1.6f, 0f), new Vector3(0.22f, 3.2f, 0.22f), 0.04f, WoodDark);
        mesh.Box(Matrix4x4.CreateTranslation(0f, 3.15f, 0.42f), new Vector3(0.14f, 0.14f, 1.0f), 0f, WoodDark);
        mesh.Box(Matrix4x4.CreateRotationX(-0.75f) * Matrix4x4.CreateTranslation(0f, 2.9f, 0.2f), new Vector3(0.1f, 0.1f, 0.55f), 0f, Wood);
        mesh.Box(Matrix4x4.CreateTranslation(0f, 3.07f, 0.75f), new Vector3(0.03f, 0.2f, 0.03f), 0f, Iron);
        return mesh.ToMesh("Lantern Post", withUvs: true);
    }
}
