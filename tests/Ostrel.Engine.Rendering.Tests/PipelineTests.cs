/*
 * Runs whole frames through the render system on a device that records commands instead of
 * drawing, then reads the record to see which passes ran, in what order and into which targets.
 * The constructor, run anew for each test case, sets up a sky, a shadowing sun, a camera and a
 * ground plane, which tests find again by name. Tests change the scene or the pipeline asset, run
 * frames on the host and query Recorded or ExecutedLists, which describe the latest frame. Probe
 * and the two features inject passes that leave traces in those records.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

/// <summary>The whole pipeline on the null device: passes, injection points, sizes, switches.</summary>
public sealed class PipelineTests : IDisposable
{
    /// <summary>
    /// The expected sizes and tile positions in the tests below are worked out from 1280 × 720.
    /// </summary>
    readonly HeadlessHost m_Host = new(new HostOptions { Width = 1280, Height = 720 });
    readonly NullGpuDevice m_Device = new();
    readonly RenderSystem m_System;
    readonly Material m_Lit;

    public PipelineTests()
    {
        m_System = m_Host.AddSystem(new RenderSystem(m_Device));
        // The ground and most props share this one material, so a change to it reaches all of
        // them.
        m_Lit = new Material(Shader.Find("Standard/Lit")!);
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(0.3f, -1f, 0.2f));
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // From here the origin lies √(5² + 10²) = 11.2 m away in the middle of the view, which the
        // light cluster tests rely on.
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        Primitives.Create(PrimitiveType.Plane, m_Lit, "Ground");
    }

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_frame_after_the_first_allocates_nothing()
    {
        // Two frames run first, so that work done once, such as filling pools and creating
        // resources, is over before the measurement.
        m_Host.RunFrame(1.0 / 60.0);
        m_Host.RunFrame(1.0 / 60.0);
        // The counter covers this thread alone. It is read right before the frame, so that nothing
        // else in the test adds to the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Host.RunFrame(1.0 / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A pass that logs its callbacks in a shared list and puts one command into a list of its own
    /// name, by which the tests find it in the device's record.
    /// </summary>
    sealed class Probe(string name, InjectionPoint point, List<string> calls) : RenderPass(name, point)
    {
        public override void OnCameraSetup(CommandList cmd, RenderingData data) => calls.Add($"setup {Name}");

        public override void Execute(RenderContext context, RenderingData data)
        {
            var cmd = CommandListPool.Get(Name);
            // The command gives the pass something to record, and the post-processing test looks
            // for just this SetRenderTarget to place the probe among the blits.
            cmd.SetRenderTarget(RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture));
            context.ExecuteCommandList(cmd);
            // The list goes back to the pool once it has been executed and must not be touched
            // after this.
            CommandListPool.Release(cmd);
        }

        public override void OnCameraCleanup(CommandList cmd) => calls.Add($"cleanup {Name}");

        public override void OnFrameCleanup() => calls.Add($"frame {Name}");
    }

    /// <summary>
    /// Creates its passes once and hands the same instances to the renderer whenever passes are
    /// collected. They are queued in a different order from the one they should run in, so the test
    /// shows that the injection point decides.
    /// </summary>
    sealed class ProbeFeature(List<string> calls) : RendererFeature
    {
        readonly List<RenderPass> m_Passes = [];

        public override void Create()
        {
            calls.Add("create");
            m_Passes.Add(new Probe("After Skybox", InjectionPoint.AfterSkybox, calls));
            // One below AfterSkybox still comes after the skybox pass itself but ahead of passes
            // queued at AfterSkybox, although this one is queued later.
            m_Passes.Add(new Probe("Fog", InjectionPoint.AfterSkybox - 1, calls));
            m_Passes.Add(new Probe("After G-buffer", InjectionPoint.AfterGBuffer, calls));
        }

        public override void AddRenderPasses(DeferredRenderer renderer, RenderingData data)
        {
            foreach (var pass in m_Passes)
                renderer.EnqueuePass(pass);
        }

        protected override void Dispose(bool disposing) => calls.Add("dispose");
    }

    [Fact]
    public void Feature_passes_run_at_their_injection_points_with_their_moments()
    {
        var calls = new List<string>();
        // The feature joins before the first frame, so its creation falls inside the run that is
        // being logged.
        m_System.Asset.RendererDataList[0].RendererFeatures.Add(new ProbeFeature(calls));
        m_Host.Run(2);
        // Two frames were run, yet the names appear once, because the device keeps the lists of
        // the latest frame.
        Assert.Equal(
            ["Camera Setup", "Main Light Shadows", "GBuffer", "After G-buffer", "Deferred Lights", "Skybox", "Fog", "After Skybox", "Tone Mapping", "Camera Cleanup"],
            m_Device.ExecutedLists);
        // Creation happens once for the renderer, while setup and frame cleanup come once per
        // frame.
        Assert.Equal(1, calls.Count(c => c == "create"));
        Assert.Equal(2, calls.Count(c => c == "setup Fog"));
        Assert.Equal(2, calls.Count(c => c == "frame Fog"));
        // The first three cleanups belong to the first frame and follow the order in which the
        // passes ran, not the order in which they were queued.
        Assert.Equal(["cleanup After G-buffer", "cleanup Fog", "cleanup After Skybox"], calls.Where(c => c.StartsWith("cleanup")).Take(3));
        // Shutdown disposes the feature, so its entry must be the last in the log. The fixture's
        // Dispose reaches the host again afterwards.
        m_Host.Shutdown();
        Assert.Equal("dispose", calls[^1]);
    }

    [Theory]
    [InlineData(1f, UpscalingFilterSelection.Automatic, 1280, 720, 1)]
    [InlineData(600f / 720f, UpscalingFilterSelection.Automatic, 1067, 600, 1)]
    [InlineData(600f / 720f, UpscalingFilterSelection.FidelityFXSuperResolution, 1067, 600, 3)]
    [InlineData(1f, UpscalingFilterSelection.FidelityFXSuperResolution, 1280, 720, 1)]
    public void The_scene_renders_at_the_render_scale_and_upscales_into_the_back_buffer(float scale, UpscalingFilterSelection filter, int width, int height, int finalBlits)
    {
        // A scale of 600 / 720 turns 1280 into 1066.7, which rounds to 1067, and 720 into 600.
        // FidelityFX then needs three blits, tone mapping and two upscale steps, but at full scale
        // it falls back to one.
        m_System.Asset.RenderScale = scale;
        m_System.Asset.UpscalingFilter = filter;
        m_Host.Run(1);
        var color = m_Device.Recorded.First(r => r.Kind == CommandKind.GetTemporary && r.Command.Id == ShaderIds.CameraColorTexture).Command.Descriptor;
        Assert.Equal((width, height, TextureFormat.RGBA16Float), (color.Width, color.Height, color.ColorFormat));
        // The or-patterns belong to the single "is" test, so the blit condition applies to all
        // three list names.
        var blits = m_Device.Recorded.Where(r => r.Kind == CommandKind.Blit && r.List is "Tone Mapping" or "Upscale" or "Final Blit").ToList();
        Assert.Equal(finalBlits, blits.Count);
        // However many steps there are, the last one has to land on the screen.
        Assert.Equal(RenderTargetIdentifier.BackBuffer, blits[^1].Command.Destination);
    }

    // Each blit of post-processing as list → destination; "probe" marks where the injected pass ran.
    [Theory]
    [InlineData(1f, UpscalingFilterSelection.Automatic, null, "Tone Mapping→screen")]
    [InlineData(1f, UpscalingFilterSelection.Automatic, InjectionPoint.AfterToneMapping, "Tone Mapping→ldr 1280x720, probe, Final Blit→screen")]
    [InlineData(1f, UpscalingFilterSelection.Automatic, InjectionPoint.AfterUpscale, "Tone Mapping→ldr 1280x720, probe, Final Blit→screen")]
    [InlineData(1f, UpscalingFilterSelection.Automatic, InjectionPoint.AfterFinalBlit, "Tone Mapping→screen, probe")]
    [InlineData(600f / 720f, UpscalingFilterSelection.Automatic, null, "Tone Mapping→screen")]
    [InlineData(600f / 720f, UpscalingFilterSelection.Automatic, InjectionPoint.BeforeLdrEffects, "Tone Mapping→ldr 1067x600, probe, Upscale→screen")]
    [InlineData(600f / 720f, UpscalingFilterSelection.Automatic, InjectionPoint.AfterUpscale, "Tone Mapping→ldr 1067x600, Upscale→upscaled 1280x720, probe, Final Blit→screen")]
    [InlineData(600f / 720f, UpscalingFilterSelection.FidelityFXSuperResolution, null, "Tone Mapping→ldr 1067x600, Upscale→easu 1280x720, Upscale→screen")]
    [InlineData(600f / 720f, UpscalingFilterSelection.FidelityFXSuperResolution, InjectionPoint.BeforeFinalBlit,
        "Tone Mapping→ldr 1067x600, Upscale→easu 1280x720, Upscale→upscaled 1280x720, probe, Final Blit→screen")]
    public void Post_processing_keeps_an_image_only_where_a_pass_samples_it(float scale, UpscalingFilterSelection filter, InjectionPoint? probe, string expected)
    {
        m_System.Asset.RenderScale = scale;
        m_System.Asset.UpscalingFilter = filter;
        // Without a probe no feature is added, which gives the shortest chain for the settings.
        // The probe's log is a throwaway list, as this test reads the device's record instead.
        if (probe is { } point)
            m_System.Asset.RendererDataList[0].RendererFeatures.Add(new OneProbe(new Probe("probe", point, [])));
        m_Host.Run(1);
        // A blit names its destination by id alone, so the size is looked up in the request that
        // created the texture. The last request counts if an id was requested more than once.
        var sizes = m_Device.Recorded.Where(r => r.Kind == CommandKind.GetTemporary).GroupBy(r => r.Command.Id).ToDictionary(g => g.Key, g => g.Last().Command.Descriptor);
        string Name(RenderTargetIdentifier target)
        {
            // The back buffer is not a temporary and has no entry in sizes, so it must be handled
            // before the lookup.
            if (target == RenderTargetIdentifier.BackBuffer)
                return "screen";
            var d = sizes[target.Id];
            // A target outside the three known ones appears under its property name, so a failing
            // comparison shows which texture was used.
            var name = target.Id == ShaderIds.CameraLdrTexture ? "ldr" : target.Id == ShaderIds.CameraUpscaledTexture ? "upscaled" : target.Id == ShaderIds.UpscaleTexture ? "easu" : ShaderProperty.NameOf(target.Id);
            return $"{name} {d.Width}x{d.Height}";
        }
        // && binds tighter than ||, so a step is either the probe setting its target or a blit
        // from one of the three lists. Other commands in those lists are left out.
        var steps = m_Device.Recorded
            .Where(r => r.List == "probe" && r.Kind == CommandKind.SetRenderTarget || r.Kind == CommandKind.Blit && r.List is "Tone Mapping" or "Upscale" or "Final Blit")
            .Select(r => r.List == "probe" ? "probe" : $"{r.List}→{Name(r.Command.Destination)}");
        // With a probe after upscaling at 600 / 720, tone mapping fills a 1067 × 600 image, the
        // upscale fills one of 1280 × 720 for the probe to sample, and a final blit brings that to
        // the screen. Without the probe, tone mapping writes to the screen directly.
        Assert.Equal(expected, string.Join(", ", steps));
    }

    /// <summary>
    /// Queues a pass made by the test, so Create has nothing to build.
    /// </summary>
    sealed class OneProbe(RenderPass pass) : RendererFeature
    {
        public override void Create()
        {
        }

        public override void AddRenderPasses(DeferredRenderer renderer, RenderingData data) => renderer.EnqueuePass(pass);
    }

    [Fact]
    public void Bloom_follows_its_volume_and_its_force_disable_switch()
    {
        var volume = new SceneObject("Post").AddComponent<Volume>();
        volume.SharedProfile = new VolumeProfile();
        volume.SharedProfile.Add<Bloom>().Intensity.Override(1f);
        // Bloom is recognised by its shader's name. Blits without a material pass through the null
        // check and are not counted.
        int BloomBlits() => m_Device.Recorded.Count(r => r.Kind == CommandKind.Blit && r.Command.Material?.Shader.Name == "Hidden/Bloom");
        m_Host.Run(1);
        // A lower bound proves that the blur chain ran without tying the test to its exact number
        // of steps.
        Assert.True(BloomBlits() >= 5);
        // The overrides stay on and the intensity stays at 1, so the force-disable switch set next
        // has to win over them.
        volume.SharedProfile.Components[0].SetAllOverridesTo(true);
        ((Bloom)volume.SharedProfile.Components[0]).SetForceDisable(true);
        m_Host.Run(1);
        Assert.Equal(0, BloomBlits());
    }

    [Fact]
    public void Repeated_props_draw_instanced_and_static_geometry_batched()
    {
        var instanced = new Material(m_Lit) { EnableInstancing = true };
        // Integer division sets the spheres in 10 rows of 20, and they share one instancing
        // material so that they can go into common draws.
        for (var i = 0; i < 200; i++)
            Primitives.Create(PrimitiveType.Sphere, instanced).Transform.Position = new Vector3(i % 20 - 10f, 0.5f, i / 20);
        var root = new SceneObject("Static");
        for (var i = 0; i < 200; i++)
            Primitives.Create(PrimitiveType.Cube, m_Lit, null, root.Transform).Transform.Position = new Vector3(i % 20 + 1f, 1f, i / 20 + 10f);
        StaticBatching.Combine(root);
        m_Host.Run(1);
        var gbuffer = m_Device.Recorded.Where(r => r.List == "GBuffer" && r.Kind is CommandKind.DrawMesh or CommandKind.DrawMeshInstanced).ToList();
        // Count is the number of instances in a draw, so the sum has to reach 200 however the
        // spheres are divided among draws.
        Assert.Equal(200, gbuffer.Where(r => r.Kind == CommandKind.DrawMeshInstanced).Sum(r => r.Command.Count));
        // Three draws are enough for the ground, the instanced spheres and the merged cubes.
        Assert.True(gbuffer.Count <= 3, $"{gbuffer.Count} G-buffer draws");
        Assert.True(m_Device.LastFrameStats.DrawCalls < 20);
    }

    [Theory]
    [InlineData(0.2f, -6f, 0.02f, true)]   // a pebble near the camera
    [InlineData(0.2f, 18f, 0.02f, false)]  // the same pebble far off
    [InlineData(4f, 18f, 0.02f, true)]     // a boulder far off
    [InlineData(0.2f, 18f, 0f, true)]      // no size cull
    public void Small_props_far_from_the_camera_cast_no_sun_shadow(float size, float z, float ratio, bool casts)
    {
        // The cull compares a prop's size with its distance. The pebble of 0.2 m is 6.3 m from the
        // camera when near, a ratio of about 0.03, and 28 m when far, about 0.007, against a limit
        // of 0.02. The 4 m boulder at 28 m still has 0.14.
        m_System.Asset.ShadowCasterCullRatio = ratio;
        var prop = Primitives.Create(PrimitiveType.Cube, m_Lit, "Prop");
        prop.Transform.LocalScale = new Vector3(size);
        prop.Transform.Position = new Vector3(0f, size * 0.5f, z);
        m_Host.Run(1);
        // The prop is recognised by its world matrix, which differs from the ground's. That works
        // for single draws, and m_Lit does not have instancing turned on here.
        var drawn = m_Device.Recorded.Any(r => r.List == "Main Light Shadows" && r.Kind == CommandKind.DrawMesh && r.Command.Matrix == prop.Transform.LocalToWorld);
        Assert.Equal(casts, drawn);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a caster moves", true)]
    [InlineData("a caster's material changes", true)]
    [InlineData("a caster's keywords change", true)]
    [InlineData("the sun turns", true)]
    [InlineData("a caster stops casting", true)]
    public void The_shadow_map_is_redrawn_only_when_what_it_shows_changed(string change, bool redrawn)
    {
        var crate = Primitives.Create(PrimitiveType.Cube, m_Lit, "Crate");
        crate.Transform.Position = new Vector3(1f, 0.5f, 0f);
        // Two frames let the map be drawn and settle, so a redraw in the next frame must come from
        // the change made below.
        m_Host.Run(2);
        var renderer = crate.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            case "a caster moves":
                crate.Transform.Position += new Vector3(0.01f, 0f, 0f);
                break;
            case "a caster's material changes":
                // The copy has the same settings as m_Lit, so swapping the material object is
                // enough to count as a change.
                renderer.SharedMaterial = new Material(m_Lit);
                break;
            case "a caster's keywords change":
                m_Lit.EnableKeyword("_BASEMAP");
                break;
            case "the sun turns":
                SceneObject.Find("Sun")!.Transform.Rotation = Rotation.LookRotation(new Vector3(0.4f, -1f, 0.2f));
                break;
            case "a caster stops casting":
                // The crate no longer draws, so the redraw expected here has to show up as the
                // ground's draw. Keeping the old map would leave the crate's shadow behind.
                renderer.ShadowCasting = ShadowCastingMode.Off;
                break;
        }
        m_Host.Run(1);
        // The pass's list is there in both cases, so the test looks for mesh draws inside it,
        // single or instanced.
        Assert.Equal(redrawn, m_Device.Recorded.Any(r => r.List == "Main Light Shadows" && r.Kind is CommandKind.DrawMesh or CommandKind.DrawMeshInstanced));
        // The map is published either way, and goes with its camera.
        var published = m_Device.Recorded.Last(r => r.List == "Main Light Shadows" && r.Kind == CommandKind.SetGlobalTexture && r.Command.Id == ShaderIds.ShadowMap);
        var map = published.Command.Source.Texture!;
        // No frame runs between this and the check, so the map must be released as part of
        // destroying the camera.
        EngineObject.DestroyImmediate(SceneObject.Find("Camera"));
        Assert.True(map.IsDestroyed);
    }

    [Fact]
    public void Without_sun_shadows_a_lit_one_texel_map_stands_in()
    {
        SceneObject.Find("Sun")!.GetComponent<Light>()!.Shadows = LightShadows.None;
        m_Host.Run(1);
        var published = m_Device.Recorded.Last(r => r.Kind == CommandKind.SetGlobalTexture && r.Command.Id == ShaderIds.ShadowMap);
        // Shaders still get a shadow texture to sample, one texel in size, and a zero in the first
        // shadow parameter.
        Assert.Equal((1, 1), (published.Command.Source.Texture!.Width, published.Command.Source.Texture.Height));
        Assert.Equal(0f, m_Device.Recorded.Last(r => r.Kind == CommandKind.SetGlobalVector && r.Command.Id == ShaderIds.ShadowParams).Command.Vector.X);
    }

    [Fact]
    public void Previous_view_projection_is_last_frames_and_lights_reach_the_shaders()
    {
        var camera = Camera.Main ?? SceneObject.Find("Camera")!.GetComponent<Camera>()!;
        var point = new SceneObject("Lamp").AddComponent<Light>();
        point.Transform.Position = new Vector3(0f, 1f, 0f);
        m_Host.Run(1);
        // Vectors are rows here, so the view matrix comes first and the projection second. The
        // product is saved before the camera moves, as it is what the second frame must pass on.
        var first = camera.WorldToCameraMatrix * camera.NonJitteredProjectionMatrix;
        camera.Transform.Position += new Vector3(1f, 0f, 0f);
        m_Host.Run(1);
        Assert.Equal(first, m_Device.Recorded.First(r => r.Kind == CommandKind.SetGlobalMatrix && r.Command.Id == ShaderIds.PreviousViewProjection).Command.Matrix);
        // Once the frame is over, the camera's previous matrix is already that of the frame just
        // drawn. The camera has not moved since, so its current matrices give the expected value.
        Assert.Equal(camera.WorldToCameraMatrix * camera.NonJitteredProjectionMatrix, camera.PreviousViewProjectionMatrix);
        // The count is 1 although the scene has two lights, so the directional sun is not part of
        // it. A float command carries its value in Vector.X.
        Assert.Equal(1f, m_Device.Recorded.First(r => r.Kind == CommandKind.SetGlobalFloat && r.Command.Id == ShaderIds.LightCount).Command.Vector.X);
    }

    [Fact]
    public void A_custom_orthographic_projection_still_lists_the_lights_it_sees()
    {
        var camera = Camera.Main ?? SceneObject.Find("Camera")!.GetComponent<Camera>()!;
        camera.ProjectionMatrix = ProjectionMath.Orthographic(-8f, 8f, -4.5f, 4.5f, 0.3f, 100f);
        // Halfway to the view's right edge, where a perspective box would put it five times as far out.
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.Range = 1.5f;
        // The camera looks at the origin, so 4 m along its right axis is half of the 8 m from the
        // centre to the edge of this projection, at the depth of the origin.
        lamp.Transform.Position = camera.Transform.Right * 4f;
        m_Host.Run(1);

        var tiles = m_System.GetRenderer(m_System.Asset.GetRendererData(-1)).ActivePasses.OfType<DeferredLightingPass>().Single().Tiles;
        var clip = Vector4.Transform(new Vector4(lamp.Transform.Position, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        // Clip x goes from -1..1 to pixels and then to tiles: 0.5 becomes 0.75 × 1280 = 960, which
        // is tile 60 of 80.
        var tile = (int)((clip.X / clip.W * 0.5f + 0.5f) * 1280f / LightTiles.TileSize);
        var slice = tiles.SliceOf(Vector3.Distance(camera.Transform.Position, Vector3.Zero));
        // The list holds light indices, and the lamp is number 0 as the sun is not counted.
        Assert.Equal([0], tiles.ListOf(tile, 22, slice).ToArray());
        // The lamp's 1.5 m reach 2.5 to 5.5 m right of the centre, well clear of the middle tile
        // 40.
        Assert.True(tiles.ListOf(40, 22, slice).IsEmpty);
    }

    [Fact]
    public void Lights_are_listed_in_the_clusters_they_reach_and_only_glowing_surfaces_draw_emission()
    {
        var camera = Camera.Main ?? SceneObject.Find("Camera")!.GetComponent<Camera>()!;
        Light Lamp(string name, Vector3 position, float range)
        {
            var light = new SceneObject(name).AddComponent<Light>();
            light.Transform.Position = position;
            light.Range = range;
            return light;
        }
        // Creation order gives the indices checked below: this lamp is 0 and the next is 1.
        Lamp("Ahead", Vector3.Zero, 1.5f);
        // The camera is 1 m from this lamp and inside its range of 3 m, so close to the camera it
        // covers the view from corner to corner.
        Lamp("Around The Camera", camera.Transform.Position + new Vector3(0f, 0f, 1f), 3f);
        // At 10 m behind with a range of 3 m, this lamp reaches nothing in view and must not
        // appear in any of the lists checked.
        Lamp("Behind The Camera", camera.Transform.Position - camera.Transform.Forward * 10f, 3f);
        var glow = new Material(m_Lit);
        // The emission colour is set on a copy, so the crate, which uses m_Lit itself, stays
        // without a glow.
        glow.SetColor("_EmissionColor", new Color(2f, 1f, 0.5f));
        var lantern = Primitives.Create(PrimitiveType.Cube, glow, "Lantern");
        lantern.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        Primitives.Create(PrimitiveType.Cube, m_Lit, "Crate").Transform.LocalPosition = new Vector3(-1f, 0.5f, 0f);
        m_Host.Run(1);

        // The origin is the middle of the 1280 × 720 view, tile (40, 22) of 80 × 45, 11.2 m from the camera.
        var tiles = m_System.GetRenderer(m_System.Asset.GetRendererData(-1)).ActivePasses.OfType<DeferredLightingPass>().Single().Tiles;
        var origin = tiles.SliceOf(Vector3.Distance(camera.Transform.Position, Vector3.Zero));
        var near = tiles.SliceOf(2f);
        // If both depths fell into the same slice, the lists compared below could not tell the two
        // lamps apart.
        Assert.NotEqual(origin, near);
        Assert.Equal([0], tiles.ListOf(40, 22, origin).ToArray());
        Assert.Equal([1], tiles.ListOf(40, 22, near).ToArray());
        // Tiles (0, 0) and (79, 44) are opposite corners of the grid.
        Assert.Equal([1], tiles.ListOf(0, 0, near).ToArray());
        Assert.Equal([1], tiles.ListOf(79, 44, near).ToArray());
        Assert.True(tiles.ListOf(0, 0, origin).IsEmpty);
        Assert.True(tiles.ListOf(0, 0, LightTiles.Slices - 1).IsEmpty);
        var lighting = m_Device.Recorded.Where(r => r.List == "Deferred Lights").ToList();
        Assert.Contains(lighting, r => r.Kind == CommandKind.SetGlobalTexture && r.Command.Id == ShaderIds.LightTiles);
        var emission = glow.FindPass("Emission");
        // Comparing the complete sequence of matrices proves that the lantern is drawn once and
        // that the crate and the ground are not drawn at all in the emission pass.
        Assert.Equal([lantern.Transform.LocalToWorld], lighting.Where(r => r.Kind == CommandKind.DrawMesh && r.Command.Pass == emission).Select(r => r.Command.Matrix));
    }

    [Fact]
    public void Without_a_camera_the_screen_is_cleared()
    {
        EngineObject.DestroyImmediate(SceneObject.Find("Camera"));
        m_Host.Run(1);
        // With no camera left, not even the sun's shadow pass runs, and a single list clears the
        // screen.
        Assert.Equal(["Clear Screen"], m_Device.ExecutedLists);
    }
}
