/*
 * Checks that a sound row keeps what it shows apart from what it reports. Row builds and
 * initializes one row whose two callbacks append to m_Volumes and m_Switches, so each list holds
 * the reports in order. The tests then tap the switch through the pointer or set the slider and
 * compare both sides. xUnit creates a new instance per test case, so the world and the lists start
 * fresh.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;
using static Ostrel.Vesper01.SoundOption;

namespace Ostrel.Vesper01.Tests;

/// <summary>A sound row as the dialog builds it: its switch, slider and label, and what it reports.</summary>
public sealed class SoundOptionRowTests : IDisposable
{
    readonly ControlsWorld m_World = new();
    readonly List<(MixerTypes, int)> m_Volumes = [];
    readonly List<(MixerTypes, SoundSettings)> m_Switches = [];

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Keeps the first of the three rows the builder returns. The mixer type given to Initialize is
    /// the one its reports carry, and the frame run before it lets the list lay itself out for the
    /// taps.
    /// </summary>
    SoundOptionRow Row(int volume, bool isOn)
    {
        var list = m_World.Box("List", new Vector2(960f, 540f), new Vector2(1500f, 400f));
        list.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        // Built while inactive, as in a template: the components wake once it is complete.
        list.SceneObject.SetActive(false);
        var (row, _, _) = SoundPageBuilder.Build(list);
        list.SceneObject.SetActive(true);
        m_World.Host.Run(1);
        row.Initialize(MixerTypes.Ambience, volume, isOn, (t, v) => m_Volumes.Add((t, v)), (t, s) => m_Switches.Add((t, s)));
        return row;
    }

    void TapSwitch(SoundOptionRow row, SoundSettings choice)
    {
        var center = ((RectTransform)row.SoundToggle!.Toggles.Single(t => t.SceneObject.Name == choice.ToString()).Transform).WorldRect.Center;
        m_World.Pointer(PointerPhase.Down, center);
        m_World.Pointer(PointerPhase.Up, center);
    }

    [Fact]
    public void A_row_opened_for_a_group_that_is_off_shows_nothing_and_switching_on_brings_its_volume_back()
    {
        var row = Row(volume: 80, isOn: false);
        // The volume of 80 is kept in the row while the slider and label show 0, and switching on
        // restores it below.
        Assert.Equal((0f, "0", false), (row.slider!.Value, row.rateTMP!.Content, row.slider.IsInteractable()));
        Assert.Equal([false, true], row.SoundToggle!.Toggles.Select(t => t.IsOn));

        TapSwitch(row, SoundSettings.On);
        Assert.Equal((80f, "80", true), (row.slider.Value, row.rateTMP.Content, row.slider.IsInteractable()));
        Assert.Equal([(MixerTypes.Ambience, SoundSettings.On)], m_Switches);
        // Putting the slider back to 80 is not a change by the player, so no volume is reported.
        Assert.Empty(m_Volumes);
    }

    [Fact]
    public void Off_after_dragging_to_63_and_on_again_shows_63_and_only_the_switch_reports()
    {
        var row = Row(volume: 40, isOn: true);
        row.slider!.Value = 63f;
        Assert.Equal([(MixerTypes.Ambience, 63)], m_Volumes);

        TapSwitch(row, SoundSettings.Off);
        Assert.Equal((0f, "0", false), (row.slider.Value, row.rateTMP!.Content, row.slider.IsInteractable()));
        TapSwitch(row, SoundSettings.On);
        Assert.Equal((63f, "63"), (row.slider.Value, row.rateTMP.Content));
        // Still the single entry from the drag: neither the drop to 0 nor the return to 63 was
        // reported as a volume.
        Assert.Equal([(MixerTypes.Ambience, 63)], m_Volumes);
        Assert.Equal([(MixerTypes.Ambience, SoundSettings.Off), (MixerTypes.Ambience, SoundSettings.On)], m_Switches);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(62.6f, 63)]
    [InlineData(0.4f, 0)]
    public void The_label_and_the_report_are_the_slider_rounded_halves_to_even(float value, int shown)
    {
        var row = Row(volume: 10, isOn: true);
        // With whole numbers on, the slider could round before the row does. With them off the
        // row's own rounding is tested: 2.5 gives 2 and 3.5 gives 4, where rounding halves up
        // would give 3 for the first.
        row.slider!.WholeNumbers = false;
        row.slider.Value = value;
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), row.rateTMP!.Content);
        Assert.Equal((MixerTypes.Ambience, shown), m_Volumes[^1]);
    }
}
