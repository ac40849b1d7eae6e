/*
 * Checks the shadow a pole casts on the ground from a single spot or point light. Render builds
 * the scene, runs it for three frames and gives the check a Scene, through which it can move
 * objects, run more frames and capture again. Brightness is read from the latest captured frame,
 * so a change shows up after a new Capture.
 */
using System.Numerics;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Xunit.Abstractions;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>Point and spot lights' shadows on the GPU, drawn every frame or kept until asked for.</summary>
public sealed class LightShadowPixelTests(ITestOutputHelper output)
{
    const int k_Width = 480;
    const int k_Height = 270;

    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    sealed class Scene
    {
        public required GpuTestHost Host { get; init; }
        public required Camera Camera { get; init; }
        public required SceneObject Pole { get; init; }
        public required Light Light { get; init; }

        /// <summary>
        /// Projects with the camera's current matrices and counts pixels from the bottom-left,
        /// matching Host.Pixel.
        /// </summary>
        public (int X, int Y) ToPixel(Vector3 world)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), Camera.WorldToCameraMatrix * Camera.ProjectionMatrix);
            return ((int)((clip.X / clip.W * 0.5f + 0.5f) * k_Width), (int)((clip.Y / clip.W * 0.5f + 0.5f) * k_Height));
        }

        public float LuminanceAt(Vector3 world)
        {
            var (x, y) = ToPixel(world);
            return Luminance(Host.Pixel(x, y));
        }

        /// <summary>
        /// Draws one more frame and keeps it in place of the last one. The flag has to be set
        /// before the run, as the host looks at it when presenting.
        /// </summary>
        public void Capture()
        {
            Host.CaptureNextFrame = true;
            Host.Run(1);
        }
    }

    /// <summary>A dark ground, a pole at the origin and one white light at (−3, 3, 0) casting its shadow along +x.</summary>
    void Render(LightType type, string name, Action<Scene> check)
    {
        using var window = GpuWindow.TryOpen(k_Width, k_Height);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        using var sink = new MemoryLogSink();
        using (var host = new GpuTestHost(new HostOptions { Width = k_Width, Height = k_Height }))
        {
            host.AddSystem(new RenderSystem(new RaylibGpuDevice()));
            // Without ambient light the shadowed ground can get close to black, which the strict
            // 0.35 ratio in the checks needs.
            RenderSettings.AmbientIntensity = 0f;
            var lit = new Material(Shader.Find("Standard/Lit")!);
            lit.SetColor("_BaseColor", new Color(0.6f, 0.6f, 0.6f));
            var ground = Primitives.Create(PrimitiveType.Plane, lit, "Ground");
            ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);
            var pole = Primitives.Create(PrimitiveType.Cube, lit, "Pole");
            pole.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            pole.Transform.LocalScale = new Vector3(0.6f, 2f, 0.6f);
            var light = new SceneObject("Lamp").AddComponent<Light>();
            light.Type = type;
            light.Intensity = 30f;
            light.Range = 14f;
            light.SpotAngle = 120f;
            light.InnerSpotAngle = 100f;
            light.Shadows = LightShadows.Soft;
            light.Transform.Position = new Vector3(-3f, 3f, 0f);
            // From (−3, 3, 0) this direction meets the ground at the origin, at the foot of the
            // pole.
            light.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(1f, -1f, 0f)));
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 9f, -8f);
            camera.Transform.LookAt(new Vector3(1.5f, 0f, 0f));
            var scene = new Scene { Host = host, Camera = camera, Pole = pole, Light = light };
            host.Run(2);
            scene.Capture();
            host.Save(Path.Combine(AppContext.BaseDirectory, $"gpu-{name}.png"));
            // Runs while the host is alive, since a check may ask for further frames.
            check(scene);
            host.Shutdown();
        }
        // Read after the host is disposed, so errors from its teardown count as well.
        Assert.Empty(sink.Errors.Select(e => e.Message));
    }

    [Theory]
    [InlineData(LightType.Spot)]
    [InlineData(LightType.Point)]
    public void A_shadowed_light_darkens_the_ground_behind_the_pole_and_not_beside_it(LightType type)
    {
        Render(type, $"shadow-{type}", scene =>
        {
            // Behind the pole from the light, and as far from the light beside the pole.
            var behind = scene.LuminanceAt(new Vector3(2f, 0f, 0f));
            // The ray from the lamp to the first point passes x = 0 at a height of 3 − 3 × 3/5 =
            // 1.2, below the pole's top at 2, so it is blocked. The second point is at about
            // (0.18, 0, 3.89), some 5.0 along the ground from the lamp like the first, so distance
            // does not explain a difference.
            var beside = scene.LuminanceAt(new Vector3(-3f + 5f / MathF.Sqrt(2f) * 0.9f, 0f, 5f / MathF.Sqrt(2f) * 1.1f));
            output.WriteLine($"{type}: behind {behind}, beside {beside}");
            Assert.True(behind < beside * 0.35f, $"the ground behind the pole ({behind}) is not in shadow beside lit ground ({beside})");
        });
    }

    [Fact]
    public void An_on_demand_map_is_kept_while_things_move_and_drawn_anew_after_a_request()
    {
        Render(LightType.Spot, "shadow-on-demand", scene =>
        {
            var data = scene.Light.SceneObject.AddComponent<AdditionalLightData>();
            // Set after the first three frames, so a map with the pole at the origin has already
            // been drawn and can be kept.
            data.ShadowUpdateMode = ShadowUpdateMode.OnDemand;
            var first = new Vector3(2f, 0f, 0f);
            // The pole moves away: its old shadow stays on the ground until a map is asked for.
            scene.Pole.Transform.LocalPosition = new Vector3(0f, 1f, 3f);
            scene.Host.Run(2);
            scene.Capture();
            // Three frames have passed since the move. With the pole now at z = 3 nothing stands
            // between the lamp and this point, so darkness here can only come from the old map.
            var kept = scene.LuminanceAt(first);
            data.RequestShadowMapRendering();
            scene.Capture();
            var redrawn = scene.LuminanceAt(first);
            output.WriteLine($"kept {kept}, after the request {redrawn}");
            Assert.True(kept < redrawn * 0.35f, $"the kept shadow ({kept}) is not darker than the ground after the new map ({redrawn})");
            // Drawing the map uses up the request, so one call leads to one new map and not to a
            // redraw in every later frame.
            Assert.False(data.ShadowUpdateRequested);
        });
    }
}
