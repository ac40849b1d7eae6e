using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>Headless worlds built as the app builds them: every system of the game, on the null GPU device.</summary>
static class GameHost
{
    public static HeadlessHost Create(HostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        GameSystems.AddTo(host, new NullGpuDevice());
        return host;
    }
}
