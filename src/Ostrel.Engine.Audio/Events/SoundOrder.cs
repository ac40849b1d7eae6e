namespace Ostrel.Engine.Audio;

/// <summary>Which of an event's sounds a post plays.</summary>
public enum SoundOrder
{
    /// <summary>Any sound but the one played last.</summary>
    Random = 0,

    /// <summary>The sounds in turn, counted per scene object (left foot, right foot, ...).</summary>
    Sequence = 1,
}
