namespace Ostrel.Engine.Rendering;

/// <summary>One pass of a shader: its name, its two stages' source and its render state.</summary>
public sealed record ShaderPass(string Name, string VertexSource, string FragmentSource, RenderState State);
