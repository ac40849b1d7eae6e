using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>A bare headless world with the game's shaders, for building humanoids and lanterns without the game around them.</summary>
sealed class HumanoidWorld : IDisposable
{
    readonly string m_Shaders = ShaderRegistry.Root;

    public HumanoidWorld() => ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");

    public HeadlessHost Host { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        ShaderRegistry.Root = m_Shaders;
    }
}
