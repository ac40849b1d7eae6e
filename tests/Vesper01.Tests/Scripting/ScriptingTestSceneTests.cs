namespace Ostrel.Vesper01.Tests;

public sealed class ScriptingTestSceneTests
{
    [Fact]
    public void The_autoplay_walks_the_course_by_virtual_input_and_sees_every_scripted_event_fire()
    {
        using var world = new GameWorld(scene: ScriptingTestScene.Name);
        var bot = world.Host.AddSystem(new ScriptingTestAutoplay());
        world.RunUntil(() => bot.Finished, maxFrames: 12_000);
        Assert.Empty(world.Errors);
        var events = world.Log.Messages(Engine.LogLevel.Info).Where(m => m.StartsWith($"Autoplay: {ScriptingTestScene.Name} event", StringComparison.Ordinal)).ToArray();
        foreach (var moment in ScriptingTestScene.Moments)
            Assert.Contains($"Autoplay: {ScriptingTestScene.Name} event \"{moment}\"", events);
    }
}
