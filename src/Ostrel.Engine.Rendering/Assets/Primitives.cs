namespace Ostrel.Engine.Rendering;

/// <summary>
/// The built-in meshes, shared and made once per world: a unit cube, a sphere of radius 0.5, a capsule and a
/// cylinder of height 2 along y (−1..1) with radius 0.5, a 10 × 10 plane facing up and a unit quad.
/// </summary>
public static class Primitives
{
    static readonly Dictionary<PrimitiveType, Mesh> s_Meshes = [];

    public static Mesh GetMesh(PrimitiveType type)
    {
        if (s_Meshes.TryGetValue(type, out var mesh) && EngineObject.Exists(mesh))
            return mesh;
        mesh = type switch
        {
            PrimitiveType.Sphere => MeshGenerator.Sphere(0.5f, 24, 16, "Sphere"),
            PrimitiveType.Capsule => MeshGenerator.Capsule(0.5f, 2f, 24, 8, "Capsule"),
            PrimitiveType.Cylinder => MeshGenerator.Cylinder(0.5f, 2f, 24, "Cylinder"),
            PrimitiveType.Cube => MeshGenerator.Box(System.Numerics.Vector3.One, "Cube"),
            PrimitiveType.Plane => MeshGenerator.Plane(10f, 10f, 10, 10, "Plane"),
            PrimitiveType.Quad => MeshGenerator.Quad("Quad"),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
        };
        s_Meshes[type] = mesh;
        return mesh;
    }

    /// <summary>A scene object with a mesh filter and renderer for the primitive and the given material.</summary>
    public static SceneObject Create(PrimitiveType type, Material material, string? name = null, Transform? parent = null)
    {
        var sceneObject = parent is null ? new SceneObject(name ?? type.ToString()) : new SceneObject(name ?? type.ToString(), parent);
        sceneObject.AddComponent<MeshFilter>().SharedMesh = GetMesh(type);
        sceneObject.AddComponent<MeshRenderer>().SharedMaterial = material;
        return sceneObject;
    }
}
