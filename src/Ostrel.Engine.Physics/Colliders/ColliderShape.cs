using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine;

/// <summary>A convex primitive placed in its host body's frame, tagged with its collider.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
}
