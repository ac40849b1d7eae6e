using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// Lets a carried lantern hang and swing from the grip it is held by: a damped pendulum in the world that
/// the hand drags about, so the lantern stays upright whatever the arm does and sways with each step.
/// Its heading follows the grip's. A jump of the grip further than a stride in one frame (a warp, a cut)
/// lets it hang still again.
/// </summary>
internal sealed class LanternSway : Behaviour
{
    const float k_Gravity = 9.81f;
    const float k_Teleport = 1.5f;

    float m_Length = 0.14f;
    float m_Damping = 2.5f;
    float m_MaxAngle = 40f;

    [NonSerialized] Vector3 m_Bob;
    [NonSerialized] Vector3 m_Velocity;
    [NonSerialized] bool m_Started;

    /// <summary>Metres from the grip to where the lantern's weight sits.</summary>
    public float Length
    {
        get => m_Length;
        set => m_Length = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the length must be positive");
    }

    /// <summary>How quickly a swing dies away, per second.</summary>
    public float Damping
    {
        get => m_Damping;
        set => m_Damping = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "damping must not be negative");
    }

    /// <summary>The widest swing from hanging straight down, in degrees.</summary>
    public float MaxAngle
    {
        get => m_MaxAngle;
        set => m_MaxAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 89f) : throw new ArgumentOutOfRangeException(nameof(value), "the angle must be finite");
    }

    /// <summary>Which way the lantern hangs from its grip, in the world.</summary>
    public Vector3 Hanging => m_Started ? Vector3.Normalize(m_Bob - Pivot) : -Vector3.UnitY;

    Vector3 Pivot => Transform.Parent is { } grip ? grip.Position : Transform.Position;

    protected override void OnEnable() => m_Started = false;

    protected override void LateUpdate()
    {
        var pivot = Pivot;
        var delta = Time.DeltaTime;
        if (!m_Started || Vector3.DistanceSquared(pivot, m_Bob) > k_Teleport * k_Teleport)
        {
            m_Bob = pivot - Vector3.UnitY * m_Length;
            m_Velocity = Vector3.Zero;
            m_Started = true;
        }
        else if (delta > 0f)
        {
            var before = m_Bob;
            m_Velocity = (m_Velocity - Vector3.UnitY * (k_Gravity * delta)) * MathF.Exp(-m_Damping * delta);
            m_Bob = pivot + Limited(m_Bob + m_Velocity * delta - pivot) * m_Length;
            m_Velocity = (m_Bob - before) / delta;
        }
        var hanging = Vector3.Normalize(m_Bob - pivot);
        var forward = (Transform.Parent?.Forward ?? Vector3.UnitZ) with { Y = 0f };
        var heading = forward.LengthSquared() > 1e-6f ? Rotation.LookRotation(forward) : Quaternion.Identity;
        Transform.Rotation = FigureMesh.FromTo(-Vector3.UnitY, hanging) * heading;
    }

    // The direction from the grip, kept within the widest swing.
    Vector3 Limited(Vector3 offset)
    {
        var direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : -Vector3.UnitY;
        var cosMax = MathF.Cos(m_MaxAngle * Rotation.DegreesToRadians);
        if (-direction.Y >= cosMax)
            return direction;
        var sideways = direction with { Y = 0f };
        sideways = sideways.LengthSquared() > 1e-12f ? Vector3.Normalize(sideways) : Vector3.UnitX;
        var sinMax = MathF.Sqrt(1f - cosMax * cosMax);
        return sideways * sinMax - Vector3.UnitY * cosMax;
    }
}
