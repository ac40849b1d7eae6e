/*
 * Lays out a fixed gallery of canvas controls by code. Build makes the canvas, background and
 * titles, then has BuildControls and BuildList fill two panels and BuildHalfAlpha add the
 * translucent card and a raw image. Small helpers make the single widgets, and nearly all of them
 * go through Place, which takes anchors, position, size and sometimes a pivot. Positions are
 * mostly measured from the parent's top left corner with y going down as negative numbers, so
 * moving one block means adjusting its neighbours by hand. Siblings made later are drawn over
 * earlier ones, which makes the order of creation matter.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.Vesper01.UiKit;

namespace Ostrel.Vesper01;

/// <summary>
/// "ui-gallery": every canvas control on one dusk-coloured screen, labelled in English and Japanese: buttons,
/// a toggle group and a toggle, a slider with its value, icon buttons, sliced and simple images, a raw image,
/// wrapped text, a half-alpha canvas group and a scrolling list. The screenshot test reads its pixels.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "ui-gallery";


    public static void Build(Scene scene)
    {
        var canvasObject = SceneObject.Create<RectTransform>("Gallery Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;

        // Anchors from zero to one with no extra size make this fill the canvas at any resolution.
        // It is made first so that everything else lies over it.
        var background = Place("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(background, null, Night).RaycastTarget = false;
        // Stretched along the bottom edge with its pivot there, so it keeps its height of 420 at
        // any canvas width. The gradient runs between fully transparent and 22 percent amber,
        // which lets the night colour show through.
        var glow = Place("Horizon Glow", root, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 420f), new Vector2(0.5f, 0f));
        var glowImage = glow.SceneObject.AddComponent<RawImage>();
        glowImage.Texture = Gradient("Horizon", Amber.WithAlpha(0f), Amber.WithAlpha(0.22f));
        glowImage.RaycastTarget = false;

        Label(Place("Title", root, new(0f, 1f), new(0f, 1f), new(96f, -64f), new(1100f, 64f), new(0f, 1f)), "UI Gallery  ·  UIギャラリー", 52, Ink);
        Label(Place("Subtitle", root, new(0f, 1f), new(0f, 1f), new(98f, -132f), new(1400f, 40f), new(0f, 1f)),
            "Every control of the canvas, at dusk  —  夕暮れの部品集", 28, Muted);

        // The two panels leave a gutter of 48: the first spans x from 96 to 996 and the second
        // starts at 1044. The first ends at y = -900, which is also where the half-alpha card
        // below the list ends.
        BuildControls(PanelAt(root, "Controls Panel", new Vector2(96f, -200f), new Vector2(900f, 700f)));
        BuildList(PanelAt(root, "List Panel", new Vector2(1044f, -200f), new Vector2(780f, 540f)));
        BuildHalfAlpha(root);
        Label(Place("Story", root, new(0f, 1f), new(0f, 1f), new(96f, -940f), new(900f, 100f), new(0f, 1f)),
            "At dusk a small wanderer carries a failing lantern up the valley.  灯りを手に谷を登り、古い祠に光を返すと、谷の灯籠がひとつずつ目を覚ます。",
            26, Muted).LineSpacing = 1.25f;
    }

    static void BuildControls(RectTransform panel)
    {
        // The y values in this method are distances from the panel's top, set by hand. The last
        // row starts at -600 and is 72 high, so it ends 28 above the bottom of the 700-high panel;
        // another row needs a taller panel.
        Heading(panel, "Controls  操作", -40f);

        var buttons = Row(panel, "Buttons", -110f, 72f);
        ButtonWith(buttons, "Start Button", "Start  はじめる", Amber, Deep, 300f);
        ButtonWith(buttons, "Credits Button", "Credits  クレジット", Raised, Ink, 320f);

        Caption(panel, "Quality  画質", -218f);
        var quality = Row(panel, "Quality Toggles", -258f, 64f);
        var group = quality.SceneObject.AddComponent<ToggleGroup>();
        // Only "Medium" starts on, so the group begins with exactly one choice selected.
        foreach (var (name, label) in new[] { ("Low", "Low  低"), ("Medium", "Medium  中"), ("High", "High  高") })
            ChoiceToggle(quality, name, label, group, on: name == "Medium");

        var subtitles = Place("Subtitles", panel, new(0f, 1f), new(0f, 1f), new(48f, -356f), new(420f, 48f), new(0f, 1f));
        CheckToggle(subtitles, "Subtitles  字幕", on: true);

        Caption(panel, "Music  音楽", -436f);
        SliderRow(panel, -476f);

        Caption(panel, "Icons  アイコン", -560f);
        var icons = Row(panel, "Icons", -600f, 72f);
        foreach (var (name, sprite) in new[] { ("Options", GameIcons.Options), ("Close", GameIcons.Close), ("Action", GameIcons.Action), ("Back", GameIcons.Back) })
            IconButton(icons, name, sprite);
    }

    static void BuildList(RectTransform panel)
    {
        Heading(panel, "Scrolling list  リスト", -40f);
        // Stretched over the panel and then shrunk by 64 and 160: in the 780 by 540 panel the view
        // is 716 by 380. Shifted down by 40, it leaves 120 above for the heading, 40 below and 32
        // at each side.
        var view = Place("Scroll View", panel, new(0f, 0f), new(1f, 1f), new(0f, -40f), new(-64f, -160f));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // Cuts off the rows that reach beyond the view; the content is taller than the view, so
        // without it they would be drawn across the panel.
        view.SceneObject.AddComponent<RectMask>();
        Image(view, UISprites.Button, Deep.WithAlpha(0.55f), ImageType.Sliced);
        // Anchored and pivoted at the top with no height of its own. The size fitter below
        // supplies the height, and the list grows downwards from the top edge.
        var content = Place("Content", view, new(0f, 1f), new(1f, 1f), Vector2.Zero, Vector2.Zero, new(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(14f);
        layout.Spacing = 10f;
        // Keeps the rows at their preferred height instead of stretching them to share out spare
        // room.
        layout.ChildForceExpandHeight = false;
        // Takes the height from the layout: twelve rows of 64, eleven gaps of 10 and padding of 28
        // come to 906, well over the view's 380, so there is something to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        string[] places = ["Village edge  村はずれ", "Village square  広場", "The gate  門", "Old bridge  古い橋", "Forge ruins  鍛冶場の跡",
            "The pond  池", "Cliff path  崖の道", "The shrine  祠", "Lantern posts  灯籠", "Fireflies  蛍", "Distant bell  遠い鐘", "Music box  オルゴール"];
        for (var i = 0; i < places.Length; i++)
        {
            var row = Place($"Row {i + 1}", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 64f));
            // The layout group places the row, so its height has to be given as a preference; the
            // fitter's total depends on it too.
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 64f;
            Image(row, UISprites.Button, i % 2 == 0 ? Raised : Panel, ImageType.Sliced);
            row.SceneObject.AddComponent<Button>();
            // The 00 format pads the number to two digits, as in "01", so that the names line up
            // down the list.
            Label(Inset("Label", row, 28f, 28f), $"{i + 1:00}   {places[i]}", 28, Ink, TextAnchor.MiddleLeft);
        }
    }

    static void BuildHalfAlpha(RectTransform root)
    {
        var card = Place("Half Alpha Group", root, new(0f, 1f), new(0f, 1f), new(1044f, -780f), new(780f, 120f), new(0f, 1f));
        // The group's alpha applies to the card together with the swatch and label under it, so
        // their own colours stay opaque. The sky swatch below is a child of the root and is not
        // dimmed.
        card.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image(card, UISprites.Panel, Raised, ImageType.Sliced);
        var swatch = Place("Swatch", card, new(0f, 0.5f), new(0f, 0.5f), new(32f, 0f), new(120f, 72f), new(0f, 0.5f));
        Image(swatch, UISprites.Button, Amber, ImageType.Sliced);
        // The left inset clears the swatch: it starts at 32 and is 120 wide, so it ends at 152,
        // and 184 leaves another 32 of space.
        Label(Inset("Label", card, 184f, 32f), "Half-alpha group  半透明グループ", 30, Ink, TextAnchor.MiddleLeft);

        var sky = Place("Sky Swatch", root, new(0f, 1f), new(0f, 1f), new(1044f, -930f), new(380f, 60f), new(0f, 1f));
        sky.SceneObject.AddComponent<RawImage>().Texture = Gradient("Dusk Sky", Color.FromHex(0x2B2A63), Color.FromHex(0xF2A65E));
        Label(Place("Sky Label", root, new(0f, 1f), new(0f, 1f), new(1448f, -930f), new(420f, 60f), new(0f, 1f)),
            "Raw image: the dusk sky  空", 26, Muted, TextAnchor.MiddleLeft);
    }

    static RectTransform PanelAt(RectTransform root, string name, Vector2 topLeft, Vector2 size)
    {
        // Made before the panel and as its sibling, so it is drawn behind; as a child it would
        // cover the panel. It reaches 24 past each side, 14 above and 34 below, which makes the
        // shadow seem to fall downwards.
        var shadow = Place(name + " Shadow", root, new(0f, 1f), new(0f, 1f), topLeft + new Vector2(-24f, 14f), size + new Vector2(48f, 48f), new(0f, 1f));
        Image(shadow, UISprites.Shadow, Color.Black.WithAlpha(0.6f), ImageType.Sliced).RaycastTarget = false;
        var panel = Place(name, root, new(0f, 1f), new(0f, 1f), topLeft, size, new(0f, 1f));
        Image(panel, UISprites.Panel, Panel.WithAlpha(0.96f), ImageType.Sliced);
        return panel;
    }

    /// <summary>
    /// Stretched across the panel, with the width reduced by 96 and a start at 48, which leaves
    /// equal margins of 48 whatever the panel's width.
    /// </summary>
    static void Heading(RectTransform panel, string text, float y) =>
        Label(Place("Heading", panel, new(0f, 1f), new(1f, 1f), new(48f, y), new(-96f, 44f), new(0f, 1f)), text, 34, Ink);

    /// <summary>
    /// The text is also used as the object's name, so changing a caption changes the name it can be
    /// found by.
    /// </summary>
    static void Caption(RectTransform panel, string text, float y) =>
        Label(Place(text, panel, new(0f, 1f), new(1f, 1f), new(48f, y), new(-96f, 34f), new(0f, 1f)), text, 26, Muted);

    static RectTransform Row(RectTransform panel, string name, float y, float height)
    {
        var row = Place(name, panel, new(0f, 1f), new(1f, 1f), new(48f, y), new(-96f, height), new(0f, 1f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        // With expanding and width control both off, the children keep the widths they were
        // created with and are only set side by side, 20 apart.
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        return row;
    }

    static Button ButtonWith(RectTransform parent, string name, string text, Color fill, Color ink, float width)
    {
        // Position and anchors are left at zero because the row's layout group places the button;
        // only the size matters here.
        var rect = Place(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, 72f));
        Image(rect, UISprites.Button, fill, ImageType.Sliced);
        var button = rect.SceneObject.AddComponent<Button>();
        Label(Place("Label", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), text, 30, ink, TextAnchor.MiddleCenter);
        return button;
    }

    static void ChoiceToggle(RectTransform parent, string name, string text, ToggleGroup group, bool on)
    {
        var rect = Place(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(220f, 64f));
        Image(rect, UISprites.Button, Raised, ImageType.Sliced);
        // A full-size amber plate over the plain one. As the toggle's graphic it appears only in
        // the on state, and the label is made after it so that the text stays on top.
        var check = Place("On", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = Image(check, UISprites.Button, Amber, ImageType.Sliced);
        toggle.Graphic.RaycastTarget = false;
        var label = Label(Place("Label", rect, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), text, 28, Ink, TextAnchor.MiddleCenter);
        // Setting the state without notice raises no ValueChanged, so the label's first colour has
        // to be set by hand on the next line. The handler then keeps it in step: dark ink on
        // amber, light ink otherwise.
        toggle.SetIsOnWithoutNotify(on);
        label.Color = on ? Deep : Ink;
        toggle.ValueChanged += isOn => label.Color = isOn ? Deep : Ink;
        // Joined last, once the starting state is in place, so the group doesn't react to a toggle
        // that is half set up.
        toggle.Group = group;
    }

    static void CheckToggle(RectTransform rect, string text, bool on)
    {
        var box = Place("Box", rect, new(0f, 0.5f), new(0f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), new(0f, 0.5f));
        Image(box, UISprites.Button, Raised, ImageType.Sliced).PixelsPerUnitMultiplier = 1.6f;
        var mark = Place("Check", box, new(0.5f), new(0.5f), Vector2.Zero, new Vector2(36f, 36f));
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        // The toggle sits on the row, whose own image is transparent, so it is pointed at the box
        // as the graphic that shows its state of interaction.
        toggle.TargetGraphic = box.SceneObject.GetComponent<Image>();
        toggle.Graphic = Image(mark, GameIcons.Check, Amber);
        toggle.SetIsOnWithoutNotify(on);
        Label(Inset("Label", rect, 64f, 0f), text, 28, Ink, TextAnchor.MiddleLeft);
        // The whole row takes the click, not just the box.
        Image(rect, null, Color.Clear);
    }

    static void SliderRow(RectTransform panel, float y)
    {
        var rect = Place("Music Slider", panel, new(0f, 1f), new(0f, 1f), new(48f, y), new(620f, 48f), new(0f, 1f));
        // Transparent, but gives the whole 620 by 48 area a graphic to be clicked, not just the
        // thin track.
        Image(rect, null, Color.Clear);
        var track = Place("Track", rect, new(0f, 0.5f), new(1f, 0.5f), Vector2.Zero, new Vector2(-24f, 12f));
        Image(track, UISprites.Pill, Raised, ImageType.Sliced).PixelsPerUnitMultiplier = 2f;
        // Matches the track's rectangle exactly, 12 in from each end, so that the fill lies over
        // it. The slider sizes the fill inside this area, so a change to the track must be
        // repeated here.
        var fillArea = Place("Fill Area", rect, new(0f, 0.5f), new(1f, 0.5f), Vector2.Zero, new Vector2(-24f, 12f));
        var fill = Place("Fill", fillArea, Vector2.Zero, new(0f, 1f), Vector2.Zero, Vector2.Zero, new(0f, 0.5f));
        Image(fill, UISprites.Pill, Amber, ImageType.Sliced).PixelsPerUnitMultiplier = 2f;
        // Uses the same 12 margins, so the handle's centre travels between x = 12 and 608, the two
        // ends of the track. The handle is 8 lower than the area's 48, which makes it 40 by 40 and
        // round.
        var slideArea = Place("Handle Slide Area", rect, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24f, 0f));
        var handle = Place("Handle", slideArea, Vector2.Zero, new(0f, 1f), Vector2.Zero, new Vector2(40f, -8f));
        Image(handle, UISprites.Circle, Ink);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        var value = Label(Place("Value", panel, new(0f, 1f), new(0f, 1f), new(680f, y), new(120f, 48f), new(0f, 1f)), "", 30, Amber, TextAnchor.MiddleRight);
        // Subscribed before the value is set below, so that first assignment also fills the empty
        // label with "63". The limits are set earlier still, because a value is held to the range
        // in force when it is assigned. The invariant culture keeps the digits the same on every
        // machine.
        slider.ValueChanged += v => value.Content = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
        slider.Value = 63f;
    }

    static void IconButton(RectTransform parent, string name, Sprite icon)
    {
        var rect = Place(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(72f, 72f));
        Image(rect, UISprites.Circle, Raised);
        rect.SceneObject.AddComponent<Button>();
        var glyph = Image(Place("Icon", rect, new(0.5f), new(0.5f), Vector2.Zero, new Vector2(44f, 44f)), icon, Ink);
        glyph.PreserveAspect = true;
        // The glyph lets clicks through to the circle beneath it, which belongs to the button.
        glyph.RaycastTarget = false;
    }

    /// <summary>A child stretched over its parent, inset by <paramref name="left"/> and <paramref name="right"/>.</summary>
    static RectTransform Inset(string name, RectTransform parent, float left, float right)
    {
        var rect = Place(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Offsets are measured from the parent's corners, so the right inset has to be negative.
        // With 184 and 32 in the 780-wide card, the child runs from x = 184 to 748 at full height.
        rect.OffsetMin = new Vector2(left, 0f);
        rect.OffsetMax = new Vector2(-right, 0f);
        return rect;
    }
}
