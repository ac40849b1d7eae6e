using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>The sound of a control beside it: a click when a button is pressed, a flick when a toggle changes.</summary>
internal sealed class ControlSound : Behaviour
{
    AudioEvent m_Click = new(GameSound.Click);
    AudioEvent m_Toggle = new(GameSound.Toggle);

    [NonSerialized] Button? m_Button;
    [NonSerialized] Toggle? m_ToggleControl;

    public AudioEvent Click
    {
        get => m_Click;
        set => m_Click = value ?? new AudioEvent();
    }

    public AudioEvent Toggle
    {
        get => m_Toggle;
        set => m_Toggle = value ?? new AudioEvent();
    }

    // Buttons are found when the control wakes: delegates do not survive cloning a template.
    protected override void Awake()
    {
        m_Button = GetComponent<Button>();
        if (m_Button is not null)
            m_Button.Clicked += OnClicked;
        m_ToggleControl = GetComponent<Toggle>();
        if (m_ToggleControl is not null)
            m_ToggleControl.ValueChanged += OnToggled;
    }

    protected override void OnDestroy()
    {
        if (m_Button is not null)
            m_Button.Clicked -= OnClicked;
        if (m_ToggleControl is not null)
            m_ToggleControl.ValueChanged -= OnToggled;
    }

    void OnClicked() => m_Click.Post(SceneObject);

    void OnToggled(bool on) => m_Toggle.Post(SceneObject);
}
