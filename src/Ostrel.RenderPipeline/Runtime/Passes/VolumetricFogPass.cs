using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// The stack's <see cref="VolumetricFog"/>, lit by the sun through its shadow map: ray-marched at a quarter of the
/// render's size, filtered at half size with blue-noise dithering and laid over the camera colour just before the
/// end of the sky, so the sky is fogged too. Made by the renderer with its fog material; needs a sun.
/// </summary>
public sealed class VolumetricFogPass : RenderPass
{
    public const string Tag = "Volumetric Fog";

    const int k_RayMarchPass = 0;
    const int k_FilterPass = 1;
    const int k_FilterCrossPass = 2;
    const int k_CompositePass = 3;

    static readonly int s_Quater = ShaderProperty.ToId("_VolumetricFogQuater");
    static readonly int s_Half = ShaderProperty.ToId("_VolumetricFogHalf");
    static readonly int s_Half2 = ShaderProperty.ToId("_VolumetricFogHalf2");
    static readonly int s_ScreenToWorld = ShaderProperty.ToId("_VolumetricScreenToWorld");
    static readonly int s_Density = ShaderProperty.ToId("_Density");
    static readonly int s_SourceTex = ShaderProperty.ToId("_SourceTex");
    static readonly int s_BlueNoise = ShaderProperty.ToId("_BlueNoise_Texture");
    static readonly int s_Anisotropy = ShaderProperty.ToId("_Anisotropy");
    static readonly int s_Far = ShaderProperty.ToId("_Far");

    static readonly RenderTargetIdentifier s_QuaterTarget = RenderTargetIdentifier.Temporary(s_Quater);
    static readonly RenderTargetIdentifier s_HalfTarget = RenderTargetIdentifier.Temporary(s_Half);
    static readonly RenderTargetIdentifier s_Half2Target = RenderTargetIdentifier.Temporary(s_Half2);

    readonly Material m_FogMaterial;
    readonly PostProcessData m_PostProcessData;
    // One matrix per eye; without single-pass stereo both hold the one view.
    readonly Matrix4x4[] m_ScreenToWorld = new Matrix4x4[2];
    // The matrices as the shader reads them: each one's four rows, which are its columns in the shader's form.
    readonly Vector4[] m_ScreenToWorldRows = new Vector4[8];
    RenderTargetIdentifier m_Color;
    RenderTargetIdentifier m_Depth;
    bool m_Held;

    /// <summary>The pass just before the end of the sky, drawing with <paramref name="fogMaterial"/>.</summary>
    public VolumetricFogPass(Material fogMaterial, PostProcessData postProcessData) : base(Tag, InjectionPoint.AfterSkybox - 1)
    {
        m_FogMaterial = fogMaterial;
        m_PostProcessData = postProcessData;
    }

    /// <summary>Width of the ray-marched fog for the current camera: a quarter of the render's.</summary>
    public int RenderWidth { get; private set; }

    public int RenderHeight { get; private set; }

    /// <summary>The screen-to-world matrices of the last frame drawn (engine form), per eye.</summary>
    public IReadOnlyList<Matrix4x4> ScreenToWorld => m_ScreenToWorld;

    /// <summary>The camera targets the fog is laid over; given by the renderer before each frame.</summary>
    public void Setup(RenderTargetIdentifier color, RenderTargetIdentifier depth)
    {
        m_Color = color;
        m_Depth = depth;
    }

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        // A render smaller than four pixels still gets one fog texel.
        RenderWidth = Math.Max(data.Width / 4, 1);
        RenderHeight = Math.Max(data.Height / 4, 1);
        cmd.GetTemporaryRT(s_Quater, RenderWidth, RenderHeight, TextureFormat.R11G11B10Float, 0, FilterMode.Bilinear);
        cmd.GetTemporaryRT(s_Half, 2 * RenderWidth, 2 * RenderHeight, TextureFormat.R11G11B10Float, 0, FilterMode.Bilinear);
        cmd.GetTemporaryRT(s_Half2, 2 * RenderWidth, 2 * RenderHeight, TextureFormat.R11G11B10Float, 0, FilterMode.Bilinear);
        m_Held = true;
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        var fog = data.Stack.GetComponent<VolumetricFog>();
        if (!fog.IsActive() || data.MainLight is null)
            return;
        var cmd = CommandListPool.Get(Tag);
        cmd.BeginSample(Tag);
        // Clip space to the fog texture's pixels: the inverse takes a fog pixel and a clip depth back to the world.
        float halfWidth = RenderWidth / 2f, halfHeight = RenderHeight / 2f;
        var pixels = MatrixMath.FromRows(new Vector4(halfWidth, 0f, 0f, halfWidth), new Vector4(0f, halfHeight, 0f, halfHeight), new Vector4(0f, 0f, 1f, 0f), new Vector4(0f, 0f, 0f, 1f));
        var toPixels = MatrixMath.Multiply(pixels, MatrixMath.Multiply(data.Projection, data.View));
        Matrix4x4.Invert(toPixels, out var screenToWorld);
        for (var eye = 0; eye < m_ScreenToWorld.Length; eye++)
        {
            m_ScreenToWorld[eye] = screenToWorld;
            m_ScreenToWorldRows[eye * 4] = new Vector4(screenToWorld.M11, screenToWorld.M12, screenToWorld.M13, screenToWorld.M14);
            m_ScreenToWorldRows[eye * 4 + 1] = new Vector4(screenToWorld.M21, screenToWorld.M22, screenToWorld.M23, screenToWorld.M24);
            m_ScreenToWorldRows[eye * 4 + 2] = new Vector4(screenToWorld.M31, screenToWorld.M32, screenToWorld.M33, screenToWorld.M34);
            m_ScreenToWorldRows[eye * 4 + 3] = new Vector4(screenToWorld.M41, screenToWorld.M42, screenToWorld.M43, screenToWorld.M44);
        }
        cmd.SetGlobalVectorArray(s_ScreenToWorld, m_ScreenToWorldRows);
        var noise = m_PostProcessData.BlueNoise16;
        cmd.SetGlobalTexture(s_BlueNoise, noise[BlueNoiseIndex(Time.FrameCount)]);
        cmd.SetGlobalFloat(s_Anisotropy, fog.Anisotropy.Value);
        cmd.SetGlobalFloat(s_Density, MathF.Exp(fog.Density.Value));
        cmd.SetGlobalFloat(s_Far, fog.Far.Value);

        cmd.SetRenderTarget(s_QuaterTarget);
        cmd.DrawFullScreen(m_FogMaterial, k_RayMarchPass);
        Filter(cmd, s_QuaterTarget, s_HalfTarget, k_FilterPass);
        Filter(cmd, s_HalfTarget, s_Half2Target, k_FilterCrossPass);
        Filter(cmd, s_Half2Target, s_HalfTarget, k_FilterPass);
        cmd.SetGlobalTexture(s_SourceTex, s_HalfTarget);
        cmd.SetRenderTarget(m_Color, m_Depth);
        cmd.DrawFullScreen(m_FogMaterial, k_CompositePass);
        cmd.EndSample(Tag);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
    }

    /// <summary>Which of the sixteen blue-noise textures a frame dithers with.</summary>
    public static int BlueNoiseIndex(int frame) => (int)((uint)frame % PostProcessData.BlueNoiseCount);

    void Filter(CommandList cmd, RenderTargetIdentifier source, RenderTargetIdentifier destination, int pass)
    {
        cmd.SetGlobalTexture(s_SourceTex, source);
        cmd.SetRenderTarget(destination);
        cmd.DrawFullScreen(m_FogMaterial, pass);
    }

    public override void OnCameraCleanup(CommandList cmd)
    {
        if (!m_Held)
            return;
        cmd.ReleaseTemporaryRT(s_Quater);
        cmd.ReleaseTemporaryRT(s_Half);
        cmd.ReleaseTemporaryRT(s_Half2);
        m_Held = false;
    }
}
