/*
 * Executes command lists by checking them instead of drawing: Execute walks a list, and Check
 * tests each command against the tracked state, updates that state and the counters, and throws at
 * the first fault. The has-target flag and the open-sample count start anew with each list,
 * compute bindings last until the next BeginFrame, and temporaries live across lists until
 * released or until EndCamera returns them to the pool. The expected order is BeginFrame, Execute
 * and EndCamera for each camera, then EndFrame, which publishes the counters and ages the pool.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>
/// A device without a GPU for headless runs and tests. It checks every list as a GPU would need it (a target
/// before drawing, passes that exist, a stencil buffer under passes that test the stencil, temporaries held before
/// use, balanced samples, matching copy sizes) and
/// fails with <see cref="InvalidOperationException"/> otherwise; it records the frame's commands and allocates
/// pooled textures with their real sizes and formats.
/// </summary>
public sealed class NullGpuDevice : IGpuDevice
{
    readonly List<RecordedCommand> m_Recorded = [];
    readonly List<string> m_Lists = [];
    readonly HashSet<RenderTexture> m_Created = [];
    /// <summary>
    /// Holds identifiers, not textures: Dispatch resolves them anew, so a temporary released after
    /// it was bound is still caught.
    /// </summary>
    readonly Dictionary<(int Shader, int Kernel, int Id), RenderTargetIdentifier> m_ComputeTextures = [];
    GpuFrameStats m_Stats;
    /// <summary>
    /// Cleared at the start of each list, so a list cannot draw into a target that an earlier list
    /// set.
    /// </summary>
    bool m_HasTarget;
    bool m_TargetHasStencil;
    int m_TargetWidth;
    int m_TargetHeight;
    int m_BackBufferWidth;
    int m_BackBufferHeight;
    int m_OpenSamples;

    public string Name => "Null Device";

    /// <summary>
    /// Survives from list to list, so one list may take a temporary and a later one use or release
    /// it.
    /// </summary>
    public TemporaryTextures Temporaries { get; } = new();

    /// <summary>Every command executed since the frame began, with the name of its list.</summary>
    public IReadOnlyList<RecordedCommand> Recorded => m_Recorded;

    /// <summary>Names of the lists executed since the frame began, in order.</summary>
    public IReadOnlyList<string> ExecutedLists => m_Lists;

    /// <summary>Render textures whose storage was made on request.</summary>
    public IReadOnlyCollection<RenderTexture> CreatedTextures => m_Created;

    /// <summary>
    /// Copied in EndFrame, so during a frame it still shows the frame before.
    /// </summary>
    public GpuFrameStats LastFrameStats { get; private set; }

    /// <summary>Shader variants warmed up so far.</summary>
    public int WarmedUpVariants { get; private set; }

    /// <summary>
    /// Clears only what belongs to one frame; pooled textures, CreatedTextures and LastFrameStats
    /// outlast it.
    /// </summary>
    public void BeginFrame(int width, int height)
    {
        m_BackBufferWidth = width;
        m_BackBufferHeight = height;
        m_Recorded.Clear();
        m_Lists.Clear();
        m_ComputeTextures.Clear();
        m_Stats = default;
    }

    public void Execute(CommandList list)
    {
        // Noted before any check, so a list that faults still appears in ExecutedLists and in the
        // list count.
        m_Lists.Add(list.Name);
        m_Stats.CommandLists++;
        m_HasTarget = false;
        m_OpenSamples = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            // Runs before recording, so a command that fails is neither recorded nor counted,
            // while those before it stay.
            Check(list, c);
            m_Recorded.Add(new RecordedCommand(list.Name, c) { Target = c.Kind == CommandKind.SetRenderTarget && c.Count > 0 ? list.TargetsOf(c)[0] : default });
            m_Stats.Commands++;
        }
        if (m_OpenSamples != 0)
            throw Fault(list, "a profiling sample is not closed");
    }

    void Check(CommandList list, in RenderCommand c)
    {
        switch (c.Kind)
        {
            case CommandKind.SetRenderTarget:
                SetTarget(list, c);
                break;
            case CommandKind.ClearRenderTarget or CommandKind.SetViewport:
                NeedTarget(list, c);
                break;
            case CommandKind.DrawMesh or CommandKind.DrawMeshInstanced:
                NeedTarget(list, c);
                if (!EngineObject.Exists(c.Mesh) || c.Mesh.VertexCount == 0)
                    throw Fault(list, "draws a destroyed or empty mesh");
                // NeedPass has to come before NeedStencil, which indexes the shader's passes
                // without checking the material or the range.
                NeedPass(list, c.Material, c.Pass);
                NeedStencil(list, c.Material!, c.Pass);
                m_Stats.DrawCalls++;
                // A count of zero is taken as one copy: 36 indices give 12 triangles with Count 0
                // and 120 with Count 10. The cast to long comes first so that large instanced
                // draws do not overflow.
                m_Stats.Triangles += (long)c.Mesh.IndexCount / 3 * Math.Max(c.Count, 1);
                if (c.Kind == CommandKind.DrawMeshInstanced)
                    m_Stats.InstancedDraws++;
                break;
            case CommandKind.DrawFullScreen:
                NeedTarget(list, c);
                NeedPass(list, c.Material, c.Pass);
                NeedStencil(list, c.Material!, c.Pass);
                m_Stats.DrawCalls++;
                m_Stats.FullScreenDraws++;
                break;
            case CommandKind.Blit:
                Resolve(list, c.Source, "blit source");
                // Resolve gives null for the back buffer without failing, so reading from it is
                // refused here by kind.
                if (c.Source.Kind == RenderTargetIdentifier.TargetKind.BackBuffer)
                    throw Fault(list, "blits from the back buffer");
                Resolve(list, c.Destination, "blit destination");
                if (c.Material is not null)
                    NeedPass(list, c.Material, c.Pass);
                // A blit leaves its destination as the current target, without a stencil, so a
                // later pass that tests the stencil needs a new SetRenderTarget first.
                m_HasTarget = true;
                m_TargetHasStencil = false;
                (m_TargetWidth, m_TargetHeight) = SizeOf(list, c.Destination);
                m_Stats.DrawCalls++;
                m_Stats.FullScreenDraws++;
                m_Stats.RenderTargetChanges++;
                break;
            case CommandKind.GetTemporary:
                // Getting an id that is still held is no fault: the earlier texture goes back to
                // the pool first.
                Temporaries.Get(c.Id, c.Descriptor, c.Filter);
                break;
            case CommandKind.ReleaseTemporary:
                // Looked up first so that the error names the command list; Temporaries.Release
                // would throw without it.
                if (Temporaries.Find(c.Id) is null)
                    throw Fault(list, $"releases {ShaderProperty.NameOf(c.Id)}, which it does not hold");
                Temporaries.Release(c.Id);
                break;
            case CommandKind.SetGlobalTexture:
                if (c.Source.Kind == RenderTargetIdentifier.TargetKind.Temporary)
                    Resolve(list, c.Source, "global texture");
                break;
            case CommandKind.CopyTexture:
                var source = Resolve(list, c.Source, "copy source");
                var destination = Resolve(list, c.Destination, "copy destination");
                if (source is null || destination is null)
                    throw Fault(list, "copies to or from the back buffer");
                // B is the source mip and D the destination mip, both counted from zero.
                if (c.B >= source.MipCount || c.D >= destination.MipCount)
                    throw Fault(list, "copies a mip the texture does not have");
                // Sizes are compared at the chosen mips: mip 1 of a 256 × 128 texture fits mip 0
                // of a 128 × 64 one, as 256 >> 1 is 128 and 128 >> 1 is 64.
                if ((source.Width >> c.B) != (destination.Width >> c.D) || (source.Height >> c.B) != (destination.Height >> c.D) || source.Format != destination.Format)
                    throw Fault(list, $"copies {source.Name} into {destination.Name} of another size or format");
                break;
            case CommandKind.GenerateMips:
                // The pattern also rejects null, so the back buffer fails here too.
                if (Resolve(list, c.Destination, "mip target") is not { MipCount: > 1 })
                    throw Fault(list, "generates mips of a texture without mips");
                break;
            case CommandKind.SetComputeTexture:
                NeedKernel(list, c);
                if (c.Source.Kind == RenderTargetIdentifier.TargetKind.Temporary)
                    Resolve(list, c.Source, "compute texture");
                // Keyed by kernel as well as shader, so each kernel needs its own binding; binding
                // the same property again replaces the earlier one.
                m_ComputeTextures[(c.Shader!.InstanceId, c.Pass, c.Id)] = c.Source;
                break;
            case CommandKind.SetComputeVector:
                if (!EngineObject.Exists(c.Shader))
                    throw Fault(list, "sets a property of a missing compute shader");
                break;
            case CommandKind.Dispatch:
                NeedKernel(list, c);
                // A kernel that declares no written texture has nothing more to check.
                if (c.Shader!.Passes[c.Pass].Writes is { } written)
                {
                    var kernel = c.Shader.Passes[c.Pass].Name;
                    if (!m_ComputeTextures.TryGetValue((c.Shader.InstanceId, c.Pass, ShaderProperty.ToId(written)), out var output)
                        || Resolve(list, output, $"{written} of {kernel}") is not RenderTexture { Descriptor.EnableRandomWrite: true })
                        throw Fault(list, $"dispatches {kernel} without a random-write texture bound to {written}");
                }
                break;
            case CommandKind.BeginSample:
                m_OpenSamples++;
                break;
            case CommandKind.EndSample:
                // Tested at each end, so an end placed before its begin fails even when the totals
                // would balance.
                if (--m_OpenSamples < 0)
                    throw Fault(list, "ends a profiling sample it did not begin");
                break;
        }
    }

    void SetTarget(CommandList list, in RenderCommand c)
    {
        // Minus one means no size seen yet; Match takes the first size and holds later targets to
        // it.
        var width = -1;
        var height = -1;
        var stencil = false;
        foreach (var target in list.TargetsOf(c))
            Match(SizeOf(list, target));
        if (!c.Destination.IsNone)
        {
            var depth = Resolve(list, c.Destination, "depth target");
            // Depth may come from a depth-only texture or from a colour texture with depth bits;
            // the back buffer is not a RenderTexture and passes unchecked.
            if (depth is RenderTexture rt && !rt.Descriptor.IsDepthOnly && rt.Descriptor.DepthBufferBits == 0)
                throw Fault(list, $"{rt.Name} has no depth");
            stencil = depth is RenderTexture { Descriptor.Stencil: true };
            Match(SizeOf(list, c.Destination));
        }
        else if (list.TargetsOf(c) is [var only] && Temporaries.Resolve(only) is RenderTexture { Descriptor.Stencil: true })
        {
            // With no separate depth target, a single colour target brings its own stencil;
            // several colour targets together count as having none.
            stencil = true;
        }
        m_TargetHasStencil = stencil;
        m_HasTarget = true;
        (m_TargetWidth, m_TargetHeight) = (width, height);
        m_Stats.RenderTargetChanges++;

        void Match((int W, int H) size)
        {
            // After a 1920 × 1080 target, one of 960 × 540 throws.
            if (width >= 0 && (size.W != width || size.H != height))
                throw Fault(list, "binds targets of different sizes together");
            (width, height) = size;
        }
    }

    (int, int) SizeOf(CommandList list, in RenderTargetIdentifier target)
    {
        // Null stands for the back buffer, whose size was given to BeginFrame.
        var texture = Resolve(list, target, "target");
        return texture is null ? (m_BackBufferWidth, m_BackBufferHeight) : (texture.Width, texture.Height);
    }

    Texture? Resolve(CommandList list, in RenderTargetIdentifier target, string what)
    {
        if (target.IsNone)
            throw Fault(list, $"has no {what}");
        // Checked ahead of Temporaries.Resolve so that the fault names the list and the use.
        if (target.Kind == RenderTargetIdentifier.TargetKind.Temporary && Temporaries.Find(target.Id) is null)
            throw Fault(list, $"uses {ShaderProperty.NameOf(target.Id)} as {what} before getting it");
        var texture = Temporaries.Resolve(target);
        if (texture is not null && texture.IsDestroyed)
            throw Fault(list, $"uses the destroyed texture {texture.Name}");
        return texture;
    }

    static void NeedKernel(CommandList list, in RenderCommand c)
    {
        // For compute commands Pass is the kernel index; callers rely on this check before they
        // use Shader and index its Passes.
        if (!EngineObject.Exists(c.Shader) || c.Pass < 0 || c.Pass >= c.Shader.PassCount)
            throw Fault(list, "dispatches a kernel that does not exist");
    }

    void NeedTarget(CommandList list, in RenderCommand c)
    {
        if (!m_HasTarget)
            throw Fault(list, $"{c.Kind} before any render target was set");
    }

    static void NeedPass(CommandList list, Material? material, int pass)
    {
        if (!EngineObject.Exists(material))
            throw Fault(list, "draws with a missing or destroyed material");
        if (pass < 0 || pass >= material.PassCount)
            throw Fault(list, $"draws pass {pass} of {material.Shader.Name}, which has {material.PassCount}");
    }

    // Without a stencil buffer a stencil test passes everywhere: a pass that counts on it would silently draw too much.
    void NeedStencil(CommandList list, Material material, int pass)
    {
        if (material.Shader.Passes[pass].State.Stencil.Enabled && !m_TargetHasStencil)
            throw Fault(list, $"draws pass {pass} of {material.Shader.Name}, which tests the stencil, into a target without one");
    }

    static InvalidOperationException Fault(CommandList list, string message) => new($"command list {list.Name} {message}");

    /// <summary>Size of the last target set, for checks in tests.</summary>
    public (int Width, int Height) CurrentTargetSize => (m_TargetWidth, m_TargetHeight);

    public void EndCamera() => Temporaries.ReleaseAll();

    public void EndFrame()
    {
        // Only free textures age here, so temporaries should have gone back through EndCamera
        // first.
        Temporaries.Pool.EndFrame();
        LastFrameStats = m_Stats;
    }

    public void Create(RenderTexture texture) => m_Created.Add(texture);

    public void Release(EngineObject asset)
    {
        // Only render textures are tracked; other assets have nothing to free here.
        if (asset is RenderTexture texture)
            m_Created.Remove(texture);
    }

    public bool WarmUp(in ShaderVariant variant)
    {
        // Counts calls, so warming the same variant twice adds two; nothing is compiled, hence the
        // constant true.
        WarmedUpVariants++;
        return true;
    }

    /// <summary>
    /// Destroys the pool's textures, lent ones included; those made through Create are left alone.
    /// </summary>
    public void Dispose() => Temporaries.Pool.Clear();
}
