namespace Ostrel.Engine.Audio;

/// <summary>
/// What a voice plays with, set when it starts and again each frame as its source or the listener moves.
/// Gains are linear per output channel; the rate is the step through the clip per output frame.
/// </summary>
/// <param name="Lowpass">Smoothing of a one-pole low-pass, 1 for none (distance dulls far sounds).</param>
public readonly record struct VoiceSettings(AudioBus Bus, float GainLeft, float GainRight, double Rate, float Lowpass = 1f);
