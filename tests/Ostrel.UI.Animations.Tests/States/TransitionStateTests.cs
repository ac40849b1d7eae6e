/*
 * Checks single transition states apart from the logic of whole transitions: which states they
 * react to, which controller they register with, and which property they move. Several tests drive
 * a state by hand, with SetState to capture the starting value and then Eval with a time in
 * seconds since the change. Eval returns whether the state is still moving. The others let a
 * UIState controller and the frames of the headless world do the driving.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.UI;
using Ostrel.UI.Animations.TransitionStates;
using static Ostrel.UI.Animations.Tests.States.StateWorld;

namespace Ostrel.UI.Animations.Tests.States;

public sealed class TransitionStateTests : IDisposable
{
    readonly StateWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Theory]
    [InlineData(State.Closed, true)]
    [InlineData(State.TemporaryHidden, true)]
    [InlineData(State.Initialized, true)]
    [InlineData(State.Cancelled, true)]
    [InlineData(State.Shown, false)]
    [InlineData(State.Selected, false)]
    [InlineData(State.None, false)]
    public void A_hidden_states_mask_reacts_to_the_four_hidden_states_only(State state, bool reacts)
    {
        // There is no controller above this element, so nothing but the calls below moves the
        // alpha.
        var fade = Fade(Element("Panel"), State.HiddenStates, 0f, alpha: 1f);

        fade.SetState(state);
        var moving = fade.Eval(state, 0.25f);

        Assert.Equal(reacts, moving);
        // With a match, 0.25 s of the 0.5 s fade from 1 to 0 gives 0.5. Without one, Eval returns
        // false and the alpha keeps its 1.
        Assert.Equal(reacts ? 0.5f : 1f, Alpha(fade));
    }

    [Fact]
    public void A_state_that_does_not_match_leaves_its_unfinished_property_alone()
    {
        var fade = Fade(Element("Panel"), State.Shown, 1f);
        fade.SetState(State.Shown);
        fade.Eval(State.Shown, 0.25f);

        // The fade stands half-way at 0.5. Time 0.4 would have taken it to 0.8 had the mask
        // matched Closed.
        Assert.False(fade.Eval(State.Closed, 0.4f));
        Assert.Equal(0.5f, Alpha(fade));
    }

    [Fact]
    public void Without_a_controller_above_it_a_state_is_never_evaluated()
    {
        var fade = Fade(Element("Loose"), State.Shown, 1f);
        // Four frames cover the full 0.5 s, so a fade that was being evaluated would have reached
        // 1.
        m_World.Step(4);

        Assert.Null(fade.Controller);
        Assert.Equal(0f, Alpha(fade));
    }

    [Fact]
    public void Reparenting_moves_a_state_to_the_nearest_controller_or_leaves_it_unregistered()
    {
        var first = Controller("First");
        var second = Controller("Second");
        var item = Element("Item", first.Transform);
        var fade = Fade(item, State.Shown, 1f);
        Assert.Same(first, fade.Controller);

        // The holder has no controller of its own, so the search must go on past the direct
        // parent.
        item.SetParent(Element("Holder", second.Transform));
        Assert.Same(second, fade.Controller);
        Assert.DoesNotContain(fade, first.Targets);
        Assert.Contains(fade, second.Targets);

        item.SetParent(null);
        Assert.Null(fade.Controller);
        Assert.DoesNotContain(fade, second.Targets);
    }

    [Fact]
    public void A_destroyed_state_leaves_its_controller()
    {
        var controller = Controller("Panel");
        var fade = Fade((RectTransform)controller.Transform, State.Shown, 1f);

        EngineObject.Destroy(fade);
        // The check waits for a frame after Destroy, so the test does not demand that the state
        // leave at once.
        m_World.Step();

        Assert.Empty(controller.Targets);
    }

    [Fact]
    public void A_state_without_its_component_warns_once_and_does_nothing()
    {
        var controller = Controller("Panel");
        // The element has no Text, so this state has no property to move and must not keep the
        // transition running.
        var spacing = controller.SceneObject.AddComponent<Text_lineSpacing>();
        spacing.TargetStates = State.Shown;

        controller.Show();

        Assert.False(controller.IsAnimating);
        Assert.Single(m_World.Log.Messages(LogLevel.Warning), m => m.Contains("finds no Text"));
    }

    [Fact]
    public void An_animator_trigger_fires_only_at_time_zero_so_on_every_frame_of_a_delay()
    {
        // First takes sibling index 0, which puts the controller at index 1. The delay is
        // therefore 1 * 0.25 s, exactly two frames.
        var list = Element("List");
        Element("First", list);
        var controller = Controller("Second", parent: list);
        var delay = controller.SceneObject.AddComponent<UIStateSiblingIndexDelay>();
        (delay.Delay, delay.TargetStates) = (0.25f, State.Shown);
        controller.SiblingIndexDelay = delay;
        var animatorController = new AnimatorController("Door");
        animatorController.AddParameter("Open", ParameterType.Trigger);
        var animator = controller.SceneObject.AddComponent<Animator>();
        animator.Controller = animatorController;
        var trigger = controller.SceneObject.AddComponent<AnimatorTrigger>();
        (trigger.TargetStates, trigger.Trigger) = (State.Shown, "Open");
        // The trigger reports no movement, as the last assertion shows, so the fade is there to
        // keep the transition going past the delay.
        Fade((RectTransform)controller.Transform, State.Shown, 1f);
        m_World.Step();

        var fired = new List<bool>();
        controller.Show();
        for (var i = 0; i < 5; i++)
        {
            // The trigger is read and then reset before the next frame, so each entry tells of one
            // evaluation. The first read comes before any step and sees the evaluation made by
            // Show itself.
            fired.Add(animator.GetBool("Open"));
            animator.ResetTrigger("Open");
            m_World.Step();
        }

        // Times 0, 0 (0.125 within the delay), 0 (0.25 exactly), then 0.125 and 0.25 past it.
        Assert.Equal([true, true, true, false, false], fired);
        Assert.False(trigger.Eval(State.Shown, 0f));
    }

    // Each concrete state reads and writes the property its name gives: set it to A, set the state up from
    // the element (A becomes the value to reach), move the property to B, evaluate past the end: A again.
    public static TheoryData<Type, object, object> Properties => new()
    {
        { typeof(CanvasGroup_alpha), 0.25f, 0.75f },
        { typeof(Graphic_color), new Color(0.1f, 0.2f, 0.3f, 0.4f), Color.White },
        { typeof(Image_color), new Color(0.5f, 0.6f, 0.7f, 0.8f), Color.Black },
        { typeof(RectTransform_anchorMax), new Vector2(0.9f, 0.8f), Vector2.One },
        { typeof(RectTransform_anchorMin), new Vector2(0.1f, 0.2f), Vector2.Zero },
        { typeof(RectTransform_anchoredPosition), new Vector2(40f, -30f), new Vector2(5f, 6f) },
        { typeof(RectTransform_anchoredPosition3D), new Vector3(40f, -30f, 12f), new Vector3(1f, 2f, 3f) },
        { typeof(RectTransform_localRotation), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), Quaternion.Identity },
        { typeof(RectTransform_localScale), new Vector3(0.5f, 2f, 1f), Vector3.One },
        { typeof(RectTransform_offsetMax), new Vector2(-10f, -20f), new Vector2(30f, 40f) },
        { typeof(RectTransform_offsetMin), new Vector2(10f, 20f), new Vector2(-30f, -40f) },
        { typeof(RectTransform_pivot), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f) },
        { typeof(RectTransform_sizeDelta), new Vector2(300f, 120f), new Vector2(10f, 10f) },
        { typeof(Text_lineSpacing), 1.5f, 0.8f },
    };

    /// <summary>
    /// The component and the property are both derived from the type name: CanvasGroup_alpha gives
    /// the component CanvasGroup and the property Alpha. A state type that breaks this naming
    /// pattern cannot be added to Properties without changing the lookup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_state_animates_the_property_it_is_named_after(Type stateType, object a, object b)
    {
        var element = Element("Element");
        var (componentName, propertyName) = (stateType.Name[..stateType.Name.IndexOf('_')], stateType.Name[(stateType.Name.IndexOf('_') + 1)..]);
        // Graphic is tested through Text, on which the colour property is then looked up.
        var componentType = typeof(RectTransform).Assembly.GetType("Ostrel.Engine.UI." + (componentName == "Graphic" ? "Text" : componentName))!;
        // Element already creates a RectTransform, so that one is used instead of adding another.
        var component = componentName == "RectTransform" ? element : element.SceneObject.AddComponent(componentType);
        var property = component.GetType().GetProperty(char.ToUpperInvariant(propertyName[0]) + propertyName[1..])!;

        property.SetValue(component, a);
        var state = (TransitionState)element.SceneObject.AddComponent(stateType);
        // The order matters: the settings must be taken while the property holds a, and SetState
        // must come after the move to b, so that b is the start and a the end.
        stateType.GetMethod("SetUpFromTarget")!.Invoke(state, null);
        stateType.GetProperty("TargetStates")!.SetValue(state, State.Shown);
        property.SetValue(component, b);
        state.SetState(State.Shown);
        // The largest float lies beyond any duration, so the property must land on the end value
        // exactly, without overshoot or rounding.
        state.Eval(State.Shown, float.MaxValue);

        Assert.Equal(a, property.GetValue(component));
    }
}
