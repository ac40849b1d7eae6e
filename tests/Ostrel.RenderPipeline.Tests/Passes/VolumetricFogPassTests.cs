/*
 * Drives the volumetric fog pass through a headless world and checks what was recorded, not
 * rendered pixels. Each test builds an EffectsWorld, adds a fog volume, runs one or more frames,
 * and then reads the recorded commands, the executed list names or the values the pass exposes.
 * The order matters: the volume and any switch must be in place before the frame they are meant to
 * affect. The cases cover texture sizes, draw order, shader inputs, the conditions that turn the
 * fog off, the noise cycle and the screen-to-world matrix.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

public sealed class VolumetricFogPassTests
{
    static readonly int s_SourceTex = ShaderProperty.ToId("_SourceTex");

    static VolumetricFog Fog(float density = 1f) => new() { Density = new(density, 0f, 4f), Anisotropy = new(0.6f, 0f, 0.999f), Far = new(40f) };

    [Theory]
    [InlineData(1920, 1080, 480, 270, 960, 540)]
    [InlineData(540, 360, 135, 90, 270, 180)]
    [InlineData(3200, 1440, 800, 360, 1600, 720)]
    [InlineData(2, 2, 1, 1, 2, 2)]
    public void Fog_marches_at_a_quarter_and_filters_at_half_the_render_size(int width, int height, int qw, int qh, int hw, int hh)
    {
        // In each row the half size is exactly twice the quarter size. That matters at 2 × 2,
        // where the quarter is held at 1 × 1 and the filter textures are 2 × 2 rather than half
        // the render size.
        using var world = new EffectsWorld(width, height);
        world.Add(Fog());
        world.Run(1);
        foreach (var (name, w, h) in new[] { ("_VolumetricFogQuater", qw, qh), ("_VolumetricFogHalf", hw, hh), ("_VolumetricFogHalf2", hw, hh) })
        {
            var got = world.Temporary(name);
            Assert.Equal(new RenderTextureDescriptor(w, h, TextureFormat.R11G11B10Float), got.Descriptor);
            Assert.Equal(FilterMode.Bilinear, got.Filter);
        }
        // The size the pass reports is that of the quarter-size march, not of the filter textures.
        Assert.Equal((qw, qh), (world.Passes.VolumetricFog!.RenderWidth, world.Passes.VolumetricFog.RenderHeight));
    }

    [Fact]
    public void Fog_draws_its_five_steps_just_before_the_end_of_the_sky_and_releases_its_textures_after_the_camera()
    {
        using var world = new EffectsWorld();
        world.Add(Fog(1f));
        world.Run(1);
        // The whole frame is compared, so a pass that moves, vanishes or is added fails here, not
        // just a misplaced fog.
        Assert.Equal(["Camera Setup", "Main Light Shadows", "GBuffer", "Deferred Lights", "Skybox", "Volumetric Fog", "Tone Mapping", "Camera Cleanup"], world.Device.ExecutedLists);

        // Replays the command stream as a small state machine: a texture binding or target change
        // is remembered, and each full-screen draw is written down with the state at that moment.
        // A source stays in force until the next binding, so a draw that forgot to bind its own
        // would show the previous one. The first draw has none and prints "-".
        var steps = new List<string>();
        RenderTargetIdentifier source = default, target = default;
        foreach (var r in world.Device.Recorded.Where(r => r.List == "Volumetric Fog"))
        {
            if (r.Kind == CommandKind.SetGlobalTexture && r.Command.Id == s_SourceTex)
                source = r.Command.Source;
            else if (r.Kind == CommandKind.SetRenderTarget)
                target = r.Target;
            else if (r.Kind == CommandKind.DrawFullScreen)
                steps.Add($"{(source.IsNone ? "-" : source)} → {target} pass {r.Command.Pass}");
        }
        // The filter alternates between the two half-size textures, because a draw cannot read the
        // texture it writes. Pass 1 runs twice, first to bring the quarter-size result up and then
        // to return the filtered image to _VolumetricFogHalf, which pass 3 reads.
        Assert.Equal(
            ["- → _VolumetricFogQuater pass 0", "_VolumetricFogQuater → _VolumetricFogHalf pass 1", "_VolumetricFogHalf → _VolumetricFogHalf2 pass 2",
             "_VolumetricFogHalf2 → _VolumetricFogHalf pass 1", "_VolumetricFogHalf → _CameraColorTexture pass 3"], steps);

        var fog = world.In("Volumetric Fog");
        // Takes the last write of a global within the fog list, which is the value left in force
        // when the list ends.
        float Global(string name) => fog.Last(c => c.Kind == CommandKind.SetGlobalFloat && c.Id == ShaderProperty.ToId(name)).Vector.X;
        // A volume density of 1 reaches the shader as e ≈ 2.71828, not as 1, while anisotropy and
        // far distance arrive unchanged.
        Assert.Equal(MathF.E, Global("_Density"), 5);
        Assert.Equal(0.6f, Global("_Anisotropy"), 5);
        Assert.Equal(40f, Global("_Far"));

        var released = world.In("Camera Cleanup").Where(c => c.Kind == CommandKind.ReleaseTemporary).Select(c => ShaderProperty.NameOf(c.Id)).ToList();
        // Superset lets the cleanup release other textures as well; only the three fog textures
        // must be among them.
        Assert.Superset(new HashSet<string> { "_VolumetricFogQuater", "_VolumetricFogHalf", "_VolumetricFogHalf2" }, released.ToHashSet());
    }

    [Fact]
    public void The_composite_draws_into_the_camera_colour_with_its_depth()
    {
        using var world = new EffectsWorld();
        world.Add(Fog());
        world.Run(1);
        var fog = world.Device.Recorded.Where(r => r.List == "Volumetric Fog").ToList();
        // The last target change belongs to the composite. Its Destination holds the depth
        // texture, while the colour target is read through Target in the five-step test.
        var last = fog.Last(r => r.Kind == CommandKind.SetRenderTarget).Command;
        Assert.Equal(RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture), last.Destination);
        Assert.Equal(1, last.Count);
    }

    [Theory]
    [InlineData("no sun", 1f)]
    [InlineData("too thin", 0.0001f)]
    [InlineData("switched off", 1f)]
    public void Without_a_sun_an_active_fog_or_its_switch_nothing_is_drawn_or_held(string why, float density)
    {
        using var world = new EffectsWorld();
        world.Add(Fog(density));
        // The label selects the setup: two rows change the world here, and "too thin" differs only
        // in its density of 0.0001.
        if (why == "no sun")
            EngineObject.DestroyImmediate(world.Sun.SceneObject);
        if (why == "switched off")
            world.Renderer.Effects.SetForceDisabled(typeof(VolumetricFog), true);
        world.Run(1);
        Assert.DoesNotContain("Volumetric Fog", world.Device.ExecutedLists);
        // Skipping the draw is not enough; the pass must not keep its quarter-size texture either.
        Assert.False(world.Holds("_VolumetricFogQuater"));
    }

    [Fact]
    public void The_fog_switches_live_through_the_renderers_switch()
    {
        using var world = new EffectsWorld();
        world.Add(Fog());
        world.Run(1);
        Assert.Contains("Volumetric Fog", world.Device.ExecutedLists);
        // ExecutedLists has to describe only the latest run, or the fog from the first frame would
        // still be found after the switch.
        world.Renderer.Effects.SetForceDisabled(typeof(VolumetricFog), true);
        world.Run(1);
        Assert.DoesNotContain("Volumetric Fog", world.Device.ExecutedLists);
        world.Renderer.Effects.SetForceDisabled(typeof(VolumetricFog), false);
        world.Run(1);
        Assert.Contains("Volumetric Fog", world.Device.ExecutedLists);
    }

    [Fact]
    public void Blue_noise_cycles_through_all_sixteen_textures_one_per_frame()
    {
        using var world = new EffectsWorld();
        world.Add(Fog());
        var seen = new List<Texture>();
        // Seventeen frames are one more than the cycle, so the last must show the first texture
        // again.
        for (var frame = 0; frame < 17; frame++)
        {
            world.Run(1);
            seen.Add(world.In("Volumetric Fog").Last(c => c.Kind == CommandKind.SetGlobalTexture && c.Id == ShaderProperty.ToId("_BlueNoise_Texture")).Source.Texture!);
        }
        Assert.Equal(16, seen.Take(16).Distinct().Count());
        Assert.Equal(seen[0], seen[16]);
        Assert.All(seen, t => Assert.Equal((64, 64), (t.Width, t.Height)));
        // The index wraps at 16: frame 15 gives 15, 16 gives 0 and 17 gives 1.
        Assert.Equal([0, 15, 0, 1], new[] { 0, 15, 16, 17 }.Select(VolumetricFogPass.BlueNoiseIndex));
    }

    [Fact]
    public void The_screen_to_world_matrix_takes_a_fog_pixel_and_clip_depth_back_to_the_world_point()
    {
        using var world = new EffectsWorld(1920, 1080);
        world.Add(Fog());
        world.Run(1);
        var rows = world.In("Volumetric Fog").Last(c => c.Kind == CommandKind.SetGlobalVectorArray && c.Id == ShaderProperty.ToId("_VolumetricScreenToWorld"));
        // Eight vectors are two 4 × 4 matrices of four rows each; with this camera both hold the
        // same matrix.
        Assert.Equal(8, rows.Count);
        var screenToWorld = world.Passes.VolumetricFog!.ScreenToWorld[0];
        Assert.Equal(screenToWorld, world.Passes.VolumetricFog.ScreenToWorld[1]);

        var point = new Vector3(1.5f, 0.5f, 2f);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second. Swapping them would give a different clip position.
        var clip = Vector4.Transform(new Vector4(point, 1f), world.Camera.WorldToCameraMatrix * world.Camera.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // The fog texture is 480 × 270: clip −1..1 spans its pixels.
        var pixel = new Vector4((ndc.X * 0.5f + 0.5f) * 480f, (ndc.Y * 0.5f + 0.5f) * 270f, ndc.Z, 1f);
        // The inverse of a projection leaves a W other than 1, so the result is divided by W
        // before it is compared with the starting point.
        var back = Vector4.Transform(pixel, screenToWorld);
        Assert.Equal(point.X, back.X / back.W, 3);
        Assert.Equal(point.Y, back.Y / back.W, 3);
        Assert.Equal(point.Z, back.Z / back.W, 3);
    }
}
