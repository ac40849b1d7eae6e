/*
 * Checks how anchors, pivot, offsets, rotation and scale turn into a rectangle on screen. The
 * tests change a child of a known parent and read WorldRect straight away, without running a
 * frame, so the geometry must be up to date as soon as a property is set. Y grows upwards and a
 * rectangle's X and Y name its lower-left corner. AssertRect does the comparison with a small
 * tolerance.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class RectTransformTests
{
    // Parent: 400 × 200 with its lower-left corner at (100, 50) on a 1920 × 1080 screen at scale 1.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → world rectangle
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 40f), new Rect(250f, 130f, 100f, 40f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(50f, 50f), new Rect(110f, 70f, 50f, 50f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(50f, 30f), new Rect(440f, 210f, 50f, 30f) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(100f, 50f, 400f, 200f) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(5f, 0f), new(-20f, -40f), new Rect(115f, 70f, 380f, 160f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -10f), new(-40f, 60f), new Rect(120f, 180f, 360f, 60f) },
        { new(0.25f, 0f), new(0.75f, 0.5f), new(0f), Vector2.Zero, Vector2.Zero, new Rect(200f, 50f, 200f, 100f) },
    };

    /// <summary>
    /// SizeDelta is added to the span between the anchors, and the position places the pivot
    /// relative to them. In the fifth case the span is 400 × 200, so the size is 380 × 160. The
    /// centre is (300 + 5, 150), which puts the corner at (305 − 190, 150 − 80) = (115, 70).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_give_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", 100f, 50f, 400f, 200f);
        var child = ui.Box("Child", 0f, 0f, 10f, 10f, parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = position;

        AssertRect(expected, child.WorldRect);
        // Nothing is scaled here, so the local size equals the world size.
        Assert.Equal(expected.Size, child.Rect.Size);
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_corners()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", 0f, 0f, 400f, 200f);
        var child = ui.Box("Child", 0f, 0f, 10f, 10f, parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // OffsetMin runs from the lower-left anchor to the lower-left corner, OffsetMax from the
        // upper-right anchor to the upper-right corner. The width is therefore 400 − 10 − 30 = 360
        // and the height 200 − 20 − 40 = 140.
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);

        AssertRect(new Rect(10f, 20f, 360f, 140f), child.WorldRect);
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);

        // The parent grows: the stretched child follows with the same offsets.
        parent.SizeDelta = new Vector2(600f, 300f);
        // The offsets still take 40 and 60 away: 600 − 40 = 560 and 300 − 60 = 240.
        AssertRect(new Rect(10f, 20f, 560f, 240f), child.WorldRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_depth_is_kept()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", 100f, 100f, 400f, 200f);
        var child = ui.Box("Child", 10f, 10f, 20f, 20f, parent);
        // The child is anchored at the parent's corner (100, 100), so this world position is (50,
        // 60) from it.
        child.Position = new Vector3(150f, 160f, 0f);
        Assert.Equal(new Vector2(50f, 60f), child.AnchoredPosition);

        child.AnchoredPosition3D = new Vector3(1f, 2f, 7f);
        Assert.Equal(new Vector3(101f, 102f, 7f), child.Position);
        Assert.Equal(new Vector3(1f, 2f, 7f), child.AnchoredPosition3D);
    }

    [Fact]
    public void Rotation_and_scale_apply_to_corners_and_hits()
    {
        using var ui = new UiFixture();
        var box = ui.Box("Box", 0f, 0f, 100f, 20f);
        // The centre pivot makes the box turn and stretch around (500, 500) instead of its corner.
        box.Pivot = new Vector2(0.5f);
        box.AnchoredPosition = new Vector2(500f, 500f);
        box.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        box.LocalScale = new Vector3(2f, 1f, 1f);

        // 100 wide × 2 along x, turned a quarter: 200 tall and 20 wide around (500, 500).
        AssertRect(new Rect(490f, 400f, 20f, 200f), box.WorldRect);
        Assert.True(box.ContainsWorldPoint(new Vector2(500f, 590f)));
        // This point would be inside if the box were only stretched and not turned, so it shows
        // that hits follow the rotation.
        Assert.False(box.ContainsWorldPoint(new Vector2(590f, 500f)));
    }

    [Fact]
    public void A_new_child_is_laid_out_against_its_parent()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", 300f, 300f, 200f, 100f);
        // Created directly, because Box would overwrite the defaults under test. The parent's
        // centre is (400, 350), and half of 100 taken off each way gives (350, 300).
        var child = (RectTransform)SceneObject.Create<RectTransform>("Child", parent).Transform;
        // Defaults: centred anchors and pivot, 100 × 100.
        AssertRect(new Rect(350f, 300f, 100f, 100f), child.WorldRect);
    }

    /// <summary>
    /// Compares to three decimals, since single-precision rounding, for example from the quarter
    /// turn, would make exact equality fail.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
