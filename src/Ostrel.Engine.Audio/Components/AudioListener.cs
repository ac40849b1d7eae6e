namespace Ostrel.Engine.Audio;

/// <summary>
/// The ears of the sound engine: 3D sounds are panned around this object and, unless a distance probe is set
/// for it, fade with their distance from it. Of the enabled listeners the one enabled last is heard.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The sound engine's identifier of this listener's scene object.</summary>
    public ulong ObjectId => SoundEngine.GetObjectId(SceneObject);

    protected override void OnEnable() => SoundEngine.AddListener(this);

    protected override void OnDisable() => SoundEngine.RemoveListener(this);
}
