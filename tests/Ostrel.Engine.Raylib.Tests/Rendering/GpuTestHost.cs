using Raylib_cs;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

/// <summary>A headless host that draws each frame into the test's hidden window and can keep what it drew.</summary>
internal sealed class GpuTestHost(HostOptions options) : HeadlessHost(options)
{
    /// <summary>Set to keep the next frame's back buffer.</summary>
    public bool CaptureNextFrame { get; set; }

    public Image? Captured { get; private set; }

    protected override void BeginRender() => Raylib_cs.Raylib.BeginDrawing();

    protected override void Present()
    {
        if (CaptureNextFrame)
        {
            Rlgl.DrawRenderBatchActive();
            if (Captured is { } old)
                Raylib_cs.Raylib.UnloadImage(old);
            Captured = Raylib_cs.Raylib.LoadImageFromScreen();
            CaptureNextFrame = false;
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>The captured pixel at (x, y) from the bottom-left, as 0..1 channels.</summary>
    public Color Pixel(int x, int y)
    {
        var image = Captured ?? throw new InvalidOperationException("no frame captured");
        var c = Raylib_cs.Raylib.GetImageColor(image, x, image.Height - 1 - y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    public void Save(string path)
    {
        if (Captured is { } image)
            Raylib_cs.Raylib.ExportImage(image, path);
    }

    protected override void OnShutdown()
    {
        if (Captured is { } image)
            Raylib_cs.Raylib.UnloadImage(image);
        Captured = null;
    }
}
