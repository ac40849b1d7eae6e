/*
 * Plays the real game from the title through the level into the ending and checks the player's
 * animator, the screen cover and the unloading on the way. Both tests leave the title with Exit,
 * wait for InGame, call GameClear and then look for the ending's objects by name. FadeManager's
 * Count, the number of cover requests still held, tells them when a transition is over.
 */
using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01.Tests;

/// <summary>The ending phase on the real level: the player's state machine gives way to the ending cutscene, then the credits over the dimmed view.</summary>
public sealed class EndingTests
{
    [Fact]
    public void The_ending_cutscene_switches_off_the_players_animator_before_the_credits()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!.Exit();
        world.RunUntil(() => InGame.Instance is not null);
        var animator = PlayerUtility.Get()!.GetComponent<Animator>()!;
        world.RunUntil(() => FadeManager.Instance!.Count == 0);
        Assert.True(animator.Enabled);

        InGame.Instance!.GameClear();
        // Waits for the cover to be up before waiting for it to lift; looking for a count of 0
        // alone could be satisfied before the transition began.
        world.RunUntil(() => SceneObject.Find(EndingTemplate.Name) is not null && FadeManager.Instance!.Count == 1);
        world.RunUntil(() => FadeManager.Instance!.Count == 0);
        Assert.True(animator.Enabled);
        // The animator is still on when the cover is withdrawn; the cutscene has two frames to
        // switch it off.
        world.Host.Run(2);
        Assert.False(animator.Enabled);
        world.RunUntil(() => SceneObject.Find(EndingTemplate.CreditsName) is not null);
        Assert.False(animator.Enabled);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_credits_roll_over_the_dimmed_view_and_their_close_control_leads_back_to_the_title_under_an_opaque_cover()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        SceneObject.Find(TitleTemplate.CanvasName)!.GetComponent<TitleUI>()!.Exit();
        world.RunUntil(() => InGame.Instance is not null && FadeManager.Instance!.Count == 0);
        InGame.Instance!.GameClear();
        world.RunUntil(() => SceneObject.Find(EndingTemplate.CreditsName) is not null);
        world.Host.Run(1);
        var fader = FadeManager.Instance!;
        Assert.Equal(1, fader.Count);
        // The credits hold one cover request, but with a partly transparent background, so the
        // view stays visible behind them.
        Assert.InRange(fader.Background!.Color.A, 0.2f, 0.8f);

        var credits = SceneObject.Find(EndingTemplate.CreditsName)!.GetComponent<CreditController>()!;
        credits.CloseButton!.Press();
        world.Host.Run(1);
        // The flow covers the screen at once to unload the level: the cover hides it.
        Assert.Equal(Color.Black, fader.Background.Color);
        world.RunUntil(GameWorld.TitleReady);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Level));
        Assert.Empty(world.Errors);
    }
}
