/*
 * Runs one small kernel through a command list and follows its result into a mip level and back
 * out. The kernel halves a flat source into an 8×8 result, the result is copied into mip 1 of a
 * pyramid, and a blit reads that mip into a texture the CPU can check. Every step feeds the next,
 * so the order of the recorded commands matters.
 */
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Xunit.Abstractions;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>What OpenGL 3.3 runs in place of compute: a kernel as its fragment pass, and copies into mip levels.</summary>
public sealed class ComputeFallbackPixelTests(ITestOutputHelper output)
{
    [Fact]
    public void A_kernel_writes_its_result_and_a_copy_lands_in_the_mip_it_names()
    {
        using var window = GpuWindow.TryOpen(64, 64);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        using var sink = new MemoryLogSink();
        using var host = new HeadlessHost();
        var device = new RaylibGpuDevice();
        var kernel = ShaderRegistry.Register("Test/HalveKernel",
            "uniform sampler2D _Source;\nuniform vec4 _Size;\n#pass KMain\n#writes _Result\n#fullscreen\n" +
            "void main(){ o_Color = textureLod(_Source, gl_FragCoord.xy * _Size.zw, 0.0) * 0.5; }\n");
        // Samples level 1 explicitly, so the blit shows what the copy wrote there and not the
        // contents of level 0.
        var readMip = new Material(ShaderRegistry.Register("Test/ReadMip", "uniform sampler2D _MainTex;\n#pass Read\n#fullscreen\nvoid main(){ o_Color = textureLod(_MainTex, v_Uv, 1.0); }\n"));
        var source = new Texture2D(16, 16, TextureFormat.RGBA8, name: "Source");
        source.SetPixels(Enumerable.Repeat(new Color(0.8f, 0.4f, 0.2f, 1f), 256).ToArray());
        source.Apply();
        var result = new RenderTexture(new RenderTextureDescriptor(8, 8, TextureFormat.RGBA16Float) { EnableRandomWrite = true }, "Result");
        // Mip 1 of a 16×16 texture is 8×8, the same size as the kernel's result, so the copy needs
        // no scaling.
        var pyramid = new RenderTexture(new RenderTextureDescriptor(16, 16, TextureFormat.RGBA16Float) { MipCount = 0 }, "Pyramid") { FilterMode = FilterMode.Trilinear };
        var read = new RenderTexture(8, 8, TextureFormat.RGBA16Float, name: "Read");

        device.BeginFrame(64, 64);
        var cmd = new CommandList("Kernel");
        cmd.SetComputeTextureParam(kernel, 0, ShaderProperty.ToId("_Source"), source);
        cmd.SetComputeTextureParam(kernel, 0, ShaderProperty.ToId("_Result"), result);
        // The last two components turn pixel positions into texture coordinates: the first pixel
        // centre, 0.5, becomes 0.5 / 8 = 0.0625.
        cmd.SetComputeVectorParam(kernel, ShaderProperty.ToId("_Size"), new System.Numerics.Vector4(8f, 8f, 1f / 8f, 1f / 8f));
        cmd.DispatchCompute(kernel, 0, 1, 1, 1);
        cmd.CopyTexture(result, 0, 0, pyramid, 0, 1);
        cmd.Blit(pyramid, read, readMip, 0);
        device.Execute(cmd);
        device.EndFrame();

        foreach (var (name, pixels) in new[] { ("kernel", device.ReadPixels(result)), ("mip 1", device.ReadPixels(read)) })
        {
            output.WriteLine($"{name}: {pixels[0]} … {pixels[^1]}");
            // Half of the source's 0.8, 0.4, 0.2 is 0.4, 0.2, 0.1; the tolerance leaves room for
            // 8-bit source steps.
            Assert.All(pixels, p => Assert.True(MathF.Abs(p.R - 0.4f) < 0.01f && MathF.Abs(p.G - 0.2f) < 0.01f && MathF.Abs(p.B - 0.1f) < 0.01f, $"{name} reads {p}"));
        }
        // Warnings fail the test as well as errors, so a fallback that only complains is noticed.
        Assert.Empty(sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        device.Dispose();
    }
}
