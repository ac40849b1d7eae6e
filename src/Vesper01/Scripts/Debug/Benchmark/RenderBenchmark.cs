using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01;

/// <summary>
/// The render benchmark ("--benchmark"): flies a camera along the route of the level (or of a scene) at each tier —
/// Low, Medium, High, and Custom with every effect on — and measures each frame against the bare deferred frame
/// (every effect off, the same render size) and a reference of plain full-screen passes, interleaved frame by frame,
/// so a busy machine slows all of them alike. Then the same route again with the GPU finished at each pass, for
/// where the frame goes. The tiers are applied through the render settings without storing anything.
/// </summary>
public sealed class RenderBenchmark
{
    // Long enough for the methods a frame calls to be recompiled optimised (the first ones box their enumerators).
    const int k_WarmUpFrames = 60;
    const int k_LoadFrames = 600;
    const double k_Delta = 1.0 / 60.0;

    static readonly (string Name, GameRenderSettings.RenderingTier? Preset)[] s_Tiers =
    [
        ("Low", GameRenderSettings.RenderingTier.Low),
        ("Medium", GameRenderSettings.RenderingTier.Medium),
        ("High", GameRenderSettings.RenderingTier.High),
        ("Custom, every effect", null),
    ];

    readonly EngineHost m_Host;
    readonly IBenchmarkProbe m_Probe;
    readonly RenderSystem m_Renderer;
    readonly int m_Frames;
    GameRenderSettings? m_Settings;
    Camera? m_Camera;
    Volume? m_EveryEffect;

    public RenderBenchmark(EngineHost host, IBenchmarkProbe probe, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(probe);
        if (frames < 2)
            throw new ArgumentException("a benchmark needs at least 2 frames per tier", nameof(frames));
        m_Host = host;
        m_Probe = probe;
        m_Frames = frames;
        m_Renderer = host.GetRequiredSystem<RenderSystem>();
    }

    /// <summary>The tiers measured, in order.</summary>
    public static IEnumerable<string> Tiers => s_Tiers.Select(t => t.Name);

    /// <summary>Loads <paramref name="scene"/> (the level when null), measures every tier and returns the table's rows.</summary>
    public BenchmarkReport Run(string? scene)
    {
        var routeScene = Load(scene);
        // The level flies the journey's own route, over the world it is played in.
        var route = (scene is null ? CameraRoutes.For(SceneNames.Level) : null) ?? CameraRoutes.For(routeScene) ?? StillRoute(routeScene);
        m_Camera = MakeCamera();
        var rows = new List<BenchmarkRow>();
        double clearMs = 0, passMs = 0;
        for (var i = 0; i < s_Tiers.Length; i++)
        {
            var (name, preset) = s_Tiers[i];
            Log.Info($"Benchmark {i + 1}/{s_Tiers.Length}: {name}, {m_Frames} frames along the route of {routeScene}");
            var row = Measure(name, preset, route, out clearMs, out passMs);
            rows.Add(row);
            Log.Info($"Benchmark {name}: {row.MedianMs:F2} ms median, {row.PassEquivalents:F1} pass equivalents ({row.BareRatio:F2} × the bare frame)");
        }
        RunEffects.Clear(m_Renderer.Effects);
        return new BenchmarkReport(routeScene, Screen.Width, Screen.Height, m_Frames, clearMs, passMs, rows);
    }

    string Load(string? scene)
    {
        var settings = new SceneObject("Benchmark Settings");
        SceneManager.MarkPersistent(settings);
        m_Settings = settings.AddComponent<GameRenderSettings>();
        SceneOperation last;
        if (scene is not null)
        {
            last = SceneManager.LoadScene(scene);
        }
        else
        {
            SceneManager.LoadScene(SceneNames.Art);
            last = SceneManager.LoadScene(SceneNames.Level, LoadSceneMode.Additive);
        }
        for (var frame = 0; !last.IsDone; frame++)
        {
            if (frame == k_LoadFrames || m_Host.QuitRequested)
                throw new InvalidOperationException($"{last.SceneName} did not load within {k_LoadFrames} frames");
            m_Host.RunFrame(k_Delta);
        }
        if (scene is null && SceneManager.GetSceneByName(SceneNames.Art) is { } art)
            SceneManager.SetActiveScene(art);
        return scene ?? SceneNames.Art;
    }

    static CameraRoute StillRoute(string scene)
    {
        var main = Camera.Main;
        Log.Warning($"No camera route for {scene}: measuring from where its main camera stands");
        var eye = main?.Transform.Position ?? System.Numerics.Vector3.Zero;
        return CameraRoute.Still(scene, eye, eye + (main?.Transform.Forward ?? System.Numerics.Vector3.UnitZ));
    }

    // The benchmark's own camera, seeing what the scene's main camera would; every other camera is off.
    static Camera MakeCamera()
    {
        var main = Camera.Main;
        // Tagged main, as the game's camera is: the terrain chooses its levels of detail from the main camera.
        var camera = new SceneObject("Benchmark Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = main?.FieldOfView ?? 55f;
        camera.NearClipPlane = main?.NearClipPlane ?? 0.3f;
        camera.FarClipPlane = main?.FarClipPlane ?? 1000f;
        foreach (var other in Camera.AllCameras.ToList())
        {
            if (other != camera)
                other.Enabled = false;
        }
        return camera;
    }

    BenchmarkRow Measure(string name, GameRenderSettings.RenderingTier? preset, CameraRoute route, out double clearMs, out double passMs)
    {
        Apply(preset);
        // The warm-up flies the whole route, so what it first shows (shader variants compiled on first use, the
        // fogs of the volumes it passes) is ready before anything is timed or counted.
        for (var i = 0; i < k_WarmUpFrames; i++)
        {
            Place(route, i * (m_Frames - 1) / (k_WarmUpFrames - 1));
            m_Host.RunFrame(k_Delta);
        }
        // Allocations along the route with nothing else in the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < m_Frames; i++)
        {
            Place(route, i);
            m_Host.RunFrame(k_Delta);
        }
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / m_Frames;

        var scene = new double[m_Frames];
        var bare = new double[m_Frames];
        var clear = new double[m_Frames];
        var reference = new double[m_Frames];
        var drawCalls = new double[m_Frames];
        var triangles = new double[m_Frames];
        var on = ChosenEffects(preset);
        for (var i = 0; i < m_Frames; i++)
        {
            Place(route, i);
            scene[i] = m_Probe.TimeFrame(RunFrame);
            var stats = m_Renderer.LastFrameStats;
            drawCalls[i] = stats.DrawCalls;
            triangles[i] = stats.Triangles;
            RunEffects.Apply(m_Renderer.Effects, new HashSet<string>());
            bare[i] = m_Probe.TimeFrame(RunFrame);
            Restore(on);
            clear[i] = m_Probe.TimeReference(0);
            reference[i] = m_Probe.TimeReference(m_Probe.ReferencePassCount);
        }
        clearMs = FrameStatistics.Median(clear);
        passMs = (FrameStatistics.Median(reference) - clearMs) / m_Probe.ReferencePassCount;
        var median = FrameStatistics.Median(scene);

        m_Probe.BeginPassTimes();
        for (var i = 0; i < m_Frames; i++)
        {
            Place(route, i);
            m_Probe.TimeSampledFrame(RunFrame);
        }
        var passes = m_Probe.EndPassTimes().Select(p => (p.Sample, FrameStatistics.Median(p.Milliseconds))).ToList();
        Remove(preset);
        return new BenchmarkRow(name, median, FrameStatistics.Percentile(scene, 95.0), (long)FrameStatistics.Median(drawCalls),
            (long)FrameStatistics.Median(triangles), Equivalents(median, clearMs, passMs), Equivalents(FrameStatistics.Median(bare), clearMs, passMs),
            bytesPerFrame, passes);
    }

    void RunFrame() => m_Host.RunFrame(k_Delta);

    static double Equivalents(double ms, double clearMs, double passMs) => passMs > 0 ? (ms - clearMs) / passMs : 0;

    // A preset as the settings apply it, never stored; the custom row is the High preset with every switch on, and
    // a volume under the scene's own for the effects no setting switches (depth of field, the height fogs).
    void Apply(GameRenderSettings.RenderingTier? preset)
    {
        var settings = m_Settings!;
        RunEffects.Clear(m_Renderer.Effects);
        if (preset is { } tier)
        {
            settings.Config = settings.LoadRenderSettings(tier)!.Copy();
            return;
        }
        var every = settings.LoadRenderSettings(GameRenderSettings.RenderingTier.High)!.Copy();
        var configs = every.configs;
        configs.bloom.enable = configs.screenSpaceReflections.enable = configs.screenSpaceLensFlare.enable = true;
        configs.fastScreenSpaceAmbientOcclusion.enable = configs.volumetricFog.enable = true;
        configs.fastScreenSpaceAmbientOcclusion.EnableHQ.Override(true);
        configs.antiAliasing = GameRenderSettings.AntiAliasing.TemporalAntiAliasing;
        settings.Config = every;
        RunEffects.Apply(m_Renderer.Effects, RunEffects.Parse("all"));
        var volume = new SceneObject("Benchmark Effects").AddComponent<Volume>();
        volume.Priority = -100f;
        volume.SharedProfile = EffectsTestScene.EveryEffectProfile();
        m_EveryEffect = volume;
    }

    // The kinds held on for the row, so the bare frames between its frames can take them off and give them back.
    IReadOnlySet<string>? ChosenEffects(GameRenderSettings.RenderingTier? preset) => preset is null ? RunEffects.Parse("all") : null;

    void Restore(IReadOnlySet<string>? on)
    {
        if (on is null)
            RunEffects.Clear(m_Renderer.Effects);
        else
            RunEffects.Apply(m_Renderer.Effects, on);
    }

    void Remove(GameRenderSettings.RenderingTier? preset)
    {
        if (preset is null && m_EveryEffect is { } volume)
            EngineObject.DestroyImmediate(volume.SceneObject);
        m_EveryEffect = null;
    }

    void Place(CameraRoute route, int frame)
    {
        var (eye, target) = route.At(frame / (float)Math.Max(m_Frames - 1, 1));
        m_Camera!.Transform.Position = eye;
        m_Camera.Transform.LookAt(target);
    }
}
