namespace Ostrel.Engine.Timeline;

/// <summary>A value at a moment of a keyed track.</summary>
public readonly record struct TimelineKey<T>(double Time, T Value);
