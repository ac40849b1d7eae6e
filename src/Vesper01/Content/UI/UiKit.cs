/*
 * Creates the basic UI objects that screens are assembled from, and holds their shared colours.
 * Place is the base: it makes a positioned RectTransform, and Image and Label add a graphic to
 * one. PanelAt, TextButton and IconButton combine these into finished pieces and return the part a
 * caller goes on to use. Fader, Localized and Transition instead attach behaviour to an object
 * that already exists, and Gradient produces a texture. Apart from the palette no state is kept,
 * so each call adds new objects or components.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;

namespace Ostrel.Vesper01;

/// <summary>The game's screen-building vocabulary at dusk: the palette and the few shapes every screen is made of.</summary>
internal static class UiKit
{
    // Dusk: indigo night, warm lantern amber, stone lavender.
    public static readonly Color Night = Color.FromHex(0x14162E);
    public static readonly Color Panel = Color.FromHex(0x242848);
    public static readonly Color Raised = Color.FromHex(0x323862);
    public static readonly Color Amber = Color.FromHex(0xF0A35E);
    public static readonly Color Ink = Color.FromHex(0xF3EADB);
    public static readonly Color Muted = Color.FromHex(0xA8A5C6);
    public static readonly Color Deep = Color.FromHex(0x1A1A2E);

    /// <summary>A screen-overlay canvas scaled from 1080p, drawn at <paramref name="sortingOrder"/>.</summary>
    public static RectTransform Canvas(SceneObject root, int sortingOrder)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>();
        return canvas.RectTransform;
    }

    /// <summary>
    /// With equal anchors, size is the actual size of the rectangle. With separate anchors it is
    /// added to the span between them, which is why Stretch passes zero to match its parent. The
    /// position is that of the pivot relative to the anchors, and the pivot is the centre unless
    /// given.
    /// </summary>
    public static RectTransform Place(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child covering its parent.</summary>
    public static RectTransform Stretch(string name, RectTransform parent) => Place(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Takes pointer hits by default, which the buttons here rely on. Pass false for decoration, so
    /// that it doesn't catch clicks meant for what lies behind it.
    /// </summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Color color, ImageType type = ImageType.Simple, bool raycast = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rect, string content, int size, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Text never takes the pointer, so a click on a button's label reaches the button's own
        // image.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A group with a fader; its alpha starts at <paramref name="alpha"/>.</summary>
    public static CanvasGroupFader Fader(SceneObject sceneObject, float seconds, float alpha = 1f)
    {
        var group = sceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        // Only a fully opaque group starts out usable. With an alpha of 0, or even 0.9, it neither
        // reacts to the pointer nor blocks what is behind it.
        group.Interactable = group.BlocksRaycasts = alpha >= 1f;
        var fader = sceneObject.AddComponent<CanvasGroupFader>();
        fader.CanvasGroup = group;
        fader.Duration = seconds;
        return fader;
    }

    /// <summary>A rounded panel with its soft shadow behind it.</summary>
    public static RectTransform PanelAt(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Created before the panel so that it draws behind it. It is 24 units larger on each side
        // and moved down by 10, so it shows 34 below the panel and 14 above. It is the panel's
        // sibling, not its child: moving the returned panel leaves the shadow where it is.
        var shadow = Place(name + " Shadow", parent, anchor, anchor, position + new Vector2(0f, -10f), size + new Vector2(48f, 48f));
        Image(shadow, UISprites.Shadow, Color.Black.WithAlpha(0.6f), ImageType.Sliced, raycast: false);
        var panel = Place(name, parent, anchor, anchor, position, size);
        Image(panel, UISprites.Panel, Panel.WithAlpha(0.96f), ImageType.Sliced);
        return panel;
    }

    /// <summary>
    /// The background image and the Button share one object, so the image is the clickable area.
    /// The label is a child stretched over it.
    /// </summary>
    public static Button TextButton(RectTransform parent, string name, string text, Color fill, Color ink, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 34)
    {
        var rect = Place(name, parent, anchor, anchor, position, size);
        Image(rect, UISprites.Button, fill, ImageType.Sliced);
        var button = rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ControlSound>();
        Label(Stretch("Label", rect), text, fontSize, ink, TextAnchor.MiddleCenter);
        return button;
    }

    public static Button IconButton(RectTransform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size = 88f)
    {
        var rect = Place(name, parent, anchor, anchor, position, new Vector2(size));
        Image(rect, UISprites.Circle, Raised.WithAlpha(0.9f));
        var button = rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ControlSound>();
        // The icon fills 56% of the circle, about 49 units at the default size of 88. It ignores
        // the pointer, leaving clicks to the circle.
        var glyph = Image(Place("Icon", rect, new(0.5f), new(0.5f), Vector2.Zero, new Vector2(size * 0.56f)), icon, Ink, raycast: false);
        glyph.PreserveAspect = true;
        return button;
    }

    /// <summary>Gives a label its Japanese wording; English is what it was made with.</summary>
    public static Text Localized(Text text, string japanese)
    {
        // Sits on the text's own object and lists only Japanese. The same text is returned, so the
        // call can wrap the one that made the label.
        var localized = text.SceneObject.AddComponent<MultiLingualText>();
        localized.Target = text;
        localized.Wordings = [new() { Language = SystemLanguage.Japanese, Content = japanese }];
        return text;
    }

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>: top to bottom, or left to right when <paramref name="horizontal"/>.</summary>
    public static CanvasTexture Gradient(string name, Color from, Color to, bool horizontal = false)
    {
        const int k_Length = 64;
        var pixels = new byte[k_Length * 4];
        for (var i = 0; i < k_Length; i++)
        {
            // Dividing by 63 rather than 64 makes the last pixel exactly the end colour: i = 0
            // gives 0 and i = 63 gives 1.
            var c = Color.Lerp(from, to, i / (k_Length - 1f));
            // The cast drops the fraction, so 0.5 becomes 127. Channels need to lie between 0 and
            // 1 to fit a byte.
            pixels[i * 4] = (byte)(c.R * 255f);
            pixels[i * 4 + 1] = (byte)(c.G * 255f);
            pixels[i * 4 + 2] = (byte)(c.B * 255f);
            pixels[i * 4 + 3] = (byte)(c.A * 255f);
        }
        // The same 64 pixels serve as one row or one column. The strip is one pixel thick, so the
        // image that shows it has to stretch it.
        return horizontal ? new CanvasTexture(name, k_Length, 1, pixels) : new CanvasTexture(name, 1, k_Length, pixels);
    }

    /// <summary>A transition of one property to <paramref name="value"/> in the states of <paramref name="mask"/>.</summary>
    public static void Transition<TState, T, TCurve>(SceneObject sceneObject, State mask, T value, float seconds, Easing easing = Easing.Linear, float offset = 0f)
        where TState : TransitionState, ITransitionState<AnimatedValue<T, TCurve>>, new()
        where TCurve : struct, ICurve<T>
    {
        // TState decides which property changes, and its constraint ties T and TCurve to that
        // property's type. Each call adds another component, so an object can collect several
        // transitions, one for each property or set of states.
        var state = sceneObject.AddComponent<TState>();
        state.TargetStates = mask;
        state.Parameter = new AnimatedValue<T, TCurve> { Enabled = true, Value = value, Offset = offset, Duration = seconds, Easing = easing };
    }
}
