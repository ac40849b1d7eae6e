using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Stand-in for the shrine's event sequence: the player reaching the altar clears the game, once.</summary>
internal sealed class LevelGoal : Behaviour
{
    float m_Radius = 6f;

    [NonSerialized] bool m_Reached;

    /// <summary>How close to the altar counts as arrived, in metres on the ground plane.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the radius must be positive");
    }

    protected override void Update()
    {
        if (m_Reached || PlayerUtility.Get() is not { } player || InGame.Instance is not { } inGame)
            return;
        var offset = player.Transform.Position - Transform.Position;
        if (new Vector2(offset.X, offset.Z).Length() > m_Radius)
            return;
        m_Reached = true;
        inGame.GameClear();
    }
}
