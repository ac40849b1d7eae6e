/*
 * Draws a terrain through the raylib GPU device and checks it by reading back screen pixels and
 * heightmap texels. The first test projects world points to pixels to see whether the peak stands
 * over its samples, then clears the heightmap texture and rewrites one sample to see that picture
 * and texels follow. The second fills the heightmap with a blit and reads it back without running
 * a frame. Both return early when no window can be opened, and both end by requiring that no error
 * was logged.
 */
using System.Numerics;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Xunit.Abstractions;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>A terrain on the GPU: drawn from its 16-bit heightmap, where its samples say.</summary>
public sealed class TerrainPixelTests(ITestOutputHelper output)
{
    /// <summary>
    /// Window, host and ToPixel share this size in the first test; if they differed, projected
    /// points would land on the wrong pixels.
    /// </summary>
    const int k_Width = 480;
    const int k_Height = 270;

    [Fact]
    public void The_terrain_stands_where_its_heightmap_says_and_follows_a_rewrite_of_it()
    {
        // Usings are disposed in reverse order, so the window, opened first, closes last, after
        // the host that draws in it.
        using var window = GpuWindow.TryOpen(k_Width, k_Height);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        using var sink = new MemoryLogSink();
        using var host = new GpuTestHost(new HostOptions { Width = k_Width, Height = k_Height });
        var device = new RaylibGpuDevice();
        host.AddSystem(new RenderSystem(device));
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = Rotation.LookRotation(new Vector3(0.3f, -1f, 0.4f));

        // A 16 m peak at column 16, row 48 (so an upside-down heightmap would put it at row 16).
        var data = new TerrainData(65, new Vector3(64f, 16f, 64f));
        // Indexed [row, column], that is [z, x]. With 65 samples over 64 m the spacing is 1 m, so
        // sample (16, 48) stands at x = 16, z = 48.
        var heights = new float[65, 65];
        for (var row = 0; row < 65; row++)
        {
            for (var column = 0; column < 65; column++)
                heights[row, column] = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(column, row), new Vector2(16f, 48f)) / 6f);
        }
        data.SetHeights(0, 0, heights);
        var terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        terrain.TerrainData = data;
        var blue = new Material(Shader.Find("Nature/Terrain")!);
        // The three layers get the same blue, so IsSky does not depend on which layer the shader
        // picks for a slope or height.
        foreach (var layer in new[] { "_GrassColor", "_MossColor", "_RockColor" })
            blue.SetColor(layer, new Color(0.05f, 0.1f, 0.8f));
        terrain.MaterialTemplate = blue;

        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The eye is 6 m up and looks level, so flat ground stays below the horizon and only
        // something taller than 6 m can cover a point at 9 m.
        camera.Transform.Position = new Vector3(32f, 6f, -30f);
        camera.Transform.LookAt(new Vector3(32f, 6f, 32f));

        (int, int) ToPixel(Vector3 world)
        {
            // System.Numerics multiplies row vectors from the left, so the view matrix comes
            // before the projection.
            var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
            // Dividing by W gives −1..1, which is mapped to 0..1 and then to pixels: a clip X of 0
            // becomes column 240. Y is not flipped, so rows grow upwards, as host.Pixel must count
            // them too.
            return ((int)((clip.X / clip.W * 0.5f + 0.5f) * k_Width), (int)((clip.Y / clip.W * 0.5f + 0.5f) * k_Height));
        }

        bool IsSky((int X, int Y) p)
        {
            var c = host.Pixel(p.X, p.Y);
            // The dusk sky is warm near the horizon; the terrain is painted blue.
            return c.R > c.B;
        }

        host.Run(2);
        // IsSky reads the captured frame, so the flag must be set before the Run whose picture is
        // wanted.
        host.CaptureNextFrame = true;
        host.Run(1);
        host.Save(Path.Combine(AppContext.BaseDirectory, "gpu-terrain.png"));
        // At 9 m the cone is still about 2.6 m in radius (1 − d/6 = 9/16), so the point lies well
        // inside the peak.
        var peak = ToPixel(new Vector3(16f, 9f, 48f));
        // Row 16 is 64 − 48, where a flipped heightmap would put the peak. The line of sight
        // through this point passes z = 48 near x = 5, about 11 m beside the real peak, so that
        // one cannot hide the sky here.
        var mirrored = ToPixel(new Vector3(16f, 9f, 16f));
        Assert.False(IsSky(peak), "the peak is not where its samples are");
        Assert.True(IsSky(mirrored), "a peak stands where the samples have none");

        // The heightmap flattened on the GPU: the peak is gone at once, whatever the samples still say.
        var cmd = new CommandList("Flatten");
        cmd.SetRenderTarget(data.HeightmapTexture);
        cmd.ClearRenderTarget(clearDepth: false, clearColor: true, Color.Black);
        Graphics.ExecuteCommandList(cmd);
        host.CaptureNextFrame = true;
        host.Run(1);
        Assert.True(IsSky(peak), "the terrain does not follow its GPU heightmap");
        // Its exact 16-bit texels: sample (16, 48) is texel (16, 64 − 48).
        data.SetHeights(16, 48, new float[,] { { 0.75f } });
        host.Run(1);
        var texels = device.ReadPixels(data.HeightmapTexture);
        // Height 1 is stored as 32768, so 0.75 gives 24576. The index is row 16 × 65 + column 16 =
        // 1056.
        Assert.Equal(24576, (int)MathF.Round(texels[16 * 65 + 16].R * 65535f));
        Assert.Empty(sink.Errors.Select(e => e.Message));
    }

    [Fact]
    public void The_heightmap_blit_from_raw_rows_puts_each_sample_where_the_terrain_reads_it()
    {
        using var window = GpuWindow.TryOpen(64, 64);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        using var sink = new MemoryLogSink();
        using var host = new HeadlessHost();
        using var device = new RaylibGpuDevice();
        host.AddSystem(new RenderSystem(device));
        var data = new TerrainData(33, new Vector3(32f, 10f, 32f));
        // Raw rows as a rewrite loads them: row i, column j at i × 33 + j; one sample marked.
        var raw = new ushort[33 * 33];
        // Index 995. A single marked sample far from the middle row shows a vertical flip plainly.
        raw[30 * 33 + 5] = 12345;
        var source = new Texture2D(33, 33, TextureFormat.R16, false, "Raw");
        // The 16-bit values are handed over as bytes in the machine's own order, two per texel,
        // without conversion.
        source.LoadRawTextureData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(raw.AsSpan()));
        source.Apply();
        // The clip-space quad of the rewrite, its v running against y.
        var quad = new Mesh("Quad") { Vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f)] };
        // Row 30 has its centre at v = 30.5 / 33 ≈ 0.924, which this quad draws at y = 1 − 2v ≈
        // −0.848. That is 2.5 rows from y = −1, the centre of texel row 2.
        quad.Uv = [new(0f, 1f), new(0f, 0f), new(1f, 1f), new(1f, 0f)];
        quad.SetIndices([0, 1, 2, 1, 3, 2]);
        var blit = new Material(Shader.Find("Hidden/BlitTerrainHeightmap")!);
        blit.SetTexture("_MainTex", source);
        var cmd = new CommandList("Rewrite");
        cmd.SetRenderTarget(data.HeightmapTexture);
        cmd.ClearRenderTarget(clearDepth: true, clearColor: true, Color.Black);
        // The vertices are already in clip space, hence the identity matrix.
        cmd.DrawMesh(quad, Matrix4x4.Identity, blit, 0);
        Graphics.ExecuteCommandList(cmd);
        var texels = device.ReadPixels(data.HeightmapTexture);
        // Sample (5, 30) is read from texel (5, 32 − 30).
        Assert.Equal(12345, (int)MathF.Round(texels[2 * 33 + 5].R * 65535f));
        // Exactly one lit texel: filtering between neighbours or an offset of half a texel would
        // spread the mark over several.
        Assert.Equal(1, texels.Count(t => t.R > 0f));
        Assert.Empty(sink.Errors.Select(e => e.Message));
    }
}
