using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>Tells the animator's scene object when its state starts and stops, as "OnAnimatorStateEnter" and "OnAnimatorStateExit" messages with the state's short-name hash.</summary>
internal sealed class AnimatorMessageSender : StateBehaviour
{
    public const string EnterMessage = "OnAnimatorStateEnter";
    public const string ExitMessage = "OnAnimatorStateExit";

    public override void OnStateEnter(Animator animator, StateInfo state, int layerIndex) => animator.SendMessage(EnterMessage, state.ShortNameHash);

    public override void OnStateExit(Animator animator, StateInfo state, int layerIndex) => animator.SendMessage(ExitMessage, state.ShortNameHash);
}
