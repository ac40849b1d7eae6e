using System.Numerics;

namespace Ostrel.Engine;

/// <summary>
/// Questions to the running host's physics world: rays, swept spheres and capsules, and overlaps. Each takes a
/// layer mask and skips triggers unless <c>includeTriggers</c> is set. Directions need not be normalised;
/// distances are in world units along them. A sweep that starts inside something reports distance 0.
/// </summary>
public static class Physics
{
    /// <summary>The closest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Every collider along the ray, nearest first, added to <paramref name="hits"/> (one hit per collider); returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers, hits);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>
    /// The first collider a capsule meets when moved; <paramref name="point1"/> and <paramref name="point2"/> are
    /// the centres of its end spheres.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>
    /// The deepest overlap of a capsule (ends <paramref name="point1"/>, <paramref name="point2"/>) with any collider, and
    /// how to leave it; false when the capsule overlaps nothing. Movers call it again after each correction.
    /// </summary>
    public static bool CapsuleSeparation(Vector3 point1, Vector3 point2, float radius, out Separation separation,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.CapsuleSeparation(point1, point2, radius, layerMask, includeTriggers, out separation);

    /// <summary>Colliders overlapping a sphere, added to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.OverlapSphere(position, radius, layerMask, includeTriggers, results);

    /// <summary>Colliders overlapping a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.OverlapBox(center, halfExtents, orientation, layerMask, includeTriggers, results);

    /// <summary>Colliders overlapping a capsule between the centres of its end spheres.</summary>
    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results,
        int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.OverlapCapsule(point1, point2, radius, layerMask, includeTriggers, results);

    /// <summary>Whether anything overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = PhysicsLayers.DefaultQueryLayers, bool includeTriggers = false) =>
        PhysicsWorld.Of().Queries.CheckSphere(position, radius, layerMask, includeTriggers);
}
