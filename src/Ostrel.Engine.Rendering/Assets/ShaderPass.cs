namespace Ostrel.Engine.Rendering;

/// <summary>One pass of a shader: its name, its two stages' source and its render state.</summary>
public sealed record ShaderPass(string Name, string VertexSource, string FragmentSource, RenderState State)
{
    /// <summary>
    /// For a pass that is a compute kernel, the texture property it writes (<c>#writes NAME</c>): a device without
    /// compute stages runs the kernel as this fragment pass drawn over that texture. Null for other passes.
    /// </summary>
    public string? Writes { get; init; }
}
