using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>A headless world of the game's systems and shaders, with no scene: humanoids and lanterns built alone.</summary>
sealed class HumanoidWorld : IDisposable
{
    readonly string m_Shaders = ShaderRegistry.Root;

    public HumanoidWorld()
    {
        ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");
        GameSystems.AddTo(Host, new NullGpuDevice());
    }

    public HeadlessHost Host { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        ShaderRegistry.Root = m_Shaders;
    }
}
