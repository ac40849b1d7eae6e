/*
 * Checks which element receives pointer events, in what order, and when a press becomes a click or
 * a drag. Target places a hittable Image with a Recorder on the same object, and the Recorder logs
 * each callback for the test to compare. Elements made later lie on top of earlier siblings, so
 * the order of the Target calls decides which one is hit. Presses are tracked by pointer id, and
 * the up and drag events go to the element that was pressed.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.UI.Tests;

public class PointerRoutingTests
{
    /// <summary>Records every pointer event it receives.</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        /// <summary>
        /// Filled in step with Events, so the same index in both lists describes one event.
        /// </summary>
        public readonly List<(int Id, PointerButton Button, Vector2 Position)> Data = [];

        /// <summary>
        /// Copies the values out during the callback, so the record does not depend on the event
        /// object afterwards.
        /// </summary>
        void Note(string name, PointerEventData e)
        {
            Events.Add(name);
            Data.Add((e.PointerId, e.Button, e.Position));
        }

        public void OnPointerDown(PointerEventData e) => Note("down", e);

        public void OnPointerUp(PointerEventData e) => Note("up", e);

        public void OnPointerClick(PointerEventData e) => Note("click", e);

        public void OnBeginDrag(PointerEventData e) => Note("begin", e);

        public void OnDrag(PointerEventData e) => Note("drag", e);

        public void OnEndDrag(PointerEventData e) => Note("end", e);
    }

    /// <summary>
    /// Without the Image there would be no graphic for the pointer to hit. A null parent puts the
    /// element directly on the canvas.
    /// </summary>
    static Recorder Target(UiFixture ui, string name, float x, float y, float size, RectTransform? parent = null)
    {
        var rect = ui.Box(name, x, y, size, size, parent);
        ui.Add<Image>(rect);
        return ui.Add<Recorder>(rect);
    }

    [Fact]
    public void Events_go_to_the_topmost_hit_graphic_and_carry_pointer_button_and_position()
    {
        using var ui = new UiFixture();
        var below = Target(ui, "Below", 0f, 0f, 200f);
        // Covers 50 to 150 on both axes, so (100, 100) lies on both elements and (20, 20) only on
        // the lower one.
        var above = Target(ui, "Above", 50f, 50f, 100f);
        ui.Host.Run(1);

        ui.Click(new(100f, 100f));
        Assert.Equal(["down", "up", "click"], above.Events);
        Assert.Empty(below.Events);
        Assert.All(above.Data, d => Assert.Equal((PointerEvent.MousePointerId, PointerButton.Left, new Vector2(100f, 100f)), d));

        ui.Click(new(20f, 20f));
        Assert.Equal(["down", "up", "click"], below.Events);
    }

    [Fact]
    public void Graphics_that_take_no_hits_and_groups_that_do_not_block_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var below = Target(ui, "Below", 0f, 0f, 200f);
        var overlay = ui.Box("Overlay", 0f, 0f, 200f, 200f);
        var group = ui.Add<CanvasGroup>(overlay);
        group.BlocksRaycasts = false;
        // Lies over Below with the same extent, so only the group's setting decides which of them
        // is hit.
        var covered = Target(ui, "In Group", 0f, 0f, 200f, overlay);
        var label = ui.Add<Text>(ui.Box("Label", 0f, 0f, 200f, 200f));
        label.RaycastTarget = false;
        ui.Host.Run(1);

        ui.Click(new(100f, 100f));
        Assert.Equal(["down", "up", "click"], below.Events);
        Assert.Empty(covered.Events);

        group.BlocksRaycasts = true;
        ui.Click(new(100f, 100f));
        // The label is still on top and still takes no hits, so the group's child is the next in
        // line.
        Assert.Equal(["down", "up", "click"], covered.Events);
    }

    [Fact]
    public void Each_pointer_id_has_its_own_press()
    {
        using var ui = new UiFixture();
        var left = Target(ui, "Left", 0f, 0f, 100f);
        var right = Target(ui, "Right", 300f, 0f, 100f);
        ui.Host.Run(1);

        // Both presses arrive in the same frame and must still be kept apart by id.
        ui.Pointer(PointerPhase.Down, new(50f, 50f), pointerId: 0);
        ui.Pointer(PointerPhase.Down, new(350f, 50f), pointerId: 1);
        ui.Host.Run(1);
        ui.Pointer(PointerPhase.Up, new(350f, 50f), pointerId: 1);
        ui.Host.Run(1);
        Assert.Equal(["down"], left.Events);
        Assert.Equal(["down", "up", "click"], right.Events);
        Assert.All(right.Data, d => Assert.Equal(1, d.Id));

        // The first finger lifts over the other element: its up follows its press, and no click.
        ui.Pointer(PointerPhase.Up, new(350f, 50f), pointerId: 0);
        ui.Host.Run(1);
        Assert.Equal(["down", "up"], left.Events);
        // Index 1 is the up event; it carries the id of the finger that pressed, not of the one
        // that used the other element.
        Assert.Equal(0, left.Data[1].Id);
    }

    [Fact]
    public void A_drag_follows_its_press_and_a_parent_that_takes_the_drag_cancels_the_click()
    {
        using var ui = new UiFixture();
        var dragged = Target(ui, "Dragged", 0f, 0f, 100f);
        ui.Host.Run(1);
        // Four steps of 87.5 units leave the 100 wide element on the first move, yet the drag
        // events keep coming to it. That first move raises both begin and drag.
        ui.Drag(new(50f, 50f), new(400f, 50f));
        // Released away from it: no click.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "up", "end"], dragged.Events);

        // A button inside a scroll view: dragging scrolls, the button's press ends and it is not clicked.
        var view = ui.Box("View", 600f, 0f, 200f, 200f);
        ui.Add<Image>(view);
        var scroll = ui.Add<ScrollView>(view);
        scroll.Inertia = false;
        var content = ui.Box("Content", 0f, 0f, 200f, 1000f, view);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        // The row is the top 100 units of the content, so on screen it covers y 100 to 200 and the
        // press at y 150 lands on it.
        var rowRect = ui.Box("Row", 0f, 900f, 200f, 100f, content);
        ui.Add<Image>(rowRect);
        var button = ui.Add<Button>(rowRect);
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Run(1);

        // The content follows the pointer up by 100, so the release is over the button again. The
        // click is lost because the scroll view took the drag, not because the pointer left.
        ui.Drag(new(700f, 150f), new(700f, 250f), pointerId: 0);
        Assert.Equal(0, clicks);
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }
}
