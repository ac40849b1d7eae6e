/*
 * Runs frames on a headless host with a recording GPU device, then reads the render system's
 * shadow state (tiles per light, lights redrawn) and the commands the device recorded. The
 * constructor sets up the system, a camera at (0, 5, -10) looking at the origin, and one cube;
 * Lamp adds the lights. Tiles and redraws are settled while a frame runs, so a test changes a
 * light, calls Run and only then looks.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

/// <summary>Point and spot lights' shadow maps on the null device: when each is drawn, and what the shaders are told.</summary>
public sealed class AdditionalLightShadowTests : IDisposable
{
    readonly HeadlessHost m_Host = new(new HostOptions { Width = 640, Height = 360 });
    readonly NullGpuDevice m_Device = new();
    readonly RenderSystem m_System;

    public AdditionalLightShadowTests()
    {
        m_System = m_Host.AddSystem(new RenderSystem(m_Device));
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        Primitives.Create(PrimitiveType.Cube, new Material(Shader.Find("Standard/Lit")!), "Pole");
    }

    public void Dispose() => m_Host.Dispose();

    AdditionalLightShadows Shadows => m_System.AdditionalShadows;

    /// <summary>
    /// Makes a light that points straight down with hard shadows. Without a mode it adds no
    /// AdditionalLightData, which lets a test cover a light that has none.
    /// </summary>
    static Light Lamp(LightType type, Vector3 position, ShadowUpdateMode? mode = null)
    {
        var light = new SceneObject($"{type} at {position}").AddComponent<Light>();
        light.Type = type;
        light.Shadows = LightShadows.Hard;
        light.Transform.Position = position;
        light.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY);
        if (mode is { } m)
            light.SceneObject.AddComponent<AdditionalLightData>().ShadowUpdateMode = m;
        return light;
    }

    /// <summary>
    /// Picks by list name, so viewports and clears recorded by other passes do not get into the
    /// counts.
    /// </summary>
    IEnumerable<RenderCommand> ShadowCommands(CommandKind kind) =>
        m_Device.Recorded.Where(r => r.List == "Additional Light Shadows" && r.Kind == kind).Select(r => r.Command);

    [Fact]
    public void A_spot_takes_one_tile_and_a_point_six_and_only_casting_lights_take_any()
    {
        var spot = Lamp(LightType.Spot, new Vector3(0f, 4f, 0f));
        var point = Lamp(LightType.Point, new Vector3(3f, 2f, 0f));
        var plain = Lamp(LightType.Point, new Vector3(-3f, 2f, 0f));
        plain.Shadows = LightShadows.None;
        var faint = Lamp(LightType.Spot, new Vector3(-3f, 4f, 0f));
        // Still set to hard shadows, but at zero strength it must count as not casting.
        faint.ShadowStrength = 0f;
        // Set to cast as well, yet a directional light takes no tile from this atlas.
        var sun = Lamp(LightType.Directional, Vector3.Zero);
        m_Host.Run(1);
        Assert.Equal((1, 6, 0, 0, 0), (Shadows.TilesOf(spot), Shadows.TilesOf(point), Shadows.TilesOf(plain), Shadows.TilesOf(faint), Shadows.TilesOf(sun)));
        // Seven tiles cleared and drawn, each through its own viewport.
        Assert.Equal(7, ShadowCommands(CommandKind.SetViewport).Count());
        Assert.Equal(7, ShadowCommands(CommandKind.ClearRenderTarget).Count());
        // The keyword must be set in the camera's own setup list, with A at 1 for on.
        Assert.Contains(m_Device.Recorded, r => r.List == "Camera Setup" && r.Kind == CommandKind.SetGlobalKeyword && r.Command.A == 1
            && r.Command.Id == ShaderKeyword.ToId(AdditionalLightShadows.Keyword));

        point.Shadows = LightShadows.None;
        m_Host.Run(1);
        Assert.Equal(0, Shadows.TilesOf(point));
    }

    [Fact]
    public void Lights_beyond_the_atlas_cast_no_shadow_and_say_so_once()
    {
        using var log = new MemoryLogSink();
        // Three point lights ask for 18 tiles. Two whole sets of six fit and the third does not,
        // so the last light gets none rather than a part of a set.
        var points = Enumerable.Range(0, 3).Select(i => Lamp(LightType.Point, new Vector3(i * 3f, 2f, 0f))).ToList();
        m_Host.Run(2);
        Assert.Equal([6, 6, 0], points.Select(Shadows.TilesOf));
        // Two frames have run with the third light waiting, so a warning per frame would give two
        // entries.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("casts no shadow", StringComparison.Ordinal));
        // Freed tiles go to the light that waited.
        points[0].Enabled = false;
        m_Host.Run(1);
        Assert.Equal(6, Shadows.TilesOf(points[2]));
    }

    [Fact]
    public void An_on_demand_map_is_drawn_once_then_only_in_the_frame_after_a_request_while_every_frame_maps_are_redrawn()
    {
        var onDemand = Lamp(LightType.Spot, new Vector3(0f, 4f, 0f), ShadowUpdateMode.OnDemand);
        var everyFrame = Lamp(LightType.Spot, new Vector3(2f, 4f, 0f), ShadowUpdateMode.EveryFrame);
        var unmarked = Lamp(LightType.Spot, new Vector3(-2f, 4f, 0f));
        m_Host.Run(1);
        Assert.Equal([onDemand, everyFrame, unmarked], Shadows.Redrawn);
        m_Host.Run(3);
        // Redrawn tells of the latest frame alone: three more frames leave one entry per light.
        // The light without additional data is treated like an EveryFrame one.
        Assert.Equal([everyFrame, unmarked], Shadows.Redrawn);

        var data = onDemand.AdditionalData!;
        data.RequestShadowMapRendering();
        Assert.True(data.ShadowUpdateRequested);
        m_Host.Run(1);
        Assert.Contains(onDemand, Shadows.Redrawn);
        // The frame that draws the map also uses up the request, so the frame after it leaves the
        // light out again.
        Assert.False(data.ShadowUpdateRequested);
        m_Host.Run(1);
        Assert.DoesNotContain(onDemand, Shadows.Redrawn);
    }

    [Fact]
    public void Every_frame_maps_out_of_every_view_are_not_drawn_again()
    {
        // The camera stands at z -10 and looks towards +z. This light is about 26 units behind it
        // with a range of 5, so nothing it lights can be in view.
        var behind = Lamp(LightType.Spot, new Vector3(0f, 4f, -40f));
        behind.Range = 5f;
        m_Host.Run(1);
        // The first frame draws the map although it is out of view; after that the map is kept as
        // it is.
        Assert.Equal([behind], Shadows.Redrawn);
        m_Host.Run(1);
        Assert.Empty(Shadows.Redrawn);
    }
}
