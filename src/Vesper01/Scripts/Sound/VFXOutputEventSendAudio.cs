using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Rendering;

/// <summary>Posts a sound event on <see cref="target"/> for each output event of the visual effect beside it (a burst of sparks, say).</summary>
internal sealed class VFXOutputEventSendAudio : VisualEffectOutputEventHandler
{
    public Transform? target;
    public AudioEvent? audioEvent;

    public override bool CanExecuteInEditor => false;

    protected override void Awake() => target ??= Transform;

    public override void OnVFXOutputEvent(VisualEffectEventAttribute eventAttribute)
    {
        if (audioEvent is { IsSet: true } && EngineObject.Exists(target))
            audioEvent.Post(target.SceneObject);
    }
}
