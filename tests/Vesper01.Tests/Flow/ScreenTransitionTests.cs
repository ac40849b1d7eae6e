/*
 * Samples animated UI at chosen frames: near the start, partway and at rest. Each test builds only
 * as much as it needs: a complete GameWorld for the title, a ControlsWorld with the in-game
 * template for the action button, and a plain HeadlessHost for the credits. Animations advance
 * only when the host runs, so the frame counts decide which phase is seen, and a change to the
 * motions' timing can require new counts.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;
using Ostrel.UI.Animations;
using Ostrel.UI.Animations.TransitionStates;

namespace Ostrel.Vesper01.Tests;

/// <summary>The screens that move by UI states: the title's entrance, the HUD's action button, the credits' title.</summary>
public sealed class ScreenTransitionTests
{
    /// <summary>
    /// Reads the group on the item's own object, so a fade on a parent does not show in the number.
    /// </summary>
    static float Alpha(Component item) => item.SceneObject.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void The_title_items_come_in_one_after_another_and_settle_in_their_places()
    {
        using var world = new GameWorld();
        world.RunUntil(() => SceneObject.Find("Title Canvas") is not null);
        var items = SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!.Entrance;
        // Resting places come from the parameter of the Shown state, because the entrance moves
        // the transforms themselves. Single throws if an item has no such state or has two.
        var places = items.Select(item => item.GetComponents<RectTransform_anchoredPosition>().Single(s => s.TargetStates == State.Shown).Parameter.Value).ToArray();
        Assert.Equal(["Emblem", "Game Title", "Subtitle", "Start Button", "Option Button", "Hint"], items.Select(item => item.Name));

        world.Host.Run(2);
        Assert.All(items, item => Assert.Equal(0f, Alpha(item)));
        // With the two frames above this makes 44, at which the first item is already coming in
        // and the last has not begun.
        world.Host.Run(42);
        var alphas = items.Select(Alpha).ToArray();
        Assert.True(alphas[0] > 0f && alphas[^1] == 0f, string.Join(", ", alphas));
        // Alphas must never rise along the list. Equal neighbours pass: 0.9, 0.4, 0, 0, 0, 0 is in
        // order, while 0.4, 0.9 is not.
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.True(((RectTransform)items[0].Transform).AnchoredPosition.Y < places[0].Y);

        world.RunUntil(GameWorld.TitleReady);
        // The title can be ready while items are still moving, hence a second wait before the
        // exact comparison of places.
        world.RunUntil(() => !items.Any(item => item.IsAnimating), maxFrames: 120);
        Assert.All(items, item => Assert.Equal(1f, Alpha(item)));
        Assert.Equal(places, items.Select(item => ((RectTransform)item.Transform).AnchoredPosition));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_action_button_grows_in_when_shown_and_shrinks_away_when_hidden()
    {
        // Resources.Root is static and outlives this test, so the old value is kept here and put
        // back in the finally block even when an assertion fails.
        var previousResources = Resources.Root;
        Resources.Root = Path.Combine(GameWorld.Assets, "Resources");
        try
        {
            using var world = new ControlsWorld();
            var inGame = InGameTemplate.Build().Instantiate().GetComponent<InGame>()!;
            world.Host.Run(30);
            var button = (RectTransform)inGame.UI!.ActionButton!.Transform;
            var icon = (RectTransform)button.Find("Icon")!;
            // Every entry of the shipped motion found its place: three on the button's icon, two on the button.
            Assert.Equal(6, inGame.UI.ActionButtonState!.Targets.Count);
            var set = TransitionStateSetAsset.Load(InGameTemplate.ActionButtonMotion)!;
            // Entries address their targets by path below the button, so renaming a child there
            // breaks the motion.
            Assert.All(set.Entries, entry => Assert.NotNull(button.Find(entry.Path)));
            Assert.Equal(new Vector3(0.6f, 0.6f, 1f), button.LocalScale);

            inGame.ShowActionButton(HudSprites.Interact);
            world.Host.Run(3);
            // The hidden scale is 0.6 and the shown one 1. Staying clear of both ends proves that
            // the button is on its way after three frames and did not jump.
            Assert.InRange(button.LocalScale.X, 0.61f, 0.99f);
            Assert.True(icon.AnchoredPosition.Y < 0f);
            world.Host.RunUntil(() => !inGame.UI.ActionButtonState.IsAnimating);
            Assert.Equal((Vector3.One, Vector2.Zero, Quaternion.Identity), (button.LocalScale, icon.AnchoredPosition, icon.LocalRotation));

            inGame.HideActionButton();
            world.Host.RunUntil(() => !inGame.UI.ActionButtonState.IsAnimating);
            Assert.Equal(new Vector3(0.6f, 0.6f, 1f), button.LocalScale);
            // This bare world has no render settings or sound engine for the rest of the HUD; the motion warns of nothing.
            Assert.DoesNotContain(world.Log.Messages(LogLevel.Warning), message => !message.Contains("render settings") && !message.Contains("sound engine"));
        }
        finally
        {
            Resources.Root = previousResources;
        }
    }

    [Fact]
    public void The_credits_title_eases_in_each_time_the_credits_open()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1920, Height = 1080 });
        EscapeHandler.Initialize(CancellationToken.None);
        var credits = EndingTemplate.Build().Instantiate().GetComponent<Ending>()!.CreditController!;
        var title = credits.Content!.Find("Title/Label")!;
        host.Run(1);

        // The second round matters most: the first leaves the title at alpha 1 and full scale, and
        // it must start again from alpha 0 and a smaller scale.
        for (var opening = 0; opening < 2; opening++)
        {
            credits.SceneObject.SetActive(true);
            host.Run(2);
            Assert.Equal(0f, Alpha(title));
            Assert.True(title.LocalScale.X < 1f);
            host.Run(150);
            Assert.Equal(1f, Alpha(title));
            Assert.Equal(Vector3.One, title.LocalScale);
            credits.OnEscape();
            host.Run(1);
        }
    }
}
