/*
 * Boots the game on a temporary copy of its Resources and Shaders folders in which one file has
 * been deleted or overwritten. The constructor makes a fresh copy for each test case, Damage
 * spoils a file in it, and only then is a GameWorld built on that folder, because its constructor
 * already loads the first scene. The world is disposed when the test method ends, before Dispose
 * deletes the folder.
 */
using Ostrel.Engine;

namespace Ostrel.Vesper01.Tests;

/// <summary>Damaged copies of the shipped shaders and presets: the game either refuses to start, once and clearly, or goes on without one effect.</summary>
public sealed class BootCheckTests : IDisposable
{
    readonly string m_Assets = Directory.CreateTempSubdirectory("vesper01-assets-").FullName;

    public BootCheckTests()
    {
        foreach (var folder in new[] { "Resources", "Shaders" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(GameWorld.s_Assets, folder), "*", SearchOption.AllDirectories))
            {
                // The path is kept relative to the assets root, so Shaders/Skybox/Dusk.glsl lands
                // under the same folders in the copy; they have to exist before File.Copy can
                // write there.
                var copy = Path.Combine(m_Assets, Path.GetRelativePath(GameWorld.s_Assets, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }
    }

    public void Dispose() => Directory.Delete(m_Assets, recursive: true);

    [Theory]
    [InlineData("Shaders/Standard/Lit.glsl", null, "Shaders/Standard/Lit.glsl is missing")]
    [InlineData("Shaders/Hidden/DeferredLighting.glsl", "#pass Lighting\n#fullscreen\nvoid main(){}\n#blend sideways\n", "Shaders/Hidden/DeferredLighting.glsl could not be read")]
    [InlineData("Shaders/Skybox/Dusk.glsl", "not a shader", "Skybox/Dusk: no #pass")]
    [InlineData("Shaders/Include/FullScreenVertex.glsl", null, "include not found: Include/FullScreenVertex (and 1 more)")]
    [InlineData("Resources/Config/Midium.json", "{\"configs\":{\"bloom\":", "Resources/Config/Midium.json could not be read")]
    [InlineData("Resources/Config/High.json", "{\"configs\":{\"bloom\":null}}", "Resources/Config/High.json is missing or leaves a part out")]
    [InlineData("Resources/Config/Low.json", null, "Resources/Config/Low.json is missing")]
    public void What_the_game_cannot_run_without_stops_the_boot_with_one_error_naming_the_file(string file, string? content, string error)
    {
        Damage(file, content);
        using var world = new GameWorld(assets: m_Assets);
        // The refusal has to come early, so the wait is cut to 10 frames from the default of
        // 20,000.
        world.RunUntil(() => world.Host.QuitRequested, maxFrames: 10);
        // Assert.Single also fails on a second error, which keeps the report to one message per
        // damaged file.
        Assert.Contains(error, Assert.Single(world.Errors));
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Main));
    }

    [Theory]
    [InlineData("Shaders/Hidden/Bloom.glsl", null, "Bloom is off: Shaders/Hidden/Bloom.glsl is missing")]
    [InlineData("Shaders/Hidden/Bloom.glsl", "#queue many\n", "Bloom is off: Shaders/Hidden/Bloom.glsl could not be read")]
    public void An_effect_whose_shader_is_broken_is_switched_off_with_one_warning(string file, string? content, string warning)
    {
        Damage(file, content);
        using var world = new GameWorld(autoplayCycles: 1, assets: m_Assets);
        world.RunUntil(() => InGame.Instance is not null);
        // Thirty frames of play give a half-disabled effect the chance to log an error or repeat
        // its warning.
        world.Host.Run(30);
        Assert.Empty(world.Errors);
        // Other warnings are tolerated; only those containing "is off" are counted, and there must
        // be exactly one.
        Assert.Contains(warning, Assert.Single(world.Log.Messages(LogLevel.Warning), m => m.Contains("is off", StringComparison.Ordinal)));
    }

    void Damage(string file, string? content)
    {
        var path = Path.Combine(m_Assets, file);
        if (content is null)
            File.Delete(path);
        else
            File.WriteAllText(path, content);
    }
}
