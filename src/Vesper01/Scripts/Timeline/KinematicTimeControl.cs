using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Holds a rigid body kinematic (or dynamic) while a control clip runs; its own flag comes back in the late update after the clip.</summary>
internal sealed class KinematicTimeControl : FlagTimeControl
{
    RigidBody? m_Target;
    bool m_IsKinematic = true;

    public RigidBody? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>What the body is while the clip runs.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set => m_IsKinematic = value;
    }

    protected override bool HeldValue => m_IsKinematic;

    protected override bool TryRead(out bool value)
    {
        value = Exists(m_Target) && m_Target.IsKinematic;
        return Exists(m_Target);
    }

    protected override void Write(bool value) => m_Target!.IsKinematic = value;
}
