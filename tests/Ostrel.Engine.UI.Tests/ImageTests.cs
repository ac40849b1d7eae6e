/*
 * Checks what an Image puts into the canvas system's draw list, and how sprite size and masks
 * affect drawing and hits. Each test places an image, runs a frame to have the quads built, then
 * reads them from DrawList. Quads are in screen pixels while boxes are in canvas units, which
 * differ when the screen is not 1920 × 1080.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class ImageTests
{
    [Fact]
    public void A_sliced_image_is_one_quad_that_carries_its_borders_in_screen_pixels()
    {
        using var ui = new UiFixture(1280, 720);
        var image = ui.Add<Image>(ui.Box("Panel", 100f, 100f, 400f, 200f));
        image.Sprite = UISprites.Panel; // 96 × 96 with borders of 34 in a 512 × 512 atlas
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 2f;
        ui.Host.Run(1);

        // The sliced image must stay a single quad; its borders travel as data in Slice and
        // SliceUv.
        var quad = Assert.Single(ui.System.DrawList.Quads.ToArray());
        var scale = 720f / 1080f;
        Assert.Equal(17f * scale, quad.Slice.X, 3); // 34 pixels at two per unit, then canvas units to screen pixels
        Assert.Equal(quad.Slice.X, quad.Slice.W, 3);
        // The atlas border is a plain share of the texture, so neither the multiplier nor the
        // canvas scale enters into it.
        Assert.Equal(34f / 512f, quad.SliceUv.Y, 5);
        Assert.Equal(400f * scale, quad.BottomRight.X - quad.BottomLeft.X, 3);

        image.Type = ImageType.Simple;
        ui.Host.Run(1);
        Assert.Equal(System.Numerics.Vector4.Zero, ui.System.DrawList.Quads[0].Slice);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Icon", 0f, 0f, 200f, 100f);
        var image = ui.Add<Image>(rect);
        image.Sprite = UISprites.Circle;
        image.PreserveAspect = true;
        ui.Host.Run(1);
        var quad = ui.System.DrawList.Quads[0];
        Assert.Equal(100f, quad.TopRight.X - quad.TopLeft.X, 3); // square sprite in a 200 × 100 box

        image.SetNativeSize();
        // This resizes the rectangle itself to the sprite's 64 × 64.
        Assert.Equal(new Vector2(64f, 64f), rect.Rect.Size);
    }

    [Fact]
    public void A_rect_mask_clips_drawing_and_pointer_hits_below_it()
    {
        using var ui = new UiFixture();
        var view = ui.Box("View", 0f, 0f, 100f, 100f);
        ui.Add<RectMask>(view);
        // The row reaches 200 units above the view, which leaves a part that lies on the button
        // but outside the mask.
        var inside = ui.Box("Long Row", 0f, 0f, 100f, 300f, view);
        ui.Add<Image>(inside);
        var button = ui.Add<Button>(inside);
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Run(1);

        var quad = ui.System.DrawList.Quads[0];
        // A quad holds an index into Clips, not the clip rectangle itself.
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), ui.System.DrawList.Clips[quad.Clip]);
        ui.Click(new(50f, 200f)); // on the row, but outside the mask
        Assert.Equal(0, clicks);
        ui.Click(new(50f, 50f));
        Assert.Equal(1, clicks);
    }
}
