/*
 * Tests how SceneManager loads, replaces and unloads scenes, frame by frame. The constructor
 * registers four builders under names and records load and unload events; the tests then request
 * operations and call Run to let them progress. LoadScene only starts the work, so its results are
 * checked after the frames have run. Lifecycle moments come from Probe's static journal, which is
 * emptied whenever earlier entries would get in the way.
 */
using System.Collections;
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    readonly HeadlessHost m_Host = new();
    readonly List<string> m_Events = [];

    public SceneTests()
    {
        Probe.Take();
        SceneManager.Register("Main", scene => new SceneObject("main-root").AddComponent<Probe>());
        SceneManager.Register("Art", SlowBuilder);
        SceneManager.Register("Level", scene => new SceneObject("level-root"));
        SceneManager.Register("Broken", scene => throw new InvalidOperationException("bad content"));
        SceneManager.SceneLoaded += (scene, mode) => m_Events.Add($"loaded {scene.Name} {mode}");
        SceneManager.SceneUnloaded += scene => m_Events.Add($"unloaded {scene.Name}");
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Runs in steps: the first frame makes one object and yields 0.5, which the operation reports
    /// as its progress, and the next frame makes the second object and ends the build.
    /// </summary>
    static IEnumerator SlowBuilder(Scene scene)
    {
        new SceneObject("art-root").AddComponent<Probe>();
        yield return 0.5f;
        new SceneObject("art-second");
    }

    [Fact]
    public void A_load_completes_over_frames_and_wakes_its_objects_when_built()
    {
        var operation = SceneManager.LoadScene("Art", LoadSceneMode.Additive);
        Assert.False(operation.IsDone);
        m_Host.Run(1);
        Assert.False(operation.IsDone);
        Assert.Equal(0.5f, operation.Progress);
        Assert.Empty(Probe.Take()); // built but not yet awake
        m_Host.Run(1);
        Assert.True(operation.IsDone && operation.Task.IsCompletedSuccessfully);
        Assert.Equal(["art-root.Awake", "art-root.OnEnable"], Probe.Take());
        Assert.Equal(2, operation.Scene!.RootCount);
        Assert.Equal(["loaded Art Additive"], m_Events);
    }

    [Fact]
    public void Single_loads_replace_every_scene_but_the_persistent_one()
    {
        var keeper = new SceneObject("keeper");
        SceneManager.MarkPersistent(keeper);
        var loose = new SceneObject("loose");
        SceneManager.LoadScene("Main");
        m_Host.Run(1);
        SceneManager.LoadScene("Art", LoadSceneMode.Additive);
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        // Art alone needs two frames because its builder yields once.
        m_Host.Run(4);
        Assert.True(loose.IsDestroyed);
        Assert.Equal(["Main", "Art", "Level"], SceneManager.LoadedScenes.Select(s => s.Name));
        // Additive loads leave the active scene as it was.
        Assert.Equal("Main", SceneManager.ActiveScene.Name);

        SceneManager.LoadScene("Level");
        m_Host.Run(1);
        Assert.Equal(["Level"], SceneManager.LoadedScenes.Select(s => s.Name));
        // The default mode is a single load, which destroyed "loose" and the earlier scenes, but
        // an object marked persistent stays. Its scene is not listed in LoadedScenes.
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.Contains("unloaded Art", m_Events);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_moves_the_active_scene_on()
    {
        SceneManager.LoadScene("Main");
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        m_Host.Run(2);
        Probe.Take();
        // Fetched before the unload, so that the scene object can still be examined afterwards.
        var main = SceneManager.GetSceneByName("Main")!;
        var unload = SceneManager.UnloadScene("Main");
        m_Host.Run(1);
        Assert.True(unload.IsDone);
        Assert.False(main.IsLoaded);
        // The suffix "Update" also matches "LateUpdate", so both per-frame moments are filtered
        // out and only the teardown order is compared.
        Assert.Equal(["main-root.OnDisable", "main-root.OnDestroy"], Probe.Take().Where(e => !e.EndsWith("Update")));
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void New_objects_go_to_the_active_scene_and_can_move()
    {
        SceneManager.LoadScene("Main");
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        m_Host.Run(2);
        var made = new SceneObject("made");
        Assert.Equal("Main", made.Scene!.Name);
        // Unloading Level must then destroy the object although it was made in Main, which proves
        // the move.
        SceneManager.MoveObjectToScene(made, SceneManager.GetSceneByName("Level")!);
        SceneManager.UnloadScene("Level");
        m_Host.Run(1);
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void Unknown_names_fail_at_once_and_failing_builders_fail_the_operation()
    {
        var unknown = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.StartsWith("unknown scene: \"Nowhere\"", unknown.Message);
        // Main is registered but not loaded, and unloading it is refused at the call itself.
        Assert.Throws<ArgumentException>(() => SceneManager.UnloadScene("Main"));

        using var log = new MemoryLogSink();
        // The name is known, so the call succeeds. The builder's exception comes later, during the
        // frame, and ends up in the task and as one logged error, with no scene left under that
        // name.
        var broken = SceneManager.LoadScene("Broken", LoadSceneMode.Additive);
        m_Host.Run(1);
        Assert.True(broken.Task.IsFaulted);
        Assert.Null(SceneManager.GetSceneByName("Broken"));
        Assert.Single(log.Errors);
    }
}
