/*
 * Opens raylib windows and checks how the host ties them to the engine's static state: Screen,
 * SystemInfo, Preferences, Application and the log. Two tests leave early without a display, then
 * make a WindowHost, run a few frames and compare what was reported. The third makes no window and
 * changes environment variables that belong to the whole process, so it puts them back at the end.
 */
using Ostrel.Engine;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib.Tests.Window;

public class WindowHostTests
{
    [Fact]
    public void The_window_reports_its_size_and_gpu_runs_until_a_quit_and_saves_preferences_on_the_way_out()
    {
        if (!WindowHost.DisplayAvailable)
        {
            Log.Info("No display: window host test skipped");
            return;
        }
        var prefs = Path.Combine(Path.GetTempPath(), $"window-host-prefs-{Environment.ProcessId}.json");
        // A file left by an earlier run could satisfy the final Contains by itself. File.Delete
        // accepts a missing file.
        File.Delete(prefs);
        try
        {
            using (var host = new WindowHost(new HostOptions { HiddenWindow = true, VSync = false, Width = 640, Height = 360, PreferencesPath = prefs }))
            {
                Assert.Equal((640, 360), (Screen.Width, Screen.Height));
                Assert.False(string.IsNullOrWhiteSpace(SystemInfo.GraphicsDeviceName) || SystemInfo.GraphicsDeviceName == SystemInfo.NullDeviceName,
                    SystemInfo.GraphicsDeviceName); // the driver's name, without --gpu-name
                // Resized through raylib and not through the host, so Screen shows 800x450 only if
                // the host picks the new size up while it runs.
                RL.SetWindowSize(800, 450);
                host.Run(2);
                Assert.Equal((800, 450), (Screen.Width, Screen.Height));

                Preferences.SetInt("WindowHostTests.Value", 7);
                // Quit comes before Run, so the loop has to honour a request that is already
                // pending.
                Application.Quit();
                Assert.Equal(0, host.Run(100));
            }
            // Read after the using block has ended, because the host saves on its way out.
            Assert.Contains("WindowHostTests.Value", File.ReadAllText(prefs));
        }
        finally
        {
            File.Delete(prefs);
        }
    }

    [Fact]
    public void A_resolution_in_lines_holds_through_fullscreen_and_back_and_a_simulated_gpu_wins()
    {
        if (!WindowHost.DisplayAvailable)
            return;
        // Declared before the host, so it listens from the host's start and is disposed after it.
        using var log = new MemoryLogSink();
        using var host = new WindowHost(new HostOptions { VSync = false, Width = 640, Height = 360, GpuName = "Mali-G77" });
        Assert.Equal("Mali-G77", SystemInfo.GraphicsDeviceName);
        var renderer = host.AddSystem(new RenderSystem(new RaylibGpuDevice()));
        renderer.Asset.RenderHeight = 300;
        new SceneObject("Camera").AddComponent<Camera>();
        host.Run(2);
        host.ToggleFullScreen();
        host.Run(3);
        var fullScreen = (Screen.Width, Screen.Height);
        host.ToggleFullScreen();
        host.Run(3);
        Assert.NotEqual((640, 360), fullScreen);
        // The width follows the screen's shape: 640 * 300 / 360 = 533.3, rounded to 533. Eight
        // frames run but three lines are expected, so the message marks a change of size and is
        // not repeated per frame.
        Assert.Equal(
            ["Rendering 533x300 for a 640x360 screen", $"Rendering {MathF.Round(fullScreen.Width * 300f / fullScreen.Height)}x300 for a {fullScreen.Width}x{fullScreen.Height} screen",
                "Rendering 533x300 for a 640x360 screen"],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("Rendering ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_no_display()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // With Wayland cleared the answer rests on DISPLAY: first a display that does not
            // answer, then no display named at all.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Environment.SetEnvironmentVariable("DISPLAY", ":57");
            Assert.False(WindowHost.DisplayAvailable);
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.False(WindowHost.DisplayAvailable);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
