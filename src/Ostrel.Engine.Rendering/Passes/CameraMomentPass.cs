namespace Ostrel.Engine.Rendering;

/// <summary>
/// Calls the camera moments of the components on the camera's object: after its objects are drawn, after it has
/// rendered (with its depth and a stencil at its pixel size), and at its final image, which the renderer then keeps
/// in an intermediate target until the image handlers have written the camera's own target. Queued only for
/// cameras with such components, so other cameras pay nothing.
/// </summary>
internal sealed class CameraMomentPass : RenderPass
{
    /// <summary>Which moment a pass calls.</summary>
    public enum Kind
    {
        ObjectsRendered,
        Rendered,
        Image,
    }

    static readonly int s_DepthStencil = ShaderProperty.ToId("_CameraDepthStencilTexture");
    static readonly int[] s_Images = [ShaderProperty.ToId("_CameraImageTexture"), ShaderProperty.ToId("_CameraImageTexture2")];

    readonly Kind m_Kind;
    readonly BuiltinShaders m_Shaders;
    readonly List<ICameraObjectsRenderedHandler> m_ObjectsRendered = [];
    readonly List<ICameraRenderedHandler> m_Rendered = [];
    readonly List<ICameraImageHandler> m_Image = [];
    CameraMoment? m_Moment;
    RenderTargetIdentifier m_FinalTarget;
    int m_HeldImages;
    bool m_HeldDepth;

    public CameraMomentPass(Kind kind, BuiltinShaders shaders) : base($"Camera {kind}", PointOf(kind))
    {
        m_Kind = kind;
        m_Shaders = shaders;
    }

    static InjectionPoint PointOf(Kind kind) => kind switch
    {
        Kind.ObjectsRendered => InjectionPoints.Between(InjectionPoint.AfterTransparents, InjectionPoint.BeforePostProcessing),
        Kind.Rendered => InjectionPoints.Between(InjectionPoint.AfterPostProcessing, InjectionPoint.AfterRendering),
        _ => InjectionPoints.Between(InjectionPoint.AfterPostProcessing, InjectionPoint.AfterRendering) + 1,
    };

    /// <summary>Finds this moment's handlers on the camera's object; true when there is one to call.</summary>
    public bool Collect(Camera camera)
    {
        m_ObjectsRendered.Clear();
        m_Rendered.Clear();
        m_Image.Clear();
        var owner = camera.SceneObject;
        switch (m_Kind)
        {
            case Kind.ObjectsRendered:
                owner.GetComponents(m_ObjectsRendered);
                Live(m_ObjectsRendered);
                return m_ObjectsRendered.Count > 0;
            case Kind.Rendered:
                owner.GetComponents(m_Rendered);
                Live(m_Rendered);
                return m_Rendered.Count > 0;
            default:
                owner.GetComponents(m_Image);
                Live(m_Image);
                return m_Image.Count > 0;
        }
    }

    static void Live<T>(List<T> handlers) => handlers.RemoveAll(static h => h is Behaviour { IsActiveAndEnabled: false });

    public override void OnCameraSetup(CommandList cmd, RenderingData data)
    {
        switch (m_Kind)
        {
            case Kind.Rendered:
                cmd.GetTemporaryRT(s_DepthStencil, new RenderTextureDescriptor(data.PixelWidth, data.PixelHeight, TextureFormat.Depth) { Stencil = true }, FilterMode.Point);
                m_HeldDepth = true;
                break;
            case Kind.Image:
                // Post-processing ends in an image of the camera's own: the handlers write the camera's target from it.
                m_FinalTarget = data.CameraTarget;
                m_HeldImages = Math.Min(m_Image.Count, s_Images.Length);
                for (var i = 0; i < m_HeldImages; i++)
                    cmd.GetTemporaryRT(s_Images[i], data.PixelWidth, data.PixelHeight, TextureFormat.RGBA8, 0, FilterMode.Point);
                data.CameraTarget = RenderTargetIdentifier.Temporary(s_Images[0]);
                break;
        }
    }

    public override void Execute(RenderContext context, RenderingData data)
    {
        var moment = m_Moment ??= new CameraMoment(context);
        moment.Camera = data.Camera;
        moment.PixelWidth = data.PixelWidth;
        moment.PixelHeight = data.PixelHeight;
        moment.DepthStencil = default;
        moment.Source = moment.Destination = default;
        switch (m_Kind)
        {
            case Kind.ObjectsRendered:
                foreach (var handler in m_ObjectsRendered)
                    Call(context, moment, handler, static (h, m) => h.OnCameraObjectsRendered(m));
                break;
            case Kind.Rendered:
                moment.DepthStencil = RenderTargetIdentifier.Temporary(s_DepthStencil);
                CopyDepth(context, moment);
                foreach (var handler in m_Rendered)
                    Call(context, moment, handler, static (h, m) => h.OnCameraRendered(m));
                break;
            default:
                RunImageHandlers(context, moment, data);
                break;
        }
    }

    // Each handler reads the previous one's result; the last writes the camera's target.
    void RunImageHandlers(RenderContext context, CameraMoment moment, RenderingData data)
    {
        data.CameraTarget = m_FinalTarget;
        var source = RenderTargetIdentifier.Temporary(s_Images[0]);
        for (var i = 0; i < m_Image.Count; i++)
        {
            var last = i == m_Image.Count - 1;
            moment.Source = source;
            moment.Destination = last ? m_FinalTarget : RenderTargetIdentifier.Temporary(s_Images[(i + 1) % s_Images.Length]);
            if (!Call(context, moment, m_Image[i], static (h, m) => h.OnCameraImage(m)))
            {
                // A failed handler passes the image on unchanged rather than leaving the target unwritten.
                moment.Commands.Blit(moment.Source, moment.Destination);
                moment.Execute();
            }
            source = moment.Destination;
        }
    }

    void CopyDepth(RenderContext context, CameraMoment moment)
    {
        var cmd = moment.Commands;
        cmd.SetRenderTarget([], moment.DepthStencil);
        cmd.ClearRenderTarget(clearDepth: true, clearColor: false, Color.Black);
        if (m_Shaders.Get(BuiltinShaders.Blit) is { } blit && blit.FindPass("CopyDepth") is var pass and >= 0)
        {
            cmd.SetGlobalTexture(ShaderIds.MainTex, RenderTargetIdentifier.Temporary(ShaderIds.CameraDepthTexture));
            cmd.DrawFullScreen(blit, pass);
        }
        context.ExecuteCommandList(cmd);
    }

    static bool Call<T>(RenderContext context, CameraMoment moment, T handler, Action<T, CameraMoment> call)
    {
        try
        {
            call(handler, moment);
            if (moment.Commands.Count > 0)
                context.ExecuteCommandList(moment.Commands);
            return true;
        }
        catch (Exception e)
        {
            moment.Commands.Clear();
            Log.Exception(e, $"{handler} failed at the camera's moment");
            return false;
        }
    }

    public override void OnCameraCleanup(CommandList cmd)
    {
        if (m_HeldDepth)
            cmd.ReleaseTemporaryRT(s_DepthStencil);
        for (var i = 0; i < m_HeldImages; i++)
            cmd.ReleaseTemporaryRT(s_Images[i]);
        m_HeldDepth = false;
        m_HeldImages = 0;
    }
}
