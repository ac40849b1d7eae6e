/*
 * Plays a burst of glowing sparks against the dusk sky and counts bright pixels before, during and
 * after it. Bright renders one more frame itself and samples that picture, so each count also
 * moves the effect on by a frame. The counts must go from zero to a plausible number and back to
 * zero, with no error logged. Without a display the test returns early.
 */
using System.Numerics;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using Xunit.Abstractions;

namespace Ostrel.Engine.Raylib.Tests.Rendering;

public sealed class VisualEffectPixelTests(ITestOutputHelper output)
{
    const int k_Width = 640;
    const int k_Height = 360;

    [Fact]
    public void A_burst_of_sparks_glows_on_screen_and_is_gone_when_they_die()
    {
        using var window = GpuWindow.TryOpen(k_Width, k_Height);
        if (window is null)
        {
            output.WriteLine("skipped: no display");
            return;
        }
        using var sink = new MemoryLogSink();
        using var host = new GpuTestHost(new HostOptions { Width = k_Width, Height = k_Height });
        host.AddSystem(new RenderSystem(new RaylibGpuDevice()));
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        var glow = new Material(Shader.Find("Standard/Lit")!);
        glow.SetColor("_BaseColor", new Color(1f, 0.55f, 0.2f));
        // Twelve times the base colour, far above 1, so that the sparks pass the brightness limits
        // in Bright.
        glow.SetColor("_EmissionColor", new Color(12f, 6.6f, 2.4f));
        var sparks = new SceneObject("Sparks");
        // The object stays inactive while the effect is set up, so PlayOnAwake is already false
        // when it is activated and nothing plays before Play is called.
        sparks.SetActive(false);
        var effect = sparks.AddComponent<VisualEffect>();
        effect.Material = glow;
        effect.PlayOnAwake = false;
        effect.Size = 0.25f;
        // Short-lived sparks keep the test to a few dozen frames of a window that shares the display.
        effect.Lifetime = new Vector2(0.3f, 0.4f);
        sparks.SetActive(true);

        // Looks at every second pixel both ways, 320 × 180 = 57,600 samples. Red and green must
        // both be high, which picks out hot orange to white.
        int Bright()
        {
            host.CaptureNextFrame = true;
            host.Run(1);
            var count = 0;
            for (var y = 0; y < k_Height; y += 2)
            {
                for (var x = 0; x < k_Width; x += 2)
                {
                    var c = host.Pixel(x, y);
                    if (c.R > 0.9f && c.G > 0.5f)
                        count++;
                }
            }
            return count;
        }

        host.Run(2);
        // The sky alone must give no bright sample, or the later counts would prove nothing about
        // the sparks.
        Assert.Equal(0, Bright());
        effect.Play();
        host.Run(6);
        var lit = Bright();
        host.Save(Path.Combine(AppContext.BaseDirectory, "gpu-sparks.png"));
        output.WriteLine($"bright samples with sparks in flight: {lit}");
        // The upper limit is 28,800, half of the samples, so a screen washed out in white fails as
        // well as one with too few sparks.
        Assert.InRange(lit, 20, k_Width * k_Height / 8);
        // These frames must outlast the longest spark; a longer Lifetime above needs more of them.
        host.Run(24);
        Assert.Equal(0, Bright());
        Assert.Empty(sink.Errors.Select(e => e.Message));
    }
}
