namespace Ostrel.Engine.Audio;

/// <summary>While enabled beside the active <see cref="AudioListener"/>, far 3D sounds are dulled by the air between.</summary>
public sealed class SpatialAudioListener : Behaviour
{
}
