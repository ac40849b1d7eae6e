/*
 * Takes a panel from markup to pixels: a hidden 640x360 window gets a canvas and a panel system, a
 * UIDocument loads k_Markup, three frames run, and the saved PNG is read back through raylib. The
 * test method drives it all, while Pixel and AssertColor do the comparing. With no display the
 * test returns early and counts as passed.
 */
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.UI;
using Ostrel.Engine.UIToolkit;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib.Tests.UI;

/// <summary>
/// Draws a toolkit panel into a hidden window and reads the screenshot back: a rounded box with a border where it
/// is laid out (fill inside, border at the edge, the cleared screen past the rounded corner), text that draws,
/// and a half-opaque box blended over the one below.
/// </summary>
public class PanelScreenshotTests
{
    /// <summary>
    /// k_Markup spells out the same two colours as #3355aa and #ffcc00, so change both places
    /// together.
    /// </summary>
    static readonly Color s_Fill = Color.FromHex(0x3355AA);
    static readonly Color s_Border = Color.FromHex(0xFFCC00);

    /// <summary>
    /// The pixel checks rest on these numbers. The bordered box covers x 40 to 240 and y 40 to 140;
    /// the red and blue boxes share one rectangle, so the later, half-opaque blue one blends over
    /// all of the red.
    /// </summary>
    const string k_Markup = """
        <Markup>
          <VisualElement style="position: absolute; left: 40px; top: 40px; width: 200px; height: 100px; background-color: #3355aa; border-width: 4px; border-color: #ffcc00; border-radius: 20px"/>
          <Label text="Panel text" style="position: absolute; left: 300px; top: 40px; font-size: 40px; color: #ffffff"/>
          <VisualElement style="position: absolute; left: 40px; top: 200px; width: 100px; height: 60px; background-color: #ff0000"/>
          <VisualElement style="position: absolute; left: 40px; top: 200px; width: 100px; height: 60px; background-color: #0000ff; opacity: 0.5"/>
        </Markup>
        """;

    [Fact]
    public void Rounded_bordered_boxes_text_and_faded_boxes_reach_the_screen()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: screenshot test skipped");
            return;
        }
        var path = Path.Combine(Path.GetTempPath(), $"panel-screenshot-{Environment.ProcessId}.png");
        using (var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 640, Height = 360 }))
        {
            host.AddSystem(new CanvasSystem()).Device = host.CanvasDevice;
            var device = new RaylibPanelDevice(host.CanvasDevice.Fonts);
            host.AddSystem(new PanelSystem()).Device = device;
            var document = new SceneObject("Panel").AddComponent<UIDocument>();
            // Equal to the window's height, so one px in the markup is one pixel in the
            // screenshot.
            document.ReferenceHeight = 360f;
            document.SourceAsset = MarkupAsset.Parse(k_Markup);
            document.Reload();
            host.RequestScreenshot(path, 3);
            host.Run(3);
            Assert.Equal(path, host.LastScreenshot);
            // Four elements in at most three draw calls means that some of them must share a call;
            // zero would mean nothing was drawn.
            Assert.InRange(device.LastDrawCalls, 1, 3);

            var image = RL.LoadImage(path);
            try
            {
                AssertColor(s_Fill, Pixel(image, 140, 90), 2);
                // x 41 lies in the left border (40 to 44), and y 138 in the next check lies in the
                // bottom one (136 to 140).
                AssertColor(s_Border, Pixel(image, 41, 90), 3);
                AssertColor(s_Border, Pixel(image, 140, 138), 3);
                // The corner's arc has its centre at (60, 60) and a radius of 20; this pixel is
                // about 26 away, so the cleared black shows.
                AssertColor(Color.Black, Pixel(image, 41, 41), 2);
                AssertColor(Color.Lerp(Color.FromHex(0xFF0000), Color.FromHex(0x0000FF), 0.5f), Pixel(image, 90, 230), 3);
                var ink = 0;
                for (var y = 40; y < 90; y++)
                {
                    for (var x = 300; x < 620; x++)
                    {
                        // The text is white on black, so the red channel is enough to tell ink
                        // from background.
                        if (Pixel(image, x, y).R > 0.7f)
                            ink++;
                    }
                }
                Assert.True(ink > 500, $"only {ink} glyph pixels in the label");
            }
            finally
            {
                RL.UnloadImage(image);
                File.Delete(path);
            }
        }
    }

    /// <summary>A pixel by its place from the top-left corner, as panels count.</summary>
    static Color Pixel(Raylib_cs.Image image, int x, int y)
    {
        var c = RL.GetImageColor(image, x, y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    static void AssertColor(Color expected, Color actual, int tolerance)
    {
        // Turns byte steps into the 0 to 1 range: a tolerance of 2 gives about 0.0079, and 1e-4
        // takes up float rounding. Alpha is not compared.
        var t = tolerance / 255f + 1e-4f;
        Assert.True(MathF.Abs(expected.R - actual.R) <= t && MathF.Abs(expected.G - actual.G) <= t && MathF.Abs(expected.B - actual.B) <= t,
            $"expected {expected}, got {actual}");
    }
}
