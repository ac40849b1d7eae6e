using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Makes a force volume push away from the player: on its first frame it centres the volume on the player.</summary>
internal sealed class ForcePlayerConnector : Behaviour
{
    ForceController? m_Target;

    public ForceController? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    protected override void Start()
    {
        if (Exists(m_Target) && PlayerUtility.Get() is { } player)
            m_Target.SetCenterPosObject(player.Transform);
    }
}
