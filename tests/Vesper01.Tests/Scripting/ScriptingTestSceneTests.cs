/*
 * Plays the scripting course in a whole game world until quitting is requested, then checks the
 * log for a line per scripted moment.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

/// <summary>The scripting course played headless by its autoplay, as <c>--autoplay --scene scripting-test</c> does.</summary>
public sealed class ScriptingTestSceneTests
{
    [Fact]
    public void The_autoplay_walks_the_course_by_virtual_input_and_sees_every_scripted_event_fire()
    {
        using var world = new GameWorld(autoplayCycles: 1, scene: ScriptingTestScene.Name);
        world.RunUntil(() => world.Host.QuitRequested, maxFrames: 12_000);
        Assert.Empty(world.Errors);
        // A missing object or component makes this chain null, which fails the assertion just as
        // an unfinished run does.
        Assert.True(SceneObject.Find("/Course/Autoplay")?.GetComponent<ScriptingTestAutoplay>()?.Finished);
        var events = world.Log.Messages(LogLevel.Info).Where(m => m.StartsWith($"Autoplay: {ScriptingTestScene.Name} event", StringComparison.Ordinal)).ToArray();
        foreach (var moment in ScriptingTestScene.Moments)
            Assert.Contains($"Autoplay: {ScriptingTestScene.Name} event \"{moment}\"", events);
        // The course ends the run by itself, without one cycle played by the bot.
        Assert.Equal(0, world.Bot!.CyclesPlayed);
    }
}
