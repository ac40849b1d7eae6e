using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// Temporal anti-aliasing. After a camera's frame its projection is shifted by a sub-pixel step of a Halton
/// sequence; in the next frame, after the skybox, the jittered colour is resolved against the history texture and
/// last frame's view-projection, written back to the camera colour, and the jitter is taken off again, so what is
/// drawn later is drawn still. The history pair is shared by every camera and exchanged after each resolve.
/// </summary>
public sealed class TemporalAAPass : RenderPass
{
    public const string Tag = "TemporalAAPass";
    public const int HaltonCount = 256;

    /// <summary>Entry i: the radical inverses of i in base 2 and base 3.</summary>
    public static readonly (double X, double Y)[] Halton2364Seq = MakeHalton();

    static readonly int s_TemporalAATexture = ShaderProperty.ToId("_TemporalAATexture");
    static readonly int s_InvP = ShaderProperty.ToId("_invP");
    static readonly int s_FrameMatrix = ShaderProperty.ToId("_FrameMatrix");
    static readonly int s_TemporalFade = ShaderProperty.ToId("_TemporalFade");
    static readonly int s_MovementBlending = ShaderProperty.ToId("_MovementBlending");
    static readonly int s_UseFlipUV = ShaderProperty.ToId("_UseFlipUV");

    // The history input and the resolve target: shared by every camera, living until the size changes or the world ends.
    static RenderTexture? s_Temp;
    static RenderTexture? s_Temp1;

    TemporalAAVolume? m_TemporalAA;
    Material? m_TaaMaterial;
    Matrix4x4 m_PrevViewProjectionMatrix;
    Camera? m_PrevRenderCamera;

    static TemporalAAPass() => WorldState.RegisterReset(ReleaseHistory);

    public TemporalAAPass() : base(Tag, InjectionPoint.AfterSkybox)
    {
    }

    /// <summary>The history input of the next resolve, and the texture it will be written to.</summary>
    public static (RenderTexture? History, RenderTexture? Target) HistoryTextures => (s_Temp, s_Temp1);

    /// <summary>The camera jittered after its last frame, or null.</summary>
    internal Camera? JitteredCamera => m_PrevRenderCamera;

    internal Matrix4x4 PrevViewProjectionMatrix => m_PrevViewProjectionMatrix;

    public bool IsSkip => m_TaaMaterial is null || m_TemporalAA is null || !m_TemporalAA.IsActive();

    public void Setup(Material material) => m_TaaMaterial = material;

    /// <summary>Takes the jitter off the camera this pass jittered, which will not be resolved.</summary>
    public void ForgetJitter()
    {
        m_PrevRenderCamera?.ResetProjectionMatrix();
        m_PrevRenderCamera = null;
    }

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        m_TemporalAA = data.Stack.GetComponent<TemporalAAVolume>();
        if (IsSkip)
        {
            m_PrevRenderCamera = null;
            return;
        }
        ConfigureInput(RenderPassInput.Depth);
        m_PrevRenderCamera = data.Camera;
        int w = data.Width, h = data.Height;
        if (s_Temp is not null && (s_Temp.Width != w || s_Temp.Height != h))
        {
            Log.Info($"Deleting Render Target: {w} {s_Temp.Width}");
            ReleaseHistory();
        }
        if (s_Temp is null)
        {
            s_Temp = MakeHistory(w, h, "TemporalAA History 0");
            s_Temp1 = MakeHistory(w, h, "TemporalAA History 1");
            // New textures hold no earlier frame: the first resolve with them must not read one.
            m_PrevViewProjectionMatrix = default;
            Log.Info("Allocating new Render Target");
        }
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        var camera = data.Camera;
        if (!IsSkip && s_Temp is { } history && s_Temp1 is { } target)
        {
            var material = m_TaaMaterial!;
            var volume = m_TemporalAA!;
            var cmd = CommandListPool.Get(Tag);
            cmd.BeginSample(Tag);
            material.SetTexture(s_TemporalAATexture, history);
            Matrix4x4.Invert(data.NonJitteredProjection, out var inverseProjection);
            material.SetMatrix(s_InvP, inverseProjection);
            Matrix4x4.Invert(data.View, out var cameraToWorld);
            material.SetMatrix(s_FrameMatrix, MatrixMath.Multiply(m_PrevViewProjectionMatrix, cameraToWorld));
            material.SetFloat(s_TemporalFade, volume.TemporalFade.Value);
            material.SetFloat(s_MovementBlending, volume.MovementBlending.Value);
            // An integer to the shader: 1 or 0.
            material.SetFloat(s_UseFlipUV, volume.UseFlipUV.Value ? 1 : 0);
            var color = RenderTargetIdentifier.Temporary(ShaderIds.CameraColorTexture);
            cmd.Blit(color, target, material, 0);
            cmd.Blit(target, color);
            // Transparents and post-processing draw without the jitter.
            cmd.SetViewProjectionMatrices(data.View, data.NonJitteredProjection);
            (s_Temp, s_Temp1) = (target, history);
            cmd.EndSample(Tag);
            context.ExecuteCommandList(cmd);
            CommandListPool.Release(cmd);
            m_PrevViewProjectionMatrix = MatrixMath.Multiply(data.NonJitteredProjection, data.View);
        }
        camera.ResetProjectionMatrix();
    }

    public override void OnCameraCleanup(CommandList cmd)
    {
        if (m_PrevRenderCamera is not { } camera || m_TemporalAA is not { } volume)
            return;
        camera.ResetWorldToCameraMatrix();
        camera.ResetProjectionMatrix();
        camera.NonJitteredProjectionMatrix = camera.ProjectionMatrix;
        var jitter = Jitter(Time.FrameCount, volume.HaltonLength.Value, volume.JitterSpread.Value, Screen.Width, Screen.Height);
        var projection = camera.ProjectionMatrix;
        MatrixMath.Set(ref projection, 0, 2, jitter.X);
        MatrixMath.Set(ref projection, 1, 2, jitter.Y);
        camera.ProjectionMatrix = projection;
    }

    /// <summary>
    /// The projection's jitter for a frame: Halton entry (frame mod length), mapped to −1..1 in double precision,
    /// narrowed, spread and divided by the screen's size in pixels.
    /// </summary>
    public static Vector2 Jitter(int frame, int haltonLength, float spread, int screenWidth, int screenHeight)
    {
        var length = Math.Clamp(haltonLength, 1, HaltonCount);
        var (x, y) = Halton2364Seq[((frame % length) + length) % length];
        var j = new Vector2((float)(2.0 * x - 1.0), (float)(2.0 * y - 1.0)) * spread;
        return new Vector2(j.X / Math.Max(screenWidth, 1), j.Y / Math.Max(screenHeight, 1));
    }

    static RenderTexture MakeHistory(int width, int height, string name)
    {
        var texture = new RenderTexture(new RenderTextureDescriptor(width, height, TextureFormat.RGBA16Float), name);
        texture.Create();
        return texture;
    }

    static void ReleaseHistory()
    {
        EngineObject.DestroyImmediate(s_Temp);
        EngineObject.DestroyImmediate(s_Temp1);
        s_Temp = s_Temp1 = null;
    }

    static (double, double)[] MakeHalton()
    {
        var table = new (double, double)[HaltonCount];
        for (var i = 0; i < HaltonCount; i++)
            table[i] = (RadicalInverse(i, 2), RadicalInverse(i, 3));
        return table;
    }

    static double RadicalInverse(int index, int radix)
    {
        double result = 0.0, fraction = 1.0 / radix;
        for (var i = index; i > 0; i /= radix)
        {
            result += i % radix * fraction;
            fraction /= radix;
        }
        return result;
    }
}
