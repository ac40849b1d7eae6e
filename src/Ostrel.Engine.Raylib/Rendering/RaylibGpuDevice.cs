/*
 * Plays recorded command lists on the GPU: Execute walks a list in order and Run turns each
 * command into state changes, uploads or draws. Commands lean on what earlier ones left behind:
 * the bound target, the global property sheet and keywords, and the temporaries. Draws go through
 * ProgramBinder.Use, which calls back into TextureId, so a texture gets its GL copy when something
 * first samples it. BeginFrame sets the back buffer's size and resets globals and statistics, so
 * it comes before the frame's lists; EndFrame publishes the statistics. GL copies are kept by
 * InstanceId until Release or Dispose.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;
using Material = Ostrel.Engine.Rendering.Material;
using Mesh = Ostrel.Engine.Rendering.Mesh;
using Shader = Ostrel.Engine.Rendering.Shader;
using Texture = Ostrel.Engine.Rendering.Texture;
using Texture2D = Ostrel.Engine.Rendering.Texture2D;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// Executes command lists with OpenGL 3.3 through rlgl, inside the window's drawing (between the host's
/// BeginDrawing and EndDrawing). Meshes, textures and programs are uploaded on first use and kept until the
/// asset is destroyed. Leaves rlgl's state as raylib expects it, so 2D drawing can follow.
/// Needs a window (an OpenGL context) before the first frame.
/// </summary>
public sealed unsafe class RaylibGpuDevice : IGpuDevice
{
    const string k_BlitShader = "Hidden/Blit";

    static readonly int s_MatrixVP = ShaderProperty.ToId("_MatrixVP");
    static readonly int s_MatrixV = ShaderProperty.ToId("_MatrixV");
    static readonly int s_BlitSourceMip = ShaderProperty.ToId("_BlitSourceMip");

    /// <summary>
    /// Keyed by the asset's InstanceId, as are the textures below; entries appear on first use and
    /// leave in Release or Dispose.
    /// </summary>
    readonly Dictionary<int, GpuMesh> m_Meshes = [];
    readonly Dictionary<int, GpuTexture> m_Textures = [];
    readonly FramebufferCache m_Framebuffers = new();
    readonly ProgramBinder m_Programs;
    readonly PropertySheet m_Globals = new();
    /// <summary>
    /// Scratch for BindTargets, wiped on each bind to a texture. Its four slots are the limit on
    /// colour targets bound together, as a fifth would index past the end.
    /// </summary>
    readonly uint[] m_Attach = new uint[4];
    /// <summary>
    /// Scratch that lets Copy and Dispatch pass a single target as a span.
    /// </summary>
    readonly RenderTargetIdentifier[] m_One = new RenderTargetIdentifier[1];
    // A compute shader's properties, by shader, for the fragment passes its kernels run as.
    readonly Dictionary<int, Material> m_ComputeMaterials = [];
    /// <summary>
    /// Null when the shader was not found at construction. Plain blits are then skipped, while
    /// blits that bring their own material still run.
    /// </summary>
    readonly Material? m_BlitMaterial;
    bool m_BlitMissingLogged;
    KeywordMask m_GlobalKeywords;
    GpuFrameStats m_Stats;
    uint m_FullScreenVao;
    uint m_FullScreenVbo;
    uint m_InstanceVbo;
    /// <summary>
    /// Counted in matrices, not bytes.
    /// </summary>
    int m_InstanceCapacity;
    int m_BackWidth;
    int m_BackHeight;
    int m_TargetWidth;
    int m_TargetHeight;
    /// <summary>
    /// False until the first BindTargets; mesh and full-screen draws do nothing while it is false.
    /// </summary>
    bool m_HasTarget;
    /// <summary>
    /// Follows the target bound last and is false for the back buffer; the clear command reads it
    /// to decide whether there is a stencil to clear.
    /// </summary>
    bool m_TargetHasStencil;
    /// <summary>
    /// Below zero there is no pass for copying between mip levels.
    /// </summary>
    int m_CopyMipPass = -1;
    bool m_ComputeWarned;

    public RaylibGpuDevice()
    {
        Name = SystemInfo.GraphicsDeviceName;
        // The binder knows textures only by identifier; this callback resolves them, and creates
        // the GL texture if needed, in the middle of binding a draw.
        m_Programs = new ProgramBinder(TextureId);
        if (Shader.Find(k_BlitShader) is { } blit)
        {
            m_BlitMaterial = new Material(blit);
            m_CopyMipPass = blit.FindPass("CopyMip");
        }
    }

    public string Name { get; }

    public TemporaryTextures Temporaries { get; } = new();

    /// <summary>
    /// A copy taken in EndFrame, so while a frame is being drawn it still describes the one before.
    /// </summary>
    public GpuFrameStats LastFrameStats { get; private set; }

    /// <summary>
    /// Called at each profiling sample's begin (true) and end (false) with the sample's id, once the GPU has
    /// finished the work before it; for the frame-time harness. Waiting on the GPU costs time: null otherwise.
    /// </summary>
    public Action<int, bool>? SampleMarker { get; set; }

    public void BeginFrame(int width, int height)
    {
        m_BackWidth = width;
        m_BackHeight = height;
        m_Stats = default;
        // Each frame sets what it reads: nothing of the last frame's cameras and passes carries over.
        m_Globals.Clear();
        m_GlobalKeywords = default;
        if (m_FullScreenVao == 0)
            CreateFullScreenTriangle();
    }

    public void Execute(CommandList list)
    {
        // Raylib batches its 2D drawing; what is pending has to go out now, or it would be drawn
        // later under the state these commands set.
        Rlgl.DrawRenderBatchActive();
        // Lists may run before the first frame (a component's at once).
        if (m_FullScreenVao == 0)
            CreateFullScreenTriangle();
        // BeginFrame resets these counts, so a list run before it does not show in that frame's
        // statistics.
        m_Stats.CommandLists++;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            m_Stats.Commands++;
            Run(list, c);
        }
        // Restored once, after the whole list, because commands rely on the target and viewport
        // set by earlier ones.
        RenderStateApplier.RestoreRaylib(m_BackWidth, m_BackHeight);
    }

    /// <summary>
    /// What a command's fields mean depends on its Kind: A and B are the colour and depth flags of
    /// a clear, but B and D are the source and destination mip levels of a copy. Vector is a clear
    /// colour, a viewport rectangle or a property value. A command that matches no case does
    /// nothing.
    /// </summary>
    void Run(CommandList list, in RenderCommand c)
    {
        switch (c.Kind)
        {
            case CommandKind.SetRenderTarget:
                BindTargets(list.TargetsOf(c), c.Destination);
                break;
            case CommandKind.ClearRenderTarget:
                Clear(c.A != 0, c.B != 0, c.Vector);
                // Comes after Clear because rlgl's own clear covers only colour and depth; the
                // stencil goes with the depth flag.
                if (c.B != 0 && m_TargetHasStencil)
                    GlNative.ClearStencil();
                break;
            case CommandKind.SetViewport:
                // The scissor keeps clears inside the rectangle too, as drawing is.
                Rlgl.Viewport((int)c.Vector.X, (int)c.Vector.Y, (int)c.Vector.Z, (int)c.Vector.W);
                // The next BindTargets turns this test off and resets the viewport, so a viewport
                // has to be set after its target.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor((int)c.Vector.X, (int)c.Vector.Y, (int)c.Vector.Z, (int)c.Vector.W);
                break;
            case CommandKind.SetViewProjection:
                m_Globals.SetMatrix(s_MatrixV, c.Matrix);
                // System.Numerics multiplies row vectors, so view times projection applies the
                // view first.
                m_Globals.SetMatrix(s_MatrixVP, c.Matrix * c.Matrix2);
                break;
            case CommandKind.DrawMesh:
                DrawMesh(c.Mesh!, c.Material!, c.Pass, c.Matrix, default);
                break;
            case CommandKind.DrawMeshInstanced:
                DrawMesh(c.Mesh!, c.Material!, c.Pass, default, list.MatricesOf(c));
                break;
            case CommandKind.DrawFullScreen:
                DrawFullScreen(c.Material!, c.Pass);
                break;
            case CommandKind.Blit:
                // With no material the pass is forced to 0, since the command's Pass only has
                // meaning for a material of its own.
                Blit(c.Source, c.Destination, c.Material ?? m_BlitMaterial, c.Material is null ? 0 : c.Pass);
                break;
            case CommandKind.GetTemporary:
                Temporaries.Get(c.Id, c.Descriptor, c.Filter);
                break;
            case CommandKind.ReleaseTemporary:
                Temporaries.Release(c.Id);
                break;
            case CommandKind.SetGlobalFloat:
                m_Globals.SetFloat(c.Id, c.Vector.X);
                break;
            case CommandKind.SetGlobalVector:
                m_Globals.SetVector(c.Id, c.Vector);
                break;
            case CommandKind.SetGlobalMatrix:
                m_Globals.SetMatrix(c.Id, c.Matrix);
                break;
            case CommandKind.SetGlobalTexture:
                m_Globals.SetTexture(c.Id, c.Source);
                break;
            case CommandKind.SetGlobalVectorArray:
                m_Globals.SetVectorArray(c.Id, list.VectorsOf(c));
                break;
            case CommandKind.SetGlobalKeyword:
                var bit = KeywordMask.Of(c.Id);
                m_GlobalKeywords = c.A != 0 ? m_GlobalKeywords | bit : m_GlobalKeywords & ~bit;
                break;
            case CommandKind.CopyTexture:
                Copy(c.Source, c.B, c.Destination, c.D);
                break;
            case CommandKind.GenerateMips:
                if (Temporaries.Resolve(c.Destination) is { } mipped)
                {
                    var gpu = Sync(mipped);
                    // A local copy, because rlgl writes the resulting level count back through the
                    // pointer.
                    var mips = mipped.MipCount;
                    Rlgl.GenTextureMipmaps(gpu.Id, gpu.Width, gpu.Height, GpuTexture.PixelFormatOf(mipped.Format), &mips);
                }
                break;
            // Without a marker the guard fails for both kinds and the command is ignored, so
            // samples cost no GPU wait in normal running.
            case CommandKind.BeginSample or CommandKind.EndSample when SampleMarker is { } marker:
                GlNative.Finish();
                marker(c.Id, c.Kind == CommandKind.BeginSample);
                break;
            case CommandKind.SetComputeTexture:
                ComputeMaterial(c.Shader!).Properties.SetTexture(c.Id, c.Source);
                break;
            case CommandKind.SetComputeVector:
                ComputeMaterial(c.Shader!).Properties.SetVector(c.Id, c.Vector);
                break;
            case CommandKind.Dispatch:
                Dispatch(c.Shader!, c.Pass);
                break;
        }
    }

    /// <summary>
    /// Binds the back buffer, or a framebuffer made of the given textures, and resets scissor and
    /// viewport to cover it. An explicit depth target wins; without one, a single colour target
    /// brings its own depth buffer if it has one. No colours plus a depth target gives a depth-only
    /// pass.
    /// </summary>
    void BindTargets(ReadOnlySpan<RenderTargetIdentifier> colors, RenderTargetIdentifier depth, int mip = 0)
    {
        m_Stats.RenderTargetChanges++;
        m_HasTarget = true;
        m_TargetHasStencil = false;
        Rlgl.DisableScissorTest();
        if (colors.Length == 1 && colors[0].Kind == RenderTargetIdentifier.TargetKind.BackBuffer)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, m_BackWidth, m_BackHeight);
            (m_TargetWidth, m_TargetHeight) = (m_BackWidth, m_BackHeight);
            return;
        }
        // Ids left from an earlier bind with more colours would otherwise still be in the array
        // handed to the framebuffer cache.
        m_Attach.AsSpan().Clear();
        int width = 0, height = 0;
        // Each round overwrites the size, so the viewport comes from the last colour, or from the
        // depth target when one is given. Attachments need equal sizes for it to fit them all.
        for (var i = 0; i < colors.Length; i++)
        {
            var texture = Sync(Temporaries.Resolve(colors[i])!);
            m_Attach[i] = texture.Id;
            (width, height) = (texture.Width, texture.Height);
        }
        uint depthId = 0;
        if (!depth.IsNone)
        {
            var d = Sync(Temporaries.Resolve(depth)!);
            // A depth texture is attached itself; a colour texture lends the depth buffer that
            // belongs to it.
            depthId = d.IsDepth ? d.Id : d.DepthId;
            m_TargetHasStencil = d.HasStencil;
            (width, height) = (d.Width, d.Height);
        }
        else if (colors.Length == 1 && Temporaries.Resolve(colors[0]) is RenderTexture { Descriptor.DepthBufferBits: > 0 } own)
        {
            var d = Sync(own);
            depthId = d.DepthId;
            m_TargetHasStencil = d.HasStencil;
        }
        // Each level halves the size and stops at 1: 1024 × 512 at level 3 is 128 × 64, and 4 × 1
        // at level 2 is 1 × 1.
        if (mip > 0)
            (width, height) = (Math.Max(width >> mip, 1), Math.Max(height >> mip, 1));
        var fbo = m_Framebuffers.Get(m_Attach, colors.Length, depthId, m_TargetHasStencil, mip);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, width, height);
        (m_TargetWidth, m_TargetHeight) = (width, height);
    }

    static void Clear(bool color, bool depth, Vector4 value)
    {
        if (!color && !depth)
            return;
        // The clear colour travels as bytes, so a floating-point target is also cleared to values
        // from 0 to 1 in steps of 1/255.
        Rlgl.ClearColor(ToByte(value.X), ToByte(value.Y), ToByte(value.Z), ToByte(value.W));
        // rlgl clears colour and depth together; masks keep what should stay.
        Rlgl.ColorMask(color, color, color, color);
        if (depth)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        Rlgl.ClearScreenBuffers();
        // The masks apply to draws as well as clears; left off, they would drop the colour or
        // depth of what is drawn next.
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Rounds, then clamps: 0.25 gives 63.75 and so 64, 1.2 gives 306 and so 255, and negative
    /// values give 0.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// An empty instance span means one draw placed by the model matrix; otherwise the instances
    /// place the copies and the model matrix is not read.
    /// </summary>
    void DrawMesh(Mesh mesh, Material material, int pass, in Matrix4x4 model, ReadOnlySpan<Matrix4x4> instances)
    {
        if (!m_HasTarget || !EngineObject.Exists(mesh) || mesh.VertexCount == 0)
            return;
        var instanced = !instances.IsEmpty;
        var program = m_Programs.Use(material, pass, instanced, m_Globals, m_GlobalKeywords);
        if (program is null)
            return;
        // Uniforms go to the bound program, so this has to follow Use. A negative location means
        // the program has no such uniform.
        if (!instanced && program.ModelLocation >= 0)
            Rlgl.SetUniformMatrix(program.ModelLocation, ProjectionMath.ToShader(model));
        var gpu = SyncMesh(mesh);
        if (instanced)
            UploadInstances(instances);
        // A mesh may be split into parts with a vertex array each; one program and one instance
        // buffer serve them all.
        foreach (var part in gpu.Parts)
        {
            Rlgl.EnableVertexArray(part.Vao);
            if (instanced)
            {
                // These bindings are stored in the part's vertex array, so they are made for each
                // part and switched off after its draw; a later plain draw of the same mesh then
                // does not read the instance buffer. Setting them anew also picks up a buffer that
                // has been replaced by a larger one.
                BindInstanceAttributes(true);
                Rlgl.DrawVertexArrayElementsInstanced(0, part.IndexCount, null, instances.Length);
                BindInstanceAttributes(false);
                m_Stats.InstancedDraws++;
            }
            else
            {
                Rlgl.DrawVertexArrayElements(0, part.IndexCount, null);
            }
            m_Stats.DrawCalls++;
            // 36 indices drawn for 10 instances add 12 × 10 = 120 triangles; without instances the
            // factor is 1. The cast to long keeps big products from overflowing.
            m_Stats.Triangles += (long)part.IndexCount / 3 * Math.Max(instances.Length, 1);
        }
        Rlgl.DisableVertexArray();
    }

    void UploadInstances(ReadOnlySpan<Matrix4x4> instances)
    {
        var bytes = instances.Length * sizeof(Matrix4x4);
        if (instances.Length > m_InstanceCapacity)
        {
            // Nothing is copied across from the old buffer, as each instanced draw writes its
            // matrices from the start.
            if (m_InstanceVbo != 0)
                Rlgl.UnloadVertexBuffer(m_InstanceVbo);
            // At least doubles, so slowly rising counts do not reallocate every time: from 100, a
            // request for 120 gives 200 and one for 500 gives 500.
            m_InstanceCapacity = Math.Max(instances.Length, m_InstanceCapacity * 2);
            m_InstanceVbo = Rlgl.LoadVertexBuffer(null, m_InstanceCapacity * sizeof(Matrix4x4), true);
        }
        // Engine matrices in memory are the column-vector matrices' columns: what a mat4 attribute reads.
        fixed (Matrix4x4* p = instances)
            Rlgl.UpdateVertexBuffer(m_InstanceVbo, p, bytes, 0);
    }

    /// <summary>
    /// A mat4 attribute takes four consecutive locations, one vec4 of 16 bytes each: column 2 sits
    /// at InstanceLocation + 2, offset 32, with a whole matrix as the stride.
    /// </summary>
    void BindInstanceAttributes(bool enable)
    {
        for (uint i = 0; i < 4; i++)
        {
            var location = GpuMesh.InstanceLocation + i;
            if (enable)
            {
                // Setting an attribute pointer captures whichever buffer is bound at that moment,
                // so the bind comes first.
                Rlgl.EnableVertexBuffer(m_InstanceVbo);
                Rlgl.SetVertexAttribute(location, 4, GlConstants.Float, false, sizeof(Matrix4x4), (int)(i * 16));
                // A divisor of 1 moves to the next matrix once per instance instead of once per
                // vertex.
                Rlgl.SetVertexAttributeDivisor(location, 1);
                Rlgl.EnableVertexAttribute(location);
            }
            else
            {
                Rlgl.DisableVertexAttribute(location);
            }
        }
    }

    void DrawFullScreen(Material material, int pass)
    {
        if (!m_HasTarget || m_Programs.Use(material, pass, false, m_Globals, m_GlobalKeywords) is null)
            return;
        Rlgl.EnableVertexArray(m_FullScreenVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        // The triangle drawn here is not added to the Triangles count.
        m_Stats.DrawCalls++;
        m_Stats.FullScreenDraws++;
    }

    void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material, int pass)
    {
        if (material is null)
        {
            // Said at the first copy, not at start-up, so a game that checks its shaders at boot reports it once.
            if (!m_BlitMissingLogged)
                Log.Error($"Plain blits and copies are skipped: {ShaderRegistry.ProblemWith(k_BlitShader)}");
            m_BlitMissingLogged = true;
            return;
        }
        BindTargets([destination], default);
        var texture = Temporaries.Resolve(source);
        // Set as globals, so later draws in the frame see them too, until another command replaces
        // them or BeginFrame clears the sheet.
        m_Globals.SetTexture(ShaderIds.MainTex, source);
        if (texture is not null)
            m_Globals.SetVector(ShaderIds.MainTexTexelSize, new Vector4(1f / texture.Width, 1f / texture.Height, texture.Width, texture.Height));
        DrawFullScreen(material, pass);
    }

    /// <summary>
    /// Picks one of three ways, in this order: a mip level above 0 on either side uses the mip
    /// pass, a depth-only source uses the depth pass, and the rest is a plain blit.
    /// </summary>
    void Copy(RenderTargetIdentifier source, int sourceMip, RenderTargetIdentifier destination, int destinationMip)
    {
        var texture = Temporaries.Resolve(source);
        if ((sourceMip > 0 || destinationMip > 0) && m_BlitMaterial is not null && m_CopyMipPass >= 0)
        {
            m_One[0] = destination;
            // Bound here rather than through Blit, which binds level 0. The destination level
            // chooses the framebuffer, while the source level reaches the shader as a global.
            BindTargets(m_One, default, destinationMip);
            m_Globals.SetTexture(ShaderIds.MainTex, source);
            m_Globals.SetFloat(s_BlitSourceMip, sourceMip);
            DrawFullScreen(m_BlitMaterial, m_CopyMipPass);
            return;
        }
        if (texture is RenderTexture { Descriptor.IsDepthOnly: true })
        {
            // Depth copies write depth from the source in a pass of their own.
            BindTargets([], destination);
            m_Globals.SetTexture(ShaderIds.MainTex, source);
            if (m_BlitMaterial is not null && m_BlitMaterial.FindPass("CopyDepth") is var depthPass and >= 0)
                DrawFullScreen(m_BlitMaterial, depthPass);
            return;
        }
        Blit(source, destination, m_BlitMaterial, 0);
    }

    /// <summary>
    /// One material per shader, so that what separate SetCompute commands store is there when
    /// Dispatch runs. Unlike the globals, these values outlive the frame and stay until
    /// overwritten.
    /// </summary>
    Material ComputeMaterial(Shader shader)
    {
        if (!m_ComputeMaterials.TryGetValue(shader.InstanceId, out var material))
            m_ComputeMaterials[shader.InstanceId] = material = new Material(shader, $"{shader.Name} (kernels)");
        return material;
    }

    /// <summary>
    /// OpenGL 3.3 has no compute stage: a kernel runs as its fragment formulation, one full-screen draw over the
    /// texture it writes, which covers every thread group a dispatch over that texture would run.
    /// </summary>
    void Dispatch(Shader shader, int kernel)
    {
        // The unsigned comparison rejects negative indices as well: −1 becomes 4294967295, which
        // is never below the pass count.
        var pass = (uint)kernel < (uint)shader.PassCount ? shader.Passes[kernel] : null;
        var material = ComputeMaterial(shader);
        // The pass names the property it writes, and the texture set under that name becomes the
        // render target. With either missing the kernel is skipped, with one warning for the
        // device's life whatever the shader.
        if (pass?.Writes is not { } written || !material.Properties.TryGet(ShaderProperty.ToId(written), out var output))
        {
            if (!m_ComputeWarned)
                Log.Warning($"Compute kernel {pass?.Name ?? kernel.ToString(System.Globalization.CultureInfo.InvariantCulture)} of {shader.Name} has no fragment formulation with its output bound; skipped");
            m_ComputeWarned = true;
            return;
        }
        m_One[0] = output.Texture;
        BindTargets(m_One, default);
        DrawFullScreen(material, kernel);
    }

    /// <summary>
    /// Gives the GL id for sampling. A temporary that is not found, or a texture that is missing or
    /// destroyed, reads as white instead of failing the draw.
    /// </summary>
    uint TextureId(RenderTargetIdentifier target)
    {
        Texture? texture;
        if (target.Kind == RenderTargetIdentifier.TargetKind.Temporary)
            texture = Temporaries.Find(target.Id);
        else
            texture = target.Texture;
        if (!EngineObject.Exists(texture))
            texture = Texture2D.White;
        return Sync(texture).Id;
    }

    GpuTexture Sync(Texture texture)
    {
        if (!m_Textures.TryGetValue(texture.InstanceId, out var gpu))
            m_Textures[texture.InstanceId] = gpu = new GpuTexture();
        // Runs on every lookup, new or cached, unlike meshes, whose version is compared before
        // uploading.
        gpu.Sync(texture);
        return gpu;
    }

    GpuMesh SyncMesh(Mesh mesh)
    {
        if (!m_Meshes.TryGetValue(mesh.InstanceId, out var gpu))
            m_Meshes[mesh.InstanceId] = gpu = new GpuMesh();
        // A mesh edited after its upload is sent again only if its Version has changed.
        if (gpu.Version != mesh.Version)
            gpu.Upload(mesh);
        return gpu;
    }

    /// <summary>
    /// The long edge from (3, −1) to (−1, 3) passes exactly through the corner (1, 1), so the whole
    /// −1 to 1 square is covered without the diagonal seam of two triangles.
    /// </summary>
    void CreateFullScreenTriangle()
    {
        // One triangle covering the screen: corners (−1, −1), (3, −1), (−1, 3).
        ReadOnlySpan<float> corners = [-1f, -1f, 0f, 3f, -1f, 0f, -1f, 3f, 0f];
        m_FullScreenVao = Rlgl.LoadVertexArray();
        // Bound before the attribute is set up, because the vertex array records the layout and
        // the buffer it reads.
        Rlgl.EnableVertexArray(m_FullScreenVao);
        fixed (float* p = corners)
            m_FullScreenVbo = Rlgl.LoadVertexBuffer(p, corners.Length * sizeof(float), false);
        // A stride of 0 means tightly packed: three floats per corner.
        Rlgl.SetVertexAttribute(GpuMesh.PositionLocation, 3, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(GpuMesh.PositionLocation);
        Rlgl.DisableVertexArray();
    }

    public void EndCamera() => Temporaries.ReleaseAll();

    public void EndFrame()
    {
        Temporaries.Pool.EndFrame();
        LastFrameStats = m_Stats;
    }

    /// <summary>
    /// Makes the GL texture now instead of at its first use.
    /// </summary>
    public void Create(RenderTexture texture) => Sync(texture);

    /// <summary>
    /// An asset that was never uploaded has no entry, so releasing it does nothing.
    /// </summary>
    public void Release(EngineObject asset)
    {
        if (asset is Mesh && m_Meshes.Remove(asset.InstanceId, out var mesh))
            mesh.Dispose();
        if (asset is Texture && m_Textures.Remove(asset.InstanceId, out var texture))
        {
            // Has to come before the texture is disposed: framebuffers are looked up by GL ids,
            // and OpenGL may hand a deleted id to a new texture, which could then match an old
            // entry.
            m_Framebuffers.Forget(texture);
            texture.Dispose();
        }
    }

    /// <summary>Compiles the variant and draws it once into a 1 × 1 target, which makes the driver build its machine code.</summary>
    public bool WarmUp(in ShaderVariant variant)
    {
        // Instancing is part of the program's key, so an instanced variant is not covered here and
        // still compiles on its first draw.
        var instanced = false;
        var program = m_Programs.Program(variant.Shader, variant.Pass, variant.Shader.VariantOf(variant.Keywords), instanced);
        if (program is null)
            return false;
        if (m_FullScreenVao == 0)
            CreateFullScreenTriangle();
        var target = Temporaries.Pool.Get(new RenderTextureDescriptor(1, 1, TextureFormat.RGBA8, 24), FilterMode.Point, "Warm-up");
        var list = new CommandList("Warm-up");
        list.SetRenderTarget(target);
        var material = new Material(variant.Shader);
        material.Keywords.SetMask(variant.Keywords);
        list.DrawFullScreen(material, variant.Pass);
        Execute(list);
        // Execute has already run the list to its end, so neither the material nor the target is
        // needed any more.
        EngineObject.DestroyImmediate(material);
        Temporaries.Pool.Release(target);
        return true;
    }

    /// <summary>Reads a texture's texels (bottom row first) as linear RGBA floats; for tests and captures.</summary>
    public Color[] ReadPixels(Texture texture)
    {
        var gpu = Sync(texture);
        if (gpu.IsR16)
        {
            // Exactly: a half-float read would keep 11 of the 16 bits.
            var texels = new ushort[gpu.Width * gpu.Height];
            GlNative.ReadR16(gpu.Id, texels);
            return [.. texels.Select(static t => new Color(t / 65535f, 0f, 0f, 1f))];
        }
        var format = GpuTexture.PixelFormatOf(texture.Format);
        // Raw memory from rlgl whose layout follows the format, which is why the loop below
        // chooses its pointer type and step by format.
        var data = (byte*)Rlgl.ReadTexturePixels(gpu.Id, gpu.Width, gpu.Height, format);
        var pixels = new Color[gpu.Width * gpu.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Four-channel texels start at element i × 4, so texel 2 of an RGBA8 image is bytes 8
            // to 11. Single-channel formats fill red alone, except grayscale, which is repeated in
            // all three colours. The last arm reads four bytes per texel.
            pixels[i] = format switch
            {
                PixelFormat.UncompressedR16G16B16A16 => new Color((float)((Half*)data)[i * 4], (float)((Half*)data)[i * 4 + 1], (float)((Half*)data)[i * 4 + 2], (float)((Half*)data)[i * 4 + 3]),
                PixelFormat.UncompressedR32 => new Color(((float*)data)[i], 0f, 0f, 1f),
                PixelFormat.UncompressedR16 => new Color((float)((Half*)data)[i], 0f, 0f, 1f),
                PixelFormat.UncompressedGrayscale => new Color(data[i] / 255f, data[i] / 255f, data[i] / 255f, 1f),
                _ => new Color(data[i * 4] / 255f, data[i * 4 + 1] / 255f, data[i * 4 + 2] / 255f, data[i * 4 + 3] / 255f),
            };
        }
        // Raylib's allocator made this block and has to free it; the values have been copied out
        // by now.
        Raylib_cs.Raylib.MemFree(data);
        return pixels;
    }

    /// <summary>
    /// Has to run while the window's OpenGL context still exists, since the deletions are GL calls.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in m_Meshes.Values)
            mesh.Dispose();
        foreach (var texture in m_Textures.Values)
            texture.Dispose();
        m_Programs.Dispose();
        m_Framebuffers.Dispose();
        foreach (var material in m_ComputeMaterials.Values)
            EngineObject.DestroyImmediate(material);
        m_ComputeMaterials.Clear();
        m_Meshes.Clear();
        m_Textures.Clear();
        Temporaries.Pool.Clear();
        EngineObject.DestroyImmediate(m_BlitMaterial);
        if (m_InstanceVbo != 0)
            Rlgl.UnloadVertexBuffer(m_InstanceVbo);
        if (m_FullScreenVao != 0)
        {
            Rlgl.UnloadVertexBuffer(m_FullScreenVbo);
            Rlgl.UnloadVertexArray(m_FullScreenVao);
        }
        // Zero means not created, so a second Dispose skips these deletions.
        m_InstanceVbo = m_FullScreenVao = m_FullScreenVbo = 0;
    }
}
