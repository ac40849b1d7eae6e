using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>A kinematic platform that shuttles between two points at a steady speed, waiting at each end.</summary>
internal sealed class ShuttlePlatform : Behaviour
{
    Vector3 m_From;
    Vector3 m_To;
    float m_Speed = 1.5f;
    float m_Wait = 2.5f;

    [NonSerialized] float m_Clock;

    public Vector3 From
    {
        get => m_From;
        set => m_From = value;
    }

    public Vector3 To
    {
        get => m_To;
        set => m_To = value;
    }

    /// <summary>Metres per second on the way.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the speed must be positive");
    }

    /// <summary>Seconds it waits at each end.</summary>
    public float Wait
    {
        get => m_Wait;
        set => m_Wait = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the wait must not be negative");
    }

    /// <summary>Whether it waits at <see cref="From"/>.</summary>
    public bool AtFrom => Vector3.Distance(Transform.Position, m_From) < 1e-3f;

    /// <summary>Whether it waits at <see cref="To"/>.</summary>
    public bool AtTo => Vector3.Distance(Transform.Position, m_To) < 1e-3f;

    protected override void Update()
    {
        m_Clock += Time.DeltaTime;
        var travel = Vector3.Distance(m_From, m_To) / m_Speed;
        var cycle = 2f * (travel + m_Wait);
        var t = m_Clock % cycle;
        // Wait, go, wait, come back.
        var along = t < m_Wait ? 0f : t < m_Wait + travel ? (t - m_Wait) / travel : t < 2f * m_Wait + travel ? 1f : 1f - (t - 2f * m_Wait - travel) / travel;
        Transform.Position = Vector3.Lerp(m_From, m_To, SmoothStep(along));
    }

    static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
