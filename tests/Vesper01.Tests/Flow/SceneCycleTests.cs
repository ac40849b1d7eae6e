/*
 * Runs the title, level and ending flow without a player and checks what each pass leaves behind.
 * Two tests let the autoplay bot of GameWorld play and read its counters or sample the fade count
 * while it does. The other two break the flow, by destroying the entry point or by making a scene
 * builder throw, and check that play never begins. Errors gathered by the world are the final
 * check wherever none is expected.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

/// <summary>The whole game, played headless by the autoplay bot, title to title.</summary>
public sealed class SceneCycleTests
{
    [Fact]
    public void Three_autoplay_cycles_reload_the_level_each_time_and_come_back_to_the_same_title()
    {
        using var world = new GameWorld(autoplayCycles: 3);
        world.RunUntil(() => world.Host.QuitRequested, maxFrames: 40_000);
        Assert.Equal(3, world.Bot!.CyclesPlayed);
        // Three cycles show the title four times: once at the start and once after each cycle. A
        // single distinct count means that no cycle left objects behind or lost some.
        Assert.Equal(4, world.Bot.TitleObjectCounts.Count);
        Assert.Single(world.Bot.TitleObjectCounts.Distinct());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void One_cycle_covers_every_scene_change_and_uncovers_play_at_normal_speed()
    {
        using var world = new GameWorld(autoplayCycles: 2);
        world.RunUntil(GameWorld.TitleReady);
        // Seeded with the count at the title, so the list opens with 0 and grows only when the
        // count changes.
        var counts = new List<int> { FadeManager.Instance!.Count };
        var uncoveredAtScale = new List<float>();
        var levelLoaded = false;
        var levelLoads = 0;
        world.RunUntil(() =>
        {
            var count = FadeManager.Instance!.Count;
            if (count != counts[^1])
            {
                counts.Add(count);
                // Three entries mean 0, 1, 0: this is the cover lifting from play, not from the
                // ending or the next title.
                if (count == 0 && InGame.Instance is not null && counts.Count == 3)
                    uncoveredAtScale.Add(Time.TimeScale);
            }
            var loaded = SceneManager.GetSceneByName(SceneNames.Level) is not null;
            // Counts only the step from absent to present. A level that stays loaded for many
            // frames adds 1 once.
            levelLoads += loaded && !levelLoaded ? 1 : 0;
            levelLoaded = loaded;
            return world.Bot!.CyclesPlayed == 1;
        });
        // Title shows (0), leaves (1), play uncovers (0), white (1), cut to the ending (0), black behind
        // the credits then the level unloads under the same cover (1), the next title shows (0).
        Assert.Equal([0, 1, 0, 1, 0, 1, 0], counts);
        Assert.Equal([1f], uncoveredAtScale);
        Assert.Equal(1, levelLoads);
        Assert.False(levelLoaded);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Destroying_the_entry_point_while_the_title_waits_ends_the_flow()
    {
        using var world = new GameWorld();
        world.RunUntil(GameWorld.TitleReady);
        EngineObject.Destroy(SceneObject.Find("EntryPoint"));
        // A few frames let the destruction and the cancelled flow run through before the title and
        // the fades are looked for.
        world.Host.Run(3);
        Assert.Null(SceneObject.Find(TitleTemplate.Name));
        Assert.Null(FadeManager.Instance);
        // Nothing starts any more, whatever the player does.
        world.Host.Run(600);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Art));
        Assert.Null(InGame.Instance);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_level_scene_that_fails_to_build_ends_the_flow_instead_of_playing_without_it()
    {
        using var world = new GameWorld();
        // Registered before the title is left, so the throwing builder is the one in place when
        // the flow asks for the scene.
        SceneManager.Register(SceneNames.Art, _ => throw new InvalidOperationException("art is broken"));
        world.RunUntil(GameWorld.TitleReady);
        SceneObject.Find("Title Canvas")!.GetComponent<TitleUI>()!.Exit();
        world.RunUntil(() => FadeManager.Instance is null, maxFrames: 600);
        // The vanished FadeManager marks the end of the flow. The further frames would expose an
        // InGame that turned up late.
        world.Host.Run(600);
        Assert.Null(InGame.Instance);
        Assert.Contains(world.Log.Errors, e => e.Exception?.Message == "art is broken");
    }
}
