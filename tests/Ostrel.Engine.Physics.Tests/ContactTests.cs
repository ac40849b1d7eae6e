/*
 * Checks the begin, touch and end moments that physics sends to the two sides of a solid contact.
 * Tests create the host first, then a floor and a box, attach a MomentLog to the side they listen
 * on, and step the host so that moments gather in the log. They then compare the log's lines and,
 * in the first test, the Contact values behind them.
 */
using System.Numerics;

namespace Ostrel.Engine.PhysicsTests;

public class ContactTests
{
    [Fact]
    public void A_landing_body_begins_once_touches_while_awake_and_ends_when_lifted()
    {
        using var host = PhysicsFixture.Host();
        var floor = PhysicsFixture.Floor();
        var floorLog = floor.AddComponent<MomentLog>();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 1.5f, 0));
        var log = box.SceneObject.AddComponent<MomentLog>();

        host.Steps(30);

        var folded = log.Folded();
        Assert.Equal("begin Floor", folded[0]);
        Assert.StartsWith("touch Floor ×", folded[1]);
        // Contacts are stored in arrival order, so index 0 is the begin. The normal points from
        // the other collider towards the listener: up for the box, down for the floor.
        var begin = log.Contacts[0];
        Assert.Equal(Vector3.UnitY, begin.Normal);
        Assert.InRange(begin.PointCount, 1, Contact.MaxPoints);
        Assert.InRange(begin.GetPoint(0).Point.Y, -0.05f, 0.05f);
        Assert.True(begin.Impulse.Y > 0f);
        Assert.Same(floor.GetComponent<BoxCollider>(), begin.Other);
        Assert.Null(begin.OtherBody);
        // The floor hears the same touch from its side.
        Assert.Equal(-Vector3.UnitY, floorLog.Contacts[0].Normal);
        Assert.Same(box, floorLog.Contacts[0].OtherBody);

        // Kinematic first, so that gravity doesn't act on the lifted box during the two steps that
        // should end the contact.
        box.IsKinematic = true;
        box.Transform.Position = new Vector3(0, 3, 0);
        host.Steps(2);

        Assert.Equal("end Floor", log.Folded()[^1]);
        Assert.Equal(0, log.Contacts[^1].PointCount);
        Assert.Single(log.Lines, l => l.Contains("end"));
    }

    [Fact]
    public void Destroying_a_body_in_contact_ends_the_contact_for_the_other_side_at_once()
    {
        using var host = PhysicsFixture.Host();
        var floor = PhysicsFixture.Floor();
        var floorLog = floor.AddComponent<MomentLog>();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
        host.Steps(3);
        Assert.Equal("begin Box", floorLog.Folded()[0]);

        EngineObject.DestroyImmediate(box.SceneObject);

        // Read before another step runs, so the end has to come from the destroy call itself; the
        // three later steps would expose a second one.
        Assert.Equal("end Box", floorLog.Folded()[^1]);
        host.Steps(3);
        Assert.Single(floorLog.Lines, l => l.Contains("end"));
    }

    [Fact]
    public void A_sleeping_stack_stays_in_contact_without_touch_moments()
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Floor();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 0.5f, 0));
        var log = box.SceneObject.AddComponent<MomentLog>();
        host.RunUntil(() => box.IsSleeping, 500, PhysicsFixture.Step);
        // Touch lines would raise this count while the box is awake, so an equal count ten steps
        // later shows the sleeping pair is silent.
        var count = log.Lines.Count;

        host.Steps(10);

        Assert.Equal(count, log.Lines.Count);
        Assert.DoesNotContain(log.Lines, l => l.Contains("end"));
    }
}
