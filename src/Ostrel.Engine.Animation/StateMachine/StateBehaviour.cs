namespace Ostrel.Engine.Animation;

/// <summary>
/// Behaviour hung on a state (<see cref="AnimatorState.AddBehaviour{T}"/>). Each animator gets its own
/// copy, whose moments it calls during its evaluation in the frame's animation stage:
/// <list type="bullet">
/// <item><see cref="OnStateEnter"/> when the state starts to play (the start of a transition into it);</item>
/// <item><see cref="OnStateUpdate"/> on every evaluation the state plays in, its first included;</item>
/// <item><see cref="OnStateExit"/> when it stops (the end of a transition out of it), with no update that frame;</item>
/// <item><see cref="OnStateMove"/> after the pose is written, while the state plays, on the base layer only.
/// A behaviour that overrides it takes the root motion over: the animator then leaves its transform alone.</item>
/// </list>
/// Within one evaluation: exits and enters happen as the layer's transitions end and begin, then updates,
/// then the pose, then move moments, then the clips' events.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, StateInfo state, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, StateInfo state, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, StateInfo state, int layerIndex)
    {
    }

    public virtual void OnStateMove(Animator animator, StateInfo state, int layerIndex)
    {
    }

    /// <summary>The animator's own copy of this template.</summary>
    internal StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();

    /// <summary>Whether the type overrides <see cref="OnStateMove"/>, found once per type.</summary>
    internal bool TakesMove => MoveOverrides.Of(GetType());

    static class MoveOverrides
    {
        static readonly Dictionary<Type, bool> s_ByType = [];

        public static bool Of(Type type)
        {
            if (!s_ByType.TryGetValue(type, out var overrides))
            {
                overrides = type.GetMethod(nameof(OnStateMove), [typeof(Animator), typeof(StateInfo), typeof(int)])!.DeclaringType != typeof(StateBehaviour);
                s_ByType[type] = overrides;
            }
            return overrides;
        }
    }
}
