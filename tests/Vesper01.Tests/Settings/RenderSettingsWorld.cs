using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

/// <summary>
/// A headless run of the game's systems with its real presets and a log, for the render settings service.
/// </summary>
sealed class RenderSettingsWorld : IDisposable
{
    public const string TierKey = "GameRenderSettings.RenderingTier";
    public const string ConfigKey = "GameRenderSettings.RenderConfig";

    static readonly string s_Presets = FindPresets();

    readonly string m_PreviousRoot = Resources.Root;

    public RenderSettingsWorld(string? gpuName = null, int screenHeight = 1080, string? preferencesPath = null)
    {
        Resources.Root = s_Presets;
        Host = GameHost.Create(new HostOptions { GpuName = gpuName, Width = screenHeight * 16 / 9, Height = screenHeight, PreferencesPath = preferencesPath });
        Renderer = Host.GetRequiredSystem<RenderSystem>();
        Log = new MemoryLogSink();
    }

    public GameHost Host { get; }

    public RenderSystem Renderer { get; }

    public RenderPipelineAsset Pipeline => Renderer.Asset;

    /// <summary>The scale the screen's camera renders at now.</summary>
    public float RenderScale => Pipeline.ScaleFor(Screen.Height);

    public void Run(int frames) => Host.Run(frames);

    public void Resize(int width, int height, bool fullScreen = false) => Host.Resize(width, height, fullScreen);

    public MemoryLogSink Log { get; }

    /// <summary>What the service itself logged, by level.</summary>
    public IEnumerable<string> Lines(LogLevel level) =>
        Log.Entries.Where(e => e.Level == level && e.Context is GameRenderSettings).Select(e => e.Message);

    public static GameRenderSettings Create() => new SceneObject("Settings").AddComponent<GameRenderSettings>();

    public static GameRenderSettings Start()
    {
        var settings = Create();
        settings.Initialize();
        return settings;
    }

    /// <summary>A level volume carrying every kind the settings switch, each ready to run.</summary>
    public static VolumeProfile AddLevelVolume(string name = "Level Volume")
    {
        var profile = new VolumeProfile(name);
        profile.Add(new Bloom { Intensity = new(1f, 0f) }, overrides: true);
        profile.Add(new ScreenSpaceReflections { Enable = new(true) }, overrides: true);
        profile.Add(new ScreenSpaceLensFlareVolume { Enable = new(true) }, overrides: true);
        profile.Add(new FastScreenSpaceAmbientOcclusionVolume { Enable = new(true), Intensity = new(1f, 0f) }, overrides: true);
        profile.Add(new FastEdgeDetectionAntiAliasingVolume { Enable = new(true) }, overrides: true);
        profile.Add(new TemporalAAVolume { Enable = new(true) }, overrides: true);
        profile.Add(new VolumetricFog { Density = new(0.5f, 0f, 4f) }, overrides: true);
        new SceneObject(name).AddComponent<Volume>().SharedProfile = profile;
        return profile;
    }

    public static T Component<T>(VolumeProfile profile) where T : VolumeComponent
    {
        Assert.True(profile.TryGet<T>(out var component));
        return component;
    }

    static string FindPresets()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Vesper01.slnx")))
                return Path.Combine(directory.FullName, "assets", "Resources");
        }
        throw new DirectoryNotFoundException("the repository's assets folder was not found");
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Resources.Root = m_PreviousRoot;
    }
}
