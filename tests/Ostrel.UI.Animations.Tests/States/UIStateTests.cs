/*
 * Checks how a UIState controller runs whole transitions: when Show and Hide move things, when
 * IsAnimating drops, and when their tasks complete. The tests step a headless world in frames of
 * 0.125 s against fades of 0.5 s, so one frame is a quarter of a fade and the expected alphas are
 * mostly exact. A transition ends on the first evaluation past its duration, and waiting tasks
 * complete on the frame after that. Further tests cover inactive elements, late additions, paused
 * time and the delay by sibling index.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using static Ostrel.UI.Animations.Tests.States.StateWorld;

namespace Ostrel.UI.Animations.Tests.States;

public sealed class UIStateTests : IDisposable
{
    readonly StateWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>A controller past its first frame, with a fade in on Shown and a fade out in every hidden state.</summary>
    UIState ShownAndHidden(out RectTransform element)
    {
        var controller = Controller("Panel");
        element = (RectTransform)controller.Transform;
        Fade(element, State.Shown, 1f);
        Fade(element, State.HiddenStates, 0f);
        // Runs the controller's first frame here, so that a later Show or Hide starts its own
        // transition at time 0.
        m_World.Step();
        return controller;
    }

    [Fact]
    public void Show_completes_only_after_the_first_evaluation_beyond_its_half_second()
    {
        var controller = ShownAndHidden(out var element);

        // AsTask gives a task that can be polled between frames, as nothing here awaits it.
        var shown = controller.Show().AsTask();
        m_World.Step(4);

        // 0.5 s exactly: at the end value, but still reported as moving.
        Assert.Equal(1f, Alpha(element));
        Assert.True(controller.IsAnimating);
        // The fifth frame evaluates at 0.625 s, past the end, and stops the movement. The task
        // follows on the sixth frame.
        m_World.Step();
        Assert.False(controller.IsAnimating);
        Assert.False(shown.IsCompleted);
        m_World.Step();
        Assert.True(shown.IsCompletedSuccessfully);
    }

    [Fact]
    public void Hide_on_the_next_frame_starts_where_show_was_and_both_complete_with_it()
    {
        var controller = ShownAndHidden(out var element);

        var shown = controller.Show().AsTask();
        m_World.Step();
        Assert.Equal(0.25f, Alpha(element));
        var hidden = controller.Hide().AsTask();
        // Hide captures the current alpha as its start and does not move it within the call.
        Assert.Equal(0.25f, Alpha(element));
        m_World.Step();
        // One frame into the hide, a quarter of the way from 0.25 to 0: 0.25 * 0.75 = 0.1875.
        Assert.Equal(0.1875f, Alpha(element));

        m_World.Step(4);
        Assert.Equal(0f, Alpha(element));
        Assert.False(shown.IsCompleted);
        m_World.Step();
        // The interrupted Show is not cancelled: its task waits for the hide that replaced it and
        // completes together with it.
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.True(hidden.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_state_set_before_the_element_was_ever_active_plays_when_it_first_is()
    {
        var holder = Element("Holder", active: false);
        var controller = Controller("Panel", parent: holder);
        Fade((RectTransform)controller.Transform, State.Shown, 1f);

        controller.State = State.Shown;
        m_World.Step(2);
        // Two frames pass without any movement because the holder above is inactive; the state is
        // kept until activation.
        Assert.Equal(0f, Alpha(controller));

        holder.SceneObject.SetActive(true);
        m_World.Step(6);
        Assert.Equal(1f, Alpha(controller));
        Assert.False(controller.IsAnimating);
    }

    [Fact]
    public void The_starting_state_plays_on_the_first_frame()
    {
        var controller = Controller("Panel", start: State.Shown);
        Fade((RectTransform)controller.Transform, State.Shown, 1f);
        Assert.Equal(0f, Alpha(controller));

        m_World.Step();
        Assert.True(controller.IsAnimating);
        m_World.Step(5);
        Assert.Equal(1f, Alpha(controller));
    }

    [Fact]
    public void A_state_added_during_a_hide_jumps_to_the_end_of_the_shown_state_then_hides_with_the_rest()
    {
        var controller = ShownAndHidden(out var element);
        controller.Show();
        // Six frames finish the show completely, so the hide starts from an alpha of 1.
        m_World.Step(6);
        controller.Hide();
        m_World.Step();

        var late = Element("Late", element, active: false);
        // The odd starting alpha of 0.4 proves the jump: without it, the newcomer would stand at
        // 0.2 instead of 0.5 half-way through the hide.
        Fade(late, State.Shown, 1f, alpha: 0.4f);
        Fade(late, State.TemporaryHidden, 0f);
        late.SceneObject.SetActive(true);

        Assert.Equal(1f, Alpha(late));
        m_World.Step();
        // The loop is 0.25 s into the hide: the newcomer is as far as everyone else.
        Assert.Equal(0.5f, Alpha(late));
        Assert.Equal(0.5f, Alpha(element));
    }

    [Fact]
    public void A_controller_without_transition_states_ends_at_once_and_completes_on_the_next_check()
    {
        var controller = Controller("Empty");
        m_World.Step();

        var shown = controller.Show().AsTask();
        // With nothing to move, the transition is over within Show, yet the task still waits for
        // the next frame.
        Assert.False(controller.IsAnimating);
        m_World.Step();
        Assert.True(shown.IsCompletedSuccessfully);
    }

    [Fact]
    public void Transitions_stand_still_while_time_is_paused()
    {
        var controller = ShownAndHidden(out var element);
        controller.Show();
        m_World.Step();

        Time.TimeScale = 0f;
        m_World.Step();
        // The value is sampled one frame after the pause, so the test does not settle whether that
        // frame still moves.
        var paused = Alpha(element);
        m_World.Step(20);
        Assert.Equal(paused, Alpha(element));
        Assert.True(controller.IsAnimating);
        // TimeScale is static and would outlast this test, so it must go back to 1; the last steps
        // also need time to run.
        Time.TimeScale = 1f;
        m_World.Step(2);
        Assert.True(Alpha(element) > paused);
    }

    [Fact]
    public void Deactivating_the_element_finishes_its_transition_and_releases_the_waiters()
    {
        var controller = ShownAndHidden(out var element);
        var shown = controller.Show().AsTask();
        m_World.Step();

        element.SceneObject.SetActive(false);
        Assert.False(controller.IsAnimating);
        // Deactivation jumps to the end value at once, while the task is released on the next
        // frame.
        Assert.Equal(1f, Alpha(element));
        m_World.Step();
        Assert.True(shown.IsCompletedSuccessfully);

        element.SceneObject.SetActive(true);
        m_World.Step();
        // Reactivation must not play the finished transition again from the start.
        Assert.Equal(1f, Alpha(element));
    }

    [Fact]
    public void Disabling_the_controller_alone_lets_its_transition_run_on()
    {
        var controller = ShownAndHidden(out var element);
        controller.Show();
        m_World.Step();

        controller.Enabled = false;
        m_World.Step();
        // Two frames in all give 0.5, so the second one moved the fade although the controller was
        // disabled. Deactivating the element, by contrast, ends the transition.
        Assert.Equal(0.5f, Alpha(element));
        Assert.True(controller.IsAnimating);
    }

    [Fact]
    public void A_state_change_on_an_inactive_element_captures_but_moves_nothing()
    {
        var controller = ShownAndHidden(out var element);
        element.SceneObject.SetActive(false);

        var shown = controller.Show().AsTask();
        m_World.Step();
        // The alpha keeps its old value, but the waiter is still released, so code awaiting Show
        // on an inactive element does not hang.
        Assert.Equal(0f, Alpha(element));
        Assert.True(shown.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_sibling_index_delay_holds_time_zero_for_its_states_only()
    {
        var list = Element("List");
        Element("First", list);
        Element("Second", list);
        // The third child has sibling index 2, so its delay is 2 * 0.1 = 0.2 s.
        var third = Controller("Third", parent: list);
        var delay = third.SceneObject.AddComponent<UIStateSiblingIndexDelay>();
        delay.Delay = 0.1f;
        delay.TargetStates = State.Shown;
        third.SiblingIndexDelay = delay;
        Fade((RectTransform)third.Transform, State.Shown | State.Closed, 1f);
        m_World.Step();
        third.Show();

        // Within the delay, Eval works at time 0 and still reports movement, which keeps the
        // transition alive until the delay is over.
        Assert.True(third.Eval(State.Shown, 0.2f));
        Assert.Equal(0f, Alpha(third));
        // 0.45 s less the 0.2 s delay leaves 0.25 s, half of the fade. Closed lies outside the
        // delay's mask, so there 0.25 s gives the same alpha directly.
        third.Eval(State.Shown, 0.45f);
        Assert.Equal(0.5f, Alpha(third), 1e-6f);
        third.Eval(State.Closed, 0.25f);
        Assert.Equal(0.5f, Alpha(third), 1e-6f);
    }

    [Theory]
    [InlineData(State.Closed, 0, 0f)]
    [InlineData(State.Closed, 3, 0.3f)]
    [InlineData(State.TemporaryHidden, 3, 0.3f)]
    [InlineData(State.Initialized, 3, 0.3f)]
    [InlineData(State.Shown, 3, 0f)]
    [InlineData(State.Selected, 3, 0f)]
    public void The_sibling_index_delay_follows_its_mask(State state, int index, float expected)
    {
        var list = Element("List");
        // The siblings are created first, so the item lands at the wanted index. The delay is then
        // index * 0.1 s for states in the mask, 0.3 s at index 3, and 0 for the others.
        for (var i = 0; i < index; i++)
            Element("Before " + i, list);
        var delay = Element("Item", list).SceneObject.AddComponent<UIStateSiblingIndexDelay>();
        delay.Delay = 0.1f;
        delay.TargetStates = State.HiddenStates;

        Assert.Equal(expected, delay.GetDelay(state), 1e-6f);
    }
}
