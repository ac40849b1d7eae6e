using System.Collections;
using Ostrel.Engine;
using Ostrel.UI.Animations;

namespace Ostrel.UI;

/// <summary>
/// Gives a UI element a <see cref="UI.State"/> and plays the transitions into it: every transition state below it
/// registers here, captures its start values when the state changes, and is evaluated once per frame on scaled
/// time until none is moving. The designer's starting state plays on the first frame.
/// </summary>
/// <remarks>
/// Deactivating the element stops a running transition; it is then finished at once (every value jumps to
/// the end of the present state), so the element shows its state when it comes back and the awaitables of
/// <see cref="Show"/>, <see cref="Hide"/> and <see cref="Close"/> complete instead of waiting for a loop that no
/// longer runs.
/// </remarks>
public sealed class UIState : Behaviour
{
    readonly List<TransitionState> m_AllStates = [];
    readonly Func<bool> m_IsIdle;

    State m_CurrentState;
    UIStateSiblingIndexDelay? m_Delay;

    [NonSerialized] bool m_Animating;
    [NonSerialized] State? m_LastState;
    [NonSerialized] bool m_Launched;
    [NonSerialized] Routine? m_Loop;

    public UIState() => m_IsIdle = () => !m_Animating;

    /// <summary>The present state. Setting it plays the transition into the new state, as <see cref="Show"/> does.</summary>
    public State State
    {
        get => m_CurrentState;
        set => ChangeState(value);
    }

    /// <summary>The companion that delays transitions by sibling index; the one on this scene object when left empty.</summary>
    public UIStateSiblingIndexDelay? SiblingIndexDelay
    {
        get => m_Delay;
        set => m_Delay = value;
    }

    /// <summary>True while a transition is being played.</summary>
    public bool IsAnimating => m_Animating;

    /// <summary>The registered transition states, in registration order.</summary>
    public IReadOnlyList<TransitionState> Targets => m_AllStates;

    /// <summary>Plays the transition into <see cref="State.Shown"/>; completes when it has ended.</summary>
    public ValueTask Show() => SetStateAndPlay(State.Shown);

    /// <summary>Plays the transition into <see cref="State.TemporaryHidden"/>; completes when it has ended.</summary>
    public ValueTask Hide() => SetStateAndPlay(State.TemporaryHidden);

    /// <summary>Plays the transition into <see cref="State.Closed"/>; completes when it has ended.</summary>
    public ValueTask Close() => SetStateAndPlay(State.Closed);

    /// <summary>
    /// Registers a transition state: one that targets the previous state jumps to the end of it, then it enters the
    /// present state and shows its start; a running transition carries it on from the next frame.
    /// </summary>
    public void AddTarget(TransitionState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        m_AllStates.Add(state);
        state.Eval(m_LastState ?? m_CurrentState, float.MaxValue);
        state.SetState(m_CurrentState);
        state.Eval(m_CurrentState, 0f);
    }

    public void RemoveTarget(TransitionState state) => m_AllStates.Remove(state);

    protected override void Awake()
    {
        m_Launched = true;
        m_Delay ??= GetComponent<UIStateSiblingIndexDelay>();
    }

    protected override void Start() => ChangeState(m_CurrentState);

    protected override void OnDisable()
    {
        // The behaviour alone being disabled leaves the loop running; only a deactivation stops it.
        if (!m_Animating || m_Loop is { IsDone: false })
            return;
        m_Animating = false;
        Eval(m_CurrentState, float.MaxValue);
    }

    ValueTask SetStateAndPlay(State state) => ChangeState(state) ? Frames.WaitUntil(m_IsIdle) : ValueTask.CompletedTask;

    /// <summary>Records the state and plays it; false when the component has not been created yet.</summary>
    bool ChangeState(State state)
    {
        m_LastState = m_CurrentState;
        m_CurrentState = state;
        if (!m_Launched)
            return false;
        for (var i = 0; i < m_AllStates.Count; i++)
        {
            if (EngineObject.Exists(m_AllStates[i]))
                m_AllStates[i].SetState(state);
        }
        Play(state);
        return true;
    }

    void Play(State state)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            return;
        m_Animating = true;
        StopRoutine(m_Loop);
        m_Loop = StartRoutine(Loop(state));
    }

    IEnumerator Loop(State state)
    {
        var time = 0f;
        while (Eval(state, time))
        {
            time += Time.FrameDeltaTime;
            yield return null;
        }
        m_Animating = false;
    }

    /// <summary>Evaluates every registered transition state for <paramref name="state"/>; true if any is still moving.</summary>
    internal bool Eval(State state, float time)
    {
        if (EngineObject.Exists(m_Delay))
        {
            var delayed = time - m_Delay.GetDelay(state);
            time = delayed <= 0f ? 0f : delayed;
        }
        var moving = false;
        for (var i = 0; i < m_AllStates.Count; i++)
        {
            var target = m_AllStates[i];
            if (EngineObject.Exists(target))
                moving |= target.Eval(state, time);
        }
        return moving;
    }
}
