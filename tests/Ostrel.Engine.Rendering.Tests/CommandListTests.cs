/*
 * Records command lists by hand and runs them on the null device, which checks what a GPU would
 * need and keeps a record of what it ran. There is no render system or frame loop here: the
 * constructor calls BeginFrame and the tests call Execute themselves. Valid lists are judged by
 * the recorded commands and the pool of temporaries, faulty ones by the exception they raise.
 * m_Material stands in wherever the shader's work does not matter.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

public sealed class CommandListTests : IDisposable
{
    readonly HeadlessHost m_Host = new();
    readonly NullGpuDevice m_Device = new();
    readonly Material m_Material;

    public CommandListTests()
    {
        // One pass with empty shaders, so 0 is the one valid pass index; the index 3 used in
        // Faults has to be refused.
        m_Material = new Material(ShaderRegistry.Register("Test/OnePass", "#pass P\n#vertex\nvoid main(){}\n#fragment\nvoid main(){}\n"));
        // Gives the back buffer its size, which the first test reads back as the current target's
        // size.
        m_Device.BeginFrame(1280, 720);
    }

    public void Dispose()
    {
        m_Device.Dispose();
        m_Host.Dispose();
    }

    [Fact]
    public void A_small_pass_is_recorded_and_executed_in_order_with_real_texture_sizes()
    {
        var cmd = CommandListPool.Get("Blur");
        var id = ShaderProperty.ToId("_BlurTemp");
        cmd.BeginSample("Blur");
        cmd.GetTemporaryRT(id, 640, 360, TextureFormat.RGBA16Float);
        var scene = new RenderTexture(1280, 720);
        cmd.Blit(scene, RenderTargetIdentifier.Temporary(id), m_Material, 0);
        cmd.SetGlobalTexture(ShaderProperty.ToId("_Blurred"), RenderTargetIdentifier.Temporary(id));
        cmd.SetRenderTarget(RenderTargetIdentifier.BackBuffer);
        cmd.DrawFullScreen(m_Material, 0);
        cmd.ReleaseTemporaryRT(id);
        cmd.EndSample("Blur");
        m_Device.Execute(cmd);
        Assert.Equal(
            [CommandKind.BeginSample, CommandKind.GetTemporary, CommandKind.Blit, CommandKind.SetGlobalTexture, CommandKind.SetRenderTarget,
             CommandKind.DrawFullScreen, CommandKind.ReleaseTemporary, CommandKind.EndSample],
            m_Device.Recorded.Select(r => r.Kind));
        var lent = m_Device.Temporaries.Pool;
        Assert.Equal(0, lent.LentCount);
        // RGBA16Float takes 8 bytes a pixel, so 640 * 360 * 8 = 1,843,200 bytes. Nothing is lent
        // any more, yet the pool still holds the memory for a later request.
        Assert.Equal(640L * 360 * 8, lent.SizeInBytes);
        // The back buffer was the last target set, so this is the size given to BeginFrame and not
        // the temporary's 640x360.
        Assert.Equal((1280, 720), m_Device.CurrentTargetSize);
        CommandListPool.Release(cmd);
    }

    /// <summary>
    /// Pairs a part of the expected message with the commands that cause the fault. Textures,
    /// meshes and the stencil shader are made inside the lambdas, so they come into being when the
    /// test calls them, under that test's host, and not while the table is built. A new row needs a
    /// text that tells its fault from the others.
    /// </summary>
    public static TheoryData<string, Action<CommandList, Material>> Faults => new()
    {
        { "before any render target", (c, m) => c.DrawFullScreen(m) },
        { "before getting it", (c, m) => c.SetRenderTarget(RenderTargetIdentifier.Temporary("_Never")) },
        { "which it does not hold", (c, m) => c.ReleaseTemporaryRT(ShaderProperty.ToId("_Never")) },
        { "which has 1", (c, m) => { c.SetRenderTarget(RenderTargetIdentifier.BackBuffer); c.DrawFullScreen(m, 3); } },
        { "not closed", (c, m) => c.BeginSample("Open") },
        { "did not begin", (c, m) => c.EndSample("Closed") },
        { "different sizes", (c, m) => c.SetRenderTarget(new RenderTexture(8, 8), new RenderTexture(16, 16, TextureFormat.Depth)) },
        { "another size or format", (c, m) => c.CopyTexture(new RenderTexture(8, 8), new RenderTexture(8, 8, TextureFormat.R8)) },
        { "which tests the stencil", (c, m) => { c.SetRenderTarget(new RenderTexture(8, 8), new RenderTexture(8, 8, TextureFormat.Depth)); c.DrawFullScreen(Stencilled()); } },
        { "a stencil needs", (c, m) => c.GetTemporaryRT(1, new RenderTextureDescriptor(8, 8, TextureFormat.RGBA8, 16) { Stencil = true }) },
        { "destroyed or empty mesh", (c, m) => { c.SetRenderTarget(RenderTargetIdentifier.BackBuffer); c.DrawMesh(new Mesh(), Matrix4x4.Identity, m); } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_null_device_refuses_lists_a_gpu_could_not_run(string message, Action<CommandList, Material> record)
    {
        var cmd = new CommandList("Faulty");
        // Recording and executing share one lambda because a fault may come up in either: a bad
        // argument can be refused as it is recorded, while an unclosed sample shows only once the
        // whole list is known.
        var fault = Record.Exception(() =>
        {
            record(cmd, m_Material);
            m_Device.Execute(cmd);
        });
        // A list that runs through leaves fault null, which fails here before Message is read
        // below.
        Assert.True(fault is InvalidOperationException or ArgumentException, fault?.ToString());
        Assert.Contains(message, fault!.Message);
    }

    /// <summary>
    /// The pass compares the stencil with 1, so it needs a target that has one. A single test calls
    /// this twice, so registering the same name again has to work.
    /// </summary>
    static Material Stencilled() => new(ShaderRegistry.Register("Test/Stencilled", "#pass P\n#stencil ref 1 comp equal\n#vertex\nvoid main(){}\n#fragment\nvoid main(){}\n"));

    [Fact]
    public void A_stencil_pass_draws_into_a_depth_with_a_stencil_or_a_colour_target_whose_own_depth_has_one()
    {
        var cmd = new CommandList("Stencilled");
        // Here the stencil comes from a separate depth texture; in the second half it comes from
        // the colour target's own 24-bit depth.
        cmd.SetRenderTarget(new RenderTexture(8, 8, TextureFormat.R8), new RenderTexture(new RenderTextureDescriptor(8, 8, TextureFormat.Depth) { Stencil = true }));
        cmd.DrawFullScreen(Stencilled());
        cmd.SetRenderTarget(new RenderTexture(new RenderTextureDescriptor(8, 8, TextureFormat.RGBA8, 24) { Stencil = true }));
        cmd.DrawFullScreen(Stencilled());
        m_Device.Execute(cmd);
        Assert.Equal(2, m_Device.Recorded.Count(r => r.Kind == CommandKind.DrawFullScreen));
    }

    [Fact]
    public void Recording_reuses_its_storage()
    {
        var cmd = new CommandList();
        // Drawn 50 times, these make 5000 matrices per recording, enough that storage which was
        // not reused would show up.
        var matrices = new Matrix4x4[100];
        var mesh = MeshGenerator.Box(Vector3.One);
        void Record()
        {
            cmd.Clear();
            cmd.SetRenderTarget(RenderTargetIdentifier.BackBuffer);
            for (var i = 0; i < 50; i++)
                cmd.DrawMeshInstanced(mesh, m_Material, 0, matrices);
        }
        // The first recording may allocate as its storage grows; the second starts with Clear and
        // must fit in what is there, to the byte. The counter covers this thread alone, so work on
        // other threads does not disturb it.
        Record();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Record();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_kernel_runs_only_with_a_random_write_texture_bound_to_what_it_writes()
    {
        var blur = ShaderRegistry.Register("Test/Kernel", "uniform sampler2D _Source;\n#pass KMain\n#writes _Result\n#fullscreen\nvoid main(){ o_Color = texture(_Source, v_Uv); }\n#pass Plain\n#fullscreen\nvoid main(){ o_Color = vec4(1.0); }\n");
        // KMain declares what it writes and so is a kernel, at index 0. Plain has no #writes line,
        // so FindKernel gives -1 although the pass exists.
        Assert.Equal((0, -1, "_Result"), (blur.FindKernel("KMain"), blur.FindKernel("Plain"), blur.Passes[0].Writes));
        var result = ShaderProperty.ToId("_Result");
        var plain = ShaderProperty.ToId("_Plain");
        var cmd = CommandListPool.Get("Pyramid");
        // Random writes are enabled here and left out for _Plain below; the first refusal further
        // down turns on that difference.
        cmd.GetTemporaryRT(result, new RenderTextureDescriptor(64, 64, TextureFormat.RGBA16Float) { EnableRandomWrite = true });
        cmd.GetTemporaryRT(plain, 64, 64, TextureFormat.RGBA16Float);
        cmd.SetComputeTextureParam(blur, 0, ShaderProperty.ToId("_Source"), RenderTargetIdentifier.Temporary(plain));
        cmd.SetComputeTextureParam(blur, 0, result, RenderTargetIdentifier.Temporary(result));
        cmd.DispatchCompute(blur, 0, 8, 8, 1);
        m_Device.Execute(cmd);
        Assert.Equal((8, 8, 1), m_Device.Recorded.Where(r => r.Kind == CommandKind.Dispatch).Select(r => (r.Command.A, r.Command.B, r.Command.C)).Single());

        // Bound to a texture without random writes, or not bound at all this frame: refused.
        cmd.SetComputeTextureParam(blur, 0, result, RenderTargetIdentifier.Temporary(plain));
        cmd.DispatchCompute(blur, 0, 8, 8, 1);
        Assert.Throws<InvalidOperationException>(() => m_Device.Execute(cmd));
        // Clear empties the list and BeginFrame ends the earlier bindings, so the dispatch finds
        // nothing bound to _Result.
        cmd.Clear();
        m_Device.BeginFrame(1280, 720);
        cmd.DispatchCompute(blur, 0, 8, 8, 1);
        Assert.Throws<InvalidOperationException>(() => m_Device.Execute(cmd));
        CommandListPool.Release(cmd);
    }
}
