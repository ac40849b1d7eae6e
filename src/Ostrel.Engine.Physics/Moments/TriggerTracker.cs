using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine;

/// <summary>
/// What is inside each trigger. The solver never sees trigger pairs (the broad-phase filter drops them);
/// after each step every trigger asks the tree for candidates in its bounds and tests them exactly, and the
/// difference with the step before gives enters, stays and exits.
/// </summary>
internal sealed class TriggerTracker(MomentQueue moments)
{
    readonly List<Collider> m_Triggers = [];
    readonly List<IDynamicTreeProxy> m_Candidates = [];

    public void Add(Collider trigger)
    {
        trigger.m_Inside ??= new TriggerContents();
        m_Triggers.Add(trigger);
    }

    /// <summary>A collider left the world: every overlap it had ends now.</summary>
    public void Remove(Collider collider)
    {
        if (collider.m_Inside is { } contents && m_Triggers.Remove(collider))
        {
            foreach (var other in contents.Current)
                Exit(collider, other);
            contents.Clear();
            return;
        }
        if (collider.m_TriggerCount == 0)
            return;
        foreach (var trigger in m_Triggers)
        {
            if (trigger.m_Inside!.Remove(collider))
                Exit(trigger, collider);
        }
    }

    public void Update(DynamicTree tree)
    {
        foreach (var trigger in m_Triggers)
            Update(trigger, tree);
    }

    void Update(Collider trigger, DynamicTree tree)
    {
        var contents = trigger.m_Inside!;
        var host = trigger.HostBody;
        contents.BeginStep();
        if (host is not null)
        {
            var orientation = host.Orientation;
            var position = host.Position;
            foreach (var shape in trigger.m_Shapes)
            {
                shape.CalculateBoundingBox(orientation, position, out var box);
                // An unturned box trigger is its own bounds: whatever lies within them is inside without a test.
                var boxIsExact = shape is ColliderShape { Kind: PrimitiveKind.Box } primitive && IsUnturned(orientation * primitive.LocalRotation);
                m_Candidates.Clear();
                tree.Query(m_Candidates, box);
                foreach (var proxy in m_Candidates)
                {
                    // A shape's box may reach ahead along its motion: within it is a sure hit, outside a sure miss.
                    var candidateBox = proxy.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, candidateBox)
                        || proxy is not IColliderShape { Owner: var other } || other == trigger || other.IsTrigger
                        || contents.IsInsideNow(other) || !CanMeet(trigger, other))
                        continue;
                    var otherShape = (RigidBodyShape)proxy;
                    if ((boxIsExact && JBoundingBox.Contains(box, candidateBox)) || ShapeOverlap.Test(shape, otherShape))
                        contents.MarkInside(other);
                }
            }
        }
        foreach (var other in contents.Current)
            moments.Add(contents.WasInside(other) ? MomentKind.TriggerStay : MomentKind.TriggerEnter, trigger, other);
        foreach (var other in contents.Previous)
        {
            if (!contents.IsInsideNow(other))
                Exit(trigger, other);
        }
        contents.EndStep();
    }

    void Exit(Collider trigger, Collider other)
    {
        other.m_TriggerCount--;
        moments.Add(MomentKind.TriggerExit, trigger, other);
    }

    static bool IsUnturned(in JQuaternion q) => MathF.Abs(q.W) > 0.99999f;


    /// <summary>A trigger meets what a body carries (not other static colliders, not its own body), on layers that meet.</summary>
    static bool CanMeet(Collider trigger, Collider other)
    {
        var triggerBody = trigger.AttachedRigidBody;
        var otherBody = other.AttachedRigidBody;
        if (triggerBody is null ? otherBody is null : triggerBody == otherBody)
            return false;
        return PhysicsLayers.Meets(trigger, other);
    }
}
