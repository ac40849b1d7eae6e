using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Vesper01;

namespace Vesper01.Bench.UI;

/// <summary>
/// Captures the title's entrance at fixed moments: the game runs in a window on steady 1/60 s frames, so the
/// same moment gives the same picture on every machine. <c>--title-entrance [FOLDER]</c>.
/// </summary>
internal static class TitleEntrance
{
    const double k_Frame = 1.0 / 60.0;

    // Seconds after the title screen's first frame.
    static readonly float[] s_Moments = [0.45f, 0.7f, 1.0f, 1.8f];

    public static void Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "title-entrance");
        Directory.CreateDirectory(folder);
        Log.AddSink(new StandardErrorLogSink());
        using var host = new WindowHost(new HostOptions { Width = 1280, Height = 720 });
        GameSystems.AddTo(host, new RaylibGpuDevice(), host.CanvasDevice, new RaylibPanelDevice(host.CanvasDevice.Fonts));
        GameContent.Register();
        GameSound.StartEngine();
        SceneManager.LoadScene(GameContent.FirstScene);

        while (SceneObject.Find("Title Canvas")?.GetComponent<TitleUI>() is null)
            host.RunFrame(k_Frame);
        // The screen woke in this frame; its first frame, where the entrance begins, is the next.
        var first = Time.FrameCount + 1;
        foreach (var moment in s_Moments)
        {
            var frame = first + (int)MathF.Round(moment * 60f);
            host.RequestScreenshot(Path.Combine(folder, $"title-{moment:0.00}s.png"), frame);
            while (Time.FrameCount < frame)
                host.RunFrame(k_Frame);
        }
        host.Shutdown();
    }
}
