using System.Numerics;
using static Ostrel.Engine.Character.ValueChecks;

namespace Ostrel.Engine.Character;

/// <summary>
/// Moves a standing capsule through the physics world by collide and slide on capsule sweeps: it walks up slopes
/// within <see cref="SlopeLimit"/> and over ledges up to <see cref="StepOffset"/>, keeps <see cref="SkinWidth"/>
/// from everything, falls with <see cref="Gravity"/> up to <see cref="TerminalSpeed"/>, slides down steeper
/// slopes while <see cref="SlidingEnabled"/>, jumps (a press is kept for <see cref="JumpBufferTime"/>, and an
/// edge just walked off still counts for <see cref="CoyoteTime"/>), rides moving and turning ground, pushes light
/// rigid bodies and is pushed out of what moves into it. The transform's position is the capsule's foot.
/// Its object carries a kinematic <see cref="RigidBody"/> and a <see cref="CapsuleCollider"/> of the same size
/// (added when missing), so triggers and bodies meet it; the object lives on <see cref="CharacterLayer"/>
/// unless given a layer of its own, and the motor's sweeps skip that layer.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    const float k_MaxStep = 1f / 30f;
    const int k_MaxSubsteps = 8;
    const int k_SeparationPasses = 3;

    float m_Radius = 0.35f;
    float m_Height = 1.8f;
    float m_SkinWidth = 0.02f;
    int m_MaxIterations = 4;
    float m_SlopeLimit = 45f;
    float m_StepOffset = 0.35f;
    bool m_GroundCheckEnabled = true;
    bool m_SlidingEnabled = true;
    float m_Gravity = 20f;
    float m_TerminalSpeed = 30f;
    float m_JumpHeight = 1.3f;
    float m_CoyoteTime = 0.15f;
    float m_JumpBufferTime = 0.15f;
    float m_PushMassLimit = 50f;
    int m_CollisionMask = PhysicsLayers.DefaultQueryLayers;

    [NonSerialized] CapsuleCollider? m_Collider;
    [NonSerialized] CharacterSystem? m_System;
    [NonSerialized] CapsuleSweeper m_Sweeper;
    [NonSerialized] Vector3 m_Velocity;
    [NonSerialized] float m_VerticalSpeed;
    [NonSerialized] bool m_Grounded;
    [NonSerialized] bool m_OnSteepGround;
    [NonSerialized] Vector3 m_GroundNormal = Vector3.UnitY;
    [NonSerialized] Collider? m_GroundCollider;
    [NonSerialized] float m_AirTime;
    [NonSerialized] bool m_Jumped;
    [NonSerialized] float m_JumpRequest;
    [NonSerialized] Transform? m_Platform;
    [NonSerialized] Vector3 m_PlatformPosition;
    [NonSerialized] Quaternion m_PlatformRotation;
    [NonSerialized] Vector3 m_Carried;
    [NonSerialized] float m_PushSpeed;

    /// <summary>Raised when a jump leaves the ground.</summary>
    /// <summary>
    /// The layer a character left on the default layer moves to when it wakes: its sweeps leave out its own layer,
    /// so its capsule never blocks itself while the world it walks on stays on the default layer.
    /// </summary>
    public const int CharacterLayer = 2;

    public event Action? Jumped;

    public float Radius
    {
        get => m_Radius;
        set
        {
            m_Radius = Positive(value, nameof(Radius));
            m_Height = MathF.Max(m_Height, 2f * m_Radius);
            ShapeChanged();
        }
    }

    /// <summary>The capsule's full height, caps included (never below its diameter).</summary>
    public float Height
    {
        get => m_Height;
        set
        {
            m_Height = MathF.Max(Positive(value, nameof(Height)), 2f * m_Radius);
            ShapeChanged();
        }
    }

    /// <summary>The gap kept between the capsule and what it touches, so that sweeps never start inside.</summary>
    public float SkinWidth
    {
        get => m_SkinWidth;
        set => m_SkinWidth = Positive(value, nameof(SkinWidth));
    }

    /// <summary>How many surfaces one move may slide along before it stops.</summary>
    public int MaxIterations
    {
        get => m_MaxIterations;
        set => m_MaxIterations = value is >= 1 and <= 16 ? value : throw new ArgumentOutOfRangeException(nameof(value), "iterations must be 1 to 16");
    }

    /// <summary>The steepest ground, in degrees, the character stands and walks on.</summary>
    public float SlopeLimit
    {
        get => m_SlopeLimit;
        set => m_SlopeLimit = float.IsFinite(value) && value is >= 0f and < 90f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the slope limit must be 0 to 90 degrees");
    }

    /// <summary>The highest ledge the character walks up without jumping, and the drop it stays on the ground over.</summary>
    public float StepOffset
    {
        get => m_StepOffset;
        set => m_StepOffset = NotNegative(value, nameof(StepOffset));
    }

    /// <summary>While off, the motor looks for no ground: it is never grounded, does not stick to slopes, ride platforms or jump.</summary>
    public bool GroundCheckEnabled
    {
        get => m_GroundCheckEnabled;
        set => m_GroundCheckEnabled = value;
    }

    /// <summary>Whether ground steeper than the slope limit slides the character down; while off it stands on it.</summary>
    public bool SlidingEnabled
    {
        get => m_SlidingEnabled;
        set => m_SlidingEnabled = value;
    }

    /// <summary>Downward acceleration in m/s².</summary>
    public float Gravity
    {
        get => m_Gravity;
        set => m_Gravity = NotNegative(value, nameof(Gravity));
    }

    /// <summary>The fastest fall in m/s.</summary>
    public float TerminalSpeed
    {
        get => m_TerminalSpeed;
        set => m_TerminalSpeed = Positive(value, nameof(TerminalSpeed));
    }

    /// <summary>How high a jump lifts the foot, in metres.</summary>
    public float JumpHeight
    {
        get => m_JumpHeight;
        set => m_JumpHeight = NotNegative(value, nameof(JumpHeight));
    }

    /// <summary>Seconds after walking off an edge in which a jump still leaves from it.</summary>
    public float CoyoteTime
    {
        get => m_CoyoteTime;
        set => m_CoyoteTime = NotNegative(value, nameof(CoyoteTime));
    }

    /// <summary>Seconds a jump pressed in the air waits for the ground.</summary>
    public float JumpBufferTime
    {
        get => m_JumpBufferTime;
        set => m_JumpBufferTime = NotNegative(value, nameof(JumpBufferTime));
    }

    /// <summary>The heaviest rigid body, in kg, the character pushes along; heavier ones stop it.</summary>
    public float PushMassLimit
    {
        get => m_PushMassLimit;
        set => m_PushMassLimit = NotNegative(value, nameof(PushMassLimit));
    }

    /// <summary>The layers the capsule collides with; its own object's layer is always left out.</summary>
    public int CollisionMask
    {
        get => m_CollisionMask;
        set => m_CollisionMask = value;
    }

    /// <summary>Its own velocity over the last move in m/s, without what the ground it rides carried.</summary>
    public Vector3 Velocity => m_Velocity;

    /// <summary>
    /// Speed along the ground plane in m/s over the last move (≥ 0, not counting what a platform carried): what
    /// footsteps and the animator's "Speed" follow.
    /// </summary>
    public float HorizontalSpeed => new Vector2(m_Velocity.X, m_Velocity.Z).Length();

    /// <summary>Upward speed in m/s over the last move: positive rising, negative falling or sliding down, 0 on the ground.</summary>
    public float VerticalSpeed => m_Velocity.Y;

    /// <summary>Whether it stands on ground it can walk on (or on steep ground while sliding is off).</summary>
    public bool IsGrounded => m_Grounded;

    /// <summary>Whether it is sliding down ground steeper than the slope limit.</summary>
    public bool IsSliding => m_OnSteepGround && !m_Grounded;

    /// <summary>The normal of the ground under it (up when airborne).</summary>
    public Vector3 GroundNormal => m_GroundNormal;

    /// <summary>The collider it stands on, or null.</summary>
    public Collider? GroundCollider => m_GroundCollider;

    /// <summary>The controller that steers it, if any.</summary>
    internal ThirdPersonController? Driver { get; set; }

    /// <summary>Asks for a jump: taken at once when the ground allows, else kept for <see cref="JumpBufferTime"/>.</summary>
    public void Jump() => m_JumpRequest = MathF.Max(m_JumpBufferTime, 1e-4f);

    /// <summary>Moves the character for <paramref name="deltaTime"/> seconds at <paramref name="velocity"/> along the ground (its vertical part is ignored).</summary>
    public void Simulate(Vector3 velocity, float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        velocity.Y = 0f;
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Z))
            velocity = Vector3.Zero;
        var start = Transform.Position;
        var position = start;
        var steps = Math.Min((int)MathF.Ceiling(deltaTime / k_MaxStep), k_MaxSubsteps);
        var step = deltaTime / steps;
        m_Carried = Vector3.Zero;
        m_PushSpeed = velocity.Length();
        for (var i = 0; i < steps; i++)
            position = Step(position, velocity, step);
        Transform.Position = position;
        m_Velocity = (position - start - m_Carried) / deltaTime;
    }

    protected override void Awake()
    {
        if (SceneObject.Layer == PhysicsLayers.Default)
            SceneObject.Layer = CharacterLayer;
        m_Collider = GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();
        var body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        ShapeChanged();
    }

    protected override void OnEnable()
    {
        m_System = CharacterSystems.Characters;
        m_System?.Add(this);
    }

    protected override void OnDisable()
    {
        m_System?.Remove(this);
        m_Platform = null;
    }

    void ShapeChanged()
    {
        if (m_Collider is null)
            return;
        m_Collider.Radius = m_Radius;
        m_Collider.Height = m_Height;
        m_Collider.Center = new Vector3(0f, m_Height * 0.5f, 0f);
    }

    Vector3 Step(Vector3 position, Vector3 velocity, float deltaTime)
    {
        m_Sweeper = new CapsuleSweeper(m_Radius, m_Height, m_SkinWidth, m_CollisionMask & ~(1 << SceneObject.Layer), m_MaxIterations, MathF.Cos(m_SlopeLimit * Rotation.DegreesToRadians));
        position = Carry(position);
        position = Separate(position);
        var wasGrounded = m_Grounded;

        if (m_JumpRequest > 0f && CanJump())
        {
            m_VerticalSpeed = MathF.Sqrt(2f * m_Gravity * m_JumpHeight);
            m_Grounded = false;
            m_Jumped = true;
            m_JumpRequest = 0f;
            m_Platform = null;
            Jumped?.Invoke();
        }
        m_JumpRequest = MathF.Max(m_JumpRequest - deltaTime, 0f);
        if (!m_Grounded)
        {
            m_AirTime += deltaTime;
            m_VerticalSpeed = MathF.Max(m_VerticalSpeed - m_Gravity * deltaTime, -m_TerminalSpeed);
        }

        var move = velocity * deltaTime;
        if (m_Grounded)
            move = AlongGround(move, m_GroundNormal);
        position = MoveAcross(position, move);
        if (!m_Grounded)
            position = MoveVertically(position, m_VerticalSpeed * deltaTime);
        position = ProbeGround(position, wasGrounded && m_VerticalSpeed <= 0f);
        return position;
    }

    bool CanJump() => m_GroundCheckEnabled && !m_Jumped && (m_Grounded || m_AirTime <= m_CoyoteTime);

    /// <summary>The ground it stood on moved or turned since the last step: it takes the character along.</summary>
    Vector3 Carry(Vector3 position)
    {
        if (m_Platform is not { } platform || !Exists(platform))
            return position;
        var now = platform.Position;
        var rotation = platform.Rotation;
        if (now == m_PlatformPosition && rotation == m_PlatformRotation)
            return position;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(m_PlatformRotation));
        var carried = now + Vector3.Transform(position - m_PlatformPosition, turn);
        m_Carried += carried - position;
        // Only the heading follows a turning platform: the character stays upright.
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (MathF.Abs(yaw) > 1e-6f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Transform.Rotation;
        m_PlatformPosition = now;
        m_PlatformRotation = rotation;
        // Not swept: physics sees a platform moved by hand only at its next step, and would hold the character back.
        // Whatever the ride pressed it into, it steps out of next.
        return carried;
    }

    /// <summary>Something moved into the capsule (a door, a platform's edge): it steps out of the deepest overlap first.</summary>
    Vector3 Separate(Vector3 position)
    {
        for (var pass = 0; pass < k_SeparationPasses; pass++)
        {
            if (!m_Sweeper.Overlap(position, out var separation))
                break;
            position += separation.Direction * separation.Distance;
        }
        return position;
    }

    static Vector3 AlongGround(Vector3 move, Vector3 normal)
    {
        var length = move.Length();
        if (length < 1e-7f)
            return move;
        var along = move - normal * Vector3.Dot(move, normal);
        var alongLength = along.Length();
        return alongLength > 1e-7f ? along * (length / alongLength) : move;
    }

    Vector3 MoveAcross(Vector3 position, Vector3 move)
    {
        if (move.LengthSquared() < 1e-12f)
            return position;
        var plain = m_Sweeper.Slide(position, move, SlideMode.Across, this, out var blocked);
        if (!blocked || !m_Grounded || m_StepOffset <= 0f)
            return plain;
        var stepped = StepUp(position, move);
        var direction = Vector3.Normalize(move with { Y = 0f });
        return stepped is { } up && Vector3.Dot(up - position, direction) > Vector3.Dot(plain - position, direction) + 1e-4f ? up : plain;
    }

    /// <summary>Up by the step offset, across, and back down onto walkable ground no higher than the step offset.</summary>
    Vector3? StepUp(Vector3 position, Vector3 move)
    {
        var raised = m_Sweeper.Clear(position, Vector3.UnitY * m_StepOffset);
        var rise = raised.Y - position.Y;
        if (rise < m_SkinWidth)
            return null;
        var across = m_Sweeper.Slide(raised, move with { Y = 0f }, SlideMode.Across, this, out _);
        if (!m_Sweeper.Cast(across, -Vector3.UnitY, rise + m_SkinWidth * 2f, out var hit))
            return null;
        // Perched on a higher step's edge, the foot may be below that step: the step's face decides.
        if (!m_Sweeper.IsWalkable(m_Sweeper.SurfaceNormal(across, hit, out var face)) || face - position.Y > m_StepOffset + m_SkinWidth)
            return null;
        return across - Vector3.UnitY * (hit.Distance - m_SkinWidth);
    }

    Vector3 MoveVertically(Vector3 position, float distance)
    {
        if (distance == 0f)
            return position;
        var mode = distance > 0f ? SlideMode.Up : m_SlidingEnabled ? SlideMode.DownSliding : SlideMode.Down;
        var moved = m_Sweeper.Slide(position, new Vector3(0f, distance, 0f), mode, this, out var blocked);
        if (blocked && distance > 0f)
            m_VerticalSpeed = 0f;
        return moved;
    }

    Vector3 ProbeGround(Vector3 position, bool stick)
    {
        m_GroundCollider = null;
        m_GroundNormal = Vector3.UnitY;
        m_OnSteepGround = false;
        var wasGrounded = m_Grounded;
        m_Grounded = false;
        if (!m_GroundCheckEnabled || m_VerticalSpeed > 0f)
        {
            m_Platform = null;
            return position;
        }
        // Standing, it follows the ground down slopes and steps; falling, only touching ground counts.
        var reach = (stick ? m_StepOffset : 0f) + m_SkinWidth * 2f + 0.01f;
        if (m_Sweeper.Cast(position, -Vector3.UnitY, reach, out var hit) && hit.Distance > 0f)
        {
            var normal = m_Sweeper.SurfaceNormal(position, hit, out _);
            var walkable = m_Sweeper.IsWalkable(normal);
            m_OnSteepGround = !walkable;
            if (walkable || !m_SlidingEnabled)
            {
                m_Grounded = true;
                m_GroundNormal = normal;
                m_GroundCollider = hit.Collider;
                // Within a hair of the skin it stays put, so that standing still is still.
                var gap = hit.Distance - m_SkinWidth;
                if (MathF.Abs(gap) > 1e-4f)
                    position.Y -= gap;
            }
        }
        if (m_Grounded)
        {
            m_AirTime = 0f;
            m_Jumped = false;
            m_VerticalSpeed = 0f;
            Ride(m_GroundCollider!);
        }
        else
        {
            m_Platform = null;
            if (wasGrounded)
                m_AirTime = 0f;
        }
        return position;
    }

    void Ride(Collider ground)
    {
        var platform = ground.AttachedRigidBody?.Transform ?? ground.Transform;
        if (ReferenceEquals(platform, m_Platform))
            return;
        m_Platform = platform;
        m_PlatformPosition = platform.Position;
        m_PlatformRotation = platform.Rotation;
    }

    /// <summary>A light dynamic body in the way is pushed along at the character's speed.</summary>
    internal void Touched(in RaycastHit hit, Vector3 direction)
    {
        if (hit.RigidBody is not { IsKinematic: false } body || body.Mass > m_PushMassLimit || m_PushSpeed <= 0f)
            return;
        var push = direction with { Y = 0f };
        if (push.LengthSquared() < 1e-6f)
            return;
        push = Vector3.Normalize(push);
        var along = Vector3.Dot(body.Velocity, push);
        if (along < m_PushSpeed)
            body.AddForce(push * (m_PushSpeed - along), ForceMode.VelocityChange);
    }
}
