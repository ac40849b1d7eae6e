using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// The screen-space reflections of the stack's <see cref="ScreenSpaceReflections"/>, right after the G-buffer, for the
/// deferred lights of the same frame: "_SSRResolve" under the global keyword "_SCREEN_SPACE_REFLECTIONS". The
/// full-quality path marches at a power-of-two square size, resolves against last frame's colour, blends with the
/// camera's history from the renderer's <see cref="FrameDataManager"/> and blurs a pyramid into the result's mips,
/// which rough surfaces read; the fast path works at a fixed 512 × 512 through a chain of full-screen passes.
/// </summary>
public sealed class ScreenSpaceReflectionsPass : RenderPass, IDisposable
{
    public const string Tag = "ScreenSpaceReflections";
    public const string Keyword = "_SCREEN_SPACE_REFLECTIONS";
    public const string EnableFastKeyword = "_EnableFast";
    public const string KernelName = "KMain";

    /// <summary>The working size of the fast path, whatever the screen.</summary>
    public const int FastSize = 512;

    /// <summary>The blur pyramid stops at this many levels.</summary>
    public const int MaxBlurLevels = 12;

    // Each kernel thread group covers 8 × 8 texels.
    const int k_GroupSize = 8;
    const int k_MaxSize = 16384;

    /// <summary>The reflection shader's passes; the fast path also draws 4 to 7.</summary>
    public enum Pass
    {
        Test = 0,
        Resolve = 1,
        Reproject = 2,
        Composite = 3,
    }

    const int k_FastBlurHorizontal = 4;
    const int k_FastBlurVertical = 5;
    const int k_FastBlurWideHorizontal = 6;
    const int k_FastBlurWideVertical = 7;

    static readonly int s_Noise = ShaderProperty.ToId("_Noise");
    static readonly int s_PrevCameraColorTexture = ShaderProperty.ToId("_PrevCameraColorTexture");
    static readonly int s_ViewMatrix = ShaderProperty.ToId("_ViewMatrix");
    static readonly int s_PrevViewProjMatrix = ShaderProperty.ToId("_PrevViewProjMatrix");
    static readonly int s_InvViewMatrix = ShaderProperty.ToId("_InvViewMatrix");
    static readonly int s_InvProjMatrix = ShaderProperty.ToId("_InvProjMatrix");
    static readonly int s_ScreenSpaceProjectionMatrix = ShaderProperty.ToId("_ScreenSpaceProjectionMatrix");
    static readonly int s_Params = ShaderProperty.ToId("_SSRParams");
    static readonly int s_Params2 = ShaderProperty.ToId("_SSRParams2");
    static readonly int s_Params3 = ShaderProperty.ToId("_SSRParams3");
    static readonly int s_Params4 = ShaderProperty.ToId("_SSRParams4");
    static readonly int s_History = ShaderProperty.ToId("_History");
    static readonly int s_HistoryValid = ShaderProperty.ToId("_SSRHistoryValid");
    static readonly int s_Test = ShaderProperty.ToId("_SSRTest");
    static readonly int s_ResolveTemp = ShaderProperty.ToId("_SSRResolveTemp");
    static readonly int s_ResolveBack = ShaderProperty.ToId("_SSRResolveBack");
    static readonly int s_ResolveBack2 = ShaderProperty.ToId("_SSRResolveBack2");
    static readonly int s_Resolve = ShaderProperty.ToId("_SSRResolve");
    static readonly int s_Source = ShaderProperty.ToId("_Source");
    static readonly int s_Result = ShaderProperty.ToId("_Result");
    static readonly int s_Size = ShaderProperty.ToId("_Size");

    readonly QualityPreset[] m_Presets =
    [
        new(10, 32f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f),
        new(16, 32f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f),
        new(32, 16f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f),
        new(48, 8f, ScreenSpaceReflectionResolution.Downsampled, 0f, false, false, 1f, 3.42f),
        new(16, 32f, ScreenSpaceReflectionResolution.FullSize, 0f, false, false, 1f, 3.42f),
        new(48, 16f, ScreenSpaceReflectionResolution.FullSize, 0f, false, false, 1f, 3.42f),
        new(128, 12f, ScreenSpaceReflectionResolution.Supersampled, 0f, false, false, 1f, 3.42f),
        new(48, 10f, ScreenSpaceReflectionResolution.Downsampled, 1f, true, true, 1f, 3.42f),
        new(32, 5f, ScreenSpaceReflectionResolution.FullSize, 1f, false, true, 0.01f, 0.2f),
    ];

    readonly PostProcessData m_PostProcessData;
    readonly FrameDataManager m_FrameDataManager;
    readonly Material? m_Material;
    int[]? m_MipIDs;
    RenderTexture? m_DummyHandle;
    bool m_HoldsResolve;

    /// <summary>The pass at the point after the G-buffer, with its material made from the reflections shader (none when it is missing).</summary>
    public ScreenSpaceReflectionsPass(PostProcessData postProcessData, FrameDataManager frameDataManager) : base(Tag, InjectionPoint.AfterGBuffer)
    {
        m_PostProcessData = postProcessData;
        m_FrameDataManager = frameDataManager;
        if (postProcessData.ScreenSpaceReflectionsPS is { } shader)
            m_Material = new Material(shader, "Screen Space Reflections");
    }

    /// <summary>The material the passes draw with; null when the shader is missing.</summary>
    public Material? Material => m_Material;

    /// <summary>The nine presets, indexed by <see cref="ScreenSpaceReflectionPreset"/> up to <see cref="ScreenSpaceReflectionPreset.FastMode"/>.</summary>
    public IReadOnlyList<QualityPreset> Presets => m_Presets;

    /// <summary>The 1 × 1 target the pass declares; "_SSRResolve" reads it until a frame's reflections replace it.</summary>
    public RenderTexture? DummyHandle => m_DummyHandle;

    /// <summary>Whether the stack's reflections are on.</summary>
    public static bool IsActive(VolumeStack stack) => stack.GetComponent<ScreenSpaceReflections>().IsActive();

    /// <summary>The full-quality working edge for the stack's reflections.</summary>
    public static int GetRTSize(RenderingData data) => GetRTSize(data, data.Stack.GetComponent<ScreenSpaceReflections>());

    /// <summary>
    /// The power of two nearest the render's shorter side, halved when downsampled and doubled when supersampled
    /// (1080 lines: 512, 1024, 2048).
    /// </summary>
    public static int GetRTSize(RenderingData data, ScreenSpaceReflections component)
    {
        var size = NearestPowerOfTwo(Math.Min(data.Width, data.Height));
        size = component.resolution.Value switch
        {
            ScreenSpaceReflectionResolution.Downsampled => Math.Max(size / 2, 1),
            ScreenSpaceReflectionResolution.Supersampled => size * 2,
            _ => size,
        };
        // Never beyond what a texture can be: only a render far above any screen's size gets here.
        return Math.Min(size, k_MaxSize);
    }

    /// <summary>The power of two nearest <paramref name="value"/>, the larger on a tie.</summary>
    public static int NearestPowerOfTwo(int value)
    {
        if (value <= 1)
            return 1;
        var upper = (int)BitOperations.RoundUpToPowerOf2((uint)value);
        var lower = upper >> 1;
        return value - lower < upper - value ? lower : upper;
    }

    /// <summary>The blur levels below the working size: each halves it, down to 8 × 8, at most <see cref="MaxBlurLevels"/>.</summary>
    public static int RawBlurLevels(int size) => (int)MathF.Floor((float)Math.Log2(size) - 3f);

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        if (m_DummyHandle is not { IsDestroyed: false })
        {
            m_DummyHandle = new RenderTexture(new RenderTextureDescriptor(1, 1, TextureFormat.RGBA8Srgb), "_ScreenSpaceReflections")
            {
                FilterMode = FilterMode.Point,
                WrapMode = WrapMode.Repeat,
            };
            m_DummyHandle.Create();
        }
        cmd.SetGlobalTexture(s_Resolve, m_DummyHandle);
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        if (m_Material is null || !IsActive(data.Stack))
            return;
        var component = data.Stack.GetComponent<ScreenSpaceReflections>();
        var cmd = CommandListPool.Get(Tag);
        var preset = component.preset.Value;
        if (preset != ScreenSpaceReflectionPreset.Custom && (int)preset >= 0 && (int)preset < m_Presets.Length)
            m_Presets[(int)preset].ApplyTo(component);
        if (component.EnableFast.Value)
            RenderFast(cmd, data, component, m_Material);
        else
            RenderFull(cmd, data, component, m_Material);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    void RenderFast(CommandList cmd, RenderingData data, ScreenSpaceReflections component, Material material)
    {
        cmd.BeginSample(Tag);
        SharedSetup(cmd, data, component, FastSize, 0);
        Draw(cmd, s_Test, FastSize, FilterMode.Point, material, (int)Pass.Test);
        Draw(cmd, s_ResolveBack, FastSize, FilterMode.Bilinear, material, (int)Pass.Composite);
        var wide = component.FastBlurMode.Value;
        Draw(cmd, s_ResolveBack2, FastSize, FilterMode.Bilinear, material, wide ? k_FastBlurWideHorizontal : k_FastBlurHorizontal);
        Draw(cmd, s_Resolve, FastSize, FilterMode.Bilinear, material, wide ? k_FastBlurWideVertical : k_FastBlurVertical);
        // The result stays until the camera's clean-up: the deferred lights read it later in the frame.
        m_HoldsResolve = true;
        cmd.ReleaseTemporaryRT(s_ResolveBack2);
        cmd.ReleaseTemporaryRT(s_ResolveBack);
        cmd.EnableShaderKeyword(Keyword);
        cmd.ReleaseTemporaryRT(s_Test);
        cmd.EndSample(Tag);
    }

    void RenderFull(CommandList cmd, RenderingData data, ScreenSpaceReflections component, Material material)
    {
        material.DisableKeyword(EnableFastKeyword);
        var size = GetRTSize(data, component);
        var rawLevels = RawBlurLevels(size);
        var levels = Math.Min(rawLevels, MaxBlurLevels);
        cmd.BeginSample(Tag);
        SharedSetup(cmd, data, component, size, Math.Max(levels, 0));
        Draw(cmd, s_Test, size, FilterMode.Point, material, (int)Pass.Test);

        var record = m_FrameDataManager.GetFrameData(data.Camera);
        var fresh = record.ScreenSpaceReflectionTextures is null || record.ScreenSpaceReflectionsTextureSize != size;
        var (current, history) = m_FrameDataManager.GetSSRTexture(data.Camera, size);
        // A new pair holds nothing of an earlier frame: the first blend takes this frame alone.
        cmd.SetGlobalFloat(s_HistoryValid, fresh ? 0f : 1f);
        Draw(cmd, s_ResolveTemp, size, FilterMode.Bilinear, material, (int)Pass.Resolve);
        cmd.SetRenderTarget(current);
        cmd.SetGlobalTexture(s_History, history);
        cmd.DrawFullScreen(material, (int)Pass.Reproject);
        cmd.CopyTexture(current, 0, 0, history, 0, 0);
        cmd.ReleaseTemporaryRT(s_ResolveTemp);

        m_MipIDs ??= MakeMipIds();
        var blur = m_PostProcessData.GaussianDownsampleCS;
        var kernel = blur?.FindKernel(KernelName) ?? -1;
        if (rawLevels >= 1 && blur is not null && kernel >= 0)
        {
            RenderTargetIdentifier source = current;
            for (var i = 0; i < levels; i++)
            {
                var mipSize = size >> (i + 1);
                var mip = RenderTargetIdentifier.Temporary(m_MipIDs[i]);
                cmd.GetTemporaryRT(m_MipIDs[i], new RenderTextureDescriptor(mipSize, mipSize, TextureFormat.RGBA16Float) { EnableRandomWrite = true }, FilterMode.Bilinear);
                cmd.SetComputeTextureParam(blur, kernel, s_Source, source);
                cmd.SetComputeTextureParam(blur, kernel, s_Result, mip);
                cmd.SetComputeVectorParam(blur, s_Size, new Vector4(mipSize, mipSize, 1f / mipSize, 1f / mipSize));
                cmd.DispatchCompute(blur, kernel, mipSize / k_GroupSize, mipSize / k_GroupSize, 1);
                cmd.CopyTexture(mip, 0, 0, current, 0, i + 1);
                source = mip;
            }
            for (var i = 0; i < levels; i++)
                cmd.ReleaseTemporaryRT(m_MipIDs[i]);
        }
        cmd.SetGlobalTexture(s_Resolve, current);
        cmd.EnableShaderKeyword(Keyword);
        cmd.ReleaseTemporaryRT(s_Test);
        cmd.EndSample(Tag);
    }

    /// <summary>The constants both paths give the shader, for working edge <paramref name="size"/> and <paramref name="levels"/> blur levels.</summary>
    void SharedSetup(CommandList cmd, RenderingData data, ScreenSpaceReflections component, int size, int levels)
    {
        component.maximumMarchDistance.Value = MathF.Max(component.maximumMarchDistance.Value, 0f);
        var noise = m_PostProcessData.BlueNoise64LTex;
        cmd.SetGlobalTexture(s_Noise, noise);
        cmd.SetGlobalTexture(s_PrevCameraColorTexture, m_FrameDataManager.CreatePreviousColorTextureIfNeeded(data));
        var projection = data.Projection;
        var half = size * 0.5f;
        var texels = MatrixMath.FromRows(new Vector4(half, 0f, 0f, half), new Vector4(0f, half, 0f, half), new Vector4(0f, 0f, 1f, 0f), new Vector4(0f, 0f, 0f, 1f));
        Matrix4x4.Invert(data.View, out var inverseView);
        Matrix4x4.Invert(projection, out var inverseProjection);
        cmd.SetGlobalMatrix(s_ViewMatrix, data.View);
        cmd.SetGlobalMatrix(s_PrevViewProjMatrix, data.PreviousViewProjection);
        cmd.SetGlobalMatrix(s_InvViewMatrix, inverseView);
        cmd.SetGlobalMatrix(s_InvProjMatrix, inverseProjection);
        cmd.SetGlobalMatrix(s_ScreenSpaceProjectionMatrix, MatrixMath.Multiply(texels, projection));
        cmd.SetGlobalVector(s_Params, new Vector4(component.vignette.Value, component.distanceFade.Value, component.maximumMarchDistance.Value, levels));
        cmd.SetGlobalVector(s_Params2, new Vector4((float)data.Width / data.Height, (float)size / noise.Width, component.thickness.Value, component.maximumIterationCount.Value));
        cmd.SetGlobalVector(s_Params3, new Vector4(component.jitterScale.Value, component.groundFlatScale.Value, component.objectThicknessScale.Value, component.intensity.Value));
        cmd.SetGlobalVector(s_Params4, new Vector4(component.brightnessThreshold.Value, component.zBias.Value, component.objectThicknessRange.Value, 0f));
    }

    /// <summary>A square temporary of <paramref name="size"/>, drawn with a material pass and then visible to the shaders under its name.</summary>
    static void Draw(CommandList cmd, int id, int size, FilterMode filter, Material material, int pass)
    {
        var target = RenderTargetIdentifier.Temporary(id);
        cmd.GetTemporaryRT(id, size, size, TextureFormat.RGBA16Float, 0, filter);
        cmd.SetRenderTarget(target);
        cmd.DrawFullScreen(material, pass);
        cmd.SetGlobalTexture(id, target);
    }

    static int[] MakeMipIds()
    {
        var ids = new int[MaxBlurLevels];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = ShaderProperty.ToId("_SSRGaussianMip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return ids;
    }

    /// <summary>Switches the reflections off for the lit shaders after every camera, and returns the fast path's result.</summary>
    public override void OnCameraCleanup(CommandList cmd)
    {
        cmd.DisableShaderKeyword(Keyword);
        if (m_HoldsResolve)
            cmd.ReleaseTemporaryRT(s_Resolve);
        m_HoldsResolve = false;
    }

    /// <summary>Destroys the material and the declared target; when the renderer goes.</summary>
    public void Dispose()
    {
        EngineObject.DestroyImmediate(m_Material);
        EngineObject.DestroyImmediate(m_DummyHandle);
        m_DummyHandle = null;
    }
}
