namespace Ostrel.Engine.Audio;

/// <summary>The ears of the sound engine: where sound is heard from while this component is enabled.</summary>
public sealed class AudioListener : Behaviour
{
}
