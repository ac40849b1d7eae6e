namespace Ostrel.Engine.Rendering;

/// <summary>What a pass hands its recorded lists to; lists are executed at once, then cleared.</summary>
public sealed class RenderContext
{
    internal RenderContext(IGpuDevice device) => Device = device;

    internal IGpuDevice Device { get; }

    /// <summary>Executes the list on the device and clears it for reuse.</summary>
    public void ExecuteCommandList(CommandList list)
    {
        Device.Execute(list);
        list.Clear();
    }
}
