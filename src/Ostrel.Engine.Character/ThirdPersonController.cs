using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>
/// The third-person character's mover. For now it only walks where it is sent, on the ground plane, and
/// hops straight up and down, without physics; the full controller (motor, states, ground contact)
/// replaces both later.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    const float k_DefaultWalkSpeed = 4f;
    const float k_JumpSpeed = 6f;
    const float k_Gravity = 18f;

    float m_WalkSpeed = k_DefaultWalkSpeed;
    bool m_SlidingEnabled = true;
    bool m_GroundCheckEnabled = true;

    [NonSerialized] MoveRequest? m_Request;
    [NonSerialized] float m_VerticalSpeed;
    [NonSerialized] float m_GroundHeight;
    [NonSerialized] bool m_Airborne;

    readonly record struct MoveRequest(Vector3 Target, Transform? Camera, float Speed);

    /// <summary>Metres per second of game time at full speed.</summary>
    public float WalkSpeed
    {
        get => m_WalkSpeed;
        set => m_WalkSpeed = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "walk speed must be finite and not negative");
    }

    /// <summary>Whether the character slides down steep slopes.</summary>
    public bool SlidingEnabled
    {
        get => m_SlidingEnabled;
        set => m_SlidingEnabled = value;
    }

    /// <summary>
    /// Whether the character looks for the ground under it; scripts switch it off while they place the
    /// character themselves. The stand-in has no ground contact and only keeps the switch.
    /// </summary>
    public bool GroundCheckEnabled
    {
        get => m_GroundCheckEnabled;
        set => m_GroundCheckEnabled = value;
    }

    /// <summary>The last walk asked for and not yet taken (for the full controller and for tests).</summary>
    public (Vector3 Target, Transform? Camera, float Speed)? PendingMove =>
        m_Request is { } r ? (r.Target, r.Camera, r.Speed) : null;

    /// <summary>
    /// Walks one frame towards <paramref name="target"/> at <paramref name="speed"/> (0 to 1 of the walk
    /// speed), moving as the view of <paramref name="camera"/> sees it. Callers ask again every frame.
    /// </summary>
    public void MoveToPosition(Vector3 target, Transform? camera, float speed) =>
        m_Request = new MoveRequest(target, camera, Math.Clamp(float.IsFinite(speed) ? speed : 0f, 0f, 1f));

    /// <summary>Whether a jump is under way.</summary>
    public bool IsJumping => m_Airborne;

    /// <summary>Hops up from where the character stands and lands at the same height; ignored in the air.</summary>
    public void Jump()
    {
        if (m_Airborne)
            return;
        m_Airborne = true;
        m_GroundHeight = Transform.Position.Y;
        m_VerticalSpeed = k_JumpSpeed;
    }

    protected override void Update()
    {
        if (m_Airborne)
            Fall();
        if (m_Request is not { } request)
            return;
        m_Request = null;
        var position = Transform.Position;
        // A walk stays on the ground plane; height is the full controller's business.
        var offset = new Vector3(request.Target.X - position.X, 0f, request.Target.Z - position.Z);
        var distance = offset.Length();
        if (distance <= 1e-5f)
            return;
        var step = Math.Min(m_WalkSpeed * request.Speed * Time.DeltaTime, distance);
        Transform.Position = position + offset / distance * step;
    }

    void Fall()
    {
        var position = Transform.Position;
        m_VerticalSpeed -= k_Gravity * Time.DeltaTime;
        position.Y += m_VerticalSpeed * Time.DeltaTime;
        if (position.Y <= m_GroundHeight)
        {
            position.Y = m_GroundHeight;
            m_Airborne = false;
        }
        Transform.Position = position;
    }
}
