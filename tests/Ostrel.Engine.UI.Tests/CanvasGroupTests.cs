/*
 * Checks how CanvasGroup settings travel down the hierarchy and what they do to drawing and to
 * input. The first test asks the static queries directly; the others run frames and look at the
 * draw list or at a button's clicks and state.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class CanvasGroupTests
{
    [Fact]
    public void Alpha_and_flags_inherit_down_the_hierarchy_until_a_group_ignores_its_parents()
    {
        using var ui = new UiFixture();
        var outer = ui.Box("Outer", 0f, 0f, 100f, 100f);
        var middle = ui.Box("Middle", 0f, 0f, 100f, 100f, outer);
        var inner = ui.Box("Inner", 0f, 0f, 100f, 100f, middle);
        var leaf = ui.Box("Leaf", 0f, 0f, 100f, 100f, inner);
        var outerGroup = ui.Add<CanvasGroup>(outer);
        outerGroup.Alpha = 0.5f;
        outerGroup.Interactable = false;
        // Alphas multiply on the way down, 0.5 * 0.5 = 0.25, while one group that is not
        // interactable is enough to block interaction. Raycasts have their own flag, which is
        // untouched here.
        ui.Add<CanvasGroup>(middle).Alpha = 0.5f;
        var image = ui.Add<Image>(leaf);

        Assert.Equal(0.25f, CanvasGroup.InheritedAlpha(leaf));
        Assert.Equal(0.25f, image.CanvasRenderer.GetInheritedAlpha());
        Assert.False(CanvasGroup.AllowsInteraction(leaf));
        Assert.True(CanvasGroup.AllowsRaycasts(leaf));

        var fresh = ui.Add<CanvasGroup>(inner);
        // Cuts the leaf off from both groups above: its alpha is 0.8 and not 0.8 * 0.25 = 0.2, and
        // the outer group's block no longer counts.
        fresh.IgnoreParentGroups = true;
        fresh.Alpha = 0.8f;
        Assert.Equal(0.8f, CanvasGroup.InheritedAlpha(leaf));
        Assert.True(CanvasGroup.AllowsInteraction(leaf));
    }

    [Fact]
    public void Graphics_draw_with_the_inherited_alpha_and_a_transparent_group_draws_nothing()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", 0f, 0f, 100f, 100f);
        var group = ui.Add<CanvasGroup>(panel);
        group.Alpha = 0.5f;
        var image = ui.Add<Image>(ui.Box("Image", 0f, 0f, 50f, 50f, panel));
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        ui.Host.Run(1);
        // The image's own alpha and the group's multiply into the quad's colour: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, ui.System.DrawList.Quads[0].Color.A, 4);

        group.Alpha = 0f;
        ui.Host.Run(1);
        // At zero alpha the quad is left out of the list altogether and not merely drawn
        // transparent.
        Assert.Equal(0, ui.System.DrawList.Count);
    }

    [Fact]
    public void Selectables_under_a_non_interactable_group_show_disabled_and_ignore_clicks()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Button", 0f, 0f, 100f, 100f);
        ui.Add<Image>(rect);
        var button = ui.Add<Button>(rect);
        var clicks = 0;
        button.Clicked += () => clicks++;
        // The group sits on the button's own object, so a group also counts for the object that
        // carries it.
        var group = ui.Add<CanvasGroup>(rect);
        group.Interactable = false;
        ui.Host.Run(1);

        ui.Click(new(50f, 50f));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        // The same click now goes through, which shows that the earlier one failed because of the
        // group and not because it missed.
        group.Interactable = true;
        ui.Click(new(50f, 50f));
        Assert.Equal(1, clicks);
    }
}
