/*
 * Stores a box as centre and half-size and derives its corners, going through them to merge boxes
 * and working on the half-size directly to transform one.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>An axis-aligned box by centre and half-size.</summary>
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public readonly Vector3 Size => Extents * 2f;

    /// <summary>
    /// Expects min at or below max on each axis; otherwise extents turn negative and Contains is
    /// false everywhere.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public readonly Bounds Encapsulate(in Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly bool Contains(Vector3 point) => Vector3.Abs(point - Center) is var d && d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;

    /// <summary>The box that holds this box after <paramref name="m"/> (an affine matrix, row-vector form).</summary>
    public readonly Bounds Transform(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        // Each row is where an axis lands, so absolute rows add up the reach: extents (1, 1, 0)
        // turned 45° about Z give about (1.41, 1.41, 0).
        var x = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * Extents.X;
        var y = Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * Extents.Y;
        var z = Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * Extents.Z;
        return new Bounds(center, x + y + z);
    }
}
