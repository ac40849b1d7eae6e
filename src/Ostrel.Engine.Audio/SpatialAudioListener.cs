namespace Ostrel.Engine.Audio;

/// <summary>Adds room and distance effects to the <see cref="AudioListener"/> on the same object while enabled.</summary>
public sealed class SpatialAudioListener : Behaviour
{
}
