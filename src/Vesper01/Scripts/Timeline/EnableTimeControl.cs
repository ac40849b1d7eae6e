using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Holds a component enabled (or disabled) while a control clip runs; its own state comes back in the late update after the clip.</summary>
internal sealed class EnableTimeControl : FlagTimeControl
{
    Behaviour? m_Target;
    bool m_IsEnabled = true;

    public Behaviour? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>What the component is while the clip runs.</summary>
    public bool IsEnabled
    {
        get => m_IsEnabled;
        set => m_IsEnabled = value;
    }

    protected override bool HeldValue => m_IsEnabled;

    protected override bool TryRead(out bool value)
    {
        value = Exists(m_Target) && m_Target.Enabled;
        return Exists(m_Target);
    }

    protected override void Write(bool value) => m_Target!.Enabled = value;
}
