using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ostrel.Engine;

/// <summary>
/// A volume that collides, or with <see cref="IsTrigger"/> only reports what is inside it. It belongs to the
/// nearest enabled <see cref="RigidBody"/> on its object or an ancestor; without one it is static. Its layer is
/// its scene object's layer. Trigger and contact moments go to the handlers on its object and on its body's object.
/// </summary>
public abstract class Collider : Behaviour
{
    bool m_IsTrigger;
    Vector3 m_Center;
    int m_IncludeLayers;
    int m_ExcludeLayers;

    [NonSerialized] PhysicsWorld? m_World;
    [NonSerialized] RigidBody? m_Body;
    [NonSerialized] JBody? m_StaticBody;
    [NonSerialized] ShapePose m_Pose;
    [NonSerialized] int m_TransformVersion;
    [NonSerialized] internal readonly List<RigidBodyShape> m_Shapes = [];
    [NonSerialized] internal readonly MomentTargets m_Targets = new();
    [NonSerialized] internal TriggerContents? m_Inside;
    [NonSerialized] internal int m_TriggerCount;
    [NonSerialized] internal int m_ContactCount;

    [NonSerialized] int m_ListenStep = -1;
    [NonSerialized] bool m_Listens;

    /// <summary>On its body's own object: the body follows that transform for both.</summary>
    [NonSerialized] internal bool m_OnBodyObject;

    /// <summary>A trigger reports enter, stay and exit moments and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value)
                return;
            m_IsTrigger = value;
            if (!IsActiveAndEnabled)
                return;
            m_World!.TriggerChanged(this);
            Attach();
        }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            ShapeChanged();
        }
    }

    /// <summary>Layers this collider meets even where the collision matrix says no.</summary>
    public int IncludeLayers
    {
        get => m_IncludeLayers;
        set => m_IncludeLayers = value;
    }

    /// <summary>Layers this collider never meets; wins over <see cref="IncludeLayers"/> and the matrix.</summary>
    public int ExcludeLayers
    {
        get => m_ExcludeLayers;
        set => m_ExcludeLayers = value;
    }

    /// <summary>The physics layer (the scene object's layer).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => m_Body;

    /// <summary>World-space box around the shape as it is now (empty at the transform's position while disabled).</summary>
    public ColliderBounds Bounds
    {
        get
        {
            var host = HostBody;
            if (host is null || m_Shapes.Count == 0)
                return new ColliderBounds(Transform.Position, Transform.Position);
            var orientation = host.Orientation;
            var position = host.Position;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var shape in m_Shapes)
            {
                shape.CalculateBoundingBox(orientation, position, out var box);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return new ColliderBounds(min, max);
        }
    }

    /// <summary>The point of the shape closest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var host = HostBody;
        if (host is null || m_Shapes.Count == 0)
            return Transform.Position;
        var best = position;
        var bestDistance = float.MaxValue;
        var point = SupportPrimitives.CreatePoint();
        var orientation = host.Orientation;
        JVector hostPosition = host.Position;
        JVector origin = position;
        foreach (var shape in m_Shapes)
        {
            var relative = hostPosition - origin;
            if (!NarrowPhase.Distance(point, shape, orientation, relative, out _, out var onShape, out _, out var distance))
                return position;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (Vector3)(onShape + origin);
            }
        }
        return best;
    }

    /// <summary>The solver body that carries the shapes: the rigid body's, or this collider's own static one.</summary>
    internal JBody? HostBody => m_Body is not null ? m_Body.Body : m_StaticBody;

    protected override void OnEnable()
    {
        m_World = PhysicsWorld.Of();
        m_World.AddCollider(this);
        Attach();
    }

    protected override void OnDisable()
    {
        m_World?.RemoveCollider(this);
        Detach(updateMass: true);
        m_Targets.Clear();
    }

    protected override void OnTransformParentChanged()
    {
        if (IsActiveAndEnabled)
            Attach();
    }

    /// <summary>Adds this collider's solver shapes, placed by <paramref name="pose"/>, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ShapePose pose, List<RigidBodyShape> shapes);

    /// <summary>Volume the body's mass is spread over; triangles have none.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Size or kind changed: rebuild the solver shapes now, so queries see the change at once.</summary>
    protected void ShapeChanged()
    {
        if (IsActiveAndEnabled)
            Attach();
    }

    /// <summary>Whether handlers listen on this collider's objects, asked once per contact step.</summary>
    internal bool ListensInStep(int step)
    {
        if (m_ListenStep != step)
        {
            m_ListenStep = step;
            m_Listens = m_Targets.Any(this);
        }
        return m_Listens;
    }

    /// <summary>(Re)builds the shapes on the right host: the nearest enabled body, or a static body of its own.</summary>
    internal void Attach()
    {
        var world = m_World!;
        Detach(updateMass: false);
        var previous = m_Body;
        m_Body = RigidBody.Find(Transform);
        JBody host;
        if (m_Body is null)
        {
            m_StaticBody ??= world.CreateStaticBody();
            m_StaticBody.Position = Transform.Position;
            m_StaticBody.Orientation = Transform.Rotation;
            host = m_StaticBody;
        }
        else
        {
            if (m_StaticBody is not null)
            {
                world.DestroyBody(m_StaticBody);
                m_StaticBody = null;
            }
            host = m_Body.Body!;
        }
        m_OnBodyObject = m_Body is not null && m_Body.SceneObject == SceneObject;
        m_Pose = ComputePose();
        m_TransformVersion = Transform.Version;
        BuildShapes(m_Pose, m_Shapes);
        foreach (var shape in m_Shapes)
        {
            host.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            world.RegisterShape(shape, this);
        }
        if (previous is not null && previous != m_Body)
            previous.ColliderChanged(this, attached: false);
        m_Body?.ColliderChanged(this, attached: true);
    }

    internal void Detach(bool updateMass)
    {
        // Without a host the body is already gone from the solver, and its shapes with it.
        var host = HostBody;
        foreach (var shape in m_Shapes)
        {
            m_World!.UnregisterShape(shape);
            host?.RemoveShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        }
        m_Shapes.Clear();
        if (!updateMass)
            return;
        if (m_StaticBody is not null)
        {
            m_World!.DestroyBody(m_StaticBody);
            m_StaticBody = null;
        }
        var body = m_Body;
        m_Body = null;
        body?.ColliderChanged(this, attached: false);
    }

    /// <summary>Before a step: follows a transform moved by hand (a static collider, or a child moved on its body).</summary>
    internal void SyncFromTransform()
    {
        var transform = Transform;
        if (transform.Version == m_TransformVersion)
            return;
        m_TransformVersion = transform.Version;
        var pose = ComputePose();
        if (!pose.NearlyEquals(m_Pose))
        {
            Attach();
            return;
        }
        if (m_StaticBody is not null)
        {
            m_StaticBody.Position = transform.Position;
            m_StaticBody.Orientation = transform.Rotation;
        }
    }

    /// <summary>The body wrote its pose to the transforms: nothing of ours moved relative to it.</summary>
    internal void AcceptTransformVersion() => m_TransformVersion = Transform.Version;

    ShapePose ComputePose()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        if (m_Body is null)
            return new ShapePose(Vector3.Zero, Quaternion.Identity, scale, m_Center);
        var bodyTransform = m_Body.Transform;
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        var rotation = transform == bodyTransform ? Quaternion.Identity : Quaternion.Normalize(inverse * transform.Rotation);
        var translation = transform == bodyTransform ? Vector3.Zero : Vector3.Transform(transform.Position - bodyTransform.Position, inverse);
        return new ShapePose(translation - m_Body.CenterOfMassOffset, rotation, scale, m_Center);
    }
}
