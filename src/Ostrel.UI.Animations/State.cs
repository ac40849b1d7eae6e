using System.Text.Json.Serialization;

namespace Ostrel.UI;

/// <summary>
/// The states a UI element can be in. A <see cref="UIState"/> is in one of them; a transition state holds a
/// mask and reacts to a state it shares a bit with. Stored in designer data by number, so the numbers never change.
/// </summary>
[Flags]
[JsonConverter(typeof(JsonStringEnumConverter<State>))]
public enum State
{
    None = 0,
    Initialized = 1,
    Shown = 2,
    TemporaryHidden = 4,
    Closed = 8,
    Cancelled = 16,
    Disabled = 32,
    Selected = 64,
    UserDefined1 = 128,
    UserDefined2 = 256,
    UserDefined3 = 512,

    /// <summary>The states in which an element is not shown.</summary>
    HiddenStates = Initialized | TemporaryHidden | Closed | Cancelled,
}
