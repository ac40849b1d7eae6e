using Ostrel.Engine;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.RenderPipeline;
using Ostrel.Vesper01;
using Raylib_cs;

namespace Vesper01.Bench.Rendering;

/// <summary>
/// A headless host drawing into a hidden raylib window (until the window host lands), with the render
/// system on the raylib device. Fails with a clear message when there is no display.
/// </summary>
internal sealed class BenchWindowHost : HeadlessHost
{
    BenchWindowHost(HostOptions options) : base(options)
    {
        Device = new RaylibGpuDevice();
        RenderSystem = AddSystem(new RenderSystem(Device));
        PipelineAdditions.AddTo(RenderSystem.Asset);
    }

    public RaylibGpuDevice Device { get; }

    public RenderSystem RenderSystem { get; }

    public string? ScreenshotPath { get; set; }

    public static BenchWindowHost Open(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the frame-time harness needs a display (run Xvfb and set DISPLAY)");
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(width, height, "Vesper01 frame-time harness");
        return new BenchWindowHost(new HostOptions { Width = width, Height = height, Headless = false });
    }

    /// <summary>Loads the render test scene and lets it settle.</summary>
    public void LoadRenderTestScene(float renderScale, UpscalingFilterSelection filter)
    {
        GameContent.Register();
        RenderSystem.Asset.RenderScale = renderScale;
        RenderSystem.Asset.UpscalingFilter = filter;
        SceneManager.LoadScene(RenderTestScene.Name);
        Run(30);
    }

    protected override void BeginRender() => Raylib_cs.Raylib.BeginDrawing();

    protected override void Present()
    {
        if (ScreenshotPath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.ExportImage(image, path);
            Raylib_cs.Raylib.UnloadImage(image);
            ScreenshotPath = null;
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    protected override void OnShutdown() => Raylib_cs.Raylib.CloseWindow();
}
