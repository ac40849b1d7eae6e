/*
 * Tests temporal anti-aliasing from its jitter arithmetic up to whole frames on a 640x360 world.
 * The first tests call the static table and Jitter directly; the others add a volume, run frames
 * and read the camera's matrices, the feature's material and the static HistoryTextures pair. The
 * pair is exchanged after each resolve, so after a run History is the texture just written and the
 * other is the one just read. The log sink shows when textures are allocated or deleted.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline.Tests;

/// <summary>The jitter sequence, the history pair and its exchange, and what a camera's projection goes through.</summary>
public sealed class TemporalAATests : IDisposable
{
    readonly EffectWorld m_World = new(640, 360);
    readonly MemoryLogSink m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_World.Dispose();
    }

    /// <summary>
    /// The length is limited to 1 to 256 because the Halton table has 256 entries.
    /// </summary>
    TemporalAAVolume AddVolume(int haltonLength = 8) =>
        m_World.Add(new TemporalAAVolume { Enable = new(true), HaltonLength = new(haltonLength, 1, 256), JitterSpread = new(1f) });

    /// <summary>
    /// Looked up on each use; Single fails if the renderer has no such feature or more than one.
    /// </summary>
    Material Material => m_World.Renderer.Asset.RendererDataList[0].RendererFeatures.OfType<TemporalAAFeature>().Single().Material!;

    /// <summary>
    /// A radical inverse mirrors the index's digits behind the point: 3 is 11 in base 2, giving
    /// 0.75, and 10 in base 3, giving 1/9. Index 127 is seven binary ones, hence 127/128.
    /// </summary>
    [Fact]
    public void The_halton_table_holds_the_radical_inverses_in_base_2_and_3()
    {
        Assert.Equal(256, TemporalAAPass.Halton2364Seq.Length);
        Assert.Equal((0.0, 0.0), TemporalAAPass.Halton2364Seq[0]);
        Assert.Equal((0.5, 1.0 / 3.0), TemporalAAPass.Halton2364Seq[1]);
        Assert.Equal((0.25, 2.0 / 3.0), TemporalAAPass.Halton2364Seq[2]);
        Assert.Equal((0.75, 1.0 / 9.0), TemporalAAPass.Halton2364Seq[3]);
        Assert.Equal((0.125, 4.0 / 9.0), TemporalAAPass.Halton2364Seq[4]);
        Assert.Equal(0.9921875, TemporalAAPass.Halton2364Seq[127].X);
    }

    /// <summary>
    /// Each axis is (2h - 1) * spread / size, with h from the table at the frame modulo the length.
    /// Frame 0 has h = 0 and so gives -spread / size; frame 1 has 1/2 and 1/3, giving 0 and -1/3
    /// over the height.
    /// </summary>
    [Fact]
    public void The_jitter_repeats_after_the_sequence_length_and_starts_at_the_largest_negative_step()
    {
        Assert.Equal(new Vector2(-2f / 640f, -2f / 360f), TemporalAAPass.Jitter(0, 8, 2f, 640, 360));
        var first = Enumerable.Range(0, 8).Select(f => TemporalAAPass.Jitter(f, 8, 1f, 640, 360)).ToList();
        Assert.Equal(first, Enumerable.Range(8, 8).Select(f => TemporalAAPass.Jitter(f, 8, 1f, 640, 360)));
        // A constant jitter would pass the repeat check above, so the eight values must also
        // differ.
        Assert.Equal(8, first.Distinct().Count());
        Assert.Equal(new Vector2(0f, (float)(2.0 / 3.0 - 1.0) / 360f), TemporalAAPass.Jitter(1, 8, 1f, 640, 360));
        Assert.Equal(TemporalAAPass.Jitter(0, 1, 1f, 640, 360), TemporalAAPass.Jitter(37, 1, 1f, 640, 360));
    }

    [Fact]
    public void A_camera_is_jittered_after_its_frame_and_resolved_unjittered()
    {
        var volume = AddVolume();
        m_World.Run();
        var camera = m_World.Camera;
        var jitter = TemporalAAPass.Jitter(Time.FrameCount, 8, 1f, 640, 360);
        Assert.Equal(camera.ComputedProjection, camera.NonJitteredProjectionMatrix);
        // The jitter sits in the third column of the projection, in the x and y rows.
        Assert.Equal(jitter, new Vector2(MatrixMath.At(camera.ProjectionMatrix, 0, 2), MatrixMath.At(camera.ProjectionMatrix, 1, 2)));

        m_World.Run();
        var resolve = m_World.Commands("TemporalAAPass");
        // The resolve target has become the next frame's history.
        var resolved = TemporalAAPass.HistoryTextures.History!.Name;
        Assert.Equal([$"_CameraColorTexture→{resolved} 0", $"{resolved}→_CameraColorTexture copy"], m_World.Blits("TemporalAAPass"));
        Assert.Equal(camera.ComputedProjection, resolve.Single(c => c.Kind == CommandKind.SetViewProjection).Matrix2);

        volume.Enable.Value = false;
        m_World.Run();
        Assert.Equal(camera.ComputedProjection, camera.ProjectionMatrix);
        Assert.Null(m_World.Renderer.Asset.RendererDataList[0].RendererFeatures.OfType<TemporalAAFeature>().Single().TemporalPass!.JitteredCamera);
    }

    [Fact]
    public void The_history_pair_changes_places_after_every_resolve_and_new_textures_carry_no_earlier_frame()
    {
        AddVolume();
        m_World.Run();
        // An all-zero matrix marks that there is no earlier frame to reproject from.
        Assert.Equal(new Matrix4x4(), Material.GetMatrix("_FrameMatrix"));
        // Frame 1 read one texture and resolved into the other, which frame 2 reads.
        var (resolved, read) = TemporalAAPass.HistoryTextures;
        Assert.Same(read, Material.GetTexture("_TemporalAATexture"));
        m_World.Run();
        Assert.NotEqual(new Matrix4x4(), Material.GetMatrix("_FrameMatrix"));
        Assert.Same(resolved, Material.GetTexture("_TemporalAATexture"));
        Assert.Equal((read, resolved), TemporalAAPass.HistoryTextures);
        // Two frames log a single allocation, so the pair is reused and only changes places.
        Assert.Equal(["Allocating new Render Target"], m_Log.Messages(LogLevel.Info).Where(m => m.Contains("Render Target", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_render_size_replaces_the_history_and_forgets_the_last_frame()
    {
        AddVolume();
        m_World.Run(2);
        var (oldHistory, oldTarget) = TemporalAAPass.HistoryTextures;
        // 180 of 360 lines halves the width as well, so the new pair is 320x180 and the deletion
        // message names widths 320 and 640.
        m_World.Renderer.Asset.RenderHeight = 180;
        m_World.Run();
        Assert.True(oldHistory!.IsDestroyed && oldTarget!.IsDestroyed);
        Assert.Equal(["Allocating new Render Target", "Deleting Render Target: 320 640", "Allocating new Render Target"],
            m_Log.Messages(LogLevel.Info).Where(m => m.Contains("Render Target", StringComparison.Ordinal)));
        Assert.Equal((320, 180), (TemporalAAPass.HistoryTextures.History!.Width, TemporalAAPass.HistoryTextures.History.Height));
        Assert.Equal(new Matrix4x4(), Material.GetMatrix("_FrameMatrix"));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_flip_switch_reaches_the_shader_as_one_or_zero(bool flip, float expected)
    {
        m_World.Add(new TemporalAAVolume { Enable = new(true), UseFlipUV = new(flip) });
        m_World.Run(2);
        Assert.Equal(expected, Material.GetFloat("_UseFlipUV"));
    }

    [Fact]
    public void A_camera_that_stops_post_processing_loses_its_jitter()
    {
        AddVolume();
        m_World.Run();
        // Shows that there is a jitter to lose; without it the last check could pass with nothing
        // having happened.
        Assert.NotEqual(m_World.Camera.ComputedProjection, m_World.Camera.ProjectionMatrix);
        m_World.Camera.RenderPostProcessing = false;
        m_World.Run();
        Assert.Equal(m_World.Camera.ComputedProjection, m_World.Camera.ProjectionMatrix);
    }
}
