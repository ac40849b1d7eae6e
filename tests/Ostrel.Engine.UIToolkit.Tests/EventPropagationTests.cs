/*
 * Checks how events travel through a tree of visual elements: down from the root, to the target,
 * and back up, followed by the target's default action. Most tests take a three-level tree from
 * Chain, whose callbacks write to one shared list, add a callback or state of their own, send a
 * pooled ClickEvent to the target and compare the list. The panel test builds its own pair of
 * elements, because attach and detach events come from changes to the hierarchy and not from
 * SendEvent.
 */
namespace Ostrel.Engine.UIToolkit.Tests;

public sealed class EventPropagationTests
{
    /// <summary>
    /// Makes the default action visible by adding "default" to the same list as the callbacks, so
    /// its place after the walk can be checked.
    /// </summary>
    sealed class Probe : VisualElement
    {
        public List<string>? Seen;

        protected override void ExecuteDefaultAction(EventBase evt)
        {
            if (evt is ClickEvent)
                Seen?.Add("default");
        }
    }

    /// <summary>
    /// Registers two recorders on every element, one for each direction. On the target both run in
    /// the AtTarget phase, which is why "target AtTarget" appears twice in the expected lists.
    /// </summary>
    static (VisualElement Root, VisualElement Parent, Probe Target, List<string> Seen) Chain()
    {
        var seen = new List<string>();
        var root = new VisualElement { Name = "root" };
        var parent = new VisualElement { Name = "parent" };
        var target = new Probe { Name = "target", Seen = seen };
        root.Add(parent);
        parent.Add(target);
        foreach (var element in new[] { root, parent, (VisualElement)target })
        {
            var name = element.Name;
            element.RegisterCallback<ClickEvent>(e => seen.Add($"{name} {e.PropagationPhase}"), TrickleDown.TrickleDown);
            element.RegisterCallback<ClickEvent>(e => seen.Add($"{name} {e.PropagationPhase}"));
        }
        return (root, parent, target, seen);
    }

    [Fact]
    public void An_event_trickles_down_from_the_root_reaches_the_target_and_bubbles_back_up()
    {
        var (_, _, target, seen) = Chain();
        // The event is pooled and is disposed after sending, so the recorders turn its phase into
        // text while they run instead of keeping the event.
        using (var e = ClickEvent.GetPooled())
            target.SendEvent(e);
        Assert.Equal(
            ["root TrickleDown", "parent TrickleDown", "target AtTarget", "target AtTarget", "parent BubbleUp", "root BubbleUp", "default"],
            seen);
    }

    /// <summary>
    /// Stopping at the parent on the way down hides the target, stopping at the target hides the
    /// way up, and stopping at the parent on the way up hides only the root's last entry. "default"
    /// stays in all three, because stopping the walk does not cancel the default action.
    /// </summary>
    [Theory]
    [InlineData("parent", TrickleDown.TrickleDown, new[] { "root TrickleDown", "parent TrickleDown", "default" })]
    [InlineData("target", TrickleDown.NoTrickleDown, new[] { "root TrickleDown", "parent TrickleDown", "target AtTarget", "target AtTarget", "default" })]
    [InlineData("parent", TrickleDown.NoTrickleDown, new[] { "root TrickleDown", "parent TrickleDown", "target AtTarget", "target AtTarget", "parent BubbleUp", "default" })]
    public void Stopping_propagation_ends_the_walk_after_the_current_element(string stopAt, TrickleDown phase, string[] expected)
    {
        var (root, _, target, seen) = Chain();
        var stopper = root.Q(stopAt)!;
        // Registered after Chain's recorders, so the stopping element has already written its own
        // entry when the walk is stopped.
        stopper.RegisterCallback<ClickEvent>(e => e.StopPropagation(), phase);
        using (var e = ClickEvent.GetPooled())
            target.SendEvent(e);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Preventing_the_default_skips_the_targets_default_action_but_not_the_walk()
    {
        var (root, _, target, seen) = Chain();
        // Prevented at the very first step, on the root, to show that the flag lasts until the
        // walk has ended.
        root.RegisterCallback<ClickEvent>(e => e.PreventDefault(), TrickleDown.TrickleDown);
        using (var e = ClickEvent.GetPooled())
            target.SendEvent(e);
        Assert.DoesNotContain("default", seen);
        Assert.Contains("root BubbleUp", seen);
    }

    [Fact]
    public void Panel_notifications_reach_each_element_of_the_subtree_without_travelling()
    {
        using var fixture = new PanelFixture();
        var parent = new VisualElement { Name = "parent" };
        var child = new VisualElement { Name = "child" };
        parent.Add(child);
        var seen = new List<string>();
        foreach (var element in new[] { parent, child })
        {
            // Also records whether the target already has its panel, so a callback may rely on
            // Panel being set during attach.
            element.RegisterCallback<AttachToPanelEvent>(e => seen.Add($"attach {((VisualElement)e.CurrentTarget!).Name} {e.Target!.Panel is not null}"));
            element.RegisterCallback<DetachFromPanelEvent>(e => seen.Add($"detach {((VisualElement)e.CurrentTarget!).Name}"));
        }
        fixture.Add(parent);
        parent.RemoveFromHierarchy();
        // Exactly four entries, parent before child. If these events bubbled, the parent would
        // also record those sent to the child.
        Assert.Equal(["attach parent True", "attach child True", "detach parent", "detach child"], seen);
        Assert.Null(child.Panel);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var log = new MemoryLogSink();
        var (_, parent, target, seen) = Chain();
        // Throws on the way up, between the target and the root, so "root BubbleUp" proves that
        // the walk went on past the exception.
        parent.RegisterCallback<ClickEvent>(_ => throw new InvalidOperationException("broken"));
        using (var e = ClickEvent.GetPooled())
            target.SendEvent(e);
        Assert.Contains("root BubbleUp", seen);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Disabled_elements_hear_no_input_but_their_ancestors_do()
    {
        var (_, parent, target, seen) = Chain();
        parent.SetEnabled(false);
        using (var e = ClickEvent.GetPooled())
            target.SendEvent(e);
        // Disabling the parent silences the target below it too, and the missing "default" shows
        // that the target's default action is skipped as well.
        Assert.Equal(["root TrickleDown", "root BubbleUp"], seen);
    }
}
