/*
 * Runs one autoplay cycle of the character test scene until the game asks to quit, then compares
 * the checkpoints the log reports with the list the course itself holds.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

/// <summary>The character course played headless by its walker, as <c>--autoplay --scene character-test</c> does.</summary>
public sealed class CharacterCourseTests
{
    [Fact]
    public void The_autoplay_walks_the_whole_course_by_virtual_input_reaching_every_checkpoint_in_order_and_quits()
    {
        using var world = new GameWorld(autoplayCycles: 1, scene: CharacterTestScene.Name);
        world.RunUntil(() => world.Host.QuitRequested, maxFrames: 4_000);
        var progress = SceneObject.Find(CharacterCourse.RootName)!.GetComponent<CourseProgress>()!;
        Assert.True(progress.SceneObject.GetComponent<CharacterCourseWalker>()!.Completed);
        var reached = world.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Course: checkpoint", StringComparison.Ordinal)).ToList();
        // Each logged message is cut before " reached", so what follows that word does not matter;
        // a skipped, repeated or misordered checkpoint breaks the equality.
        Assert.Equal(progress.Checkpoints.Select((name, i) => $"Course: checkpoint {i + 1}/{progress.Checkpoints.Count} \"{name}\""), reached.Select(m => m[..m.IndexOf(" reached", StringComparison.Ordinal)]));
        Assert.Equal(0, world.Bot!.CyclesPlayed);
        Assert.Empty(world.Errors);
    }
}
