using Ostrel;
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Rendering;

/// <summary>
/// Windowed screenshots of a scene (the render test unless named) with the light-complexity view off and on, as
/// F4 switches it: <c>--light-complexity [FOLDER] [SCENE]</c> writes FOLDER/SCENE-normal.png,
/// FOLDER/SCENE-light-complexity.png, FOLDER/SCENE-restored.png (off again), and with eight more lanterns set in a
/// ring in front of the camera, so that eight lights overlap in the middle, FOLDER/SCENE-eight-lanterns.png.
/// </summary>
internal static class LightComplexityShots
{
    const double k_Frame = 1.0 / 60.0;

    public static void Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "light-complexity");
        var scene = args.Length > 1 ? args[1] : RenderTestScene.Name;
        Directory.CreateDirectory(folder);
        Log.AddSink(new StandardErrorLogSink());
        using var host = new WindowHost(new HostOptions { Width = 1280, Height = 720 });
        GameContent.Register();
        GameSystems.AddTo(host, new RaylibGpuDevice(), host.CanvasDevice);
        var view = new SceneObject("Light Complexity View");
        SceneManager.MarkPersistent(view);
        var toggle = view.AddComponent<LightComplexityView>();
        SceneManager.LoadScene(scene);
        Shoot(host, Path.Combine(folder, $"{scene}-normal.png"), 30);
        if (!toggle.TurnOn())
            throw new InvalidOperationException("the light-complexity view did not turn on");
        Shoot(host, Path.Combine(folder, $"{scene}-light-complexity.png"), 3);
        toggle.TurnOff();
        Shoot(host, Path.Combine(folder, $"{scene}-restored.png"), 3);
        AddLanternRing();
        toggle.TurnOn();
        Shoot(host, Path.Combine(folder, $"{scene}-eight-lanterns.png"), 3);
        host.Shutdown();
    }

    // Eight lanterns of 7 m range on a ring of 4 m on the ground ahead of the camera: all eight reach the ring's middle.
    static void AddLanternRing()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the scene has no main camera");
        var ahead = camera.Transform.Position + camera.Transform.Forward * 30f;
        var centre = new System.Numerics.Vector3(ahead.X, 1.5f, ahead.Z);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var lantern = new SceneObject($"Ring Lantern {i}").AddComponent<Light>();
            lantern.Range = 7f;
            lantern.Intensity = 6f;
            lantern.Color = new Color(1f, 0.6f, 0.3f);
            lantern.Transform.Position = centre + new System.Numerics.Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 4f;
        }
    }

    static void Shoot(WindowHost host, string path, int frames)
    {
        var frame = Time.FrameCount + frames;
        host.RequestScreenshot(path, frame);
        while (Time.FrameCount < frame)
            host.RunFrame(k_Frame);
        Log.Info($"wrote {path}");
    }
}
