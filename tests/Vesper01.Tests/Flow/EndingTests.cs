using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01.Tests;

/// <summary>The ending phase on the real level: the player's state machine gives way to the ending cutscene.</summary>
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
        world.RunUntil(() => SceneObject.Find(EndingTemplate.Name) is not null && FadeManager.Instance!.Count == 1);
        world.RunUntil(() => FadeManager.Instance!.Count == 0);
        Assert.True(animator.Enabled);
        world.Host.Run(2);
        Assert.False(animator.Enabled);
        world.RunUntil(() => SceneObject.Find(EndingTemplate.CreditsName) is not null);
        Assert.False(animator.Enabled);
        Assert.Empty(world.Errors);
    }
}
