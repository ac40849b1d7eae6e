using System.Text.Json.Serialization;

namespace Ostrel.UI.Animations;

/// <summary>
/// The shape of a transition's progress. Stored in designer data by number, so the numbers never change; JSON
/// data may name it instead.
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<Easing>))]
public enum Easing
{
    Linear = 0,
    Step = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InBounce = 11,
    OutBounce = 12,
    InOutBounce = 13,
    InElastic = 14,
    OutElastic = 15,
    InBack = 16,
    OutBack = 17,
    InOutBack = 18,
    InCirc = 19,
    OutCirc = 20,
    InOutCirc = 21,
}
