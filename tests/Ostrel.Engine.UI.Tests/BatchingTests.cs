/*
 * Checks how the UI draw list groups elements into batches. Each test lays out images with Tile,
 * runs one frame so that the list is built, and compares DrawOrder and BatchCount: elements may
 * move together by texture only where that does not change what covers what.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class BatchingTests
{
    static Image Tile(UiFixture ui, string name, float x, float y, Sprite? sprite)
    {
        var image = ui.Add<Image>(ui.Box(name, x, y, 100f, 50f));
        image.Sprite = sprite;
        return image;
    }

    [Fact]
    public void Separate_elements_draw_grouped_by_texture_and_overlaps_keep_their_order()
    {
        using var ui = new UiFixture();
        // Three buttons with a label-like plain quad on each: alternating textures in hierarchy order.
        for (var i = 0; i < 3; i++)
        {
            // The pairs are 200 apart and 100 wide, so only a button and its own plain quad
            // overlap. Six elements can then be drawn in two batches.
            Tile(ui, $"Button {i}", i * 200f, 0f, UISprites.Button);
            Tile(ui, $"Plain {i}", i * 200f + 10f, 10f, null);
        }
        ui.Host.Run(1);
        var list = ui.System.DrawList;
        Assert.Equal(2, list.BatchCount);

        // Every plain quad still draws after the button below it.
        var order = list.DrawOrder.ToArray();
        var runs = list.Runs.ToArray();
        for (var i = 0; i < 3; i++)
        {
            // DrawOrder lists element indexes in drawing order, so the position found here tells
            // when an element is drawn. Button i is element 2i and its quad 2i + 1.
            var button = Array.IndexOf(order, i * 2);
            var plain = Array.IndexOf(order, i * 2 + 1);
            Assert.True(button < plain, $"element {i}");
            Assert.Null(runs[order[plain]].Texture);
        }
    }

    [Fact]
    public void Overlapping_elements_of_another_texture_stay_between()
    {
        using var ui = new UiFixture();
        Tile(ui, "Below", 0f, 0f, UISprites.Button);
        // Overlaps both neighbours: joining the two buttons into one batch would put this quad
        // over "Above" or under "Below".
        Tile(ui, "Middle", 20f, 10f, null);
        Tile(ui, "Above", 40f, 20f, UISprites.Button);
        ui.Host.Run(1);
        var list = ui.System.DrawList;
        Assert.Equal([0, 1, 2], list.DrawOrder.ToArray());
        Assert.Equal(3, list.BatchCount);
    }
}
