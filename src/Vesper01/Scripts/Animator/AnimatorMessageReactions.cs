using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>What an <see cref="AnimatorMessageReceiver"/> does when a state, named by its short name, starts and stops.</summary>
[Serializable]
internal sealed class AnimatorMessageReactions
{
    public string StateShortName = "";
    public EventList OnStateEnter = new("On State Enter");
    public EventList OnStateExit = new("On State Exit");
    /// <summary>The animation system's hash of <see cref="StateShortName"/>, worked out on the receiver's first frame.</summary>
    public int StateShortNameHash;
}
