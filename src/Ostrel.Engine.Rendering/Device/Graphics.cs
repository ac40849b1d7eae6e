namespace Ostrel.Engine.Rendering;

/// <summary>Work for the GPU outside a camera's frame: lists a component records and has run at once.</summary>
public static class Graphics
{
    /// <summary>
    /// Runs the list on the world's GPU device now (outside cameras' frames; a camera moment has its own); fails when
    /// the world has no render system. Temporaries the list takes it must release.
    /// </summary>
    public static void ExecuteCommandList(CommandList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var device = GpuResources.Device ?? throw new InvalidOperationException("no GPU device: the world has no render system");
        device.Execute(list);
    }
}
