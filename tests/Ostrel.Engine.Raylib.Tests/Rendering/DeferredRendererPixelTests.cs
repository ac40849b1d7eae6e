/*
 * Renders small scenes with the full render system and compares chosen pixels of the captured
 * frame. Render opens a window and hands over to RenderInWindow, which creates a host, builds the
 * scene, runs three frames, saves the last one and passes it to the check. The checks project
 * world positions to pixels with the scene's own camera, so they follow the camera when it moves.
 * Most comparisons are between two places in one image, which keeps them independent of exact
 * shading values. The tone mapping test instead compares whole images from four worlds drawn in
 * one window.
 */
using System.Numerics;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Xunit.Abstractions;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>The deferred renderer on the GPU: what it draws, checked pixel by pixel.</summary>
public sealed class DeferredRendererPixelTests(ITestOutputHelper output)
{
    const int k_Width = 640;
    const int k_Height = 360;

    /// <summary>
    /// Weights the channels by how bright they look, so green counts about ten times as much as
    /// blue. The weights add up to 1, which keeps white at 1.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>A ground, a pole, a white sun with shadows from +x, a blue point light and the dusk sky.</summary>
    static Camera BuildScene()
    {
        var lit = new Material(Shader.Find("Standard/Lit")!);
        lit.SetColor("_BaseColor", new Color(0.4f, 0.4f, 0.4f));
        var ground = Primitives.Create(PrimitiveType.Plane, lit, "Ground");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var pole = Primitives.Create(PrimitiveType.Cube, lit, "Pole");
        pole.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        pole.Transform.LocalScale = new Vector3(0.5f, 4f, 0.5f);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1f;
        sun.Shadows = LightShadows.Soft;
        // The light travels towards +x and down, moving 0.7 sideways for each unit of height. The
        // pole's top is at y = 4, so its shadow reaches about 0.7 × 4 = 2.8 along +x.
        sun.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.7f, -1f, 0f)));
        RenderSettings.Sun = sun;
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);

        var blue = new SceneObject("Blue Light").AddComponent<Light>();
        blue.Type = LightType.Point;
        blue.Color = new Color(0.1f, 0.3f, 1f);
        blue.Intensity = 12f;
        blue.Range = 4f;
        blue.Transform.Position = new Vector3(-4f, 0.6f, -2f);

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 7f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
        return camera;
    }

    /// <summary>
    /// Projects a world point to the pixel that shows it, counted from the bottom-left as
    /// GpuTestHost.Pixel expects. The point must be in front of the camera and inside the view;
    /// nothing here clamps the result.
    /// </summary>
    static (int X, int Y) ToPixel(Camera camera, Vector3 world)
    {
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        // Dividing by W gives −1..1 across the screen, which is then moved to 0..1 and scaled: an
        // X of 0 lands on 320, the middle column of 640.
        return ((int)((clip.X / clip.W * 0.5f + 0.5f) * k_Width), (int)((clip.Y / clip.W * 0.5f + 0.5f) * k_Height));
    }

    /// <summary>
    /// Opens a window for a single scene. Without a display it logs a note and returns, so the
    /// calling test passes without running its check.
    /// </summary>
    void Render(Func<Camera> build, string name, Action<GpuTestHost, Camera> check)
    {
        using var window = GpuWindow.TryOpen(k_Width, k_Height);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        RenderInWindow(build, name, check);
    }

    /// <summary>A world that renders <paramref name="build"/>'s scene into the open window, keeps its third frame and checks it.</summary>
    void RenderInWindow(Func<Camera> build, string name, Action<GpuTestHost, Camera> check)
    {
        // Created before the host so that messages from the system's setup are collected too.
        using var sink = new MemoryLogSink();
        {
            using var host = new GpuTestHost(new HostOptions { Width = k_Width, Height = k_Height });
            var system = host.AddSystem(new RenderSystem(new RaylibGpuDevice()));
            var camera = build();
            // Two frames go by uncaptured, then the flag is set just before the third, because the
            // host clears it after one capture.
            host.Run(2);
            host.CaptureNextFrame = true;
            host.Run(1);
            var path = Path.Combine(AppContext.BaseDirectory, $"gpu-{name}.png");
            // Saved before the check runs, so a failed assert still leaves the picture to look at.
            host.Save(path);
            output.WriteLine(path);
            output.WriteLine(system.LastFrameStats.ToString());
            foreach (var e in sink.Entries)
                output.WriteLine(e.ToString());
            // Has to come before Shutdown: the host unloads its captured image on shutdown, and
            // Pixel throws when there is none.
            check(host, camera);
            host.Shutdown();
            // Read after Shutdown, so errors logged while the world is torn down also fail the
            // test.
            Assert.Empty(sink.Errors.Select(e => e.Message));
        }
    }

    [Fact]
    public void Sun_shadow_darkens_the_ground_and_a_point_light_tints_it()
    {
        Render(BuildScene, "lit", (host, camera) =>
        {
            var shadowed = host.Pixel(ToPixel(camera, new Vector3(1.6f, 0f, 0f)).X, ToPixel(camera, new Vector3(1.6f, 0f, 0f)).Y);
            // Same x as the shadowed point but 3 units along z, well past the side of the pole's
            // narrow shadow.
            var (lx, ly) = ToPixel(camera, new Vector3(1.6f, 0f, 3f));
            var litPixel = host.Pixel(lx, ly);
            output.WriteLine($"shadowed {shadowed}, lit {litPixel}");
            // The factor asks for at least 30% less light, more than small shading differences
            // between two ground points would give.
            Assert.True(Luminance(shadowed) < Luminance(litPixel) * 0.7f, $"shadowed {shadowed} is not darker than lit {litPixel}");

            var (nx, ny) = ToPixel(camera, new Vector3(-4f, 0f, -2f));
            var near = host.Pixel(nx, ny);
            var (fx, fy) = ToPixel(camera, new Vector3(4f, 0f, -2f));
            var far = host.Pixel(fx, fy);
            output.WriteLine($"near the blue light {near}, far from it {far}");
            // The first point lies 0.6 below the blue light; the second is 8 units away along x,
            // twice the light's range of 4. Blue minus red measures tint rather than brightness,
            // so a spot that is merely brighter does not pass.
            Assert.True(near.B - near.R > far.B - far.R + 0.05f, $"near {near} is not bluer than far {far}");
        });
    }

    [Fact]
    public void A_spot_light_lights_its_cone_and_nothing_beside_it()
    {
        Render(() =>
        {
            // The spot is added to the shared scene, so it has to show up on top of the sun, sky
            // and blue light.
            var camera = BuildScene();
            var spot = new SceneObject("Red Spot").AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = new Color(1f, 0.1f, 0.05f);
            spot.Intensity = 60f;
            spot.Range = 6f;
            spot.SpotAngle = 40f;
            spot.InnerSpotAngle = 30f;
            spot.Transform.Position = new Vector3(3f, 3f, -3f);
            // The light looks straight down, parallel to the usual Y up axis, so Z is given as up
            // to keep the rotation defined.
            spot.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            return camera;
        }, "spot", (host, camera) =>
        {
            // Under the light, near the rim of the cone (12° off its axis), and outside it (40° off).
            Vector3[] places = [new(3f, 0f, -3f), new(3f, 0f, -2.36f), new(3f, 0f, -0.5f)];
            // All three points are within the range of 6: the farthest is √(3² + 2.5²) ≈ 3.9 from
            // the light. Darkness at the last one therefore comes from the cone and not from
            // distance.
            var redness = places.Select(p => ToPixel(camera, p)).Select(p => host.Pixel(p.X, p.Y)).Select(c => c.R - c.B).ToArray();
            output.WriteLine($"red minus blue: under {redness[0]}, rim {redness[1]}, outside {redness[2]}");
            Assert.True(redness[0] > redness[2] + 0.1f, "the ground under the spot is not lit red");
            // The rim gets a slightly smaller margin than the centre, as it is farther from the
            // light and met at a slant.
            Assert.True(redness[1] > redness[2] + 0.08f, "the rim of the spot's cone is not lit");
        });
    }

    [Fact]
    public void A_light_around_the_camera_lights_the_view_and_emission_glows_after_the_lights()
    {
        Render(() =>
        {
            var camera = BuildScene();
            // The camera stands inside this light's range: its volume's near side is behind the camera.
            var green = new SceneObject("Green Light").AddComponent<Light>();
            green.Type = LightType.Point;
            green.Color = new Color(0.1f, 1f, 0.1f);
            green.Intensity = 60f;
            green.Range = 16f;
            // This puts the light at (0, 3, −10), about 4.5 from the camera and so well inside its
            // range of 16.
            green.Transform.Position = camera.Transform.Position + new Vector3(0f, -4f, 2f);
            var glow = new Material(Shader.Find("Standard/Lit")!);
            // A dark base colour reflects little, so strong blue on the block has to come from its
            // emission.
            glow.SetColor("_BaseColor", new Color(0.1f, 0.1f, 0.1f));
            glow.SetColor("_EmissionColor", new Color(0f, 0f, 0.9f));
            var block = Primitives.Create(PrimitiveType.Cube, glow, "Glowing Block");
            block.Transform.LocalPosition = new Vector3(-2f, 0.5f, 2f);
            return camera;
        }, "inside-light", (host, camera) =>
        {
            // This ground point is 5 units from the green light: 3 down and 4 along z.
            var (gx, gy) = ToPixel(camera, new Vector3(0f, 0f, -6f));
            var ground = host.Pixel(gx, gy);
            // The middle of the block's top face: its centre is at y = 0.5 and it is 1 high.
            var (bx, by) = ToPixel(camera, new Vector3(-2f, 1f, 2f));
            var block = host.Pixel(bx, by);
            output.WriteLine($"ground {ground}, glowing block {block}");
            Assert.True(ground.G > ground.R + 0.1f && ground.G > ground.B + 0.05f, $"the ground {ground} is not lit green by the light around the camera");
            // Compared with red and not green, because the green light also falls on the block.
            Assert.True(block.B > block.R + 0.3f, $"the block {block} does not glow blue");
        });
    }

    [Fact]
    public void A_base_map_tints_a_surface_only_with_its_keyword()
    {
        Render(() =>
        {
            var camera = BuildScene();
            var red = new Texture2D(1, 1, TextureFormat.RGBA8, name: "Red");
            red.SetPixels([new Color(1f, 0f, 0f)]);
            red.Apply();
            // Both blocks get the same red map and differ in the keyword alone, so a difference in
            // tint can only come from the shader variant it selects.
            foreach (var (x, keyword) in new[] { (-2f, true), (2f, false) })
            {
                var material = new Material(Shader.Find("Standard/Lit")!);
                material.SetColor("_BaseColor", new Color(0.8f, 0.8f, 0.8f));
                material.SetTexture("_BaseMap", red);
                if (keyword)
                    material.EnableKeyword("_BASEMAP");
                Primitives.Create(PrimitiveType.Cube, material, $"Block {x}").Transform.LocalPosition = new Vector3(x, 0.5f, -2f);
            }
            return camera;
        }, "base-map", (host, camera) =>
        {
            var (ax, ay) = ToPixel(camera, new Vector3(-2f, 1f, -2f));
            var (bx, by) = ToPixel(camera, new Vector3(2f, 1f, -2f));
            Color mapped = host.Pixel(ax, ay), plain = host.Pixel(bx, by);
            output.WriteLine($"with _BASEMAP {mapped}, without {plain}");
            // The map has no green or blue, so multiplying it into the grey base leaves red;
            // without it, the grey keeps red and green close together.
            Assert.True(mapped.R > mapped.G + 0.2f, $"the block with the keyword {mapped} is not red");
            Assert.True(MathF.Abs(plain.R - plain.G) < 0.1f, $"the block without it {plain} took the map");
        });
    }

    [Fact]
    public void Dusk_sky_is_brighter_at_the_horizon_than_at_the_zenith()
    {
        Render(() =>
        {
            BuildScene();
            // Takes the main camera, or finds the scene's camera by name when none is registered
            // as main.
            var camera = Camera.Main ?? SceneObject.Find("Camera")!.GetComponent<Camera>()!;
            // Looking 45° up with a 90° lens: the bottom row is the horizon, the top row the zenith.
            camera.Transform.Position = new Vector3(40f, 1f, -40f);
            camera.Transform.Rotation = Rotation.Euler(-45f, 0f, 0f);
            camera.FieldOfView = 90f;
            return camera;
        }, "sky", (host, camera) =>
        {
            // A few rows in from the edge. Row 4 looks about 0.7° above the horizon, so it shows
            // sky and not what lies below it.
            var horizon = host.Pixel(k_Width / 2, 4);
            var zenith = host.Pixel(k_Width / 2, k_Height - 4);
            output.WriteLine($"horizon {horizon}, zenith {zenith}");
            Assert.True(Luminance(horizon) > Luminance(zenith) * 1.5f, $"horizon {horizon} is not brighter than zenith {zenith}");
        });
    }

    [Fact]
    public void A_pass_after_tone_mapping_reads_and_writes_the_ldr_image_and_the_final_blit_brings_it_to_the_screen()
    {
        // Opens the window itself instead of calling Render, because the four images below are
        // drawn one after another in the same window.
        using var window = GpuWindow.TryOpen(k_Width, k_Height);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        // Draws the scene once in a fresh world, with or without an extra feature, and returns its
        // pixels in rows from the bottom up.
        Image Draw(LdrPass? feature, string name)
        {
            Color[] pixels = [];
            RenderInWindow(() =>
            {
                // The build callback runs after the render system is added and before the first
                // frame, so the current host already has the system and the feature takes part in
                // all three frames.
                if (feature is not null)
                    EngineHost.Current!.GetRequiredSystem<RenderSystem>().Asset.RendererDataList[0].RendererFeatures.Add(feature);
                var camera = BuildScene();
                var post = new SceneObject("Post").AddComponent<Volume>();
                post.SharedProfile = new VolumeProfile();
                // Bloom and tone mapping are switched on so that there is real post-processing
                // ahead of the injected pass.
                post.SharedProfile.Add<Bloom>().Intensity.Override(1f);
                post.SharedProfile.Add<Tonemapping>().Mode.Override(TonemappingMode.Aces);
                return camera;
            }, name, (host, _) =>
            {
                // Copied out pixel by pixel because the host drops its captured image once the
                // check returns.
                pixels = new Color[k_Width * k_Height];
                for (var y = 0; y < k_Height; y++)
                {
                    for (var x = 0; x < k_Width; x++)
                        pixels[y * k_Width + x] = host.Pixel(x, y);
                }
            });
            return new Image(pixels);
        }
        // Four variants of one scene: no extra pass, a pass that records nothing, one that copies
        // the image out and back, and one that overwrites it. The empty pass separates the cost of
        // going through the LDR target from the effect of editing it.
        var direct = Draw(null, "post-direct");
        var throughLdr = Draw(new LdrPass((_, _, _) => { }), "post-ldr");
        var copied = Draw(new LdrPass(static (cmd, ldr, data) =>
        {
            var copy = ShaderProperty.ToId("_LdrCopy");
            // An image cannot safely be read and written in one draw, so it goes through a
            // temporary of the same size; point filtering keeps each pixel's value unblended.
            cmd.GetTemporaryRT(copy, data.Width, data.Height, TextureFormat.RGBA8, 0, FilterMode.Point);
            cmd.Blit(ldr, RenderTargetIdentifier.Temporary(copy));
            cmd.Blit(RenderTargetIdentifier.Temporary(copy), ldr);
            cmd.ReleaseTemporaryRT(copy);
        }), "post-ldr-copied");
        var cleared = Draw(new LdrPass(static (cmd, ldr, _) =>
        {
            cmd.SetRenderTarget(ldr);
            cmd.ClearRenderTarget(clearDepth: false, clearColor: true, new Color(1f, 0f, 0f));
        }), "post-ldr-cleared");
        // A red screen everywhere proves that the pass's output is what reaches the screen, with
        // nothing drawn over it.
        Assert.All(cleared.Pixels, p => Assert.Equal(new Color(1f, 0f, 0f), p));
        // Copies of the LDR image are exact; the image only differs from the one written straight to the screen
        // where the two 8-bit conversions round a value on the half the other way.
        Assert.Equal(throughLdr.Pixels, copied.Pixels);
        // Takes the largest channel difference for each pixel, so one channel that is off is
        // enough to count.
        var apart = direct.Pixels.Zip(throughLdr.Pixels, (a, b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)))).ToArray();
        output.WriteLine($"{apart.Count(d => d > 0f)} pixels one step apart");
        // One 8-bit step is 1/255, so the limit of 1.5/255 lets one step through and rejects two.
        // Of 640 × 360 = 230400 pixels, fewer than 230 may differ at all.
        Assert.True(apart.Max() <= 1.5f / 255f && apart.Count(d => d > 0f) < direct.Pixels.Length / 1000);
    }

    sealed record Image(Color[] Pixels);

    /// <summary>Queues a pass at <see cref="InjectionPoint.AfterToneMapping"/> that records its work on the LDR target.</summary>
    sealed class LdrPass(Action<CommandList, RenderTargetIdentifier, RenderingData> record) : RendererFeature
    {
        EditPass? m_Pass;

        /// <summary>
        /// The pass is built here once and reused; AddRenderPasses relies on Create having run
        /// first.
        /// </summary>
        public override void Create() => m_Pass = new EditPass(record);

        public override void AddRenderPasses(DeferredRenderer renderer, RenderingData data)
        {
            // Set anew each time the pass is queued, so it follows whatever LDR target the
            // renderer holds at that moment.
            m_Pass!.Target = renderer.CameraLdrTarget;
            renderer.EnqueuePass(m_Pass);
        }

        sealed class EditPass(Action<CommandList, RenderTargetIdentifier, RenderingData> record) : RenderPass("LDR Edit", InjectionPoint.AfterToneMapping)
        {
            public RenderTargetIdentifier Target { get; set; }

            /// <summary>
            /// Records into a pooled list, hands it to the context and then gives it back. The list
            /// must not be used after its release, since the pool may hand it to someone else.
            /// </summary>
            public override void Execute(RenderContext context, RenderingData data)
            {
                var cmd = CommandListPool.Get(Name);
                record(cmd, Target, data);
                context.ExecuteCommandList(cmd);
                CommandListPool.Release(cmd);
            }
        }
    }
}
