/*
 * Runs RenderBenchmark in a headless world with a scripted probe in place of a real clock, so that
 * the report's figures can be worked out by hand. The probe runs the frame it is given, notes
 * where the camera stood and answers with a cost that depends on whether depth of field is active.
 * The tests compare the report with those costs, then look for traces left in the preferences,
 * volumes and effect switches. ShaderRegistry.Root is shared state: it is saved, replaced in the
 * constructor and put back in Dispose. The last test needs no benchmark and checks CameraRoute
 * alone.
 */
using System.Numerics;
using System.Text.Json;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

/// <summary>The benchmark's run on the null device with a clock of its own: tiers, route, figures, and what it leaves.</summary>
public sealed class RenderBenchmarkTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the root as it was
    /// before the constructor replaces it.
    /// </summary>
    readonly string m_PreviousShaders = ShaderRegistry.Root;
    readonly RenderSettingsWorld m_World = new(screenHeight: 360);

    public RenderBenchmarkTests()
    {
        ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");
        GameContent.Register();
    }

    public void Dispose()
    {
        m_World.Dispose();
        ShaderRegistry.Root = m_PreviousShaders;
    }

    // Scene frames take 10 ms more with every effect the camera's stack has on; the reference is 1 ms plus 2 ms a pass.
    sealed class FakeProbe : IBenchmarkProbe
    {
        public List<Vector3> Eyes { get; } = [];

        public int ReferencePassCount => 10;

        /// <summary>
        /// The frame has to run first: the position and the volume stack are read as that frame
        /// left them. Single also throws unless exactly one camera exists.
        /// </summary>
        public double TimeFrame(Action frame)
        {
            frame();
            var camera = Camera.AllCameras.Single();
            Eyes.Add(camera.Transform.Position);
            return 5.0 + (camera.VolumeStack.GetComponent<FastDepthOfFieldVolume>().IsActive() ? 10.0 : 0.0);
        }

        /// <summary>
        /// A straight line over the number of passes: its value at zero passes, 1.0, is the
        /// report's ClearMs and its slope, 2.0, the report's PassMs.
        /// </summary>
        public double TimeReference(int passes) => 1.0 + 2.0 * passes;

        public void BeginPassTimes()
        {
        }

        public double TimeSampledFrame(Action frame)
        {
            frame();
            return 1.0;
        }

        public IReadOnlyList<(string Sample, double[] Milliseconds)> EndPassTimes() => [("GBuffer", [0.5, 0.75, 1.0])];
    }

    [Fact]
    public void Every_tier_is_measured_along_the_scene_route_against_the_bare_frame_and_nothing_is_stored()
    {
        var probe = new FakeProbe();
        var report = new RenderBenchmark(m_World.Host, probe, frames: 4).Run(EffectsTestScene.Name);

        Assert.Equal(["Low", "Medium", "High", "Custom, every effect"], report.Rows.Select(r => r.Tier));
        // The rows below take the clear off before dividing by a pass: (15 − 1) / 2 = 7 and (5 −
        // 1) / 2 = 2, so the ratio is 7 / 2 = 3.5 and not 15 / 5.
        Assert.Equal((EffectsTestScene.Name, 640, 360, 4, 1.0, 2.0), (report.Scene, report.Width, report.Height, report.Frames, report.ClearMs, report.PassMs));
        // The scene's own volume has depth of field: every tier's frames cost 15 ms, the bare ones 5.
        Assert.All(report.Rows, r => Assert.Equal((15.0, 7.0, 2.0, 3.5), (r.MedianMs, r.PassEquivalents, r.BarePassEquivalents, r.BareRatio)));
        Assert.All(report.Rows, r => Assert.Equal([("GBuffer", 0.75)], r.Passes));
        Assert.All(report.Rows, r => Assert.True(r.DrawCalls > 0 && r.Triangles > 0));
        var route = CameraRoutes.For(EffectsTestScene.Name)!;
        Assert.Equal(route.At(0f).Eye, probe.Eyes[0]);
        // With four frames the route is stepped in thirds, so one of them stands at 1/3.
        Assert.Contains(route.At(1f / 3f).Eye, probe.Eyes);

        Assert.False(Preferences.HasKey(RenderSettingsWorld.TierKey));
        Assert.False(Preferences.HasKey(RenderSettingsWorld.ConfigKey));
        Assert.DoesNotContain(VolumeManager.GetActiveVolumes(), v => v.SceneObject.Name == "Benchmark Effects");
        Assert.False(m_World.Renderer.Effects.IsForceDisabled(typeof(RampAndHeightFog)));

        // A row in the table of tiers and one in the table of passes.
        var table = report.ToTable().Split('\n');
        Assert.All(RenderBenchmark.Tiers, tier => Assert.Equal(2, table.Count(l => l.StartsWith($"| {tier} |", StringComparison.Ordinal))));
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal(4, json.RootElement.GetProperty("tiers").GetArrayLength());
        Assert.Equal(3.5, json.RootElement.GetProperty("tiers")[2].GetProperty("bareRatio").GetDouble());
    }

    [Fact]
    public void A_scene_without_a_route_is_measured_from_its_main_camera()
    {
        using var log = new MemoryLogSink();
        var probe = new FakeProbe();
        var report = new RenderBenchmark(m_World.Host, probe, frames: 2).Run(AnimationTestScene.Name);
        Assert.Equal(4, report.Rows.Count);
        Assert.Contains($"No camera route for {AnimationTestScene.Name}: measuring from where its main camera stands", log.Messages(LogLevel.Warning));
        // Without a route the eye stays put through every tier and frame.
        Assert.Single(probe.Eyes.Distinct());
    }

    [Fact]
    public void Routes_ease_through_their_poses()
    {
        // Each pose is an eye and a target, three numbers each. Three poses stand at 0, 0.5 and 1,
        // so 0.25 is the middle of the first leg, where x is 5. A time past the end, such as 2,
        // gives the last pose.
        var route = new CameraRoute { scene = "x", poses = [[0, 0, 0, 0, 0, 1], [10, 0, 0, 10, 0, 1], [10, 10, 0, 10, 10, 1]] };
        Assert.Equal(Vector3.Zero, route.At(0f).Eye);
        Assert.Equal(new Vector3(5f, 0f, 0f), route.At(0.25f).Eye);
        Assert.Equal(new Vector3(10f, 0f, 0f), route.At(0.5f).Eye);
        Assert.Equal(new Vector3(10f, 10f, 1f), route.At(2f).Target);
        Assert.Throws<InvalidOperationException>(() => new CameraRoute { scene = "bad", poses = [[1, 2, 3]] }.At(0f));
    }
}
