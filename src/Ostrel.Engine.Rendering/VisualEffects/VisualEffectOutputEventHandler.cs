namespace Ostrel.Engine.Rendering;

/// <summary>
/// Hears the output events of the <see cref="VisualEffect"/> on its scene object while enabled: every event, or
/// only the one named by <see cref="OutputEvent"/>.
/// </summary>
public abstract class VisualEffectOutputEventHandler : Behaviour
{
    string m_OutputEvent = VisualEffect.BurstEvent;

    [NonSerialized] VisualEffect? m_Effect;

    /// <summary>The output event handled; empty for all of them.</summary>
    public string OutputEvent
    {
        get => m_OutputEvent;
        set => m_OutputEvent = value ?? "";
    }

    /// <summary>Whether the handler also runs while the effect is edited, outside play.</summary>
    public abstract bool CanExecuteInEditor { get; }

    /// <summary>Called for each output event of the effect that this handler listens to.</summary>
    public abstract void OnVFXOutputEvent(VisualEffectEventAttribute eventAttribute);

    protected override void OnEnable()
    {
        m_Effect = GetComponent<VisualEffect>();
        m_Effect?.AddHandler(this);
    }

    protected override void OnDisable()
    {
        m_Effect?.RemoveHandler(this);
        m_Effect = null;
    }

    internal bool Handles(string eventName) => m_OutputEvent.Length == 0 || m_OutputEvent == eventName;
}
