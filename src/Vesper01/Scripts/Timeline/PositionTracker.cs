using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Keeps its object at a target's world position after every per-frame update; its rotation is its own.</summary>
internal sealed class PositionTracker : Behaviour
{
    Transform? m_Target;

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    protected override void LateUpdate()
    {
        if (Exists(m_Target))
            Transform.Position = m_Target.Position;
    }
}
