using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class ImageTests
{
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        using var ui = new UiFixture();
        var image = ui.Add<Image>(ui.Box("Panel", 100f, 100f, 400f, 200f));
        image.Sprite = UISprites.Panel; // 96 × 96 with borders of 34
        image.Type = ImageType.Sliced;
        ui.Host.Run(1);

        var quads = ui.System.DrawList.Quads.ToArray();
        Assert.Equal(9, quads.Length);
        var corner = quads[0];
        Assert.Equal(new Vector2(100f, 100f), corner.BottomLeft);
        Assert.Equal(new Vector2(134f, 134f), corner.TopRight);
        var middle = quads[4];
        Assert.Equal(400f - 68f, middle.TopRight.X - middle.BottomLeft.X, 3);

        // Smaller than its borders: the corners shrink together instead of overlapping.
        ((RectTransform)image.Transform).SizeDelta = new Vector2(40f, 40f);
        ui.Host.Run(1);
        Assert.Equal(new Vector2(120f, 120f), ui.System.DrawList.Quads[0].TopRight);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Icon", 0f, 0f, 200f, 100f);
        var image = ui.Add<Image>(rect);
        image.Sprite = UISprites.IconClose;
        image.PreserveAspect = true;
        ui.Host.Run(1);
        var quad = ui.System.DrawList.Quads[0];
        Assert.Equal(100f, quad.TopRight.X - quad.TopLeft.X, 3); // square sprite in a 200 × 100 box

        image.SetNativeSize();
        Assert.Equal(new Vector2(64f, 64f), rect.Rect.Size);
    }

    [Fact]
    public void A_rect_mask_clips_drawing_and_pointer_hits_below_it()
    {
        using var ui = new UiFixture();
        var view = ui.Box("View", 0f, 0f, 100f, 100f);
        ui.Add<RectMask>(view);
        var inside = ui.Box("Long Row", 0f, 0f, 100f, 300f, view);
        ui.Add<Image>(inside);
        var button = ui.Add<Button>(inside);
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Run(1);

        var quad = ui.System.DrawList.Quads[0];
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), ui.System.DrawList.Clips[quad.Clip]);
        ui.Click(new(50f, 200f)); // on the row, but outside the mask
        Assert.Equal(0, clicks);
        ui.Click(new(50f, 50f));
        Assert.Equal(1, clicks);
    }
}
