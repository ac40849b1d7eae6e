using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>Headless worlds built as the app builds them: every system of the game, on the null GPU device.</summary>
sealed class GameHost(HostOptions? options) : HeadlessHost(options)
{
    public static GameHost Create(HostOptions? options = null)
    {
        var host = new GameHost(options);
        GameSystems.AddTo(host, new NullGpuDevice());
        return host;
    }

    /// <summary>What a window reports when it is resized or switched to or from fullscreen.</summary>
    public void Resize(int width, int height, bool fullScreen = false)
    {
        SetScreenSize(width, height);
        SetFullScreen(fullScreen);
    }
}
