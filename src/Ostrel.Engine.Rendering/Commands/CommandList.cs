using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Work for the GPU, recorded by passes and executed by the device in order. Recording never touches the
/// GPU, so what a pass does (targets, sizes, formats, order) is visible without one. Recording allocates
/// nothing once the list has grown to its working size; take lists from <see cref="CommandListPool"/>.
/// </summary>
public sealed class CommandList
{
    RenderCommand[] m_Commands = new RenderCommand[32];
    RenderTargetIdentifier[] m_Targets = new RenderTargetIdentifier[16];
    Matrix4x4[] m_Matrices = new Matrix4x4[64];
    Vector4[] m_Vectors = new Vector4[64];
    int m_TargetCount;
    int m_MatrixCount;
    int m_VectorCount;

    public CommandList(string name = "Commands") => Name = name;

    public string Name { get; set; }

    public int Count { get; private set; }

    public ref readonly RenderCommand this[int index] => ref m_Commands[index];

    public ReadOnlySpan<RenderCommand> Commands => m_Commands.AsSpan(0, Count);

    public ReadOnlySpan<RenderTargetIdentifier> TargetsOf(in RenderCommand command) => m_Targets.AsSpan(command.Offset, command.Count);

    public ReadOnlySpan<Matrix4x4> MatricesOf(in RenderCommand command) => m_Matrices.AsSpan(command.Offset, command.Count);

    public ReadOnlySpan<Vector4> VectorsOf(in RenderCommand command) => m_Vectors.AsSpan(command.Offset, command.Count);

    public void Clear()
    {
        Count = 0;
        m_TargetCount = 0;
        m_MatrixCount = 0;
        m_VectorCount = 0;
    }

    /// <summary>Draws into one colour target with an optional depth target (None: the colour target's own depth).</summary>
    public void SetRenderTarget(RenderTargetIdentifier color, RenderTargetIdentifier depth = default)
    {
        ReadOnlySpan<RenderTargetIdentifier> colors = [color];
        SetRenderTarget(color.IsNone ? [] : colors, depth);
    }

    /// <summary>Draws into several colour targets at once (up to 4) and a depth target.</summary>
    public void SetRenderTarget(ReadOnlySpan<RenderTargetIdentifier> colors, RenderTargetIdentifier depth)
    {
        if (colors.Length > 4)
            throw new ArgumentException("at most 4 colour targets");
        if (colors.Length == 0 && depth.IsNone)
            throw new ArgumentException("a render target needs a colour or a depth target");
        var offset = Reserve(ref m_Targets, ref m_TargetCount, colors.Length);
        colors.CopyTo(m_Targets.AsSpan(offset));
        ref var c = ref Add(CommandKind.SetRenderTarget);
        c.Destination = depth;
        c.Offset = offset;
        c.Count = colors.Length;
    }

    public void ClearRenderTarget(bool clearDepth, bool clearColor, Color color, float depth = 1f)
    {
        ref var c = ref Add(CommandKind.ClearRenderTarget);
        c.A = clearColor ? 1 : 0;
        c.B = clearDepth ? 1 : 0;
        c.Vector = new Vector4(color.R, color.G, color.B, color.A);
        c.Matrix.M11 = depth;
    }

    /// <summary>Limits drawing to a rectangle of the current target, in pixels from the bottom-left.</summary>
    public void SetViewport(Rect pixels)
    {
        ref var c = ref Add(CommandKind.SetViewport);
        c.Vector = new Vector4(pixels.X, pixels.Y, pixels.Width, pixels.Height);
    }

    /// <summary>The camera matrices mesh draws use (engine form; the device converts once).</summary>
    public void SetViewProjectionMatrices(in Matrix4x4 view, in Matrix4x4 projection)
    {
        ref var c = ref Add(CommandKind.SetViewProjection);
        c.Matrix = view;
        c.Matrix2 = projection;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 matrix, Material material, int pass = 0)
    {
        ref var c = ref Add(CommandKind.DrawMesh);
        c.Mesh = mesh;
        c.Matrix = matrix;
        c.Material = material;
        c.Pass = pass;
    }

    /// <summary>One draw of <paramref name="mesh"/> per matrix (the list copies the matrices).</summary>
    public void DrawMeshInstanced(Mesh mesh, Material material, int pass, ReadOnlySpan<Matrix4x4> matrices)
    {
        if (matrices.IsEmpty)
            return;
        var offset = Reserve(ref m_Matrices, ref m_MatrixCount, matrices.Length);
        matrices.CopyTo(m_Matrices.AsSpan(offset));
        ref var c = ref Add(CommandKind.DrawMeshInstanced);
        c.Mesh = mesh;
        c.Material = material;
        c.Pass = pass;
        c.Offset = offset;
        c.Count = matrices.Length;
    }

    /// <summary>A full-screen triangle into the current target with the material's pass.</summary>
    public void DrawFullScreen(Material material, int pass = 0)
    {
        ref var c = ref Add(CommandKind.DrawFullScreen);
        c.Material = material;
        c.Pass = pass;
    }

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/> (bound as "_MainTex"), with a material
    /// pass or a plain copy when the material is null.
    /// </summary>
    public void Blit(RenderTargetIdentifier source, RenderTargetIdentifier destination, Material? material = null, int pass = 0)
    {
        ref var c = ref Add(CommandKind.Blit);
        c.Source = source;
        c.Destination = destination;
        c.Material = material;
        c.Pass = pass;
    }

    /// <summary>A pooled texture under a name id until released (or until the camera ends).</summary>
    public void GetTemporaryRT(int nameId, in RenderTextureDescriptor descriptor, FilterMode filter = FilterMode.Bilinear)
    {
        descriptor.Validate();
        ref var c = ref Add(CommandKind.GetTemporary);
        c.Id = nameId;
        c.Descriptor = descriptor;
        c.Filter = filter;
    }

    public void GetTemporaryRT(int nameId, int width, int height, TextureFormat format, int depthBits = 0, FilterMode filter = FilterMode.Bilinear) =>
        GetTemporaryRT(nameId, new RenderTextureDescriptor(width, height, format, depthBits), filter);

    public void ReleaseTemporaryRT(int nameId) => Add(CommandKind.ReleaseTemporary).Id = nameId;

    public void SetGlobalFloat(int id, float value)
    {
        ref var c = ref Add(CommandKind.SetGlobalFloat);
        c.Id = id;
        c.Vector = new Vector4(value, 0f, 0f, 0f);
    }

    public void SetGlobalVector(int id, Vector4 value)
    {
        ref var c = ref Add(CommandKind.SetGlobalVector);
        c.Id = id;
        c.Vector = value;
    }

    public void SetGlobalColor(int id, Color value) => SetGlobalVector(id, new Vector4(value.R, value.G, value.B, value.A));

    public void SetGlobalMatrix(int id, in Matrix4x4 value)
    {
        ref var c = ref Add(CommandKind.SetGlobalMatrix);
        c.Id = id;
        c.Matrix = value;
    }

    public void SetGlobalTexture(int id, RenderTargetIdentifier texture)
    {
        ref var c = ref Add(CommandKind.SetGlobalTexture);
        c.Id = id;
        c.Source = texture;
    }

    public void SetGlobalVectorArray(int id, ReadOnlySpan<Vector4> values)
    {
        var offset = Reserve(ref m_Vectors, ref m_VectorCount, values.Length);
        values.CopyTo(m_Vectors.AsSpan(offset));
        ref var c = ref Add(CommandKind.SetGlobalVectorArray);
        c.Id = id;
        c.Offset = offset;
        c.Count = values.Length;
    }

    public void EnableShaderKeyword(string keyword) => SetKeyword(keyword, true);

    public void DisableShaderKeyword(string keyword) => SetKeyword(keyword, false);

    public void SetKeyword(string keyword, bool enabled)
    {
        ref var c = ref Add(CommandKind.SetGlobalKeyword);
        c.Id = ShaderKeyword.ToId(keyword);
        c.A = enabled ? 1 : 0;
    }

    /// <summary>Copies one mip of one element of a texture into another of the same size and format.</summary>
    public void CopyTexture(RenderTargetIdentifier source, int sourceElement, int sourceMip, RenderTargetIdentifier destination, int destinationElement, int destinationMip)
    {
        ref var c = ref Add(CommandKind.CopyTexture);
        c.Source = source;
        c.Destination = destination;
        c.A = sourceElement;
        c.B = sourceMip;
        c.C = destinationElement;
        c.D = destinationMip;
    }

    public void CopyTexture(RenderTargetIdentifier source, RenderTargetIdentifier destination) => CopyTexture(source, 0, 0, destination, 0, 0);

    public void GenerateMips(RenderTargetIdentifier texture)
    {
        ref var c = ref Add(CommandKind.GenerateMips);
        c.Destination = texture;
    }

    /// <summary>Binds a texture to a compute shader's property for the dispatches of <paramref name="kernel"/> that follow.</summary>
    public void SetComputeTextureParam(Shader shader, int kernel, int nameId, RenderTargetIdentifier texture)
    {
        ref var c = ref Add(CommandKind.SetComputeTexture);
        c.Shader = shader;
        c.Pass = kernel;
        c.Id = nameId;
        c.Source = texture;
    }

    /// <summary>Sets a vector property of a compute shader for the dispatches that follow.</summary>
    public void SetComputeVectorParam(Shader shader, int nameId, Vector4 value)
    {
        ref var c = ref Add(CommandKind.SetComputeVector);
        c.Shader = shader;
        c.Id = nameId;
        c.Vector = value;
    }

    /// <summary>
    /// Runs a kernel (a pass of a compute shader, see <see cref="Shader.FindKernel"/>) over a grid of thread groups
    /// writing to random-write targets.
    /// </summary>
    public void DispatchCompute(Shader shader, int kernel, int groupsX, int groupsY, int groupsZ)
    {
        if (groupsX <= 0 || groupsY <= 0 || groupsZ <= 0)
            throw new ArgumentException("thread group counts must be positive");
        ref var c = ref Add(CommandKind.Dispatch);
        c.Shader = shader;
        c.Pass = kernel;
        c.A = groupsX;
        c.B = groupsY;
        c.C = groupsZ;
    }

    /// <summary>Opens a named profiling scope; close it with <see cref="EndSample"/> in the same list.</summary>
    public void BeginSample(string name) => Add(CommandKind.BeginSample).Id = ShaderProperty.ToId(name);

    public void EndSample(string name) => Add(CommandKind.EndSample).Id = ShaderProperty.ToId(name);

    ref RenderCommand Add(CommandKind kind)
    {
        if (Count == m_Commands.Length)
            Array.Resize(ref m_Commands, Count * 2);
        ref var c = ref m_Commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    static int Reserve<T>(ref T[] storage, ref int used, int count)
    {
        if (used + count > storage.Length)
            Array.Resize(ref storage, Math.Max(storage.Length * 2, used + count));
        var offset = used;
        used += count;
        return offset;
    }
}
