/*
 * Answers ray, sweep and overlap questions against the dynamic tree of a Jitter world and turns
 * what it finds back into colliders. Rays and sweeps first go through Prepare, which stores the
 * layer mask and trigger choice and normalises the direction; the tree then calls Accepts for its
 * candidates. Overlaps store the same two values themselves, gather candidates by bounding box and
 * test each one's exact shape with ShapeOverlap. The filter values and working collections are
 * shared fields, so they must be set before the tree is asked, and one query must finish before
 * the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Ostrel.Engine;

/// <summary>
/// The queries behind <see cref="Physics"/>. Filters are cached delegates over fields set per call, so a query
/// allocates nothing; queries run on the main thread only.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly JWorld m_World;
    readonly DynamicTree.RayCastFilterPre m_RayPre;
    readonly DynamicTree.RayCastFilterPost m_RayCollect;
    readonly DynamicTree.SweepCastFilterPre m_SweepPre;
    readonly List<IDynamicTreeProxy> m_Candidates = [];
    /// <summary>
    /// Colliders already counted in the current RaycastAll or Overlap call, compared by reference;
    /// both clear it before they start.
    /// </summary>
    readonly HashSet<Collider> m_Seen = new(ReferenceEqualityComparer.Instance);
    readonly List<Collider> m_Scratch = [];
    /// <summary>
    /// Read by Accepts, whose delegate signature leaves no room for them; a query that skipped
    /// setting these two would filter by the previous query's values.
    /// </summary>
    int m_Mask;
    bool m_IncludeTriggers;
    JVector m_RayOrigin;
    JVector m_RayDirection;
    /// <summary>
    /// The caller's list, set only while RaycastAll is inside the tree's ray cast, so Collect may
    /// rely on it being non-null.
    /// </summary>
    List<RaycastHit>? m_Collected;

    public PhysicsQueries(JWorld world)
    {
        m_World = world;
        m_RayPre = Accepts;
        m_SweepPre = Accepts;
        m_RayCollect = Collect;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, mask, includeTriggers, out var unit))
            return false;
        if (!m_World.DynamicTree.RayCast(origin, unit, Limit(maxDistance), m_RayPre, null, out var proxy, out var normal, out var lambda))
            return false;
        // The direction has length 1, so lambda is itself the distance in world units. The cast
        // holds because Accepts lets through nothing but IColliderShape proxies.
        hit = new RaycastHit(((IColliderShape)proxy!).Owner, origin + unit * lambda, normal, lambda);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool includeTriggers, List<RaycastHit> hits)
    {
        if (!Prepare(direction, maxDistance, mask, includeTriggers, out var unit))
            return 0;
        // Entries the caller already had stay in place: only those from this index on are sorted
        // and counted.
        var start = hits.Count;
        m_Collected = hits;
        m_RayOrigin = origin;
        m_RayDirection = unit;
        m_Seen.Clear();
        try
        {
            // The collecting filter refuses every hit, so the tree walks on to the end of the ray.
            m_World.DynamicTree.RayCast(origin, unit, Limit(maxDistance), m_RayPre, m_RayCollect, out _, out _, out _);
        }
        finally
        {
            // Runs even when the cast throws, so the caller's list is not held on to after the
            // call.
            m_Collected = null;
        }
        hits.Sort(start, hits.Count - start, HitDistanceOrder.Instance);
        return hits.Count - start;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        // Checked before Prepare, so a bad radius throws even when the direction is zero and the
        // answer would be false.
        CheckRadius(radius);
        if (!Prepare(direction, maxDistance, mask, includeTriggers, out var unit))
            return false;
        var found = m_World.DynamicTree.SweepCastSphere(radius, origin, unit, Limit(maxDistance), m_SweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return found && MakeSweepHit(proxy!, pointB, normal, lambda, origin, unit, out hit);
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        CheckRadius(radius);
        if (!Prepare(direction, maxDistance, mask, includeTriggers, out var unit))
            return false;
        var (center, halfLength, orientation) = Capsule(point1, point2);
        var found = m_World.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, unit, Limit(maxDistance), m_SweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        return found && MakeSweepHit(proxy!, pointB, normal, lambda, center, unit, out hit);
    }

    public int OverlapSphere(Vector3 position, float radius, int mask, bool includeTriggers, List<Collider> results)
    {
        CheckRadius(radius);
        var sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(sphere, Quaternion.Identity, position, new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius)), mask, includeTriggers, results);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, bool includeTriggers, List<Collider> results)
    {
        // Testing the smallest half extent is enough to reject a zero, negative or NaN side, since
        // MathF.Min passes NaN on.
        CheckRadius(MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z)));
        var box = SupportPrimitives.CreateBox(halfExtents);
        var rotation = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the axis-aligned box around the turned one: each world axis sums the
        // absolute share of the three half extents. Half extents (2, 1, 1) turned 45° about Z give
        // about (2.12, 2.12, 1). Too small a reach would lose colliders before the exact test sees
        // them.
        var reach = new Vector3(
            MathF.Abs(rotation.M11) * halfExtents.X + MathF.Abs(rotation.M21) * halfExtents.Y + MathF.Abs(rotation.M31) * halfExtents.Z,
            MathF.Abs(rotation.M12) * halfExtents.X + MathF.Abs(rotation.M22) * halfExtents.Y + MathF.Abs(rotation.M32) * halfExtents.Z,
            MathF.Abs(rotation.M13) * halfExtents.X + MathF.Abs(rotation.M23) * halfExtents.Y + MathF.Abs(rotation.M33) * halfExtents.Z);
        return Overlap(box, orientation, center, new JBoundingBox(center - reach, center + reach), mask, includeTriggers, results);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int mask, bool includeTriggers, List<Collider> results)
    {
        CheckRadius(radius);
        var (center, halfLength, orientation) = Capsule(point1, point2);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var box = new JBoundingBox(Vector3.Min(point1, point2) - new Vector3(radius), Vector3.Max(point1, point2) + new Vector3(radius));
        return Overlap(capsule, orientation, center, box, mask, includeTriggers, results);
    }

    /// <summary>
    /// Works per shape, not per collider: for a collider with several shapes the deepest one
    /// decides. Separate overlaps are not summed, so leaving the reported one may still leave
    /// others.
    /// </summary>
    public bool CapsuleSeparation(Vector3 point1, Vector3 point2, float radius, int mask, bool includeTriggers, out Separation separation)
    {
        separation = default;
        CheckRadius(radius);
        var (center, halfLength, orientation) = Capsule(point1, point2);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        m_Mask = mask;
        m_IncludeTriggers = includeTriggers;
        m_Candidates.Clear();
        m_World.DynamicTree.Query(m_Candidates, new JBoundingBox(Vector3.Min(point1, point2) - new Vector3(radius), Vector3.Max(point1, point2) + new Vector3(radius)));
        JQuaternion queryOrientation = orientation;
        JVector queryPosition = center;
        // Starting at zero with a strict comparison means bare contact of depth 0 does not count,
        // and of two equal depths the first found stays.
        var deepest = 0f;
        foreach (var proxy in m_Candidates)
        {
            if (!Accepts(proxy) || !ShapeOverlap.Depth(capsule, queryOrientation, queryPosition, (RigidBodyShape)proxy, out var normal, out var depth) || depth <= deepest)
                continue;
            deepest = depth;
            // The normal points from the capsule into what it overlaps: it leaves the other way.
            separation = new Separation(((IColliderShape)proxy).Owner, -normal, depth);
        }
        return deepest > 0f;
    }

    public bool CheckSphere(Vector3 position, float radius, int mask, bool includeTriggers)
    {
        m_Scratch.Clear();
        var any = OverlapSphere(position, radius, mask, includeTriggers, m_Scratch) > 0;
        // Emptied again so the scratch list keeps no colliders referenced between queries.
        m_Scratch.Clear();
        return any;
    }

    int Overlap<T>(in T support, Quaternion orientation, Vector3 position, in JBoundingBox bounds, int mask, bool includeTriggers, List<Collider> results)
        where T : struct, ISupportMappable
    {
        m_Mask = mask;
        m_IncludeTriggers = includeTriggers;
        m_Candidates.Clear();
        m_Seen.Clear();
        m_World.DynamicTree.Query(m_Candidates, bounds);
        var start = results.Count;
        JQuaternion queryOrientation = orientation;
        JVector queryPosition = position;
        foreach (var proxy in m_Candidates)
        {
            // Skips the exact test for further shapes of a collider already in the results. An
            // owner is marked only after a shape really overlaps, so a miss on one shape does not
            // hide a hit on another.
            if (!Accepts(proxy) || m_Seen.Contains(((IColliderShape)proxy).Owner))
                continue;
            if (!ShapeOverlap.Test(support, queryOrientation, queryPosition, (RigidBodyShape)proxy))
                continue;
            var owner = ((IColliderShape)proxy).Owner;
            m_Seen.Add(owner);
            results.Add(owner);
        }
        return results.Count - start;
    }

    /// <summary>
    /// Refuses proxies that are not collider shapes, which the casts elsewhere depend on. Bit n of
    /// the mask stands for layer n: a collider on layer 3 needs bit value 8, so mask 12 accepts it
    /// and mask 4 does not.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Owner: var owner }
        && (m_IncludeTriggers || !owner.IsTrigger)
        && (m_Mask & (1 << owner.SceneObject.Layer)) != 0;

    bool Collect(DynamicTree.RayCastResult result)
    {
        var owner = ((IColliderShape)result.Entity!).Owner;
        var hits = m_Collected!;
        var distance = result.Lambda;
        var hit = new RaycastHit(owner, (Vector3)(m_RayOrigin + m_RayDirection * distance), result.Normal, distance);
        if (m_Seen.Add(owner))
        {
            hits.Add(hit);
            return false;
        }
        // A mesh is hit once per triangle: keep the nearest.
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Collider == owner)
            {
                if (distance < hits[i].Distance)
                    hits[i] = hit;
                break;
            }
        }
        return false;
    }

    /// <summary>
    /// Throws on a negative or NaN distance, while zero and infinity pass. False means the
    /// direction has no usable length (near zero or not finite), and callers then report no hit.
    /// Direction (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
    /// </summary>
    bool Prepare(Vector3 direction, float maxDistance, int mask, bool includeTriggers, out Vector3 unit)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), "distance must not be negative");
        m_Mask = mask;
        m_IncludeTriggers = includeTriggers;
        var length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    static bool MakeSweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda, Vector3 origin, Vector3 unit, out RaycastHit hit)
    {
        // The sweep's normal points from the moving shape toward what it hit; a hit's normal faces the mover.
        var surface = -(Vector3)normal;
        // Without a usable normal there is no surface to report, so the hit faces straight back
        // along the motion and its point is the shape's starting centre.
        if (surface.LengthSquared() < 1e-12f)
        {
            surface = -unit;
            pointB = origin;
        }
        hit = new RaycastHit(((IColliderShape)proxy).Owner, pointB, surface, lambda);
        // Constant, so callers can chain it after the found flag and fill the hit only when there
        // is one.
        return true;
    }

    /// <summary>
    /// Turns two end centres into the centre, half length and rotation of a capsule lying along +Y.
    /// Ends (0, 0, 0) and (0, 2, 0) give centre (0, 1, 0), half length 1 and no rotation. Nearly
    /// coincident ends have no reliable axis and also get no rotation.
    /// </summary>
    static (Vector3 Center, float HalfLength, Quaternion Orientation) Capsule(Vector3 point1, Vector3 point2)
    {
        var axis = point2 - point1;
        var length = axis.Length();
        var orientation = length > 1e-6f ? FromUp(axis / length) : Quaternion.Identity;
        return ((point1 + point2) * 0.5f, length * 0.5f, orientation);
    }

    /// <summary>The rotation that takes +Y to <paramref name="direction"/> (a unit vector).</summary>
    static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        // Near +Y or −Y the cross product below shrinks to nothing and cannot be normalised, so
        // both cases are answered directly; for −Y a half turn about X serves.
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For +X the dot is 0 and the axis is (0, 0, −1), giving a quarter turn that takes +Y to
        // +X.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// Swaps infinity for the largest finite float, so the tree works with a finite length.
    /// </summary>
    static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    static void CheckRadius(float radius)
    {
        // Written as a negated comparison so that NaN, which fails every comparison, is rejected
        // too.
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), "radius must be positive and finite");
    }

    sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        public static readonly HitDistanceOrder Instance = new();

        /// <summary>
        /// List.Sort is not stable, so hits at equal distance may come out in either order.
        /// </summary>
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
