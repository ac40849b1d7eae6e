using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ostrel.Engine;

/// <summary>
/// A touch between two solid colliders, seen from <see cref="Collider"/>: the <see cref="Normal"/> points from
/// the other collider toward this one and <see cref="Impulse"/> is what the solver applied to this side in the
/// step. An ended contact has no points.
/// </summary>
public readonly struct Contact
{
    public const int MaxPoints = 4;

    readonly Points m_Points;

    internal Contact(Collider collider, Collider other, Vector3 normal, Vector3 impulse, in Points points, int pointCount)
    {
        Collider = collider;
        Other = other;
        Normal = normal;
        Impulse = impulse;
        m_Points = points;
        PointCount = pointCount;
    }

    /// <summary>The collider whose handlers receive this contact.</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The body of the collider touched; null for a static collider.</summary>
    public RigidBody? OtherBody => Other.AttachedRigidBody;

    public Vector3 Normal { get; }

    /// <summary>Total normal impulse on this side in the last step (N·s; the solver's estimate from its last substep).</summary>
    public Vector3 Impulse { get; }

    public int PointCount { get; }

    public ContactPoint GetPoint(int index) =>
        (uint)index < (uint)PointCount ? m_Points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The same touch seen from the other collider.</summary>
    internal Contact Mirrored()
    {
        var points = m_Points;
        for (var i = 0; i < PointCount; i++)
            points[i] = points[i] with { Normal = -points[i].Normal };
        return new Contact(Other, Collider, -Normal, -Impulse, points, PointCount);
    }

    [InlineArray(MaxPoints)]
    internal struct Points
    {
        ContactPoint m_First;
    }
}
