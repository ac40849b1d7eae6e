namespace Ostrel.Engine.Rendering;

/// <summary>What a device did in one frame.</summary>
public record struct GpuFrameStats
{
    /// <summary>Mesh draws, instanced draws and full-screen draws.</summary>
    public int DrawCalls;
    public int InstancedDraws;
    public int FullScreenDraws;
    public long Triangles;
    public int RenderTargetChanges;
    public int CommandLists;
    public int Commands;
}
