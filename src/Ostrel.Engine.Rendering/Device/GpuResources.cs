namespace Ostrel.Engine.Rendering;

/// <summary>The device that owns GPU copies of assets, told when an asset goes away.</summary>
internal static class GpuResources
{
    internal static IGpuDevice? Device { get; set; }

    internal static void Release(EngineObject asset) => Device?.Release(asset);
}
