/*
 * Checks ray casts, shape casts, overlaps and capsule separation against one fixed scene. Each
 * test creates a host, calls Row for the colliders and queries them at once; no step is run, so
 * queries have to see colliders that were just created. Expected numbers follow from Row: unit
 * boxes centred at y = 1 have faces 0.5 either side of their centres, above a floor at y = 0.
 * Triggers are skipped unless includeTriggers is set, and layerMask picks the layers that count.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class QueryTests
{
    /// <summary>Boxes of size 1 at x = 2, 4 (a trigger) and 6 (on layer Debris), and a floor with its top at y = 0.</summary>
    static (BoxCollider Near, BoxCollider Trigger, BoxCollider Far, BoxCollider Floor) Row()
    {
        var floor = PhysicsFixture.Floor().GetComponent<BoxCollider>()!;
        var near = new SceneObject("Near") { Transform = { Position = new Vector3(2, 1, 0) } }.AddComponent<BoxCollider>();
        var trigger = PhysicsFixture.TriggerBox("Trigger", new Vector3(4, 1, 0), Vector3.One);
        var farObject = new SceneObject("Far") { Transform = { Position = new Vector3(6, 1, 0) }, Layer = PhysicsFixture.DebrisLayer };
        var far = farObject.AddComponent<BoxCollider>();
        return (near, trigger, far, floor);
    }

    [Fact]
    public void Rays_find_the_closest_hit_or_all_hits_in_order_and_skip_triggers_unless_asked()
    {
        using var host = PhysicsFixture.Host();
        var (near, trigger, far, _) = Row();
        var origin = new Vector3(0, 1, 0);

        // The direction has length 3, yet the distance is 1.5 in world units: from x = 0 to the
        // near box's left face at x = 1.5.
        Assert.True(Physics.Raycast(origin, new Vector3(3, 0, 0), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(1.5f, 1, 0), hit.Point, new VectorTolerance(1e-4f));
        Assert.Equal(-Vector3.UnitX, hit.Normal, new VectorTolerance(1e-4f));
        // 1.4 stops just short of that face.
        Assert.False(Physics.Raycast(origin, Vector3.UnitX, out _, maxDistance: 1.4f));

        var hits = new List<RaycastHit>();
        Assert.Equal(2, Physics.RaycastAll(origin, Vector3.UnitX, hits));
        Assert.Equal([near, far], hits.Select(h => h.Collider));
        // Emptied between queries so that the next check sees one query's hits.
        hits.Clear();
        // The mask clears the Debris bit, which drops the far box, while the trigger now counts
        // with its face at x = 3.5.
        Physics.RaycastAll(origin, Vector3.UnitX, hits, includeTriggers: true, layerMask: ~(1 << PhysicsFixture.DebrisLayer));
        Assert.Equal([near, trigger], hits.Select(h => h.Collider));
        Assert.Equal([1.5f, 3.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Sphere_and_capsule_casts_stop_where_the_shape_first_touches()
    {
        using var host = PhysicsFixture.Host();
        var (near, _, _, floor) = Row();

        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.25f, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.Collider);
        // Distance is how far the sphere's centre travels, 1.5 − 0.25 = 1.25, while Point lies on
        // the box's face at x = 1.5.
        Assert.Equal(1.25f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal, new VectorTolerance(1e-3f));
        Assert.Equal(1.5f, hit.Point.X, 3);

        // A standing capsule (ends 0.5 and 1.5 above its base) dropped from 3 m lands on the floor.
        Assert.True(Physics.CapsuleCast(new Vector3(-3, 3.5f, 0), new Vector3(-3, 4.5f, 0), 0.5f, -Vector3.UnitY, out hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new VectorTolerance(1e-3f));

        // Starting inside: distance 0.
        Assert.True(Physics.SphereCast(new Vector3(2, 1, 0), 0.25f, Vector3.UnitX, out hit));
        Assert.Equal(0f, hit.Distance);
    }

    [Fact]
    public void Overlaps_report_each_collider_once_within_the_mask()
    {
        using var host = PhysicsFixture.Host();
        var (near, trigger, far, floor) = Row();
        var results = new List<Collider>();

        // The sphere spans x = 2.4 to 3.6, reaching both the near box, which ends at 2.5, and the
        // trigger, which starts at 3.5; the trigger is left out by default.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(3, 1, 0), 0.6f, results));
        Assert.Same(near, results[0]);
        results.Clear();
        // The size is given as half-extents: 2.2 covers x = 1.8 to 6.2 and so reaches the three
        // boxes. Sorting by x keeps the check independent of the order of results.
        Physics.OverlapBox(new Vector3(4, 1, 0), new Vector3(2.2f, 0.2f, 0.2f), Quaternion.Identity, results, includeTriggers: true);
        Assert.Equal([near, trigger, far], results.OrderBy(c => c.Transform.Position.X));
        results.Clear();
        // The capsule reaches y = 0.6, past the boxes' undersides at 0.5, and dips into the floor.
        // The trigger is skipped by default and the far box by the mask.
        Physics.OverlapCapsule(new Vector3(2, 0, 0), new Vector3(6, 0, 0), 0.6f, results, layerMask: ~(1 << PhysicsFixture.DebrisLayer));
        Assert.Equal([floor, near], results.OrderBy(c => c.Transform.Position.Y));
        Assert.False(Physics.CheckSphere(new Vector3(0, 5, 0), 1f));
    }

    [Fact]
    public void A_capsule_separation_names_the_deepest_overlap_and_the_way_out()
    {
        using var host = PhysicsFixture.Host();
        var (near, _, _, floor) = Row();

        // Sunk 0.2 into the floor, well clear of the boxes: straight up, by 0.2.
        Assert.True(Physics.CapsuleSeparation(new Vector3(-3, 0.3f, 0), new Vector3(-3, 1.3f, 0), 0.5f, out var separation));
        Assert.Same(floor, separation.Collider);
        Assert.Equal(Vector3.UnitY, separation.Direction, new VectorTolerance(1e-3f));
        Assert.Equal(0.2f, separation.Distance, 3);

        // Pressed 0.2 into the near box's left face, just above the floor.
        Assert.True(Physics.CapsuleSeparation(new Vector3(1.2f, 0.55f, 0), new Vector3(1.2f, 1.55f, 0), 0.5f, out separation));
        Assert.Same(near, separation.Collider);
        Assert.Equal(-Vector3.UnitX, separation.Direction, new VectorTolerance(1e-3f));
        Assert.Equal(0.2f, separation.Distance, 3);

        // Its lowest point is 1 − 0.4 = 0.6 above the floor, so there is no overlap to report.
        Assert.False(Physics.CapsuleSeparation(new Vector3(-3, 1, 0), new Vector3(-3, 2, 0), 0.4f, out _));
        // The far box is on another layer.
        Assert.False(Physics.CapsuleSeparation(new Vector3(6, 0.6f, 0), new Vector3(6, 1.6f, 0), 0.4f, out _, layerMask: 1 << PhysicsLayers.Default));
    }
}
