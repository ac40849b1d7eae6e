namespace Ostrel.Engine;

/// <summary>The local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
