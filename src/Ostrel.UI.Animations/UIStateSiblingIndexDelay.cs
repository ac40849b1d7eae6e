using Ostrel.Engine;

namespace Ostrel.UI;

/// <summary>
/// Delays the transitions of the <see cref="UIState"/> on the same scene object by its place among its siblings,
/// so that the items of a list come in one after another.
/// </summary>
public sealed class UIStateSiblingIndexDelay : Behaviour
{
    State m_TargetStates;
    float m_Delay;

    /// <summary>The states whose transitions are delayed.</summary>
    public State TargetStates
    {
        get => m_TargetStates;
        set => m_TargetStates = value;
    }

    /// <summary>Seconds per place among the siblings.</summary>
    public float Delay
    {
        get => m_Delay;
        set => m_Delay = value;
    }

    /// <summary>The start delay in seconds for <paramref name="state"/>: 0 outside the mask, else the delay times the sibling index.</summary>
    public float GetDelay(State state) => (state & m_TargetStates) == 0 ? 0f : m_Delay * Transform.SiblingIndex;
}
