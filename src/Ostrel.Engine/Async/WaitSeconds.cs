namespace Ostrel.Engine;

/// <summary>Yielded from a routine: resume after this many seconds of scaled or real time.</summary>
public sealed record WaitSeconds(float Seconds, TimeKind Kind = TimeKind.Scaled);
