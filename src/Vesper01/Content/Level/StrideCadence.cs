using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01;

/// <summary>
/// Stand-in for the walk and run clips' animation events until the animator plays them: while the character
/// moves on the ground it sends the footstep labels to its object's components at a walker's cadence, left
/// and right in turn, and a landing label when a jump comes down.
/// </summary>
internal sealed class StrideCadence : Behaviour
{
    const float k_MovingSpeed = 0.5f;
    const float k_RunSpeed = 7f;

    CharacterMotor? m_Motor;

    [NonSerialized] float m_Phase;
    [NonSerialized] bool m_Right;
    [NonSerialized] bool m_WasAirborne;

    public CharacterMotor? Motor
    {
        get => m_Motor;
        set => m_Motor = value;
    }

    protected override void LateUpdate()
    {
        if (m_Motor is null)
            return;
        var delta = Time.DeltaTime;
        var speed = m_Motor.HorizontalSpeed;
        var airborne = !m_Motor.IsGrounded;
        if (m_WasAirborne && !airborne)
            SendMessage("OnLand", PlayerFoley.EventArgs.OnLandL);
        m_WasAirborne = airborne;
        if (airborne || speed < k_MovingSpeed)
        {
            m_Phase = 0.5f; // the next step comes soon after moving off
            return;
        }
        var run = speed >= k_RunSpeed;
        // About two steps a second walking, three running.
        m_Phase += (run ? 3f : 1.6f + 0.12f * speed) * delta;
        if (m_Phase < 1f)
            return;
        m_Phase -= 1f;
        m_Right = !m_Right;
        var label = run
            ? m_Right ? PlayerFoley.EventArgs.OnRunR : PlayerFoley.EventArgs.OnRunL
            : m_Right ? PlayerFoley.EventArgs.OnWalkR : PlayerFoley.EventArgs.OnWalkL;
        SendMessage("OnFootStep", label);
    }
}
