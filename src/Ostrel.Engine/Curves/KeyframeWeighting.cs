namespace Ostrel.Engine;

/// <summary>Which tangents of a key use their weight; an unweighted side behaves as weight 1/3.</summary>
[Flags]
public enum KeyframeWeighting
{
    None = 0,

    /// <summary>The tangent arriving from the previous key.</summary>
    In = 1,

    /// <summary>The tangent leaving towards the next key.</summary>
    Out = 2,

    Both = In | Out,
}
