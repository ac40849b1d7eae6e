using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ostrel.Engine;

/// <summary>
/// Puts its object under physics: the colliders on it and below it (up to the next body) move together.
/// A dynamic body moves its transform after each step; a kinematic one follows its transform and pushes
/// dynamic bodies without being pushed. Moving the transform by hand teleports the body.
/// </summary>
public sealed class RigidBody : Behaviour
{
    const float k_MinimumMass = 1e-6f;

    float m_Mass = 1f;
    bool m_IsKinematic;
    bool m_UseGravity = true;
    float m_Drag;
    float m_AngularDrag = 0.05f;
    float m_SleepThreshold = 0.005f;
    bool m_AutomaticCenterOfMass = true;
    Vector3 m_CenterOfMass;

    [NonSerialized] PhysicsWorld? m_World;
    [NonSerialized] JBody? m_Body;
    [NonSerialized] int m_TransformVersion;
    [NonSerialized] float m_Volume;
    [NonSerialized] Vector3 m_Force;
    [NonSerialized] Vector3 m_Torque;
    [NonSerialized] bool m_HasForces;
    [NonSerialized] bool m_Rebuilding;
    [NonSerialized] Vector3? m_MoveTarget;
    [NonSerialized] Quaternion? m_TurnTarget;
    [NonSerialized] bool m_Moving;
    [NonSerialized] Transform? m_Transform;
    [NonSerialized] Vector3 m_PendingVelocity;
    [NonSerialized] Vector3 m_PendingAngularVelocity;
    [NonSerialized] internal readonly List<Collider> m_Colliders = [];

    /// <summary>Mass in kg (positive).</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive and finite");
            m_Mass = MathF.Max(value, k_MinimumMass);
            UpdateMassProperties();
        }
    }

    /// <summary>A kinematic body follows its transform; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value)
                return;
            m_IsKinematic = value;
            if (m_Body is null)
                return;
            if (value)
            {
                m_Body.Velocity = JVector.Zero;
                m_Body.AngularVelocity = JVector.Zero;
            }
            m_Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value)
                UpdateMassProperties();
            m_Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            if (m_Body is not null)
                m_Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag per second: velocity is divided by (1 + drag × step) every step.</summary>
    public float Drag
    {
        get => m_Drag;
        set
        {
            m_Drag = CheckNotNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => m_AngularDrag;
        set
        {
            m_AngularDrag = CheckNotNegative(value);
            ApplyDamping();
        }
    }

    /// <summary>
    /// Mass-normalised kinetic energy (½v², in J/kg) below which the body may fall asleep; the solver sleeps
    /// whole islands whose speeds stay below √(2 × threshold) for a second.
    /// </summary>
    public float SleepThreshold
    {
        get => m_SleepThreshold;
        set
        {
            m_SleepThreshold = CheckNotNegative(value);
            if (m_Body is not null)
                ApplySleepThreshold(m_Body);
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's position, turning with it (world units, not scaled): the
    /// volume-weighted centre of the solid colliders until set.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => m_CenterOfMass;
        set
        {
            m_AutomaticCenterOfMass = false;
            if (m_CenterOfMass == value)
                return;
            m_CenterOfMass = value;
            if (m_Body is not null)
                MoveCenterOfMass();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        m_AutomaticCenterOfMass = true;
        UpdateMassProperties();
    }

    /// <summary>World-space centre of mass.</summary>
    public Vector3 WorldCenterOfMass => m_Body is not null ? (Vector3)m_Body.Position : Transform.TransformPoint(m_CenterOfMass);

    /// <summary>World-space velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => m_Body is not null ? m_Body.Velocity : m_PendingVelocity;
        set
        {
            if (m_Body is not null)
                m_Body.Velocity = value;
            else
                m_PendingVelocity = value;
        }
    }

    /// <summary>World-space angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => m_Body is not null ? m_Body.AngularVelocity : m_PendingAngularVelocity;
        set
        {
            if (m_Body is not null)
                m_Body.AngularVelocity = value;
            else
                m_PendingAngularVelocity = value;
        }
    }

    /// <summary>True while the solver lets the body rest.</summary>
    public bool IsSleeping => m_Body is not null && !m_Body.IsActive;

    /// <summary>Lets the body (with its island) rest within two steps, until something touches or moves it.</summary>
    public void Sleep() => m_Body?.SetActivationState(false);

    /// <summary>Wakes the body (with its island) from the next step.</summary>
    public void WakeUp() => m_Body?.SetActivationState(true);

    /// <summary>
    /// Sets the mass from the colliders' volume times <paramref name="density"/> (kg/m³) and keeps it as the
    /// explicit mass. Triggers and triangle meshes have no volume; without volume the mass stays.
    /// </summary>
    public void SetDensity(float density)
    {
        if (!(density > 0f) || !float.IsFinite(density))
            throw new ArgumentOutOfRangeException(nameof(density), "density must be positive and finite");
        if (m_Volume <= 0f)
        {
            Log.Warning($"Rigid body '{Name}' has no collider volume; its mass stays {m_Mass}", this);
            return;
        }
        Mass = m_Volume * density;
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next step, with the velocity that takes it
    /// there, so that it pushes what is in the way. Other bodies are placed at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position);
        if (m_Body is not null && m_IsKinematic)
            m_MoveTarget = position;
        else
            Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (m_Body is not null && m_IsKinematic)
            m_TurnTarget = Quaternion.Normalize(rotation);
        else
            Transform.Rotation = rotation;
    }

    /// <summary>Adds a force at the centre of mass; see <see cref="ForceMode"/> for when it acts.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force);
        if (m_Body is null || m_IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                m_Force += force;
                m_HasForces = true;
                m_Body.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                m_Force += force * m_Mass;
                m_HasForces = true;
                m_Body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                m_Body.ApplyImpulse(force, wakeup: true);
                break;
            case ForceMode.VelocityChange:
                m_Body.ApplyImpulse(force * m_Mass, wakeup: true);
                break;
        }
    }

    /// <summary>Adds a force at a world-space point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force);
        if (m_Body is null || m_IsKinematic)
            return;
        var arm = position - (Vector3)m_Body.Position;
        switch (mode)
        {
            case ForceMode.Force or ForceMode.Acceleration:
                var f = mode == ForceMode.Force ? force : force * m_Mass;
                m_Force += f;
                m_Torque += Vector3.Cross(arm, f);
                m_HasForces = true;
                m_Body.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                m_Body.ApplyImpulse(force, position, wakeup: true);
                break;
            case ForceMode.VelocityChange:
                m_Body.ApplyImpulse(force * m_Mass, position, wakeup: true);
                break;
        }
    }

    /// <summary>Adds a world-space torque; <see cref="ForceMode"/> as for forces (acceleration and velocity change ignore the inertia's shape).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque);
        if (m_Body is null || m_IsKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                m_Torque += torque;
                m_HasForces = true;
                break;
            case ForceMode.Acceleration:
                m_Torque += torque * m_Mass;
                m_HasForces = true;
                break;
            case ForceMode.Impulse:
                m_Body.AngularVelocity += JVector.Transform(torque, m_Body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                m_Body.AngularVelocity += (JVector)torque;
                break;
        }
        m_Body.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="position"/>. The push acts at the body's point
    /// closest to the centre, away from the centre lowered by <paramref name="upwardsModifier"/>, with
    /// <paramref name="force"/> × (1 − distance / <paramref name="radius"/>); nothing beyond the radius. A radius
    /// of 0 gives the full force at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || radius < 0f || !float.IsFinite(upwardsModifier))
            throw new ArgumentOutOfRangeException(nameof(radius), "explosion values must be finite and the radius not negative");
        CheckFinite(position);
        if (m_Body is null || m_IsKinematic)
            return;
        var closest = ClosestPoint(position);
        var distance = Vector3.Distance(closest, position);
        if (radius > 0f && distance >= radius)
            return;
        var scale = radius > 0f ? 1f - distance / radius : 1f;
        var centre = position - Vector3.UnitY * upwardsModifier;
        var direction = closest - centre;
        if (direction.LengthSquared() < 1e-12f)
            direction = WorldCenterOfMass - centre;
        direction = direction.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(direction);
        AddForceAtPosition(direction * (force * scale), closest, mode);
    }

    /// <summary>The point of the body's solid colliders closest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var best = WorldCenterOfMass;
        var bestDistance = float.MaxValue;
        foreach (var collider in m_Colliders)
        {
            if (collider.IsTrigger)
                continue;
            var point = collider.ClosestPoint(position);
            var distance = Vector3.DistanceSquared(point, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        return best;
    }

    internal JBody? Body => m_Body;

    /// <summary>Offset of the centre of mass from the transform's origin, turning with it (see <see cref="CenterOfMass"/>).</summary>
    internal Vector3 CenterOfMassOffset => m_CenterOfMass;

    /// <summary>The nearest enabled body on <paramref name="transform"/>'s object or an ancestor.</summary>
    internal static RigidBody? Find(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is RigidBody { IsActiveAndEnabled: true } body)
                    return body;
            }
        }
        return null;
    }

    protected override void OnEnable()
    {
        m_World = PhysicsWorld.Of();
        m_Transform = Transform;
        m_Body = m_World.CreateBody(this);
        m_Body.MotionType = m_IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        m_Body.AffectedByGravity = m_UseGravity;
        ApplyDamping();
        ApplySleepThreshold(m_Body);
        PlaceFromTransform();
        m_World.AddBody(this);
        // Colliders below that were static or on an outer body now belong to this one.
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.IsActiveAndEnabled && RigidBody.Find(collider.Transform) == this)
                collider.Attach();
        }
        UpdateMassProperties();
        if (!m_IsKinematic)
        {
            m_Body.Velocity = m_PendingVelocity;
            m_Body.AngularVelocity = m_PendingAngularVelocity;
        }
    }

    protected override void OnDisable()
    {
        var world = m_World!;
        var body = m_Body!;
        m_PendingVelocity = body.Velocity;
        m_PendingAngularVelocity = body.AngularVelocity;
        m_Body = null;
        world.RemoveBody(this);
        // Colliders move on to an outer body, or become static.
        foreach (var collider in m_Colliders.ToArray())
        {
            if (collider.IsActiveAndEnabled)
                collider.Attach();
        }
        m_Colliders.Clear();
        world.DestroyBody(body);
        m_Force = m_Torque = Vector3.Zero;
        m_HasForces = false;
    }

    protected override void OnTransformParentChanged()
    {
        if (!IsActiveAndEnabled)
            return;
        foreach (var collider in m_Colliders.ToArray())
            collider.Attach();
    }

    internal void ColliderChanged(Collider collider, bool attached)
    {
        if (attached)
        {
            if (!m_Colliders.Contains(collider))
                m_Colliders.Add(collider);
        }
        else
        {
            m_Colliders.Remove(collider);
        }
        if (!m_Rebuilding)
            UpdateMassProperties();
    }

    /// <summary>Before a step: a transform moved by hand teleports the body; accumulated forces act over the step.</summary>
    internal void BeforeStep(float deltaTime)
    {
        var body = m_Body!;
        if (m_Transform!.Version != m_TransformVersion)
        {
            PlaceFromTransform();
            foreach (var collider in m_Colliders)
            {
                if (collider.m_OnBodyObject)
                    collider.SyncFromTransform();
            }
        }
        if (m_MoveTarget is not null || m_TurnTarget is not null)
            StartMove(body, deltaTime);
        if (m_HasForces)
        {
            body.ApplyImpulse(m_Force * deltaTime, wakeup: true);
            body.AngularVelocity += JVector.Transform(m_Torque * deltaTime, body.Data.InverseInertiaWorld);
            m_Force = m_Torque = Vector3.Zero;
            m_HasForces = false;
        }
    }

    /// <summary>After a step: a moving body writes its pose to its transform.</summary>
    internal void AfterStep()
    {
        var body = m_Body!;
        // A kinematic body at rest keeps its transform exactly (no round trip through the centre of mass).
        if (!body.IsActive || (m_IsKinematic && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero))
            return;
        var rotation = (Quaternion)body.Orientation;
        var position = (Vector3)body.Position - Vector3.Transform(m_CenterOfMass, rotation);
        var transform = m_Transform!;
        if (transform.Parent is null)
            transform.SetLocalPositionAndRotation(position, rotation); // one change notification instead of two
        else
            transform.SetPositionAndRotation(position, rotation);
        m_TransformVersion = transform.Version;
        foreach (var collider in m_Colliders)
            collider.AcceptTransformVersion();
        if (m_Moving)
        {
            m_Moving = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Gives a kinematic body the velocities that reach the move targets in one step.</summary>
    void StartMove(JBody body, float deltaTime)
    {
        var current = (Quaternion)body.Orientation;
        var rotation = m_TurnTarget ?? current;
        var position = (m_MoveTarget ?? Transform.Position) + Vector3.Transform(m_CenterOfMass, rotation);
        m_MoveTarget = null;
        m_TurnTarget = null;
        if (!m_IsKinematic)
            return;
        body.Velocity = (position - (Vector3)body.Position) / deltaTime;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(current));
        if (turn.W < 0f)
            turn = -turn;
        var sine = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        var angle = 2f * MathF.Atan2(sine, turn.W);
        body.AngularVelocity = sine > 1e-7f ? new Vector3(turn.X, turn.Y, turn.Z) / sine * (angle / deltaTime) : Vector3.Zero;
        m_Moving = true;
    }

    void PlaceFromTransform()
    {
        var body = m_Body!;
        var transform = Transform;
        var rotation = transform.Rotation;
        body.Orientation = rotation;
        body.Position = transform.Position + Vector3.Transform(m_CenterOfMass, rotation);
        m_TransformVersion = transform.Version;
    }

    void UpdateMassProperties() => UpdateMassProperties(moveCenter: true);

    void UpdateMassProperties(bool moveCenter)
    {
        var body = m_Body;
        if (body is null)
            return;
        var volume = 0f;
        var weighted = Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var collider in m_Colliders)
        {
            if (collider.IsTrigger || !collider.HasVolume)
                continue;
            foreach (var shape in collider.m_Shapes)
            {
                // At density 1, about the body's origin.
                shape.CalculateMassInertia(out var shapeInertia, out var com, out var mass);
                volume += mass;
                weighted += (Vector3)com * mass;
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            }
        }
        m_Volume = volume;
        if (moveCenter && m_AutomaticCenterOfMass && volume > 0f)
        {
            // Shapes sit relative to the current centre of mass; the new one is relative to the transform.
            var centre = m_CenterOfMass + weighted / volume;
            if (Vector3.DistanceSquared(centre, m_CenterOfMass) > 1e-12f)
            {
                m_CenterOfMass = centre;
                MoveCenterOfMass();
                return;
            }
        }
        // Summed here rather than by the solver, which refuses bodies that also carry triangles.
        if (volume > 0f)
            body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, m_Mass / volume), m_Mass);
        else
            body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * m_Mass), m_Mass);
    }

    /// <summary>The solver's body origin is the centre of mass: re-place the body and rebuild its shapes around it.</summary>
    void MoveCenterOfMass()
    {
        var transform = Transform;
        var body = m_Body!;
        body.Position = transform.Position + Vector3.Transform(m_CenterOfMass, transform.Rotation);
        m_Rebuilding = true;
        try
        {
            foreach (var collider in m_Colliders.ToArray())
                collider.Attach();
        }
        finally
        {
            m_Rebuilding = false;
        }
        UpdateMassProperties(moveCenter: false);
    }

    void ApplyDamping()
    {
        if (m_Body is null)
            return;
        static float PerStep(float drag) => Math.Clamp(1f - 1f / (1f + drag * Time.FixedDeltaTime), 0f, 1f);
        m_Body.Damping = (PerStep(m_Drag), PerStep(m_AngularDrag));
    }

    void ApplySleepThreshold(JBody body)
    {
        var speed = MathF.Sqrt(2f * m_SleepThreshold);
        body.DeactivationThreshold = (speed, speed);
    }

    static float CheckNotNegative(float value) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "value must be finite and not negative");

    static void CheckFinite(Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException("vector must be finite", nameof(value));
    }
}
