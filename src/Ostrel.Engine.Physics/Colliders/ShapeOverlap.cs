/*
 * Decides whether two shapes overlap, and for Depth how far and in which direction. The shape-pair
 * Test sends boxes and spheres to closed-form tests, and passes other pairs that start with a
 * primitive to the generic Test, which picks the second operand's primitive. Depth makes the same
 * choice for the second operand but runs the solver's collision search. Poses are read from the
 * host bodies at call time, so the shapes must be attached to a body.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using System.Numerics;
using Jitter2.LinearMath;

namespace Ostrel.Engine;

/// <summary>
/// Exact overlap tests for triggers and overlap queries. Primitive pairs run on the solver's support-primitive
/// structs (a generic instance per pair of kinds); anything else (triangles) goes through the shapes themselves.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        // A triangle as first operand takes the solver's general path whatever b is; a triangle as
        // second operand is handled in the generic overload.
        if (a is not ColliderShape first)
        {
            var bodyA = a.RigidBody;
            var bodyB = b.RigidBody;
            return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
        }
        first.WorldPose(out var orientation, out var position);
        // Capsules must stay out of this branch: ColliderShape leaves their Extents at zero, so
        // the closed forms would treat them as points.
        if (b is ColliderShape second && first.Kind != PrimitiveKind.Capsule && second.Kind != PrimitiveKind.Capsule)
        {
            second.WorldPose(out var orientationB, out var positionB);
            // Only boxes and spheres get here, so the third arm means box against sphere and the
            // last one sphere against box, with the arguments swapped to put the sphere first.
            // Touching counts as overlap: radii 1 and 0.5 with centres 1.5 apart compare 2.25 <=
            // 2.25.
            return (first.Kind, second.Kind) switch
            {
                (PrimitiveKind.Box, PrimitiveKind.Box) => Boxes(first.Extents, orientation, position, second.Extents, orientationB, positionB),
                (PrimitiveKind.Sphere, PrimitiveKind.Sphere) =>
                    Vector3.DistanceSquared(position, positionB) <= Square(first.Extents.X + second.Extents.X),
                (PrimitiveKind.Box, _) => SphereBox(positionB, second.Extents.X, first.Extents, orientation, position),
                _ => SphereBox(position, first.Extents.X, second.Extents, orientationB, positionB),
            };
        }
        // Each arm fixes T to a concrete struct, which is why the kind is switched on here and not
        // inside the generic method.
        return first.Kind switch
        {
            PrimitiveKind.Box => Test(first.Box, orientation, position, b),
            PrimitiveKind.Sphere => Test(first.Sphere, orientation, position, b),
            _ => Test(first.Capsule, orientation, position, b),
        };
    }

    /// <summary>A support primitive at a world pose against a collider's shape.</summary>
    public static bool Test<T>(in T a, in JQuaternion orientationA, in JVector positionA, RigidBodyShape b) where T : struct, ISupportMappable
    {
        if (b is not ColliderShape second)
        {
            var body = b.RigidBody;
            return NarrowPhase.Overlap(a, b, orientationA, body.Orientation, positionA, body.Position);
        }
        second.WorldPose(out var orientationB, out var positionB);
        return second.Kind switch
        {
            PrimitiveKind.Box => NarrowPhase.Overlap(a, second.Box, orientationA, orientationB, positionA, positionB),
            PrimitiveKind.Sphere => NarrowPhase.Overlap(a, second.Sphere, orientationA, orientationB, positionA, positionB),
            _ => NarrowPhase.Overlap(a, second.Capsule, orientationA, orientationB, positionA, positionB),
        };
    }

    /// <summary>
    /// How deep a support primitive at a world pose reaches into a collider's shape, and the unit normal from it into
    /// that shape; false when they do not overlap or the search fails.
    /// </summary>
    public static bool Depth<T>(in T a, in JQuaternion orientationA, in JVector positionA, RigidBodyShape b, out Vector3 normal, out float depth)
        where T : struct, ISupportMappable
    {
        bool found;
        // The solver writes a JVector, which is converted to the Vector3 result after the search.
        JVector n;
        if (b is ColliderShape second)
        {
            second.WorldPose(out var orientationB, out var positionB);
            found = second.Kind switch
            {
                PrimitiveKind.Box => NarrowPhase.Collision(a, second.Box, orientationA, orientationB, positionA, positionB, out _, out _, out n, out depth),
                PrimitiveKind.Sphere => NarrowPhase.Collision(a, second.Sphere, orientationA, orientationB, positionA, positionB, out _, out _, out n, out depth),
                _ => NarrowPhase.Collision(a, second.Capsule, orientationA, orientationB, positionA, positionB, out _, out _, out n, out depth),
            };
        }
        else
        {
            var body = b.RigidBody;
            found = NarrowPhase.Collision(a, b, orientationA, body.Orientation, positionA, body.Position, out _, out _, out n, out depth);
        }
        // The normal and depth are written even when the result is false, so callers must check
        // the result before using them.
        normal = n;
        // A touch at depth zero is not a hit here, unlike in the closed-form tests, and an
        // infinite or NaN depth counts as a failed search.
        return found && depth > 0f && float.IsFinite(depth);
    }

    /// <summary>Separating axes for two turned boxes: the six face normals and the nine edge crossings.</summary>
    static bool Boxes(Vector3 extentsA, Quaternion orientationA, Vector3 positionA, Vector3 extentsB, Quaternion orientationB, Vector3 positionB)
    {
        // Each box's local axes in world space serve both as face normals to test and as the
        // directions its extents are measured along.
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, orientationA), Vector3.Transform(Vector3.UnitY, orientationA), Vector3.Transform(Vector3.UnitZ, orientationA)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, orientationB), Vector3.Transform(Vector3.UnitY, orientationB), Vector3.Transform(Vector3.UnitZ, orientationB)];
        var offset = positionB - positionA;
        // One separating axis proves the boxes apart, so the cheaper face normals go first and
        // often spare the nine cross products.
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], offset, axesA, extentsA, axesB, extentsB) || Separates(axesB[i], offset, axesA, extentsA, axesB, extentsB))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges give a cross product close to zero, on which rounding
                // could pass for a gap. With unit axes the limit skips angles below about 0.0001
                // radians, where the face normals already cover that direction.
                if (axis.LengthSquared() > 1e-8f && Separates(axis, offset, axesA, extentsA, axesB, extentsB))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Compares the distance between centres along the axis with the sum of both boxes' reaches.
    /// The axis need not be unit length, since both sides scale with it. Half extents of 0.5 reach
    /// 1 together along a shared X axis: an offset of 1.2 separates them, 1.0 does not.
    /// </summary>
    static bool Separates(Vector3 axis, Vector3 offset, ReadOnlySpan<Vector3> axesA, Vector3 extentsA, ReadOnlySpan<Vector3> axesB, Vector3 extentsB)
    {
        var reachA = extentsA.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) + extentsA.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + extentsA.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        var reachB = extentsB.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) + extentsB.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + extentsB.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(offset, axis)) > reachA + reachB;
    }

    static bool SphereBox(Vector3 centre, float radius, Vector3 extents, Quaternion orientation, Vector3 position)
    {
        // In the box's own frame the box is axis-aligned, so clamping the centre to the extents
        // gives its closest point. A centre inside clamps to itself, at distance zero, and
        // overlaps. With extents of 1, a centre at (2, 0, 0) clamps to (1, 0, 0), so a radius of 1
        // just touches and counts.
        var local = Vector3.Transform(centre - position, Quaternion.Conjugate(orientation));
        var closest = Vector3.Clamp(local, -extents, extents);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    static float Square(float value) => value * value;
}
