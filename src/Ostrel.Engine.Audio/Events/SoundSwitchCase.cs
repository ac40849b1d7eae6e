namespace Ostrel.Engine.Audio;

/// <summary>One branch of a switching event: from <paramref name="AtLeast"/> of the game parameter up, post <paramref name="Event"/>.</summary>
public readonly record struct SoundSwitchCase(float AtLeast, string Event);
