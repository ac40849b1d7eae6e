using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The pipeline's deferred renderer. Per camera: shadows → G-buffer (albedo and metallic, normal and
/// smoothness, depth) → deferred lights (sun, clustered lights, then emission) → sky → transparents →
/// post-processing passes (bloom, tone mapping into the LDR target, upscale, final blit to the camera's target).
/// Feature passes run at their injection points between these.
/// </summary>
public sealed class DeferredRenderer
{
    readonly List<RenderPass> m_Queue = [];
    readonly List<RenderPass> m_RanThisFrame = [];
    readonly RenderPass[] m_Builtin;
    readonly CameraMomentPass[] m_Moments;
    readonly OpaqueCopyPass m_OpaqueCopy = new();
    readonly PreviousColorCopyPass m_PreviousColorCopy;
    readonly PostProcessChain m_Post = new();
    readonly DeferredLights m_Lights;
    readonly Vector4[] m_LightPositions;
    readonly Vector4[] m_LightColors;
    readonly Vector4[] m_LightDirections;

    internal DeferredRenderer(RendererData data, RenderPipelineAsset asset)
    {
        Data = data;
        Shaders = new BuiltinShaders();
        m_Lights = new DeferredLights(Shaders, data);
        m_Builtin =
        [
            new ShadowPass(), new GBufferPass(), new DeferredLightingPass(Shaders, m_Lights), new SkyboxPass(m_Lights), new TransparentPass(),
            new BloomPass(Shaders, m_Post), new ToneMappingPass(Shaders, m_Post), new UpscalePass(Shaders, m_Post), new FinalBlitPass(m_Post),
        ];
        m_Moments =
        [
            new(CameraMomentPass.Kind.ObjectsRendered, Shaders), new(CameraMomentPass.Kind.Rendered, Shaders), new(CameraMomentPass.Kind.Image, Shaders),
        ];
        var max = Math.Max(asset.MaxAdditionalLights, 1);
        m_LightPositions = new Vector4[max];
        m_LightColors = new Vector4[max];
        m_LightDirections = new Vector4[max];
        m_PreviousColorCopy = new PreviousColorCopyPass(FrameDataManager);
        foreach (var extension in data.Extensions)
        {
            try
            {
                extension.Create(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"renderer extension {extension.GetType().Name}");
            }
        }
    }

    public RendererData Data { get; }

    internal BuiltinShaders Shaders { get; }

    /// <summary>What the renderer keeps per camera between frames for its passes (reflection history, previous colour).</summary>
    public FrameDataManager FrameDataManager { get; } = new();

    /// <summary>The lit scene of the camera being rendered (HDR, at the render scale).</summary>
    public RenderTargetIdentifier CameraColorTarget => RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture);

    public RenderTargetIdentifier CameraDepthTarget => RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture);

    /// <summary>
    /// The tone-mapped, display-encoded image at the render size, which passes between
    /// <see cref="InjectionPoint.AfterToneMapping"/> and <see cref="InjectionPoint.BeforeUpscale"/> sample and write.
    /// </summary>
    public RenderTargetIdentifier CameraLdrTarget => PostProcessChain.LdrTarget;

    /// <summary>
    /// The image at the camera's final size, which passes between <see cref="InjectionPoint.AfterUpscale"/> and
    /// <see cref="InjectionPoint.BeforeFinalBlit"/> sample and write: the LDR target itself when the camera renders unscaled.
    /// </summary>
    public RenderTargetIdentifier CameraUpscaledTarget => m_Post.Scaled ? PostProcessChain.UpscaledTarget : PostProcessChain.LdrTarget;

    /// <summary>G-buffer targets: 0 albedo and metallic, 1 world normal (0..1 encoded) and smoothness; emission is added to the camera colour after the lights.</summary>
    public RenderTargetIdentifier GBuffer(int index) => RenderTargetIdentifier.Temporary(index switch
    {
        0 => ShaderIds.GBuffer0,
        1 => ShaderIds.GBuffer1,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    });

    /// <summary>The passes queued for the camera being rendered, in the order they run.</summary>
    public IReadOnlyList<RenderPass> ActivePasses => m_Queue;

    /// <summary>Queues a pass for the camera being rendered (from a feature's <c>AddRenderPasses</c>).</summary>
    public void EnqueuePass(RenderPass pass) => m_Queue.Add(pass);

    internal void Render(RenderContext context, RenderingData data)
    {
        m_Queue.Clear();
        foreach (var pass in m_Builtin)
            m_Queue.Add(pass);
        foreach (var moment in m_Moments)
        {
            if (moment.Collect(data.Camera))
                m_Queue.Add(moment);
        }
        foreach (var extension in Data.Extensions)
        {
            try
            {
                extension.AddRenderPasses(this, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"renderer extension {extension.GetType().Name}");
            }
        }
        foreach (var feature in Data.RendererFeatures)
        {
            if (!feature.IsActive)
                continue;
            try
            {
                feature.EnsureCreated();
                feature.AddRenderPasses(this, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"renderer feature {feature.Name}");
            }
        }
        var inputs = RenderPassInput.None;
        foreach (var pass in m_Queue)
            inputs |= pass.Input;
        if ((inputs & RenderPassInput.Color) != 0)
            m_Queue.Add(m_OpaqueCopy);
        // Ahead of every other pass after the sky, so the kept image is the scene before anti-aliasing resolves it.
        if ((inputs & RenderPassInput.PreviousColor) != 0)
            m_Queue.Insert(m_Builtin.Length, m_PreviousColorCopy);
        SortStable(m_Queue);
        m_Post.Plan(m_Queue, data, fsrAvailable: Shaders.Get(BuiltinShaders.Upscale) is not null);

        var cmd = CommandListPool.Get("Camera Setup");
        SetupCamera(cmd, data);
        foreach (var pass in m_Queue)
            pass.OnCameraSetup(cmd, data);
        context.ExecuteCommandList(cmd);

        foreach (var pass in m_Queue)
        {
            pass.Execute(context, data);
            if (!m_RanThisFrame.Contains(pass))
                m_RanThisFrame.Add(pass);
        }

        cmd.Name = "Camera Cleanup";
        foreach (var pass in m_Queue)
            pass.OnCameraCleanup(cmd);
        cmd.ReleaseTemporaryRT(ShaderIds.GBuffer0);
        cmd.ReleaseTemporaryRT(ShaderIds.GBuffer1);
        cmd.ReleaseTemporaryRT(ShaderIds.CameraDepthTexture);
        cmd.ReleaseTemporaryRT(ShaderIds.CameraColorTexture);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        FrameDataManager.NextFrame(data.Camera);
    }

    internal void FrameCleanup()
    {
        foreach (var pass in m_RanThisFrame)
            pass.OnFrameCleanup();
        m_RanThisFrame.Clear();
    }

    internal void Dispose()
    {
        foreach (var feature in Data.RendererFeatures)
            feature.Dispose();
        foreach (var extension in Data.Extensions)
            extension.Dispose();
        FrameDataManager.Dispose();
        Shaders.Dispose();
    }

    void SetupCamera(CommandList cmd, RenderingData data)
    {
        int w = data.Width, h = data.Height;
        var filter = data.UpscalingFilter == UpscalingFilterSelection.Point ? FilterMode.Point : FilterMode.Bilinear;
        cmd.GetTemporaryRT(ShaderIds.CameraColorTexture, w, h, TextureFormat.RGBA16Float, 0, filter);
        cmd.GetTemporaryRT(ShaderIds.CameraDepthTexture, w, h, TextureFormat.Depth, 0, FilterMode.Point);
        cmd.GetTemporaryRT(ShaderIds.GBuffer0, w, h, TextureFormat.RGBA8, 0, FilterMode.Point);
        cmd.GetTemporaryRT(ShaderIds.GBuffer1, w, h, TextureFormat.RGBA8, 0, FilterMode.Point);

        var camera = data.Camera;
        cmd.SetViewProjectionMatrices(data.View, data.Projection);
        Matrix4x4.Invert(data.ViewProjection, out var inverse);
        cmd.SetGlobalMatrix(ShaderIds.InverseViewProjection, inverse);
        cmd.SetGlobalMatrix(ShaderIds.PreviousViewProjection, data.PreviousViewProjection);
        cmd.SetGlobalVector(ShaderIds.CameraPosition, new Vector4(data.CameraPosition, 1f));
        cmd.SetGlobalVector(ShaderIds.ScreenParams, new Vector4(w, h, 1f / w, 1f / h));
        cmd.SetGlobalVector(ShaderIds.ProjectionParams, new Vector4(camera.NearClipPlane, camera.FarClipPlane, 1f / camera.FarClipPlane, 0f));
        var t = Time.GameTime;
        cmd.SetGlobalVector(ShaderIds.Time, new Vector4(t / 20f, t, t * 2f, t * 3f));
        cmd.SetGlobalTexture(ShaderIds.CameraDepthTexture, CameraDepthTarget);
        cmd.SetGlobalTexture(ShaderIds.CameraNormalsTexture, GBuffer(1));
        cmd.SetGlobalTexture(ShaderIds.GBuffer0, GBuffer(0));
        cmd.SetGlobalTexture(ShaderIds.GBuffer1, GBuffer(1));

        var sun = data.MainLight;
        if (sun is not null)
        {
            var c = sun.Color;
            cmd.SetGlobalVector(ShaderIds.MainLightDirection, new Vector4(-sun.Direction, 0f));
            cmd.SetGlobalVector(ShaderIds.MainLightColor, new Vector4(c.R * sun.Intensity, c.G * sun.Intensity, c.B * sun.Intensity, 1f));
        }
        else
        {
            cmd.SetGlobalVector(ShaderIds.MainLightDirection, new Vector4(0f, 1f, 0f, 0f));
            cmd.SetGlobalVector(ShaderIds.MainLightColor, Vector4.Zero);
        }
        cmd.SetGlobalColor(ShaderIds.AmbientSky, data.AmbientSky);
        cmd.SetGlobalColor(ShaderIds.AmbientEquator, data.AmbientEquator);
        cmd.SetGlobalColor(ShaderIds.AmbientGround, data.AmbientGround);
        cmd.SetGlobalVector(ShaderIds.FogParams, new Vector4(data.FogDensity, 0f, 0f, 0f));
        cmd.SetGlobalColor(ShaderIds.FogColor, data.FogColor);

        var count = Math.Min(data.AdditionalLights.Count, m_LightPositions.Length);
        for (var i = 0; i < count; i++)
        {
            var light = data.AdditionalLights[i];
            var p = light.Transform.Position;
            var range = light.Reach;
            m_LightPositions[i] = new Vector4(p, 1f / (range * range));
            var c = light.Color;
            // The spot fall-off saturate(cos · a + b) rides in the spare w of direction (a) and colour (b): the
            // sun pass reads each array per pixel and light, so fewer arrays is faster.
            var (a, b) = (0f, 1f);
            if (light.Type == LightType.Spot)
            {
                // Smooth fall-off between the inner and outer cones.
                var cosOuter = MathF.Cos(light.SpotAngle * 0.5f * Rotation.DegreesToRadians);
                var cosInner = MathF.Cos(MathF.Min(light.InnerSpotAngle, light.SpotAngle) * 0.5f * Rotation.DegreesToRadians);
                a = 1f / MathF.Max(cosInner - cosOuter, 0.001f);
                b = -cosOuter * a;
            }
            m_LightColors[i] = new Vector4(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, b);
            m_LightDirections[i] = new Vector4(-light.Direction, a);
        }
        cmd.SetGlobalFloat(ShaderIds.LightCount, count);
        cmd.SetGlobalVectorArray(ShaderIds.LightPositions, m_LightPositions.AsSpan(0, Math.Max(count, 1)));
        cmd.SetGlobalVectorArray(ShaderIds.LightColors, m_LightColors.AsSpan(0, Math.Max(count, 1)));
        cmd.SetGlobalVectorArray(ShaderIds.LightDirections, m_LightDirections.AsSpan(0, Math.Max(count, 1)));
        data.AdditionalShadows?.SetGlobals(cmd, data.AdditionalLights, count);
        m_Lights.SetupConstants(cmd, data);
    }

    static void SortStable(List<RenderPass> passes)
    {
        for (var i = 1; i < passes.Count; i++)
        {
            var pass = passes[i];
            var j = i - 1;
            while (j >= 0 && passes[j].InjectionPoint > pass.InjectionPoint)
            {
                passes[j + 1] = passes[j];
                j--;
            }
            passes[j + 1] = pass;
        }
    }
}
