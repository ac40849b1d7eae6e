using System.Numerics;
using Ostrel.Engine.Rendering;
using static Ostrel.Engine.Character.ValueChecks;

namespace Ostrel.Engine.Character;

/// <summary>
/// The orbit camera behind the character: turned and zoomed by the input handler's look, framed by the camera-state
/// manager's state (glides or cuts when it changes), and kept out of geometry — a sphere around the camera that holds
/// its whole near plane is swept from the character's middle to the pivot and on to the camera, so the camera pulls
/// in at once before walls, goes on back below ceilings, and eases back out when they are passed. After a while without look input
/// it turns behind a character that walks away from it. The camera on its object gets the position, rotation and
/// field of view.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    const float k_InitialPitch = 12f;
    const int k_SeparationPasses = 2;
    const float k_MinimumLookDistance = 0.05f;

    Transform? m_Target;
    ThirdPersonInput? m_Input;
    Camera? m_Camera;
    List<CameraState> m_States = [];
    float m_MinPitch = -40f;
    float m_MaxPitch = 70f;
    float m_MinZoom = 0.5f;
    float m_MaxZoom = 1.8f;
    float m_BlendTime = 0.6f;
    float m_EaseOutTime = 0.35f;
    float m_CollisionMargin = 0.05f;
    int m_CollisionMask = PhysicsLayers.DefaultQueryLayers;
    bool m_AutoFollow = true;
    float m_AutoFollowDelay = 1.5f;
    float m_AutoFollowSpeed = 90f;

    [NonSerialized] CameraStateManager? m_Manager;
    [NonSerialized] CharacterMotor? m_TargetMotor;
    [NonSerialized] bool m_Placed;
    [NonSerialized] float m_Yaw;
    [NonSerialized] float m_Pitch = k_InitialPitch;
    [NonSerialized] float m_Zoom = 1f;
    [NonSerialized] int m_SeenVersion;
    [NonSerialized] Framing m_Framing;
    [NonSerialized] Framing m_BlendFrom;
    [NonSerialized] float m_BlendElapsed;
    [NonSerialized] float m_BlendDuration;
    [NonSerialized] float m_Boom;
    [NonSerialized] float m_FovFrom;
    [NonSerialized] float m_FovElapsed;
    [NonSerialized] float m_FovDuration;
    [NonSerialized] float m_IdleLook;
    [NonSerialized] Vector3 m_LastTarget;

    /// <summary>The character it follows (its foot).</summary>
    public Transform? Target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            m_Placed = false;
        }
    }

    /// <summary>Where look and zoom come from; without one the camera only follows.</summary>
    public ThirdPersonInput? InputHandler
    {
        get => m_Input;
        set => m_Input = value;
    }

    /// <summary>The camera that gets the field of view; the one on its object when none is set.</summary>
    public Camera? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    /// <summary>States this camera brings to the manager when enabled (replacing those of the same names).</summary>
    public List<CameraState> States
    {
        get => m_States;
        set => m_States = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Heading in degrees (0 looks along +Z).</summary>
    public float Yaw
    {
        get => m_Yaw;
        set => m_Yaw = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the heading must be finite");
    }

    /// <summary>Degrees the camera looks down (negative looks up), within the pitch limits.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set => m_Pitch = float.IsFinite(value) ? Math.Clamp(value, m_MinPitch, m_MaxPitch) : throw new ArgumentOutOfRangeException(nameof(value), "the pitch must be finite");
    }

    public float MinPitch
    {
        get => m_MinPitch;
        set => m_MinPitch = Angle(value);
    }

    public float MaxPitch
    {
        get => m_MaxPitch;
        set => m_MaxPitch = Angle(value);
    }

    /// <summary>The factor on the state's distance that the wheel changes, between <see cref="MinZoom"/> and <see cref="MaxZoom"/>.</summary>
    public float Zoom
    {
        get => m_Zoom;
        set => m_Zoom = float.IsFinite(value) ? Math.Clamp(value, m_MinZoom, m_MaxZoom) : throw new ArgumentOutOfRangeException(nameof(value), "the zoom must be finite");
    }

    public float MinZoom
    {
        get => m_MinZoom;
        set => m_MinZoom = Positive(value, nameof(MinZoom));
    }

    public float MaxZoom
    {
        get => m_MaxZoom;
        set => m_MaxZoom = Positive(value, nameof(MaxZoom));
    }

    /// <summary>Seconds a smooth change of state takes (the field of view follows over the same time).</summary>
    public float BlendTime
    {
        get => m_BlendTime;
        set => m_BlendTime = NotNegative(value, nameof(BlendTime));
    }

    /// <summary>Time constant, in seconds, of the camera easing back out after an obstacle pulled it in.</summary>
    public float EaseOutTime
    {
        get => m_EaseOutTime;
        set => m_EaseOutTime = NotNegative(value, nameof(EaseOutTime));
    }

    /// <summary>The gap kept between the camera's near plane and geometry, in metres.</summary>
    public float CollisionMargin
    {
        get => m_CollisionMargin;
        set => m_CollisionMargin = NotNegative(value, nameof(CollisionMargin));
    }

    /// <summary>What the camera keeps out of (by default everything queries see); the followed character's own layer never counts.</summary>
    public int CollisionMask
    {
        get => m_CollisionMask;
        set => m_CollisionMask = value;
    }

    /// <summary>Whether it turns behind a character walking away after <see cref="AutoFollowDelay"/> seconds without look input.</summary>
    public bool AutoFollow
    {
        get => m_AutoFollow;
        set => m_AutoFollow = value;
    }

    public float AutoFollowDelay
    {
        get => m_AutoFollowDelay;
        set => m_AutoFollowDelay = NotNegative(value, nameof(AutoFollowDelay));
    }

    /// <summary>Degrees per second it turns behind a running character (less for slower ones).</summary>
    public float AutoFollowSpeed
    {
        get => m_AutoFollowSpeed;
        set => m_AutoFollowSpeed = NotNegative(value, nameof(AutoFollowSpeed));
    }

    /// <summary>How far the camera is from its pivot now, after obstacles (metres).</summary>
    public float Distance => m_Boom;

    /// <summary>
    /// Eases the field of view from what the camera shows now (a cutscene may have changed it) to the state's over
    /// <paramref name="duration"/> seconds of game time; 0 or less sets it at once.
    /// </summary>
    public void InterpolateFieldOfView(float duration)
    {
        m_FovFrom = CameraOrNull()?.FieldOfView ?? (m_Manager?.ActiveState.FieldOfView ?? 60f);
        m_FovElapsed = 0f;
        m_FovDuration = float.IsFinite(duration) ? MathF.Max(duration, 0f) : 0f;
    }

    /// <summary>Puts the camera straight behind its target's facing at the next move, with no blend.</summary>
    public void SnapBehindTarget() => m_Placed = false;

    protected override void Awake() => m_Camera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        m_Manager = CharacterSystems.CameraStates;
        if (m_Manager is null)
            return;
        foreach (var state in m_States)
            m_Manager.AddState(state);
        m_Manager.AddCamera(this);
    }

    protected override void OnDisable() => m_Manager?.RemoveCamera(this);

    /// <summary>One move of the frame, from the manager after the characters moved.</summary>
    internal void Follow(float deltaTime)
    {
        if (!Exists(m_Target) || m_Manager is not { } manager)
            return;
        var target = m_Target;
        var state = manager.ActiveState;
        if (!m_Placed)
            PlaceBehind(target, manager, state);
        else if (manager.Version != m_SeenVersion)
            BeginChange(manager);

        m_BlendElapsed += deltaTime;
        var blend = m_BlendDuration > 0f ? SmoothStep(m_BlendElapsed / m_BlendDuration) : 1f;
        m_Framing = Framing.Lerp(m_BlendFrom, Framing.Of(state), blend);

        var look = Exists(m_Input) ? m_Input.Look : Vector2.Zero;
        var zoom = Exists(m_Input) ? m_Input.Zoom : 0f;
        m_Yaw = Wrap(m_Yaw + look.X);
        m_Pitch = Math.Clamp(m_Pitch - look.Y, m_MinPitch, m_MaxPitch);
        m_Zoom = Math.Clamp(m_Zoom + zoom, m_MinZoom, m_MaxZoom);
        FollowHeading(target, look, deltaTime);
        Place(target, manager.ActivePoint, deltaTime);
        ApplyFieldOfView(state.FieldOfView, deltaTime);
    }

    void PlaceBehind(Transform target, CameraStateManager manager, CameraState state)
    {
        m_Placed = true;
        m_TargetMotor = target.SceneObject.GetComponent<CharacterMotor>();
        var forward = target.Forward;
        m_Yaw = MathF.Atan2(forward.X, forward.Z) * Rotation.RadiansToDegrees;
        m_Pitch = Math.Clamp(k_InitialPitch, m_MinPitch, m_MaxPitch);
        m_SeenVersion = manager.Version;
        m_Framing = m_BlendFrom = Framing.Of(state);
        m_BlendDuration = 0f;
        m_Boom = state.Distance * m_Zoom;
        m_LastTarget = target.Position;
        m_FovDuration = 0f;
    }

    void BeginChange(CameraStateManager manager)
    {
        m_SeenVersion = manager.Version;
        m_BlendFrom = m_Framing;
        m_BlendElapsed = 0f;
        m_BlendDuration = manager.ChangeIsSmooth ? m_BlendTime : 0f;
        InterpolateFieldOfView(m_BlendDuration);
    }

    void FollowHeading(Transform target, Vector2 look, float deltaTime)
    {
        var position = target.Position;
        var moved = position - m_LastTarget;
        m_LastTarget = position;
        m_IdleLook = look == Vector2.Zero ? m_IdleLook + deltaTime : 0f;
        if (!m_AutoFollow || m_IdleLook < m_AutoFollowDelay || !(deltaTime > 0f))
            return;
        var speed = new Vector2(moved.X, moved.Z).Length() / deltaTime;
        if (speed < 0.5f)
            return;
        var heading = MathF.Atan2(moved.X, moved.Z) * Rotation.RadiansToDegrees;
        var difference = Wrap(heading - m_Yaw);
        // A character coming towards the camera is left to the player: turning would spin the view round it.
        if (MathF.Abs(difference) > 135f)
            return;
        var step = m_AutoFollowSpeed * MathF.Min(speed / 5f, 1f) * deltaTime;
        m_Yaw = Wrap(m_Yaw + Math.Clamp(difference, -step, step));
    }

    void Place(Transform target, Transform? point, float deltaTime)
    {
        var rotation = Rotation.Euler(m_Pitch, m_Yaw, 0f);
        var heading = Rotation.Euler(0f, m_Yaw, 0f);
        var backward = -Vector3.Transform(Vector3.UnitZ, rotation);
        var foot = target.Position;
        var radius = ProbeRadius();
        var middle = foot + Vector3.UnitY * MiddleHeight();
        var pivot = foot + Vector3.UnitY * m_Framing.Height + Vector3.Transform(m_Framing.Offset, rotation);

        var origin = OutOfGeometry(middle, radius);
        var anchor = origin + Sweep(origin, pivot - origin, radius, out _);
        var wanted = m_Framing.Distance * m_Zoom;
        var straight = Sweep(anchor, backward * wanted, radius, out var stop).Length();
        // A ceiling does not pull the camera in: it goes on back level under it, lower than it would be.
        var bend = anchor + backward * straight;
        var under = Vector3.Zero;
        var allowed = straight;
        if (stop is { Normal.Y: < -0.3f } && backward with { Y = 0f } is var level && level.LengthSquared() > 1e-4f)
        {
            under = Vector3.Normalize(level);
            allowed += Sweep(bend, under * (wanted - straight), radius, out _).Length();
        }
        // Obstacles pull the camera in at once; it eases back out once they are passed.
        if (allowed <= m_Boom || m_EaseOutTime <= 0f)
            m_Boom = allowed;
        else
            m_Boom += (allowed - m_Boom) * (1f - MathF.Exp(-deltaTime / m_EaseOutTime));
        var position = m_Boom <= straight ? anchor + backward * m_Boom : bend + under * (m_Boom - straight);

        // The sideways offset moves the aim too: the view stays parallel to the heading, the character off centre.
        var aim = Exists(point) ? point.Position : foot + Vector3.Transform(m_Framing.LookAt + new Vector3(m_Framing.Offset.X, 0f, 0f), heading);
        var view = aim - position;
        var look = view.LengthSquared() > k_MinimumLookDistance * k_MinimumLookDistance ? Rotation.LookRotation(view) : rotation;
        Transform.SetPositionAndRotation(position, look);
    }

    /// <summary>The free part of a move of the probe sphere from <paramref name="from"/>, short of what it meets (<paramref name="stop"/>) by the margin.</summary>
    Vector3 Sweep(Vector3 from, Vector3 move, float radius, out RaycastHit? stop)
    {
        stop = null;
        var length = move.Length();
        if (length < 1e-5f)
            return Vector3.Zero;
        var direction = move / length;
        if (!Physics.SphereCast(from, radius, direction, out var hit, length + m_CollisionMargin, BlockingMask))
            return move;
        stop = hit;
        return direction * Math.Clamp(hit.Distance - m_CollisionMargin, 0f, length);
    }

    /// <summary>The character's middle is free unless it is pressed to a wall: then the probe steps out first.</summary>
    Vector3 OutOfGeometry(Vector3 point, float radius)
    {
        for (var pass = 0; pass < k_SeparationPasses; pass++)
        {
            if (!Physics.CapsuleSeparation(point, point, radius, out var separation, BlockingMask))
                break;
            point += separation.Direction * (separation.Distance + m_CollisionMargin);
        }
        return point;
    }

    int BlockingMask => Exists(m_Target) ? m_CollisionMask & ~(1 << m_Target.SceneObject.Layer) : m_CollisionMask;

    float MiddleHeight() => Exists(m_TargetMotor) ? m_TargetMotor.Height * 0.5f : MathF.Max(m_Framing.Height * 0.5f, 0f);

    /// <summary>The radius of a sphere round the camera that holds its whole near plane.</summary>
    float ProbeRadius()
    {
        var camera = CameraOrNull();
        var near = camera?.NearClipPlane ?? 0.1f;
        var halfHeight = near * MathF.Tan((camera?.FieldOfView ?? 60f) * 0.5f * Rotation.DegreesToRadians);
        var halfWidth = halfHeight * (camera?.Aspect ?? 16f / 9f);
        return MathF.Sqrt(near * near + halfHeight * halfHeight + halfWidth * halfWidth) + 1e-3f;
    }

    void ApplyFieldOfView(float target, float deltaTime)
    {
        if (CameraOrNull() is not { } camera)
            return;
        if (m_FovElapsed < m_FovDuration)
        {
            m_FovElapsed += deltaTime;
            camera.FieldOfView = m_FovFrom + (target - m_FovFrom) * SmoothStep(m_FovElapsed / m_FovDuration);
        }
        else
        {
            camera.FieldOfView = target;
        }
    }

    Camera? CameraOrNull() => Exists(m_Camera) ? m_Camera : null;

    static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Wrap(float degrees) => MathF.IEEERemainder(degrees, 360f);

    static float Angle(float value) =>
        float.IsFinite(value) && value is >= -89f and <= 89f ? value : throw new ArgumentOutOfRangeException(nameof(value), "a pitch limit must be −89 to 89 degrees");

    /// <summary>The framing numbers of a state, blended between two states during a change.</summary>
    readonly record struct Framing(float Distance, float Height, Vector3 Offset, Vector3 LookAt)
    {
        public static Framing Of(CameraState state) => new(state.Distance, state.Height, state.Offset, state.LookAt);

        public static Framing Lerp(in Framing a, in Framing b, float t) => new(
            a.Distance + (b.Distance - a.Distance) * t,
            a.Height + (b.Height - a.Height) * t,
            Vector3.Lerp(a.Offset, b.Offset, t),
            Vector3.Lerp(a.LookAt, b.LookAt, t));
    }
}
