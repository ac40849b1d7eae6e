namespace Ostrel.Engine.Rendering;

/// <summary>
/// Orders renderers so that equal materials and meshes sit together (one instanced draw per run), near to far
/// inside a run so the depth test rejects hidden pixels before they are shaded.
/// </summary>
internal static class RendererOrder
{
    /// <summary>The camera position the next sort measures from.</summary>
    public static System.Numerics.Vector3 Eye;

    /// <summary>Cached: sorting with an <see cref="IComparer{T}"/> would allocate a delegate on every sort.</summary>
    public static readonly Comparison<Renderer> ByBatch = Compare;

    public static readonly Comparison<(float Distance, Renderer Renderer)> FarToNear = static (x, y) => y.Distance.CompareTo(x.Distance);

    static int Compare(Renderer x, Renderer y)
    {
        var byMaterial = x.SharedMaterial!.InstanceId.CompareTo(y.SharedMaterial!.InstanceId);
        if (byMaterial != 0)
            return byMaterial;
        var byMesh = x.Mesh!.InstanceId.CompareTo(y.Mesh!.InstanceId);
        if (byMesh != 0)
            return byMesh;
        var dx = System.Numerics.Vector3.DistanceSquared(x.Transform.Position, Eye);
        return dx.CompareTo(System.Numerics.Vector3.DistanceSquared(y.Transform.Position, Eye));
    }
}
