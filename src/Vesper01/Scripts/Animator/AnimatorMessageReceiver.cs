using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// Sits beside an animator whose states carry an <see cref="AnimatorMessageSender"/> and fires designer-configured
/// event lists as those states start and stop: every reaction that names the state, in list order.
/// </summary>
internal sealed class AnimatorMessageReceiver : Behaviour
{
    List<AnimatorMessageReactions> m_Reactions = [];

    public List<AnimatorMessageReactions> Reactions => m_Reactions;

    /// <summary>Adds a reaction to the state named <paramref name="stateShortName"/>, its hash worked out at once.</summary>
    public AnimatorMessageReactions AddReaction(string stateShortName)
    {
        ArgumentNullException.ThrowIfNull(stateShortName);
        var reaction = new AnimatorMessageReactions
        {
            StateShortName = stateShortName,
            OnStateEnter = new EventList($"{stateShortName} Enter"),
            OnStateExit = new EventList($"{stateShortName} Exit"),
            StateShortNameHash = Animator.NameHash(stateShortName),
        };
        m_Reactions.Add(reaction);
        return reaction;
    }

    public void OnAnimatorStateEnter(int stateShortNameHash) => React(stateShortNameHash, static r => r.OnStateEnter);

    public void OnAnimatorStateExit(int stateShortNameHash) => React(stateShortNameHash, static r => r.OnStateExit);

    public void React(int stateShortNameHash, Func<AnimatorMessageReactions, EventList> action)
    {
        foreach (var reaction in m_Reactions)
        {
            if (reaction.StateShortNameHash == stateShortNameHash)
                action(reaction).Invoke();
        }
    }

    protected override void Start()
    {
        foreach (var reaction in m_Reactions)
            reaction.StateShortNameHash = Animator.NameHash(reaction.StateShortName ?? "");
    }
}
