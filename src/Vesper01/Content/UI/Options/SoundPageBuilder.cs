/*
 * Lays out the sound options page. Build stacks three rows and a hint in a vertical list under the
 * given page, then hands the rows back as a named tuple. SoundRow makes each one: it attaches a
 * SoundOptionRow to a labelled row and stores the switch, slider and value text in it. No volume
 * is read or written here, so the caller connects the returned rows to the settings.
 */
using System.Numerics;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.OptionDialog;
using static Ostrel.Vesper01.OptionWidgets;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The sound page: one row per sound group, each with its switch, its volume slider and the volume.</summary>
internal static class SoundPageBuilder
{
    public const string MusicRowName = "Music Row";
    const float k_RowHeight = 112f;
    const float k_SwitchLeft = 440f;
    const float k_SliderLeft = 800f;
    const float k_ValueWidth = 120f;

    public static (SoundOptionRow Music, SoundOptionRow Effects, SoundOptionRow Ambience) Build(RectTransform page)
    {
        var list = Stretch("Sound List", page);
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        // Rows and hint keep their own heights instead of being stretched to share the spare
        // height of the page.
        layout.ChildForceExpandHeight = false;
        var rows = (SoundRow(list, MusicRowName, OptionTexts.Sound.Music), SoundRow(list, "Effects Row", OptionTexts.Sound.Effects),
            SoundRow(list, "Ambience Row", OptionTexts.Sound.Ambience));
        var hint = Place("Hint", list, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0f, 64f));
        hint.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 64f;
        Label(Inset("Label", hint, 28f, 28f), OptionTexts.Sound.Hint, 24, Muted);
        return rows;
    }

    static SoundOptionRow SoundRow(RectTransform list, string name, Wording label)
    {
        var row = Row(list, name, label, k_RowHeight, labelSize: 32);
        var sound = row.SceneObject.AddComponent<SoundOptionRow>();
        var track = Place("Switch", row, new(0f, 0.5f), new(0f, 0.5f), new(k_SwitchLeft, 0f), new(2f * SegmentWidth + 8f, 54f), new(0f, 0.5f));
        sound.SoundToggle = Switch<SoundToggle, SoundSettings>(track, [(SoundSettings.On, OptionTexts.On), (SoundSettings.Off, OptionTexts.Off)]);
        // Anchored to both ends of the row, so the slider's width follows the row's, while the
        // switch and the value keep fixed widths.
        var slider = Place("Slider", row, new(0f, 0.5f), new(1f, 0.5f), new(0f, 0f), new(0f, 56f), new(0f, 0.5f));
        slider.OffsetMin = new Vector2(k_SliderLeft, slider.OffsetMin.Y);
        // The slider ends 120 + 40 = 160 units from the row's right edge. The value box covers 28
        // to 148 from that edge, which leaves a gap of 12.
        slider.OffsetMax = new Vector2(-(k_ValueWidth + 40f), slider.OffsetMax.Y);
        sound.slider = VolumeSlider(slider);
        var value = Place("Value", row, new(1f, 0.5f), new(1f, 0.5f), new(-28f, 0f), new(k_ValueWidth, 56f), new(1f, 0.5f));
        sound.rateTMP = UiKit.Label(value, "0", 36, Amber, TextAnchor.MiddleRight);
        return sound;
    }
}
