using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// What the builders of the valley's places share while the art scene is built: the root they build under, the
/// ground and the path, the materials, and the ground's height for standing things on it.
/// </summary>
internal sealed class Valley
{
    public const string RootName = "Valley";

    public Valley(Transform root)
    {
        Root = root;
        Path = new ValleyPath(ValleyMap.PathPoints);
        Ground = new ValleyTerrain(Path);
        Materials = new ValleyMaterials();
    }

    readonly Dictionary<string, Mesh> m_Shared = [];

    public Transform Root { get; }

    public ValleyPath Path { get; }

    public ValleyTerrain Ground { get; }

    public ValleyMaterials Materials { get; }

    /// <summary>The mesh made once under <paramref name="name"/> for every piece that repeats it, so repeats draw instanced.</summary>
    public Mesh Shared(string name, Func<Mesh> make)
    {
        if (!m_Shared.TryGetValue(name, out var mesh))
            m_Shared[name] = mesh = make();
        return mesh;
    }

    /// <summary>(x, z) on the drawn ground.</summary>
    public Vector3 OnGround(float x, float z) => new(x, Ground.GroundAt(x, z), z);

    /// <summary>The point on the drawn ground under <paramref name="at"/>.</summary>
    public Vector3 OnGround(Vector3 at) => OnGround(at.X, at.Z);

    /// <summary>The path's heading at a point on it (the way to the shrine), on the ground plane.</summary>
    public Vector3 PathHeading(Vector3 near)
    {
        var along = Path.AlongAt(near);
        var ahead = Path.PointAt(along + 2f) - Path.PointAt(along - 2f);
        ahead.Y = 0f;
        return ahead.LengthSquared() > 0f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
    }

    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Draw(string name, Transform parent, Mesh mesh, Material material, ShadowCastingMode shadows = ShadowCastingMode.On)
    {
        var owner = new SceneObject(name, parent);
        owner.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCasting = shadows;
        return renderer;
    }

    /// <summary>A solid box the player bumps into, placed by a world matrix of position and yaw.</summary>
    public static BoxCollider Wall(string name, Transform parent, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var owner = new SceneObject(name, parent);
        owner.Transform.SetPositionAndRotation(centre, Rotation.Euler(0f, yaw, 0f));
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
