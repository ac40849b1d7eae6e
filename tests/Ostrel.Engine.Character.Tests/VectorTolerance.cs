/*
 * Compares vectors for Assert.Equal by their distance, the tolerance included.
 */
using System.Numerics;

namespace Ostrel.Engine.CharacterTests;

internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors near each other count as equal, so they must share one hash.
    /// </summary>
    public int GetHashCode(Vector3 value) => 0;
}

internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector2 value) => 0;
}
