using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// The motor's speeds as sound needs them, measured from how far the motor's transform moved over the last
/// frame: the stand-in controller does not report speeds of its own yet.
/// </summary>
internal sealed class MotorSpeeds
{
    Vector3? m_Last;

    /// <summary>Metres per second on the ground plane.</summary>
    public float Horizontal { get; private set; }

    /// <summary>Metres per second upwards (negative when falling).</summary>
    public float Vertical { get; private set; }

    /// <summary>Takes this frame's movement of <paramref name="motor"/>; call once per frame.</summary>
    public void Sample(Transform motor, float deltaTime)
    {
        var position = motor.Position;
        if (m_Last is { } last && deltaTime > 0f)
        {
            var moved = position - last;
            Horizontal = new Vector2(moved.X, moved.Z).Length() / deltaTime;
            Vertical = moved.Y / deltaTime;
        }
        m_Last = position;
    }
}
