/*
 * Checks the UI Toolkit controls by sending pointer, wheel and key input to a panel and reading
 * back values, focus and layout. Each test adds controls through its PanelFixture and calls Update
 * where fresh layout is needed before positions are used. Input sent to fixture.Panel is asserted
 * right after the call, with no update in between. Key input goes to the focused element, so
 * several tests click a control before they type. Y grows downwards here.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class ControlTests
{
    [Fact]
    public void A_button_is_clicked_by_a_press_and_release_over_it_or_by_enter_while_focused()
    {
        using var fixture = new PanelFixture();
        var button = fixture.Add(new Button { Text = "Go" });
        var clicks = 0;
        button.Clicked += () => clicks++;
        fixture.Click(button);
        Assert.Equal(1, clicks);
        // The click also gave the button the focus, which the Enter key below depends on.
        Assert.True(button.IsFocused);
        fixture.Panel.KeyDown(Key.Enter);
        Assert.Equal(2, clicks);
        // Released elsewhere: no click.
        var at = PanelFixture.Centre(button);
        fixture.Panel.PointerDown(PointerEvent.MousePointerId, at);
        // A point far from the button, so the press does not count as a click.
        fixture.Panel.PointerUp(PointerEvent.MousePointerId, new Vector2(1900f, 1000f));
        Assert.Equal(2, clicks);
        button.SetEnabled(false);
        // A disabled button ignores the same click that worked at the start.
        fixture.Click(button);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Pressing_marks_the_element_and_its_ancestors_active_until_release()
    {
        using var fixture = new PanelFixture();
        var box = fixture.Add(new VisualElement());
        var button = new Button { Text = "Go" };
        box.Add(button);
        fixture.Update();
        fixture.Panel.PointerDown(PointerEvent.MousePointerId, PanelFixture.Centre(button));
        // Looks at the parent box, which was not pressed itself, to show that the state spreads
        // upwards.
        Assert.True((box.PseudoStates & PseudoStates.Active) != 0);
        fixture.Panel.PointerUp(PointerEvent.MousePointerId, PanelFixture.Centre(button));
        // Compares the whole set of flags: Active must be gone, and only the focus from the press
        // may remain.
        Assert.Equal(PseudoStates.Focus, button.PseudoStates);
    }

    [Fact]
    public void Toggles_flip_and_radio_buttons_of_a_group_turn_each_other_off()
    {
        using var fixture = new PanelFixture();
        var toggle = fixture.Add(new Toggle("Fog"));
        var changes = new List<bool>();
        toggle.RegisterCallback<ChangeEvent<bool>>(e => changes.Add(e.NewValue));
        fixture.Click(toggle);
        fixture.Click(toggle);
        Assert.Equal([true, false], changes);
        // Masked, because other flags such as the focus from the clicks may still be set.
        Assert.Equal(PseudoStates.None, toggle.PseudoStates & PseudoStates.Checked);

        var group = fixture.Add(new RadioButtonGroup("Tier", ["Low", "Medium", "High"]));
        // Gives the new buttons their positions, which the clicks below aim at.
        fixture.Update();
        var buttons = group.Query<RadioButton>();
        fixture.Click(buttons[2]);
        Assert.Equal(2, group.Value);
        fixture.Click(buttons[0]);
        Assert.Equal(0, group.Value);
        // Only the last button clicked may be on; High was turned off by choosing Low.
        Assert.Equal([true, false, false], buttons.Select(b => b.Value));
    }

    [Fact]
    public void A_slider_follows_a_drag_and_clamps_to_its_range()
    {
        using var fixture = new PanelFixture();
        var slider = fixture.Add(new Slider(null, 0f, 100f));
        slider.Style.Width = 400f;
        fixture.Update();
        // Taken after the update, since the width of 400 only shows in the bounds once layout has
        // run.
        var track = slider.VisualInput.WorldBound;
        // A press at a quarter of the track jumps to 25 at once, without a drag.
        fixture.Panel.PointerDown(PointerEvent.MousePointerId, new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        Assert.Equal(25f, slider.Value, 1);
        // The drag holds the pointer: it goes on past the track's end.
        fixture.Panel.PointerMove(PointerEvent.MousePointerId, new Vector2(track.XMax + 300f, 900f));
        Assert.Equal(100f, slider.Value);
        fixture.Panel.PointerUp(PointerEvent.MousePointerId, new Vector2(track.XMax + 300f, 900f));
        // After the release the slider no longer follows the pointer, so moving back to the start
        // leaves 100.
        fixture.Panel.PointerMove(PointerEvent.MousePointerId, new Vector2(track.X, track.Center.Y));
        Assert.Equal(100f, slider.Value);
        fixture.Panel.KeyDown(Key.Left);
        // The press gave the slider the focus, and one arrow key steps it by 1.
        Assert.Equal(99f, slider.Value, 3);
        slider.Value = -5f;
        // Values set from code are clamped as well.
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_text_field_takes_typed_text_at_the_caret()
    {
        using var fixture = new PanelFixture();
        var field = fixture.Add(new TextField("Name", maxLength: 8));
        fixture.Click(field);
        fixture.Type("helo");
        // Moves the caret between "hel" and "o", so the next letter completes "hello".
        fixture.Panel.KeyDown(Key.Left);
        fixture.Type("l");
        Assert.Equal("hello", field.Value);
        fixture.Panel.KeyDown(Key.Home);
        fixture.Panel.KeyDown(Key.Delete);
        fixture.Panel.KeyDown(Key.End);
        fixture.Panel.KeyDown(Key.Backspace);
        // The edits above leave "ell". With a limit of 8, only the first five of the seven typed
        // characters fit, which gives "ell worl".
        fixture.Type(" worlds");
        Assert.Equal("ell worl", field.Value);
    }

    [Fact]
    public void Tab_moves_the_focus_through_focusable_elements_in_order()
    {
        using var fixture = new PanelFixture();
        var a = fixture.Add(new Button { Name = "a" });
        var hidden = fixture.Add(new Button { Name = "hidden" });
        // Takes the button out of the Tab order although it sits between the other two.
        hidden.Style.Display = DisplayStyle.None;
        var b = fixture.Add(new Button { Name = "b" });
        // In spite of its name it comes after b, having been added last and with TabIndex 1.
        var first = fixture.Add(new Button { Name = "first", TabIndex = 1 });
        fixture.Update();
        a.Focus();
        fixture.Panel.KeyDown(Key.Tab);
        Assert.Same(b, fixture.Panel.FocusedElement);
        fixture.Panel.KeyDown(Key.Tab);
        Assert.Same(first, fixture.Panel.FocusedElement);
        // Shift reverses the direction and leads back to b.
        fixture.Panel.KeyDown(Key.Tab, shift: true);
        Assert.Same(b, fixture.Panel.FocusedElement);
    }

    [Fact]
    public void A_dropdown_opens_a_menu_whose_items_choose_and_close_it()
    {
        using var fixture = new PanelFixture();
        var dropdown = fixture.Add(new DropdownField("AA", ["Off", "EDAA", "TAA"], 0));
        fixture.Click(dropdown.VisualInput);
        Assert.True(dropdown.IsOpen);
        // The menu items are looked up from the panel's root by class name; index 2 is "TAA".
        var item = fixture.Root.Query<Label>(className: "dropdown-menu__item")[2];
        fixture.Click(item);
        Assert.Equal(("TAA", 2, false), (dropdown.Value, dropdown.Index, dropdown.IsOpen));
        // Opens the menu again to check the other way of closing it, a press outside.
        fixture.Click(dropdown.VisualInput);
        fixture.Panel.PointerDown(PointerEvent.MousePointerId, new Vector2(1800f, 1000f));
        fixture.Panel.PointerUp(PointerEvent.MousePointerId, new Vector2(1800f, 1000f));
        Assert.False(dropdown.IsOpen);
    }

    [Fact]
    public void A_scroll_view_scrolls_with_the_wheel_within_its_content()
    {
        using var fixture = new PanelFixture();
        var view = fixture.Add(new ScrollView());
        view.Style.Height = 100f;
        // Ten rows of 30 make 300 units of content in a view of 100, so the offset can reach 200.
        for (var i = 0; i < 10; i++)
        {
            var row = new VisualElement();
            row.Style.Height = 30f;
            view.Add(row);
        }
        fixture.Update();
        fixture.Update();
        Assert.True(view.VerticalScroller.IsDisplayed);
        fixture.Panel.Wheel(-1f, PanelFixture.Centre(view));
        // One wheel step scrolls by 48 units.
        Assert.Equal(48f, view.ScrollOffset.Y);
        // Ten more steps would reach 528, so the offset stops at 200.
        fixture.Panel.Wheel(-10f, PanelFixture.Centre(view));
        Assert.Equal(200f, view.ScrollOffset.Y);
        // The offset changes at once, but the rows' bounds follow only with the next update.
        fixture.Update();
        Assert.Equal(-200f, view[0].WorldBound.Y - view.ContentViewport.WorldBound.Y);
    }

    [Fact]
    public void A_list_view_makes_rows_only_for_what_is_in_view()
    {
        using var fixture = new PanelFixture();
        var items = Enumerable.Range(0, 1000).Select(i => $"item {i}").ToList();
        // Counts calls of the row factory, which shows whether rows are reused.
        var made = 0;
        // The first callback creates an empty row, and the second fills a row with the item at
        // index i, so a row can show different items over time.
        var list = fixture.Add(new ListView(items, 20f, () =>
        {
            made++;
            return new Label();
        }, (e, i) => ((Label)e).Text = items[i]));
        list.Style.Height = 200f;
        fixture.Update();
        fixture.Update();
        // 200 / 20 = 10 rows fill the view, with room for two extra.
        Assert.InRange(made, 10, 12);
        // 500 / 20 = 25, so item 25 is now the first in view.
        list.ScrollView.ScrollOffset = new Vector2(0f, 500f);
        fixture.Update();
        Assert.Contains("item 25", list.Query<Label>().Select(l => l.Text));
        // The same range after scrolling means that existing rows were filled again instead of new
        // ones being made.
        Assert.InRange(made, 10, 12);
        fixture.Click(list.Query<Label>().First(l => l.Text == "item 26"));
        // The selection is the index in the item list, not the position among the visible rows.
        Assert.Equal(26, list.SelectedIndex);
    }
}
