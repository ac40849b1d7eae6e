using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>Recolours a toggle's label as the toggle turns on and off; it follows the toggle on its own scene object.</summary>
internal sealed class ToggleChangeTextColor : Behaviour
{
    Color m_OnColor = Color.Black;
    Color m_OffColor = Color.White;
    Text? m_Text;

    public Color OnColor
    {
        get => m_OnColor;
        set => m_OnColor = value;
    }

    public Color OffColor
    {
        get => m_OffColor;
        set => m_OffColor = value;
    }

    /// <summary>The label to recolour; the one on this scene object when left empty.</summary>
    public Text? Text
    {
        get => m_Text;
        set => m_Text = value;
    }

    public void OnToggleValueChanged(bool isOn)
    {
        if (m_Text is not null)
            m_Text.Color = isOn ? m_OnColor : m_OffColor;
    }

    // Cloning drops event subscriptions, so the binding is made here rather than in the layout.
    protected override void Awake()
    {
        m_Text ??= GetComponent<Text>();
        if (GetComponent<Toggle>() is not { } toggle)
            return;
        toggle.ValueChanged += OnToggleValueChanged;
        OnToggleValueChanged(toggle.IsOn);
    }
}
