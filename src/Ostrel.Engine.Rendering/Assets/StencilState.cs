namespace Ostrel.Engine.Rendering;

/// <summary>How a pass compares the stencil reference with the stored value.</summary>
public enum StencilCompare
{
    Always = 0,
    Never = 1,
    Less = 2,
    LessEqual = 3,
    Greater = 4,
    GreaterEqual = 5,
    Equal = 6,
    NotEqual = 7,
}

/// <summary>What a pass does to the stored stencil value.</summary>
public enum StencilOp
{
    Keep = 0,
    Zero = 1,
    Replace = 2,
    IncrementSaturate = 3,
    DecrementSaturate = 4,
    Invert = 5,
    IncrementWrap = 6,
    DecrementWrap = 7,
}

/// <summary>
/// The stencil test of a pass. The reference is <see cref="Reference"/>, or the value of the material property
/// <see cref="ReferenceProperty"/> when the pass names one (the material's, else the shader's default, else the
/// global value), read at each draw. Comparisons are reference against stored value, both masked by
/// <see cref="ReadMask"/>: <see cref="StencilCompare.Less"/> passes where the reference is less.
/// </summary>
public readonly record struct StencilState(
    bool Enabled = false,
    int Reference = 0,
    int ReferenceProperty = -1,
    StencilCompare Compare = StencilCompare.Always,
    StencilOp Pass = StencilOp.Keep,
    StencilOp Fail = StencilOp.Keep,
    StencilOp DepthFail = StencilOp.Keep,
    byte ReadMask = 0xFF,
    byte WriteMask = 0xFF)
{
    /// <summary>No stencil test: every fragment passes and nothing is written.</summary>
    public static readonly StencilState Off = default;
}
