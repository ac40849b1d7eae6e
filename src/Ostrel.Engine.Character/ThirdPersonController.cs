using System.Numerics;
using Ostrel.Engine.Animation;
using static Ostrel.Engine.Character.ValueChecks;

namespace Ostrel.Engine.Character;

/// <summary>
/// The third-person character: steers its <see cref="CharacterMotor"/> from the input handler's stick, relative to
/// the input's camera, at walk or run speed with acceleration, or towards a point it is sent to
/// (<see cref="MoveToPosition"/>, which goes even while input is locked); turns the body towards where it goes;
/// jumps; and keeps the animator's "Speed" (horizontal m/s), "Grounded" and "Jump" (a trigger) parameters up to
/// date, for the parameters its animator has. The motor and the input handler on its object are used when none is set.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    const float k_TurnThreshold = 0.1f;

    CharacterMotor? m_Motor;
    ThirdPersonInput? m_Input;
    Animator? m_Animator;
    float m_WalkSpeed = 2.2f;
    float m_RunSpeed = 5.5f;
    float m_Acceleration = 16f;
    float m_Deceleration = 22f;
    float m_AirControl = 0.35f;
    float m_TurnSpeed = 720f;
    string m_SpeedParameter = "Speed";
    string m_GroundedParameter = "Grounded";
    string m_JumpParameter = "Jump";

    [NonSerialized] MoveRequest? m_Request;
    [NonSerialized] MoveRequest? m_LastRequest;
    [NonSerialized] Vector3 m_Velocity;
    [NonSerialized] bool m_JumpedThisTick;
    [NonSerialized] AnimatorController? m_BoundController;
    [NonSerialized] int m_SpeedHash;
    [NonSerialized] int m_GroundedHash;
    [NonSerialized] int m_JumpHash;
    [NonSerialized] AnimatorParameters m_Parameters;

    /// <summary>A walk to a point for one frame: the point, the camera it is relative to, and the share of the walk speed.</summary>
    public readonly record struct MoveRequest(Vector3 Target, Transform? Camera, float Speed);

    [Flags]
    enum AnimatorParameters
    {
        None = 0,
        Speed = 1,
        Grounded = 2,
        Jump = 4,
    }

    /// <summary>The motor it steers; the one on its object when none is set (one is added when there is none).</summary>
    public CharacterMotor? Motor
    {
        get => m_Motor;
        set
        {
            if (m_Motor is not null && ReferenceEquals(m_Motor.Driver, this))
                m_Motor.Driver = null;
            m_Motor = value;
            if (value is not null && IsActiveAndEnabled)
                value.Driver = this;
        }
    }

    public ThirdPersonInput? InputHandler
    {
        get => m_Input;
        set => m_Input = value;
    }

    /// <summary>The animator whose parameters follow the motor; the one on its object when none is set.</summary>
    public Animator? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    /// <summary>Metres per second at full stick, walking (and for walks to a point).</summary>
    public float WalkSpeed
    {
        get => m_WalkSpeed;
        set => m_WalkSpeed = NotNegative(value, nameof(WalkSpeed));
    }

    /// <summary>Metres per second at full stick while running.</summary>
    public float RunSpeed
    {
        get => m_RunSpeed;
        set => m_RunSpeed = NotNegative(value, nameof(RunSpeed));
    }

    /// <summary>How fast, in m/s², the character gets up to speed on the ground.</summary>
    public float Acceleration
    {
        get => m_Acceleration;
        set => m_Acceleration = NotNegative(value, nameof(Acceleration));
    }

    /// <summary>How fast, in m/s², it slows down on the ground when the stick asks for less.</summary>
    public float Deceleration
    {
        get => m_Deceleration;
        set => m_Deceleration = NotNegative(value, nameof(Deceleration));
    }

    /// <summary>The share of the acceleration it has in the air (0 to 1).</summary>
    public float AirControl
    {
        get => m_AirControl;
        set => m_AirControl = float.IsFinite(value) && value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), "air control must be 0 to 1");
    }

    /// <summary>Degrees per second the body turns towards where it goes.</summary>
    public float TurnSpeed
    {
        get => m_TurnSpeed;
        set => m_TurnSpeed = NotNegative(value, nameof(TurnSpeed));
    }

    /// <summary>The animator's float parameter that gets the horizontal speed in m/s.</summary>
    public string SpeedParameter
    {
        get => m_SpeedParameter;
        set => SetParameterName(ref m_SpeedParameter, value);
    }

    /// <summary>The animator's bool parameter that says whether the character stands on ground.</summary>
    public string GroundedParameter
    {
        get => m_GroundedParameter;
        set => SetParameterName(ref m_GroundedParameter, value);
    }

    /// <summary>The animator's trigger set when a jump leaves the ground.</summary>
    public string JumpParameter
    {
        get => m_JumpParameter;
        set => SetParameterName(ref m_JumpParameter, value);
    }

    /// <summary>The slide switch: whether ground steeper than the motor's slope limit slides the character down.</summary>
    public bool SlidingEnabled
    {
        get => m_Motor?.SlidingEnabled ?? true;
        set
        {
            if (m_Motor is not null)
                m_Motor.SlidingEnabled = value;
        }
    }

    /// <summary>The ground check of the motor (see <see cref="CharacterMotor.GroundCheckEnabled"/>).</summary>
    public bool GroundCheckEnabled
    {
        get => m_Motor?.GroundCheckEnabled ?? true;
        set
        {
            if (m_Motor is not null)
                m_Motor.GroundCheckEnabled = value;
        }
    }

    /// <summary>The planar velocity it steers the motor at now.</summary>
    public Vector3 DesiredVelocity => m_Velocity;

    /// <summary>The walk to a point asked for this frame and not yet taken.</summary>
    public MoveRequest? PendingMove => m_Request;

    /// <summary>The walk to a point its last move took, if that move had one.</summary>
    public MoveRequest? LastMove => m_LastRequest;

    /// <summary>
    /// Walks one frame towards <paramref name="target"/> at <paramref name="speed"/> (0 to 1) of the walk speed,
    /// steering as the view of <paramref name="camera"/> sees it (as a stick pushed that way would). Callers ask
    /// again every frame; the walk goes on while input is locked.
    /// </summary>
    public void MoveToPosition(Vector3 target, Transform? camera, float speed) =>
        m_Request = new MoveRequest(target, camera, Math.Clamp(float.IsFinite(speed) ? speed : 0f, 0f, 1f));

    /// <summary>Jumps now or as soon as the ground allows (see <see cref="CharacterMotor.Jump"/>).</summary>
    public void Jump() => m_Motor?.Jump();

    protected override void Awake()
    {
        m_Motor ??= GetComponent<CharacterMotor>() ?? SceneObject.AddComponent<CharacterMotor>();
        m_Input ??= GetComponent<ThirdPersonInput>();
        m_Animator ??= GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        if (m_Motor is not null)
        {
            m_Motor.Driver = this;
            m_Motor.Jumped += OnJumped;
        }
    }

    protected override void OnDisable()
    {
        if (m_Motor is null)
            return;
        m_Motor.Jumped -= OnJumped;
        if (ReferenceEquals(m_Motor.Driver, this))
            m_Motor.Driver = null;
    }

    /// <summary>One move of the frame, from the character system once the frame's scripts have asked for theirs.</summary>
    internal void Tick(float deltaTime)
    {
        if (m_Motor is not { } motor || !Exists(motor))
            return;
        var target = TargetVelocity(out var jump);
        var rate = !motor.IsGrounded ? m_Acceleration * m_AirControl
            : target.LengthSquared() >= m_Velocity.LengthSquared() ? m_Acceleration : m_Deceleration;
        m_Velocity = MoveTowards(m_Velocity, target, rate * deltaTime);
        if (jump)
            motor.Jump();
        m_JumpedThisTick = false;
        motor.Simulate(m_Velocity, deltaTime);
        TurnTowards(m_Velocity, deltaTime);
        UpdateAnimator(motor);
    }

    Vector3 TargetVelocity(out bool jump)
    {
        jump = false;
        m_LastRequest = m_Request;
        if (m_Request is { } request)
        {
            m_Request = null;
            var offset = request.Target - Transform.Position;
            offset.Y = 0f;
            var distance = offset.Length();
            if (distance < 1e-4f)
                return Vector3.Zero;
            // The way to the target as a stick pushed in the camera's view, then back into the world.
            var direction = offset / distance;
            var (forward, right) = ViewAxes(request.Camera);
            var stick = new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
            return FromStick(stick, forward, right) * (m_WalkSpeed * request.Speed);
        }
        if (m_Input is not { } input || !Exists(input))
            return Vector3.Zero;
        jump = input.JumpPressed;
        var move = input.Move;
        if (move.LengthSquared() < 1e-8f)
            return Vector3.Zero;
        var (viewForward, viewRight) = ViewAxes(input.MainCamera);
        return FromStick(move, viewForward, viewRight) * (input.Run ? m_RunSpeed : m_WalkSpeed);
    }

    /// <summary>The camera's forward and right on the ground plane; the character's own when there is no camera.</summary>
    (Vector3 Forward, Vector3 Right) ViewAxes(Transform? camera)
    {
        var forward = (Exists(camera) ? camera.Forward : Transform.Forward) with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f)
            forward = (Exists(camera) ? camera.Up : Vector3.UnitZ) with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return (forward, new Vector3(forward.Z, 0f, -forward.X));
    }

    static Vector3 FromStick(Vector2 stick, Vector3 forward, Vector3 right) => right * stick.X + forward * stick.Y;

    void TurnTowards(Vector3 velocity, float deltaTime)
    {
        velocity.Y = 0f;
        if (velocity.LengthSquared() < k_TurnThreshold * k_TurnThreshold)
            return;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(velocity.X, velocity.Z);
        var difference = MathF.IEEERemainder(wanted - current, MathF.Tau);
        var step = m_TurnSpeed * Rotation.DegreesToRadians * deltaTime;
        var turn = Math.Clamp(difference, -step, step);
        if (MathF.Abs(turn) > 1e-6f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation;
    }

    void UpdateAnimator(CharacterMotor motor)
    {
        if (m_Animator is not { } animator || !Exists(animator) || animator.Controller is not { } controller)
            return;
        // Only the parameters the controller has, so a rig without one is not warned every frame.
        if (!ReferenceEquals(controller, m_BoundController))
        {
            m_BoundController = controller;
            m_SpeedHash = Animator.NameHash(m_SpeedParameter);
            m_GroundedHash = Animator.NameHash(m_GroundedParameter);
            m_JumpHash = Animator.NameHash(m_JumpParameter);
            m_Parameters = (animator.HasParameter(m_SpeedHash) ? AnimatorParameters.Speed : 0)
                | (animator.HasParameter(m_GroundedHash) ? AnimatorParameters.Grounded : 0)
                | (animator.HasParameter(m_JumpHash) ? AnimatorParameters.Jump : 0);
        }
        if ((m_Parameters & AnimatorParameters.Speed) != 0)
            animator.SetFloat(m_SpeedHash, motor.HorizontalSpeed);
        if ((m_Parameters & AnimatorParameters.Grounded) != 0)
            animator.SetBool(m_GroundedHash, motor.IsGrounded);
        if (m_JumpedThisTick && (m_Parameters & AnimatorParameters.Jump) != 0)
            animator.SetTrigger(m_JumpHash);
    }

    void OnJumped() => m_JumpedThisTick = true;

    void SetParameterName(ref string field, string value)
    {
        field = value ?? throw new ArgumentNullException(nameof(value));
        m_BoundController = null;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var difference = target - current;
        var length = difference.Length();
        return length <= maxDelta || length < 1e-7f ? target : current + difference * (maxDelta / length);
    }
}
