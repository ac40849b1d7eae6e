/*
 * Drives the OpenGL device directly with command lists, without a scene or renderer, and reads the
 * targets back to check them. WithDevice wraps each body in an open window, a headless host and
 * one begun frame, and fails it if an error was logged. The bodies cover stencil tests, 16-bit
 * precision, clears within a viewport and the compilation of shader variants.
 */
using System.Numerics;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Xunit.Abstractions;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>What the OpenGL device does beyond rlgl's own: stencils, 16-bit textures, clears kept to the viewport.</summary>
public sealed class DeviceFeaturePixelTests(ITestOutputHelper output)
{
    const int k_Size = 64;

    /// <summary>Runs <paramref name="test"/> with an open device, or skips without a display.</summary>
    void WithDevice(Action<RaylibGpuDevice> test)
    {
        // The using variables are disposed in reverse order, so the device is released while the
        // window, and with it the OpenGL context, still exists.
        using var window = GpuWindow.TryOpen(k_Size, k_Size);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        using var sink = new MemoryLogSink();
        using var host = new HeadlessHost(new HostOptions { Width = k_Size, Height = k_Size });
        using var device = new RaylibGpuDevice();
        Raylib_cs.Raylib.BeginDrawing();
        device.BeginFrame(k_Size, k_Size);
        test(device);
        device.EndFrame();
        Raylib_cs.Raylib.EndDrawing();
        // Catches errors the device logged without throwing, which the pixel checks in the body
        // could miss.
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void A_stencil_marked_with_a_material_s_reference_limits_a_later_pass_to_the_marked_pixels()
    {
        // Mark writes no colour and sets the stencil where its fragments survive; the discard
        // keeps everything right of _Left unmarked. Fill then draws red where the stencil equals
        // the material's own _StencilRef.
        var shader = ShaderRegistry.Register("Test/StencilTwoPass", """
            uniform float _Left;
            #pass Mark
            #colormask none
            #stencil ref _StencilRef comp always pass replace
            #fullscreen
            void main()
            {
                if (v_Uv.x > _Left)
                    discard;
                o_Color = vec4(0.0);
            }
            #pass Fill
            #stencil ref _StencilRef comp equal
            #fullscreen
            void main()
            {
                o_Color = vec4(1.0, 0.0, 0.0, 1.0);
            }
            """);
        WithDevice(device =>
        {
            var colour = new RenderTexture(k_Size, k_Size);
            // The depth target has to be created with a stencil, as that is where the mark is kept
            // between the separate Execute calls.
            var depth = new RenderTexture(new RenderTextureDescriptor(k_Size, k_Size, TextureFormat.Depth) { Stencil = true });
            var marker = new Material(shader);
            marker.SetFloat("_Left", 0.5f);
            marker.SetFloat("_StencilRef", 7f);
            var other = new Material(shader);
            // Shares the shader but carries 9 where the marker has 7, so the same Fill pass has to
            // fail its stencil comparison.
            other.SetFloat("_StencilRef", 9f);
            var cmd = new CommandList("Stencil");
            cmd.SetRenderTarget(colour, depth);
            cmd.ClearRenderTarget(clearDepth: true, clearColor: true, Color.Black);
            cmd.DrawFullScreen(marker, 0);
            device.Execute(cmd);
            // Empties the list for reuse; otherwise the clear and the mark would be recorded ahead
            // of the next draw again.
            cmd.Clear();
            // Another reference finds no mark; the marking one fills the left half only.
            cmd.SetRenderTarget(colour, depth);
            cmd.DrawFullScreen(other, 1);
            device.Execute(cmd);
            Assert.All(device.ReadPixels(colour), p => Assert.Equal(0f, p.R));
            cmd.Clear();
            cmd.SetRenderTarget(colour, depth);
            cmd.DrawFullScreen(marker, 1);
            device.Execute(cmd);
            var pixels = device.ReadPixels(colour);
            // Pixels are stored row by row: row 10, column 5 is index 10 × 64 + 5 = 645, in the
            // marked left half. Column 59 of the same row is in the right half.
            Assert.Equal(1f, pixels[10 * k_Size + 5].R);
            Assert.Equal(0f, pixels[10 * k_Size + k_Size - 5].R);
        });
    }

    [Fact]
    public void A_16_bit_render_texture_keeps_every_bit_of_what_is_copied_in()
    {
        WithDevice(device =>
        {
            var source = new Texture2D(4, 1, TextureFormat.R16, false, "Steps") { FilterMode = FilterMode.Point };
            // Values next to the ends and the middle of the range, which lower precision would
            // lose: 1/65535 rounds to 0 in 8 bits.
            ushort[] values = [0, 1, 32767, 65534];
            for (var i = 0; i < values.Length; i++)
                source.SetPixel(i, 0, new Color(values[i] / 65535f, 0f, 0f, 1f));
            source.Apply();
            var target = new RenderTexture(4, 1, TextureFormat.R16);
            var cmd = new CommandList("Copy");
            cmd.Blit(source, target);
            device.Execute(cmd);
            // Scaling back and rounding recovers the stored integer, so the comparison is exact
            // and has no tolerance.
            Assert.Equal(values, device.ReadPixels(target).Select(p => (ushort)MathF.Round(p.R * 65535f)));
        });
    }

    [Fact]
    public void A_clear_inside_a_viewport_leaves_the_rest_of_the_target()
    {
        WithDevice(device =>
        {
            var target = new RenderTexture(k_Size, k_Size);
            var cmd = new CommandList("Tiles");
            cmd.SetRenderTarget(target);
            cmd.ClearRenderTarget(clearDepth: false, clearColor: true, Color.Black);
            // Covers the 32×32 quarter at the origin; the second clear must stop at its edges.
            cmd.SetViewport(new Rect(0f, 0f, k_Size / 2, k_Size / 2));
            cmd.ClearRenderTarget(clearDepth: false, clearColor: true, Color.White);
            device.Execute(cmd);
            var pixels = device.ReadPixels(target);
            Assert.Equal(1f, pixels[1 * k_Size + 1].G);
            Assert.Equal(0f, pixels[(k_Size - 2) * k_Size + k_Size - 2].G);
            // Checks the corner that shares its row with the cleared quarter, so a clear limited
            // in height but not in width is caught too.
            Assert.Equal(0f, pixels[1 * k_Size + k_Size - 2].G);
        });
    }

    [Theory]
    [InlineData("Standard/Lit")]
    [InlineData("Hidden/DeferredLighting")]
    [InlineData("Nature/Terrain")]
    [InlineData("Hidden/LightingTools/LightMesh")]
    [InlineData("Hidden/LightingTools/LightRamp")]
    [InlineData("Hidden/BlitTerrainHeightmap")]
    public void Every_variant_of_every_pass_compiles(string name)
    {
        WithDevice(device =>
        {
            var shader = Shader.Find(name)!;
            // One single-bit mask per keyword, so that any combination can be built by or-ing
            // them.
            var keywords = shader.Keywords.Select(k => KeywordMask.Of(ShaderKeyword.ToId(k))).ToArray();
            for (var pass = 0; pass < shader.PassCount; pass++)
            {
                // Counts through every combination, with bit k of subset standing for keyword k.
                // With three keywords there are 8 subsets, and subset 5 (binary 101) enables
                // keywords 0 and 2. A shader without keywords still gets one round, with the empty
                // mask.
                for (var subset = 0; subset < 1 << keywords.Length; subset++)
                {
                    var mask = default(KeywordMask);
                    for (var k = 0; k < keywords.Length; k++)
                        mask = (subset & (1 << k)) != 0 ? mask | keywords[k] : mask;
                    // The message names the pass and its keywords, because one failure among many
                    // variants is otherwise hard to place.
                    Assert.True(device.WarmUp(new ShaderVariant(shader, pass, mask)), $"{name} pass {pass} with {string.Join(' ', ShaderKeyword.Names(mask))}");
                }
            }
        });
    }
}
