using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine;

/// <summary>
/// A convex primitive placed in its host body's frame, tagged with its collider. It also keeps its kind and
/// size, so that overlap tests can run on the solver's plain support primitives (no virtual calls).
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JQuaternion rotation)
        : base(shape, translation, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
        LocalRotation = rotation;
        switch (shape)
        {
            case BoxShape box:
                Kind = PrimitiveKind.Box;
                Extents = box.Size * 0.5f;
                Box = SupportPrimitives.CreateBox(Extents);
                break;
            case SphereShape sphere:
                Kind = PrimitiveKind.Sphere;
                Extents = new Vector3(sphere.Radius);
                Sphere = SupportPrimitives.CreateSphere(sphere.Radius);
                break;
            case CapsuleShape capsule:
                Kind = PrimitiveKind.Capsule;
                Capsule = SupportPrimitives.CreateCapsule(capsule.Radius, capsule.Length * 0.5f);
                break;
            default:
                throw new ArgumentException($"not a primitive: {shape.GetType().Name}", nameof(shape));
        }
    }

    public Collider Owner { get; }

    public PrimitiveKind Kind { get; }

    public JQuaternion LocalRotation { get; }

    /// <summary>A box's half extents; a sphere's radius on every axis.</summary>
    public Vector3 Extents { get; }

    public SupportPrimitives.Box Box { get; }

    public SupportPrimitives.Sphere Sphere { get; }

    public SupportPrimitives.Capsule Capsule { get; }

    /// <summary>Where the primitive is in the world now.</summary>
    public void WorldPose(out JQuaternion orientation, out JVector position)
    {
        var body = RigidBody;
        orientation = body.Orientation * LocalRotation;
        position = body.Position + JVector.Transform(Translation, body.Orientation);
    }
}
