/*
 * Renders one scene twice, with label caching on and then off, and compares the two screenshots
 * byte by byte. Capture owns a whole run: it opens a window, builds the scene, changes one label
 * midway, takes the picture and reports how many labels came from the cache. BuildScene, Label and
 * Box lay out the labels, chosen to cover wrapping, clipping, transparency and shared text. The
 * runs follow one another, and the first host is disposed before the second opens.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib.Tests.UI;

/// <summary>
/// Labels drawn from the label page against the same labels drawn glyph by glyph: the screens must match
/// pixel for pixel, for coloured, half-alpha, clipped, wrapped and Japanese labels, and after a label's text
/// changes.
/// </summary>
public class LabelCacheTests
{
    [Fact]
    public void Cached_labels_draw_the_same_pixels_as_their_glyphs()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: label cache test skipped");
            return;
        }
        var cached = Capture(caches: true, out var cachedCount);
        var direct = Capture(caches: false, out var directCount);
        // Proves that the second picture really was drawn without the cache; otherwise the
        // comparison would set the cache against itself.
        Assert.Equal(0, directCount);
        // The scene has eight labels, so up to two may be drawn directly without failing the test.
        Assert.True(cachedCount >= 6, $"only {cachedCount} labels came from the page");
        Assert.Equal(direct.Length, cached.Length);
        var differing = 0;
        var worst = 0;
        var ink = 0;
        for (var i = 0; i < cached.Length; i++)
        {
            // Bytes are widened to int before subtracting, so 10 − 20 gives −10 and not a wrapped
            // value.
            var difference = Math.Abs(cached[i] - direct[i]);
            if (difference > 0)
                differing++;
            worst = Math.Max(worst, difference);
            // The brightest background channel is 0x2E, so anything above 0x80 comes from text.
            if (direct[i] > 0x80)
                ink++;
        }
        // Two empty screens would also match, so enough text must be visible before equality means
        // anything.
        Assert.True(ink > 2000, $"only {ink} bright channel values: the labels did not draw");
        Assert.True(worst == 0, $"{differing} channel values differ, by up to {worst}");
    }

    /// <summary>The screen's RGB bytes after frames where one label's text changed on the way.</summary>
    static byte[] Capture(bool caches, out int cachedLabels)
    {
        // The flag in the name keeps the cached and the direct picture apart.
        var path = Path.Combine(Path.GetTempPath(), $"label-cache-{caches}-{Environment.ProcessId}.png");
        using var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 960, Height = 540 });
        host.AddSystem(new CanvasSystem()).Device = host.CanvasDevice;
        // Set before the first frame, so that no label is drawn in the other mode.
        host.CanvasDevice.CachesLabels = caches;
        var changing = BuildScene();
        // The old text is drawn first, so in the cached run a stale entry would show as a
        // difference after the change.
        host.Run(2);
        changing.Content = "Dusk falls on the ridge";
        changing.Color = Color.FromHex(0x9FD3C7);
        // Frames have already run, so the frame to capture is counted from the current one, and
        // the Run(2) below reaches it.
        host.RequestScreenshot(path, Time.FrameCount + 2);
        host.Run(2);
        // Read after the last frame and before the host is disposed on return.
        cachedLabels = host.CanvasDevice.LastCachedLabelCount;
        var image = RL.LoadImage(path);
        try
        {
            // Three bytes per pixel, rows from the top, alpha left out. At width 960 the pixel (1,
            // 1) starts at (960 + 1) × 3 = 2883.
            var bytes = new byte[image.Width * image.Height * 3];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    var at = (y * image.Width + x) * 3;
                    (bytes[at], bytes[at + 1], bytes[at + 2]) = (c.R, c.G, c.B);
                }
            }
            return bytes;
        }
        finally
        {
            // Native image and temporary file are released even if reading the pixels throws.
            RL.UnloadImage(image);
            File.Delete(path);
        }
    }

    /// <summary>
    /// Returns the one label whose text and colour Capture changes between frames.
    /// </summary>
    static Text BuildScene()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        var background = Box(root, "Background", Vector2.Zero, Vector2.Zero);
        background.Stretch();
        background.SceneObject.AddComponent<Image>().Color = Color.FromHex(0x14162E);

        Label(root, new Vector2(60f, 900f), new Vector2(900f, 80f), "Options  Credits  Back", 48, Color.White);
        Label(root, new Vector2(60f, 780f), new Vector2(900f, 80f), "灯りを手に、谷を登る。", 56, Color.FromHex(0xF0A35E));
        // Too long for 420 units at size 36, so it breaks into lines and mixes Latin with
        // Japanese.
        Label(root, new Vector2(60f, 520f), new Vector2(420f, 220f), "A long line that wraps inside its box, 山の上で", 36, Color.FromHex(0xC8C4E8));
        var changing = Label(root, new Vector2(60f, 420f), new Vector2(900f, 60f), "Before", 40, Color.White);

        var group = Box(root, "Half Alpha", new Vector2(1000f, 700f), new Vector2(800f, 300f));
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Label(group, new Vector2(20f, 150f), new Vector2(760f, 80f), "Half alpha 半透明", 52, Color.White);

        // A mask that cuts labels through the middle of their glyphs.
        var mask = Box(root, "Mask", new Vector2(1000f, 300f), new Vector2(333f, 61f));
        mask.SceneObject.AddComponent<RectMask>();
        // The label reaches past the mask on all four sides: −40 to 660 against a width of 333,
        // and −20 to 80 against a height of 61.
        Label(mask, new Vector2(-40f, -20f), new Vector2(700f, 100f), "Clipped 切り抜き", 64, Color.White);

        // Two labels with the same glyphs in different colours share one entry.
        Label(root, new Vector2(60f, 200f), new Vector2(400f, 60f), "Resume", 40, Color.FromHex(0xF0A35E));
        Label(root, new Vector2(560f, 200f), new Vector2(400f, 60f), "Resume", 40, Color.FromHex(0x6E7BD9));
        return changing;
    }

    static Text Label(RectTransform parent, Vector2 position, Vector2 size, string content, int fontSize, Color color)
    {
        // The content also serves as the object's name, which stays the same when the text is
        // changed later.
        var text = Box(parent, content, position, size).SceneObject.AddComponent<Text>();
        text.Font = TestFonts.Japanese;
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    static RectTransform Box(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        // Anchors and pivot at zero make position the lower left corner, measured from the
        // parent's lower left corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
