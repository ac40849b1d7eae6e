/*
 * Compares vectors by distance, so values up to tolerance apart count as equal.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Nearby vectors may be equal, so they must share a hash.
    /// </summary>
    public int GetHashCode(Vector3 value) => 0;
}
