using Raylib_cs;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>A hidden raylib window for one GPU test; null (with a logged note) when there is no display.</summary>
internal sealed class GpuWindow : IDisposable
{
    GpuWindow()
    {
    }

    public static GpuWindow? TryOpen(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Without a display InitWindow ends the process; skip instead.
            Log.Warning("GPU test skipped: no display");
            return null;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(width, height, "gpu test");
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Warning("GPU test skipped: the window did not open");
            return null;
        }
        return new GpuWindow();
    }

    public void Dispose() => Raylib_cs.Raylib.CloseWindow();
}
