using Jitter2.Collision.Shapes;

namespace Ostrel.Engine;

/// <summary>One triangle of a static mesh, tagged with its collider.</summary>
internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
