/*
 * Prints frame times of the render test scene while parts of the rendering are switched off one
 * after another. Changes accumulate, so the drop from one printed line to the next estimates the
 * cost of the part just removed.
 */
using System.Diagnostics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Vesper01.Bench.Rendering;

internal static class RenderExperiment
{
    public static void Run()
    {
        using var host = BenchWindowHost.Open(1280, 720);
        host.LoadRenderTestScene(1f, UpscalingFilterSelection.Automatic);
        var camera = Camera.Main!;
        void M(string name)
        {
            // Ten untimed frames let the new setting take effect before sampling.
            host.Run(10);
            var t = new double[60];
            for (var i = 0; i < t.Length; i++) { var s = Stopwatch.GetTimestamp(); host.RunFrame(1 / 60.0); t[i] = Stopwatch.GetElapsedTime(s).TotalMilliseconds; }
            Array.Sort(t);
            // Index 30 of 60 sorted times is the upper of the two middle values, so a few slow
            // frames barely move it.
            Console.WriteLine($"{name}: {t[30]:F2}");
        }
        M("all");
        host.RenderSystem.Asset.MainLightShadowmapResolution = 0; M("no shadows");
        host.RenderSystem.Asset.MaxAdditionalLights = 0; M("no shadows, no lights");
        camera.RenderPostProcessing = false; M("+ no post");
        RenderSettings.Skybox = null; M("+ no sky");
        camera.CullingMask = 0; M("+ nothing drawn");
    }
}
