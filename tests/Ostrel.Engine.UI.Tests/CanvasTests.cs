/*
 * Checks canvas scaling, the mapping of canvas units to screen pixels and the drawing order of
 * several canvases. UiFixture supplies a host and a canvas for a screen size; the tests place
 * boxes on it and read scale factors, world rectangles or the quads of the draw list.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class CanvasTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 720f / 1080f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(1000, 1080, 1f)] // matched on height: the width does not matter
    [InlineData(2400, 1080, 1f)]
    public void Scale_factor_is_the_screen_height_over_1080(int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // A scaler created on its own with default settings must agree with the one behind the
        // fixture's canvas.
        Assert.Equal(expected, new CanvasScaler().ScaleFor(width, height), 4);
    }

    [Fact]
    public void Canvas_world_coordinates_are_screen_pixels_and_follow_a_resize()
    {
        using var ui = new UiFixture(1280, 720);
        var corner = ui.Box("Top Right", 0f, 0f, 300f, 150f);
        // Anchors and pivot at (1, 1) with a zero offset pin the box's top right corner to that of
        // the canvas, whatever the screen size.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = Vector2.Zero;
        var scale = 720f / 1080f;

        var rect = corner.WorldRect;
        Assert.Equal(1280f, rect.XMax, 3);
        Assert.Equal(720f, rect.YMax, 3);
        // At 720 pixels the scale is 2/3, so 300 units cover 200 pixels; at 1080 they cover 300.
        Assert.Equal(300f * scale, rect.Width, 3);

        // A new screen size: the canvas refits and the corner stays in the corner.
        ui.Host.Resize(1920, 1080);
        // The frame gives the canvas its chance to refit before the rectangle is read again.
        ui.Host.Run(1);
        rect = corner.WorldRect;
        Assert.Equal(1920f, rect.XMax, 3);
        Assert.Equal(1080f, rect.YMax, 3);
        Assert.Equal(300f, rect.Width, 3);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_then_hierarchy_order()
    {
        using var ui = new UiFixture();
        var upperObject = SceneObject.Create<RectTransform>("Upper Canvas");
        var upper = upperObject.AddComponent<Canvas>();
        // The image on this canvas is created before the other two, so it comes last only because
        // of the higher sorting order.
        upper.SortingOrder = 5;
        var top = ui.Add<Image>(ui.Box("On Upper", 0f, 0f, 10f, 10f, upper.RectTransform));
        var first = ui.Add<Image>(ui.Box("First", 0f, 0f, 10f, 10f));
        var second = ui.Add<Image>(ui.Box("Second", 0f, 0f, 10f, 10f));
        // Distinct colours identify the quads, since the comparison below sees nothing but
        // colours.
        top.Color = new Color(0f, 0f, 1f);
        first.Color = new Color(1f, 0f, 0f);
        second.Color = new Color(0f, 1f, 0f);
        ui.Host.Run(1);

        var quads = ui.System.DrawList.Quads.ToArray();
        Assert.Equal([first.Color, second.Color, top.Color], quads.Select(q => q.Color));
    }
}
