using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

/// <summary>
/// A headless run of the real game: its content, shaders and presets from the repository, the null GPU
/// device, the canvases, the sound engine and optionally the autoplay bot.
/// </summary>
sealed class GameWorld : IDisposable
{
    /// <summary>The repository's assets folder (Resources, Shaders, Fonts).</summary>
    public static readonly string s_Assets = FindAssets();

    readonly string m_PreviousResources = Resources.Root;
    readonly string m_PreviousShaders = ShaderRegistry.Root;

    /// <param name="assets">Another assets folder than the repository's (a damaged copy).</param>
    public GameWorld(int? autoplayCycles = null, SystemLanguage language = SystemLanguage.English, string? gpuName = null,
        string? preferencesPath = null, string scene = GameContent.FirstScene, string? assets = null)
    {
        Resources.Root = Path.Combine(assets ?? s_Assets, "Resources");
        ShaderRegistry.Root = Path.Combine(assets ?? s_Assets, "Shaders");
        Host = new HeadlessHost(new HostOptions { Language = language, GpuName = gpuName, PreferencesPath = preferencesPath, Autoplay = autoplayCycles is not null });
        Log = new MemoryLogSink();
        Systems = GameSystems.AddTo(Host, new NullGpuDevice());
        GameContent.Register();
        GameSound.StartEngine();
        if (autoplayCycles is { } cycles)
            Bot = Host.AddSystem(new AutoplayBot(cycles));
        SceneManager.LoadScene(scene);
    }

    /// <summary>The repository's assets folder (shaders, fonts, resources).</summary>
    public static string Assets => s_Assets;

    public HeadlessHost Host { get; }

    public GameSystems Systems { get; }

    public MemoryLogSink Log { get; }

    public AutoplayBot? Bot { get; }

    public IEnumerable<string> Errors => Log.Errors.Select(e => e.ToString());

    /// <summary>The title is on screen and can be left: the cover is down and the start control takes input.</summary>
    public static bool TitleReady() =>
        SceneObject.Find(TitleTemplate.StartButtonName)?.GetComponent<Button>() is { } start && start.IsInteractable()
        && FadeManager.Instance is { Count: 0, Fader.Alpha: <= 0f };

    public int RunUntil(Func<bool> condition, int maxFrames = 20_000) => Host.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Resources.Root = m_PreviousResources;
        ShaderRegistry.Root = m_PreviousShaders;
    }

    static string FindAssets()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Vesper01.slnx")))
                return Path.Combine(directory.FullName, "assets");
        }
        throw new DirectoryNotFoundException("the repository's assets folder was not found");
    }
}
