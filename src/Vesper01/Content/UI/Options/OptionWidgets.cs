using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>The shapes the options pages are made of: labelled rows, segmented switches, sliders and scrolling lists.</summary>
internal static class OptionWidgets
{
    public const float RowHeight = 66f;
    public const float RowSpacing = 6f;
    public const float SegmentWidth = 150f;
    const float k_SwitchHeight = 50f;
    const float k_SwitchInset = 4f;
    const float k_RowInset = 28f;

    // The chosen segment shows its amber fill; the others light up faintly under the pointer.
    static readonly ColorBlock s_SegmentTint = new(Color.White.WithAlpha(0f), Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0.2f), Color.White.WithAlpha(0f));

    /// <summary>A label with its Japanese wording.</summary>
    public static Text Label(RectTransform rect, Wording wording, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UiKit.Label(rect, wording.English, size, color, alignment);
        return wording.Japanese == wording.English ? text : Localized(text, wording.Japanese);
    }

    /// <summary>A child stretched over its parent, inset on each side.</summary>
    public static RectTransform Inset(string name, RectTransform parent, float left, float right, float top = 0f, float bottom = 0f)
    {
        var rect = Stretch(name, parent);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>
    /// A segmented switch over <paramref name="track"/>: one toggle per choice, side by side and equally wide,
    /// each named after its member so that <typeparamref name="TSwitch"/> can read it.
    /// </summary>
    public static TSwitch Switch<TSwitch, T>(RectTransform track, IReadOnlyList<(T Member, Wording Label)> choices, int fontSize = 26)
        where TSwitch : SwitchToggle<T>, new()
        where T : struct, Enum
    {
        Image(track, UISprites.Pill, Deep.WithAlpha(0.85f), ImageType.Sliced, raycast: false);
        var group = track.SceneObject.AddComponent<ToggleGroup>();
        var area = Inset("Segments", track, k_SwitchInset, k_SwitchInset, k_SwitchInset, k_SwitchInset);
        for (var i = 0; i < choices.Count; i++)
        {
            var (member, wording) = choices[i];
            var segment = Place(member.ToString(), area, new(i / (float)choices.Count, 0f), new((i + 1) / (float)choices.Count, 1f), Vector2.Zero, Vector2.Zero);
            var hover = Image(segment, UISprites.Pill, Ink, ImageType.Sliced);
            var fill = Image(Stretch("Fill", segment), UISprites.Pill, Amber, ImageType.Sliced, raycast: false);
            var toggle = segment.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = hover;
            toggle.Colors = s_SegmentTint;
            toggle.Graphic = fill;
            toggle.Group = group;
            var label = Label(Inset("Label", segment, 8f, 8f), wording, fontSize, Ink, TextAnchor.MiddleCenter);
            var recolour = segment.SceneObject.AddComponent<ToggleChangeTextColor>();
            recolour.Text = label;
            recolour.OnColor = Deep;
            recolour.OffColor = Ink;
        }
        var control = track.SceneObject.AddComponent<TSwitch>();
        control.toggleGroup = group;
        return control;
    }

    /// <summary>A switch at the right end of a row, <see cref="SegmentWidth"/> per choice.</summary>
    public static TSwitch RowSwitch<TSwitch, T>(RectTransform row, IReadOnlyList<(T Member, Wording Label)> choices)
        where TSwitch : SwitchToggle<T>, new()
        where T : struct, Enum
    {
        var width = choices.Count * SegmentWidth + 2f * k_SwitchInset;
        var track = Place("Switch", row, new(1f, 0.5f), new(1f, 0.5f), new(-14f, 0f), new(width, k_SwitchHeight), new(1f, 0.5f));
        return Switch<TSwitch, T>(track, choices);
    }

    /// <summary>On and off, in the order the rows read: the richer choice first.</summary>
    public static (OptionDialog.EnabledSettings, Wording)[] OnOff =>
        [(OptionDialog.EnabledSettings.On, OptionTexts.On), (OptionDialog.EnabledSettings.Off, OptionTexts.Off)];

    /// <summary>A labelled row of a list, laid out by the list.</summary>
    public static RectTransform Row(RectTransform list, string name, Wording label, float height = RowHeight, Color? fill = null, int labelSize = 28)
    {
        var row = Place(name, list, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0f, height));
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        Image(row, UISprites.Button, fill ?? Raised.WithAlpha(0.34f), ImageType.Sliced);
        Label(Place("Label", row, new(0f, 0f), new(0f, 1f), new(k_RowInset, 0f), new(720f, 0f), new(0f, 0.5f)), label, labelSize, Ink);
        return row;
    }

    /// <summary>Empty room of <paramref name="height"/> in a list.</summary>
    public static void Spacer(RectTransform list, float height) =>
        Place("Spacer", list, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;

    /// <summary>A vertical list inside a clipped view that scrolls by drag and wheel; its content starts at the top.</summary>
    public static (ScrollView View, RectTransform Content) ScrollList(RectTransform parent, string name, float spacing, Padding padding = default)
    {
        var view = Stretch(name, parent);
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        view.SceneObject.AddComponent<RectMask>();
        // Clear, but hit: drags and the wheel between the rows still scroll.
        Image(view, null, Color.Clear);
        var content = Place("Content", view, new(0f, 1f), new(1f, 1f), Vector2.Zero, Vector2.Zero, new(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>A 0–100 whole-number slider over <paramref name="rect"/>: a track, an amber fill and a round handle.</summary>
    public static Slider VolumeSlider(RectTransform rect)
    {
        Image(rect, null, Color.Clear);
        var track = Place("Track", rect, new(0f, 0.5f), new(1f, 0.5f), Vector2.Zero, new(-36f, 14f));
        Image(track, UISprites.Pill, Deep.WithAlpha(0.9f), ImageType.Sliced, raycast: false).PixelsPerUnitMultiplier = 2f;
        var fillArea = Place("Fill Area", rect, new(0f, 0.5f), new(1f, 0.5f), Vector2.Zero, new(-36f, 14f));
        var fill = Place("Fill", fillArea, Vector2.Zero, new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 0.5f));
        Image(fill, UISprites.Pill, Amber, ImageType.Sliced, raycast: false).PixelsPerUnitMultiplier = 2f;
        var slideArea = Place("Handle Slide Area", rect, Vector2.Zero, Vector2.One, Vector2.Zero, new(-36f, 0f));
        var handle = Place("Handle", slideArea, Vector2.Zero, new(0f, 1f), Vector2.Zero, new(40f, -12f));
        var knob = Image(handle, UISprites.Circle, Ink, raycast: false);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        return slider;
    }
}
