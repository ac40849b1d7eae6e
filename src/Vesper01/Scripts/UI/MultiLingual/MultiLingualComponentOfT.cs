using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>A localized component that adapts one target component of kind T.</summary>
internal abstract class MultiLingualComponent<T> : MultiLingualComponent where T : Component
{
    protected T? m_Target;

    /// <summary>What to adapt, set by the designer.</summary>
    public T? Target
    {
        get => m_Target;
        set => m_Target = value;
    }
}
