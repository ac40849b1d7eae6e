using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.UI.Animations.TransitionStates;

/// <summary>
/// Fires a trigger of the element's animation state machine as a state it targets begins. It never keeps the
/// controller's loop running, and it fires on every evaluation at time 0 (so on each frame of a start delay).
/// </summary>
public sealed class AnimatorTrigger : TransitionState
{
    Animator? m_Animator;
    State m_TargetStates;
    string m_Trigger = "";

    /// <summary>The state machine; the one on this scene object when left empty.</summary>
    public Animator? Animator => m_Animator;

    public State TargetStates
    {
        get => m_TargetStates;
        set => m_TargetStates = value;
    }

    /// <summary>The name of the trigger to set.</summary>
    public string Trigger
    {
        get => m_Trigger;
        set => m_Trigger = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void SetState(State state)
    {
    }

    public override bool Eval(State state, float time)
    {
        if (time == 0f && (state & m_TargetStates) != 0 && EngineObject.Exists(m_Animator))
            m_Animator.SetTrigger(m_Trigger);
        return false;
    }

    private protected override void TakeTarget() => m_Animator ??= GetComponent<Animator>();
}

/// <summary>The settings of an <see cref="AnimatorTrigger"/> kept as a data asset.</summary>
[TransitionStateAsset(typeof(AnimatorTrigger))]
public sealed class AnimatorTriggerAsset : TransitionStateAsset
{
    State m_TargetStates;
    string m_Trigger = "";

    public State TargetStates
    {
        get => m_TargetStates;
        set => m_TargetStates = value;
    }

    public string Trigger
    {
        get => m_Trigger;
        set => m_Trigger = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override Type GetTargetType() => typeof(AnimatorTrigger);

    public override void CopyFrom(TransitionState behaviour)
    {
        var trigger = As<AnimatorTrigger>(behaviour);
        m_TargetStates = trigger.TargetStates;
        m_Trigger = trigger.Trigger;
    }

    public override void PasteTo(TransitionState behaviour)
    {
        var trigger = As<AnimatorTrigger>(behaviour);
        trigger.TargetStates = m_TargetStates;
        trigger.Trigger = m_Trigger;
    }
}
