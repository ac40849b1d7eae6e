using System.Numerics;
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

    ThirdPersonController? m_Controller;

    [NonSerialized] Vector3? m_Last;
    [NonSerialized] float m_Phase;
    [NonSerialized] bool m_Right;
    [NonSerialized] bool m_WasJumping;

    public ThirdPersonController? Controller
    {
        get => m_Controller;
        set => m_Controller = value;
    }

    protected override void LateUpdate()
    {
        if (m_Controller is null)
            return;
        var position = Transform.Position;
        var delta = Time.DeltaTime;
        var speed = m_Last is { } last && delta > 0f ? new Vector2(position.X - last.X, position.Z - last.Z).Length() / delta : 0f;
        m_Last = position;
        var jumping = m_Controller.IsJumping;
        if (m_WasJumping && !jumping)
            SendMessage("OnLand", PlayerFoley.EventArgs.OnLandL);
        m_WasJumping = jumping;
        if (jumping || speed < k_MovingSpeed)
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
