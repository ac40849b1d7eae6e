namespace Ostrel.Engine.Rendering;

/// <summary>
/// One step of a camera frame. Per camera the renderer calls <see cref="OnCameraSetup"/> on every queued
/// pass, then <see cref="Execute"/> in injection order, then <see cref="OnCameraCleanup"/>; after the last
/// camera of the frame, <see cref="OnFrameCleanup"/>. Passes record command lists; they never touch the GPU.
/// </summary>
public abstract class RenderPass(string name, InjectionPoint injectionPoint)
{
    public string Name { get; } = name;

    public InjectionPoint InjectionPoint { get; set; } = injectionPoint;

    public RenderPassInput Input { get; private set; }

    /// <summary>Asks the renderer for camera textures this pass reads.</summary>
    public void ConfigureInput(RenderPassInput input) => Input = input;

    /// <summary>Before any pass of the camera executes: get temporaries, set constants.</summary>
    public virtual void OnCameraSetup(CommandList cmd, RenderingData data)
    {
    }

    /// <summary>Records the pass's work and hands its lists to <paramref name="context"/>.</summary>
    public abstract void Execute(RenderContext context, RenderingData data);

    /// <summary>After every pass of the camera: release what the camera set-up took.</summary>
    public virtual void OnCameraCleanup(CommandList cmd)
    {
    }

    /// <summary>Once per frame after every camera.</summary>
    public virtual void OnFrameCleanup()
    {
    }
}
