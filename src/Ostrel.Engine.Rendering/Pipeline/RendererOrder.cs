namespace Ostrel.Engine.Rendering;

/// <summary>Orders renderers so that equal materials and meshes sit together (one instanced draw per run).</summary>
internal static class RendererOrder
{
    /// <summary>Cached: sorting with an <see cref="IComparer{T}"/> would allocate a delegate on every sort.</summary>
    public static readonly Comparison<Renderer> ByBatch = Compare;

    public static readonly Comparison<(float Distance, Renderer Renderer)> FarToNear = static (x, y) => y.Distance.CompareTo(x.Distance);

    static int Compare(Renderer x, Renderer y)
    {
        var byMaterial = x.SharedMaterial!.InstanceId.CompareTo(y.SharedMaterial!.InstanceId);
        return byMaterial != 0 ? byMaterial : x.Mesh!.InstanceId.CompareTo(y.Mesh!.InstanceId);
    }
}
