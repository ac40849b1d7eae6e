namespace Ostrel.Engine.Timeline;

/// <summary>What one evaluation of a director's graph is: the moment, how far it moved, and whether it jumped there.</summary>
/// <param name="Time">Seconds into the timeline.</param>
/// <param name="DeltaTime">Seconds of timeline the evaluation moved on by: 0 for the first one, negative when a loop wrapped.</param>
/// <param name="IsSeek">True when the time was set rather than played to: signals stay quiet.</param>
/// <param name="Duration">The timeline's length in seconds.</param>
public readonly record struct FrameInfo(double Time, double DeltaTime, bool IsSeek, double Duration);
