namespace Ostrel.Engine.Animation;

/// <summary>A state to play from outside the state machine; a cross-fade when its seconds are not negative.</summary>
internal readonly record struct StateRequest(int StateHash, int Layer, float NormalizedTime, float CrossFadeSeconds);
