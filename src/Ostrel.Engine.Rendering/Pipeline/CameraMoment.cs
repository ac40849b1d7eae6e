namespace Ostrel.Engine.Rendering;

/// <summary>
/// What a camera moment hands the components on the camera's object: the camera, a command list to record into
/// (executed when the handler returns, or earlier by <see cref="Execute"/>), and the targets of the moment.
/// </summary>
public sealed class CameraMoment
{
    readonly RenderContext m_Context;

    internal CameraMoment(RenderContext context)
    {
        m_Context = context;
        Commands = new CommandList("Camera Moment");
    }

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Size of the camera's final image in pixels.</summary>
    public int PixelWidth { get; internal set; }

    public int PixelHeight { get; internal set; }

    public CommandList Commands { get; }

    /// <summary>After rendering: the camera's depth with an 8-bit stencil cleared to 0, at its pixel size.</summary>
    public RenderTargetIdentifier DepthStencil { get; internal set; }

    /// <summary>At the final image: the camera's image.</summary>
    public RenderTargetIdentifier Source { get; internal set; }

    /// <summary>At the final image: where the image goes on (the camera's target, or the next handler's source).</summary>
    public RenderTargetIdentifier Destination { get; internal set; }

    /// <summary>Runs what was recorded so far, at once (a draw of each light after setting its values, for instance).</summary>
    public void Execute() => m_Context.ExecuteCommandList(Commands);
}
