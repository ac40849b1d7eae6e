using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// A designer's event list in its simplest form: an ordered list of messages, each a method name (with an
/// optional text argument) sent to a scene object's components. It stands in for the level scripting's
/// persistent calls until they land.
/// </summary>
[Serializable]
public sealed class MessageEvent
{
    /// <summary>One message: which object, which method, what text.</summary>
    [Serializable]
    public sealed record Call(SceneObject? Target, string Method, string? Argument = null);

    public List<Call> Calls = [];

    /// <summary>Sends every message in order; a missing target is skipped.</summary>
    public void Invoke()
    {
        foreach (var call in Calls)
        {
            if (EngineObject.Exists(call.Target))
                call.Target.SendMessage(call.Method, call.Argument);
        }
    }
}
