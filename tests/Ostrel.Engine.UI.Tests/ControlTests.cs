/*
 * Drives toggles, sliders, scroll views and buttons with simulated pointer input, then checks
 * their values, events and state. Each test owns a UiFixture; the Make helpers place a control in
 * it and hand back what the test needs to observe. Input goes to Input.Feed and a frame is run
 * before its effect is asserted, which ui.Click and ui.Drag do themselves. At the fixture's
 * default screen size the canvas scale is 1, so pointer positions and box coordinates share the
 * same numbers.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class ControlTests
{
    /// <summary>
    /// With a group, the toggle becomes its child, so x counts from the group's left edge. The
    /// Image is the graphic that the pointer hits, and log entries look like "Low:True".
    /// </summary>
    static Toggle MakeToggle(UiFixture ui, string name, float x, ToggleGroup? group, List<string> log)
    {
        var rect = ui.Box(name, x, 0f, 100f, 100f, group is null ? null : (RectTransform)group.Transform);
        ui.Add<Image>(rect);
        var toggle = ui.Add<Toggle>(rect);
        toggle.Group = group;
        toggle.ValueChanged += on => log.Add($"{name}:{on}");
        return toggle;
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_and_reports_each_change()
    {
        using var ui = new UiFixture();
        var group = ui.Add<ToggleGroup>(ui.Box("Group", 0f, 0f, 400f, 100f));
        var log = new List<string>();
        var low = MakeToggle(ui, "Low", 0f, group, log);
        var high = MakeToggle(ui, "High", 200f, group, log);
        low.IsOn = true;
        ui.Host.Run(1);
        // Drops the entry made by switching Low on, so the log holds only what the clicks cause.
        log.Clear();

        ui.Click(new(250f, 50f));
        Assert.True(high.IsOn);
        Assert.False(low.IsOn);
        // The order matters: the toggle that loses its place reports before the one that was
        // clicked.
        Assert.Equal(["Low:False", "High:True"], log);

        // The one that is on cannot be clicked off while switching off is not allowed.
        ui.Click(new(250f, 50f));
        Assert.True(high.IsOn);
        // A refused click must not report anything either, so the two earlier entries are still
        // the whole log.
        Assert.Equal(2, log.Count);

        group.AllowSwitchOff = true;
        ui.Click(new(250f, 50f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_a_toggle_without_notifying_reports_nothing_but_still_keeps_the_group_exclusive()
    {
        using var ui = new UiFixture();
        var group = ui.Add<ToggleGroup>(ui.Box("Group", 0f, 0f, 400f, 100f));
        var log = new List<string>();
        var a = MakeToggle(ui, "A", 0f, group, log);
        var b = MakeToggle(ui, "B", 200f, group, log);
        a.SetIsOnWithoutNotify(true);
        b.SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        // Turning B on switched A off, although neither call raised ValueChanged.
        Assert.False(a.IsOn);
        Assert.Equal([b], group.ActiveToggles());
    }

    /// <summary>
    /// The track spans x 100 to 500. The fill starts with no size because the slider shows its
    /// value through the fill's anchors.
    /// </summary>
    static (Slider Slider, List<float> Changes) MakeSlider(UiFixture ui)
    {
        var rect = ui.Box("Slider", 100f, 100f, 400f, 40f);
        ui.Add<Image>(rect);
        var fill = ui.Box("Fill", 0f, 0f, 0f, 0f, rect);
        var slider = ui.Add<Slider>(rect);
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        return (slider, changes);
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(62.6f, 63f)]
    [InlineData(-5f, 0f)]
    [InlineData(140f, 100f)]
    public void Whole_number_sliders_round_halves_to_even_and_clamp(float set, float expected)
    {
        using var ui = new UiFixture();
        var (slider, _) = MakeSlider(ui);
        // The range is widened before Value is set, so each case is clamped against 0 to 100.
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_follows_the_pointer_reports_changes_and_can_be_set_silently()
    {
        using var ui = new UiFixture();
        var (slider, changes) = MakeSlider(ui);
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        ui.Host.Run(1);

        slider.SetValueWithoutNotify(40f);
        Assert.Empty(changes);
        // 40 of 100 puts the right anchor at 0.4: a silent set still updates the fill.
        Assert.Equal(0.4f, slider.FillRect!.AnchorMax.X, 4);

        // The press at x 200 gives (200 − 100) / 400 = 25%, and the two moves to 300 and 400 give
        // 50% and 75%. The release at the same spot adds no change.
        ui.Drag(new(200f, 120f), new(400f, 120f), steps: 2);
        Assert.Equal(75f, slider.Value);
        Assert.Equal([25f, 50f, 75f], changes);

        slider.Interactable = false;
        // The left end would mean 0 if the slider still took input.
        ui.Click(new(100f, 120f));
        Assert.Equal(75f, slider.Value);
    }

    /// <summary>
    /// Anchors and pivot sit at the top left, so AnchoredPosition.Y is the distance scrolled from
    /// the top, from 0 to contentHeight − 200. The position is zeroed after they change because it
    /// is measured from them.
    /// </summary>
    static (ScrollView Scroll, RectTransform Content) MakeList(UiFixture ui, float contentHeight)
    {
        var view = ui.Box("View", 0f, 0f, 300f, 200f);
        ui.Add<Image>(view);
        var scroll = ui.Add<ScrollView>(view);
        scroll.Inertia = false; // exact positions: no glide after release
        var content = ui.Box("Content", 0f, 0f, 300f, contentHeight, view);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        ui.Host.Run(1);
        return (scroll, content);
    }

    [Fact]
    public void Scrolling_is_clamped_at_both_ends_of_the_content()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, 1000f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Wheel toward the user: the content moves up, at most until its bottom meets the view's.
        Input.Feed.MouseMoved(new(150f, 100f));
        Input.Feed.Wheel(-100f);
        ui.Host.Run(1);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        // Dragging down by 140 moves the content down with the pointer: 800 − 140 = 660.
        ui.Drag(new(150f, 190f), new(150f, 50f), pointerId: 0);
        Assert.Equal(660f, content.AnchoredPosition.Y, 3);
        // A pull of 2000 would lead to −1340, so the position stops at 0.
        ui.Drag(new(150f, 190f), new(150f, -1810f), pointerId: 0);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // The normalized position is 1 at the top and 0 at the bottom, so 0.5 is half of the 800
        // range.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_top()
    {
        using var ui = new UiFixture();
        var (_, content) = MakeList(ui, 120f);
        // At 120 high in a 200 view there is nothing to scroll, so the next frame takes the offset
        // back to 0.
        content.AnchoredPosition = new Vector2(0f, 50f);
        ui.Host.Run(1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_button_clicks_only_when_released_on_itself()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Button", 0f, 0f, 100f, 100f);
        ui.Add<Image>(rect);
        var button = ui.Add<Button>(rect);
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Run(1);

        ui.Pointer(PointerPhase.Down, new(50f, 50f), pointerId: 0);
        // The press needs a frame of its own; otherwise the Pressed state could not be seen before
        // the release.
        ui.Host.Run(1);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        ui.Pointer(PointerPhase.Up, new(500f, 500f), pointerId: 0);
        ui.Host.Run(1);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Normal, button.CurrentState);

        ui.Click(new(50f, 50f), pointerId: 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_released_drag_glides_and_stops_inside_the_bounds()
    {
        using var ui = new UiFixture();
        var (scroll, content) = MakeList(ui, 1000f);
        // MakeList turns inertia off, so it is switched back on here.
        scroll.Inertia = true;
        ui.Drag(new(150f, 20f), new(150f, 180f), steps: 4, pointerId: 0);
        // Read after Drag has run the release frame, so any further movement comes from the glide
        // alone.
        var released = content.AnchoredPosition.Y;
        ui.Host.Run(120);
        Assert.True(content.AnchoredPosition.Y > released, "keeps moving after release");
        Assert.InRange(content.AnchoredPosition.Y, 0f, 800f);
        var resting = content.AnchoredPosition.Y;
        ui.Host.Run(10);
        // Exact equality over ten more frames shows that the glide has ended, not merely slowed.
        Assert.Equal(resting, content.AnchoredPosition.Y);
    }
}
