/*
 * Carries settings between an asset and a live component: CopyFrom reads them out of the component
 * and PasteTo writes them back. Both go through the component's properties, which a derived state
 * may override.
 */
namespace Ostrel.UI.Animations;

/// <summary>The settings of a transition state of kind <typeparamref name="T"/>: its target states and its animated value.</summary>
public abstract class TransitionStateAsset<T, TParameter> : TransitionStateAsset
    where T : TransitionState, ITransitionState<TParameter>
    where TParameter : struct
{
    State m_TargetStates;
    TParameter m_Parameter;

    public State TargetStates
    {
        get => m_TargetStates;
        set => m_TargetStates = value;
    }

    public TParameter Parameter
    {
        get => m_Parameter;
        set => m_Parameter = value;
    }

    public override Type GetTargetType() => typeof(T);

    public override void CopyFrom(TransitionState behaviour)
    {
        // The cast throws before anything is assigned, so a component of the wrong kind leaves the
        // asset's settings as they were.
        var state = As<T>(behaviour);
        m_TargetStates = state.TargetStates;
        m_Parameter = state.Parameter;
    }

    public override void PasteTo(TransitionState behaviour)
    {
        var state = As<T>(behaviour);
        state.TargetStates = m_TargetStates;
        state.Parameter = m_Parameter;
    }
}
