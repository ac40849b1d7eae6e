namespace Ostrel.Engine.Rendering;

/// <summary>Orders renderers so that equal materials and meshes sit together (one instanced draw per run).</summary>
internal sealed class RendererOrder : IComparer<Renderer>
{
    public static readonly RendererOrder Instance = new();

    public int Compare(Renderer? x, Renderer? y)
    {
        var byMaterial = x!.SharedMaterial!.InstanceId.CompareTo(y!.SharedMaterial!.InstanceId);
        return byMaterial != 0 ? byMaterial : x.Mesh!.InstanceId.CompareTo(y.Mesh!.InstanceId);
    }
}
