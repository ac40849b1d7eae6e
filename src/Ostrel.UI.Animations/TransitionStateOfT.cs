using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>
/// A transition state that animates one property of a sibling component of kind <typeparamref name="TComponent"/>
/// with the settings <typeparamref name="TParameter"/> (an animated value).
/// </summary>
public abstract class TransitionState<TComponent, TParameter> : TransitionState, ITransitionState<TParameter>
    where TComponent : Component
    where TParameter : struct
{
    TComponent? m_Target;
    State m_TargetStates;
    TParameter m_Parameter;

    /// <summary>The component whose property is animated, on the same scene object.</summary>
    public TComponent? Target => m_Target;

    public virtual State TargetStates
    {
        get => m_TargetStates;
        set => m_TargetStates = value;
    }

    public virtual TParameter Parameter
    {
        get => m_Parameter;
        set => m_Parameter = value;
    }

    /// <summary>
    /// Starts the settings afresh from the element, as a designer gets them on adding the component: everything
    /// zero except the value to reach, which is the property's present value, over half a second.
    /// </summary>
    public void SetUpFromTarget()
    {
        m_Parameter = default;
        m_Target = GetComponent<TComponent>();
        if (m_Target is not null)
            Fetch(m_Target, ref m_Parameter, Fetcher.Reset);
    }

    public override void SetState(State state)
    {
        if ((state & m_TargetStates) != 0 && EngineObject.Exists(m_Target))
            Fetch(m_Target, ref m_Parameter, Fetcher.Default);
    }

    public override bool Eval(State state, float time)
    {
        if ((state & m_TargetStates) == 0 || !EngineObject.Exists(m_Target))
            return false;
        var needContinue = false;
        Eval(m_Target, ref m_Parameter, time, ref needContinue);
        return needContinue;
    }

    /// <summary>Reads the property of <paramref name="target"/> into the settings.</summary>
    protected abstract void Fetch(TComponent target, ref TParameter param, Fetcher fetcher);

    /// <summary>Evaluates the settings at <paramref name="time"/> and writes the property of <paramref name="target"/>.</summary>
    protected abstract void Eval(TComponent target, ref TParameter param, float time, ref bool needContinue);

    private protected override void TakeTarget()
    {
        m_Target ??= GetComponent<TComponent>();
        if (m_Target is null)
            Log.Warning($"{GetType().Name} on '{Name}' finds no {typeof(TComponent).Name} to animate");
    }
}
