using Ostrel.Engine;
using Ostrel.Engine.Audio;

/// <summary>
/// Makes the sound engine measure the distances of what the listener on this object hears from
/// <see cref="listenerTarget"/> (the character) instead of from the camera; panning still follows the camera.
/// </summary>
internal sealed class SoundListenerProbe : Behaviour
{
    public Transform? listenerTarget;

    [NonSerialized] public AudioListener? audioListener;

    protected override void Awake()
    {
        audioListener = GetComponent<AudioListener>();
        if (audioListener is null || !EngineObject.Exists(listenerTarget))
            return;
        Log.Info("listener probe set listener" + audioListener.ObjectId + "  target  " + listenerTarget.SceneObject.InstanceId);
        SoundEngine.SetDistanceProbe(audioListener.ObjectId, SoundEngine.GetObjectId(listenerTarget.SceneObject));
    }
}
