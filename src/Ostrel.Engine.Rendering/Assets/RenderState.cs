namespace Ostrel.Engine.Rendering;

/// <summary>Which faces a pass culls.</summary>
public enum CullMode
{
    Back = 0,
    Front = 1,
    Off = 2,
}

/// <summary>Depth comparison of a pass.</summary>
public enum DepthTest
{
    LessEqual = 0,
    Less = 1,
    Greater = 2,
    GreaterEqual = 3,
    Equal = 4,
    Always = 5,
}

/// <summary>Colour blending of a pass.</summary>
public enum BlendMode
{
    Off = 0,
    Alpha = 1,
    Additive = 2,
    Premultiplied = 3,
    Multiply = 4,
}

/// <summary>The fixed-function state a shader pass asks for; a pass that writes no colour still tests and writes depth and stencil.</summary>
public readonly record struct RenderState(
    CullMode Cull = CullMode.Back,
    DepthTest DepthTest = DepthTest.LessEqual,
    bool DepthWrite = true,
    BlendMode Blend = BlendMode.Off,
    StencilState Stencil = default,
    bool ColorWrite = true)
{
    /// <summary>What a pass has unless it says otherwise: back faces culled, depth tested and written, no blending.</summary>
    public static readonly RenderState Opaque = new(CullMode.Back, DepthTest.LessEqual, true, BlendMode.Off);

    /// <summary>What full-screen passes use: no culling, no depth, no blending.</summary>
    public static readonly RenderState FullScreen = new(CullMode.Off, DepthTest.Always, false, BlendMode.Off);
}
