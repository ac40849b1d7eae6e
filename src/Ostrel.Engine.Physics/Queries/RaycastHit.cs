using System.Numerics;

namespace Ostrel.Engine;

/// <summary>What a ray or a swept shape hit: the collider, the point on it, its surface normal there and the distance travelled.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body of the collider hit; null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
