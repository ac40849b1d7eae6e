/*
 * Builds small canvases in code, runs a hidden window for a few frames and compares chosen pixels
 * of the saved screenshot with expected colours. Box and Fill make the rectangles and images,
 * BuildScene assembles the mixed scene, and Pixel and AssertColor do the reading and comparing.
 * Sample points are taken from WorldRect after the frames have run, so they follow the layout and
 * the canvas scaling. The second test instead places thousands of cells at known pixels to go
 * beyond a single upload.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib.Tests.UI;

/// <summary>
/// Draws canvases into a hidden window under the test display and reads the screenshot back: a sliced panel
/// where it is laid out, Japanese glyphs that really draw, and a half-alpha group blended over what is below.
/// </summary>
public class CanvasScreenshotTests
{
    static readonly Color s_Background = Color.FromHex(0x14162E);
    static readonly Color s_Panel = Color.FromHex(0x242848);
    static readonly Color s_Amber = Color.FromHex(0xF0A35E);

    [Fact]
    public void Panels_Japanese_text_and_half_alpha_groups_reach_the_screen()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: screenshot test skipped");
            return;
        }
        // The process id keeps test runs going on at the same time from writing to one another's
        // picture.
        var path = Path.Combine(Path.GetTempPath(), $"canvas-screenshot-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 1280, Height = 720 }))
        {
            host.AddSystem(new CanvasSystem()).Device = host.CanvasDevice;
            var (panel, label, swatch) = BuildScene();
            // The second argument is the frame to capture, and the Run below must reach it, or
            // there would be no file to load.
            host.RequestScreenshot(path, 3);
            host.Run(3);
            Assert.Equal(path, host.LastScreenshot);

            var image = RL.LoadImage(path);
            try
            {
                Assert.Equal(1280, image.Width);
                var panelRect = panel.WorldRect;
                // Near the lower right corner, where the label, which lies higher and ends
                // earlier, cannot cover the panel.
                AssertColor(s_Panel, Pixel(image, new Vector2(panelRect.XMax - 40f, panelRect.YMin + 40f)), 2);
                // Nine-sliced: the corner is rounded at its own radius (19 px here), the top edge straight right after it.
                AssertColor(s_Background, Pixel(image, new Vector2(panelRect.XMin + 1.5f, panelRect.YMax - 1.5f)), 2);
                AssertColor(s_Panel, Pixel(image, new Vector2(panelRect.XMin + 30f, panelRect.YMax - 3f)), 2);

                // The label's rectangle holds glyph pixels: light ink on the panel, many of them.
                var labelRect = label.WorldRect;
                var ink = 0;
                for (var y = (int)labelRect.YMin; y < (int)labelRect.YMax; y++)
                {
                    for (var x = (int)labelRect.XMin; x < (int)labelRect.XMax; x++)
                    {
                        // The panel's red is 0x24, about 0.14, so only the white glyphs and the
                        // brighter part of their soft edges pass 0.7.
                        if (Pixel(image, new Vector2(x + 0.5f, y + 0.5f)).R > 0.7f)
                            ink++;
                    }
                }
                Assert.True(ink > 300, $"only {ink} glyph pixels in the Japanese label");

                // Halfway between the two colours is about (130, 92.5, 70) in bytes. The half that
                // cannot be stored exactly is one reason to allow a step more than for the solid
                // colours.
                var expected = Color.Lerp(s_Background, s_Amber, 0.5f);
                AssertColor(expected, Pixel(image, swatch.WorldRect.Center), 3);
            }
            finally
            {
                // The image is native memory the garbage collector does not free, and the file
                // would stay in the temp folder, so both go even when an assertion throws.
                RL.UnloadImage(image);
                File.Delete(path);
            }
        }
    }

    [Fact]
    public void A_frame_with_more_quads_than_one_upload_holds_draws_them_all()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: screenshot test skipped");
            return;
        }
        var path = Path.Combine(Path.GetTempPath(), $"canvas-many-{Environment.ProcessId}.png");
        using var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 640, Height = 360 });
        host.AddSystem(new CanvasSystem()).Device = host.CanvasDevice;
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        var root = canvasObject.AddComponent<Canvas>().RectTransform;
        const int k_Count = 9000; // beyond the 8,192 quads of one upload
        // 100 columns of 6 px and 90 rows of 4 px fill 600 × 360, inside the window. The last
        // cell, 8999, is column 99, row 89, and alone is amber, so its colour on screen proves
        // that the quads after the first 8,192 were drawn.
        for (var i = 0; i < k_Count; i++)
            Fill(Box(root, "Cell", new Vector2(i % 100 * 6f, i / 100 * 4f), new Vector2(5f, 3f)), null, i == k_Count - 1 ? s_Amber : s_Panel);
        host.RequestScreenshot(path, 2);
        host.Run(2);
        // Each cell is a single quad, so the count must match exactly.
        Assert.Equal(k_Count, host.CanvasDevice.LastQuadCount);
        var image = RL.LoadImage(path);
        try
        {
            AssertColor(s_Amber, Pixel(image, new Vector2(99 * 6f + 2f, 89 * 4f + 1.5f)), 2);
            // The first cell must survive too: a later upload must not replace what an earlier one
            // drew.
            AssertColor(s_Panel, Pixel(image, new Vector2(2f, 1.5f)), 2);
        }
        finally
        {
            RL.UnloadImage(image);
            File.Delete(path);
        }
    }

    /// <summary>
    /// Returns the rectangles whose screen positions the test samples. The order of creation
    /// matters: the background comes first so that the others draw over it.
    /// </summary>
    static (RectTransform Panel, RectTransform Label, RectTransform Swatch) BuildScene()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        Fill(Box(root, "Background", Vector2.Zero, Vector2.Zero), null, s_Background);
        // The zero size given to Box is only a placeholder; Stretch makes the background fill the
        // canvas.
        root.Find("Background")!.SceneObject.GetComponent<RectTransform>()!.Stretch();

        var panel = Box(root, "Panel", new Vector2(120f, 300f), new Vector2(900f, 500f));
        Fill(panel, UISprites.Panel, s_Panel).Type = ImageType.Sliced;
        var label = Box(panel, "Label", new Vector2(40f, 300f), new Vector2(760f, 90f));
        var text = label.SceneObject.AddComponent<Text>();
        text.Font = TestFonts.Japanese;
        text.Content = "灯りを手に、谷を登る。";
        text.FontSize = 72;
        text.Color = Color.White;

        var group = Box(root, "Half Alpha", new Vector2(1200f, 300f), new Vector2(400f, 300f));
        // The alpha sits on the group and not on the swatch's own colour, so the test sees whether
        // it reaches a child.
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var swatch = Box(group, "Swatch", new Vector2(50f, 50f), new Vector2(300f, 200f));
        Fill(swatch, null, s_Amber);
        return (panel, label, swatch);
    }

    static RectTransform Box(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        // With anchors and pivot at zero, position is the offset of the box's lower left corner
        // from its parent's lower left corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    static Image Fill(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>The screenshot's pixel under a screen point (y up).</summary>
    static Color Pixel(Raylib_cs.Image image, Vector2 screen)
    {
        // Image rows count from the top, screen points from the bottom: in a 720 px picture y = 0
        // is row 719. Fractions are cut off, so x = 2.5 reads column 2.
        var c = RL.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    static void AssertColor(Color expected, Color actual, int tolerance)
    {
        // Tolerance is in steps of an 8-bit channel; the small extra absorbs float rounding at the
        // limit. Alpha is not compared.
        var t = tolerance / 255f + 1e-4f;
        Assert.True(MathF.Abs(expected.R - actual.R) <= t && MathF.Abs(expected.G - actual.G) <= t && MathF.Abs(expected.B - actual.B) <= t,
            $"expected {expected}, got {actual}");
    }
}
