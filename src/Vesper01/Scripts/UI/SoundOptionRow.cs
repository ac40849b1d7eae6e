using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;

namespace Ostrel.Vesper01;

/// <summary>
/// One sound group's row: an on/off switch, a volume slider and the volume as a whole number. Switching the
/// group off parks the slider at 0 and keeps the volume it showed, so switching on again brings it back. The
/// row stores nothing itself; it reports through its two callbacks.
/// </summary>
internal sealed class SoundOptionRow : Behaviour
{
    /// <summary>The on/off switch; set by the designer.</summary>
    public SoundToggle? SoundToggle;

    /// <summary>The volume control; its range is the layout's.</summary>
    public Slider? slider;

    /// <summary>Shows the volume.</summary>
    public Text? rateTMP;

    /// <summary>Reports every volume change, while the slider is dragged too.</summary>
    public Action<SoundOption.MixerTypes, int>? OnChangedValue;

    /// <summary>Reports the switch.</summary>
    public Action<SoundOption.MixerTypes, SoundSettings>? OnChangedToggle;

    [NonSerialized] public SoundOption.MixerTypes type;

    /// <summary>The volume to bring back when the group is switched on again.</summary>
    [NonSerialized] public int tempVolume;

    public void Initialize(SoundOption.MixerTypes settingType, int volume, bool isOn,
        Action<SoundOption.MixerTypes, int>? onChangedValue, Action<SoundOption.MixerTypes, SoundSettings>? onChangedToggle)
    {
        type = settingType;
        tempVolume = volume;
        OnChangedValue = onChangedValue;
        OnChangedToggle = onChangedToggle;
        if (slider is not null)
            slider.Interactable = isOn;
        Show(isOn ? volume : 0);
        SoundToggle?.Initialize(isOn ? SoundSettings.On : SoundSettings.Off, ToggleChange);
    }

    /// <summary>The switch's callback.</summary>
    public void ToggleChange(SoundSettings status)
    {
        if (status == SoundSettings.Off)
        {
            tempVolume = RoundToIntSliderValue();
            Show(0);
        }
        else if (status == SoundSettings.On)
        {
            Show(tempVolume);
        }
        if (slider is not null)
            slider.Interactable = status == SoundSettings.On;
        OnChangedToggle?.Invoke(type, status);
    }

    /// <summary>The slider's callback.</summary>
    public void ChangeValue(float value)
    {
        var volume = RoundToIntSliderValue();
        ShowText(volume);
        OnChangedValue?.Invoke(type, volume);
    }

    protected override void Awake()
    {
        if (slider is not null)
            slider.ValueChanged += ChangeValue;
    }

    // Halves go to the even neighbour, as the slider's own whole-number rounding does.
    int RoundToIntSliderValue() => slider is null ? 0 : (int)MathF.Round(slider.Value, MidpointRounding.ToEven);

    void Show(int volume)
    {
        slider?.SetValueWithoutNotify(volume);
        ShowText(volume);
    }

    void ShowText(int volume)
    {
        if (rateTMP is not null)
            rateTMP.Content = volume.ToString(CultureInfo.InvariantCulture);
    }
}
