/*
 * Gives each settings test a fresh host, pipeline and log, and resets the state that outlives
 * them. A test creates the world, writes any preferences it needs, calls Start to boot the service
 * and then reads the pipeline, the log or a volume's components. Resources.Root and the effect
 * switches are shared by the whole process, so two worlds must not be alive at the same time.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

/// <summary>
/// A headless run with a render pipeline, the game's real presets and a log, for the render settings service.
/// The effect switches are process-wide, so every kind is switched back on when the world ends.
/// </summary>
sealed class RenderSettingsWorld : IDisposable
{
    /// <summary>
    /// These keys must match the ones the service uses, since tests both seed and read the
    /// preferences through them.
    /// </summary>
    public const string TierKey = "GameRenderSettings.RenderingTier";
    public const string ConfigKey = "GameRenderSettings.RenderConfig";

    static readonly string s_Presets = FindPresets();

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    readonly string m_PreviousRoot = Resources.Root;
    readonly HeadlessHost m_Host;

    public RenderSettingsWorld(string? gpuName = null, int screenHeight = 1080, string? preferencesPath = null)
    {
        Resources.Root = s_Presets;
        // The multiplication comes first, as 16 / 9 alone would be 1 in integer arithmetic: 1080 *
        // 16 / 9 gives 1920.
        m_Host = new HeadlessHost(new HostOptions { GpuName = gpuName, Width = screenHeight * 16 / 9, Height = screenHeight, PreferencesPath = preferencesPath });
        Pipeline = m_Host.AddSystem(new RenderSystem(new NullGpuDevice())).Asset;
        Log = new MemoryLogSink();
        SwitchEveryKindOn();
    }

    public RenderPipelineAsset Pipeline { get; }

    public HeadlessHost Host => m_Host;

    public MemoryLogSink Log { get; }

    /// <summary>What the service itself logged, by level.</summary>
    public IEnumerable<string> Lines(LogLevel level) =>
        Log.Entries.Where(e => e.Level == level && e.Context is GameRenderSettings).Select(e => e.Message);

    /// <summary>
    /// Leaves the service without Initialize, the state in which reading Config throws. Start is
    /// the usual way in.
    /// </summary>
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
        // Every effect gets values that make it active, so a test that finds one inactive knows
        // the service's switch did it.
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

    static void SwitchEveryKindOn()
    {
        // The new instances are only a way to reach each kind's switch, and they belong to no
        // profile. A kind added to the settings must be added here too, or its switch would leak
        // into the next test.
        IForceDisableComponent[] kinds =
        [
            new Bloom(), new ScreenSpaceReflections(), new ScreenSpaceLensFlareVolume(), new FastScreenSpaceAmbientOcclusionVolume(),
            new FastEdgeDetectionAntiAliasingVolume(), new TemporalAAVolume(), new VolumetricFog(),
        ];
        foreach (var kind in kinds)
            kind.SetForceDisable(false);
    }

    static string FindPresets()
    {
        // Walks up from the test binaries to the folder that holds the solution file. Parent is
        // null at the drive's root, which ends the loop.
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Vesper01.slnx")))
                return Path.Combine(directory.FullName, "assets", "Resources");
        }
        // This runs in a static initializer, so a test sees it wrapped in a
        // TypeInitializationException.
        throw new DirectoryNotFoundException("the repository's assets folder was not found");
    }

    public void Dispose()
    {
        // The root is restored last, after the host has shut down with the presets still in place.
        SwitchEveryKindOn();
        Log.Dispose();
        m_Host.Dispose();
        Resources.Root = m_PreviousRoot;
    }
}
