using System.Runtime.InteropServices;
using Ostrel.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The host with a real window: a resizable OpenGL window titled after the product, vsync unless told otherwise,
/// input polled into the engine once per frame, focus loss and minimising reported as the application pause,
/// F11 or Alt+Enter for fullscreen, and PNG screenshots of chosen frames. Frames run with real deltas until the
/// window is closed or a quit is requested; shutting down saves preferences before the window goes.
/// </summary>
public sealed class WindowHost : EngineHost
{
    readonly RaylibInput m_Input = new();
    readonly RaylibCanvasDevice m_CanvasDevice;
    bool m_Focused = true;
    double m_LastTime;
    string? m_ScreenshotPath;
    int m_ScreenshotFrame;

    /// <summary>Opens the window. Check <see cref="DisplayAvailable"/> first: without a display raylib ends the process.</summary>
    public WindowHost(HostOptions options) : base(options with { Headless = false })
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.HiddenWindow)
            flags |= ConfigFlags.HiddenWindow;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, Application.ProductName);
        if (!RL.IsWindowReady())
        {
            // The world was started by the base: end it, or every later host would find one still running.
            Shutdown();
            throw new InvalidOperationException("the window could not be opened");
        }
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        BoundSize(options.Width, options.Height);
        if (GlNative.RendererName() is { } renderer)
            ReportGraphicsDevice(renderer);
        SetScreenSize(RL.GetRenderWidth(), RL.GetRenderHeight());
        m_CanvasDevice = new RaylibCanvasDevice();
        m_LastTime = RL.GetTime();
        if (options.ScreenshotPath is { } path)
            RequestScreenshot(path, options.ScreenshotFrame);
        Log.Info($"Window {RL.GetRenderWidth()}x{RL.GetRenderHeight()} on {Rlgl.GetVersion()} ({SystemInfo.GraphicsDeviceName}), vsync {(options.VSync ? "on" : "off")}");
    }

    /// <summary>
    /// Whether raylib's native library (runtimes/RID/native beside the binaries) loads; without it the window
    /// host cannot even start, so the app checks first and runs headless.
    /// </summary>
    public static bool NativeLibraryLoads()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library))
            return false;
        NativeLibrary.Free(library);
        return true;
    }

    // A window the GPU cannot render into whole gives incomplete framebuffers: shrink it to the GPU's limits.
    static void BoundSize(int width, int height)
    {
        if (GlNative.MaxRenderSize() is not var (maxWidth, maxHeight) || (width <= maxWidth && height <= maxHeight))
            return;
        var scale = Math.Min((float)maxWidth / width, (float)maxHeight / height);
        var (boundWidth, boundHeight) = ((int)(width * scale), (int)(height * scale));
        Log.Warning($"--size {width}x{height} is more than this GPU renders ({maxWidth}x{maxHeight} at most); the window opens at {boundWidth}x{boundHeight}");
        RL.SetWindowSize(boundWidth, boundHeight);
    }

    /// <summary>True when a window can be opened here (on Linux: a Wayland display is set, or the X display answers).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display && X11Display.CanConnect(display));

    /// <summary>Draws canvases into this window; the app hands it to the canvas system.</summary>
    public RaylibCanvasDevice CanvasDevice => m_CanvasDevice;

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Frames taken so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The last screenshot written, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Writes the frame numbered <paramref name="frame"/> (engine frame count) to a PNG file.</summary>
    public void RequestScreenshot(string path, int frame)
    {
        m_ScreenshotPath = path;
        m_ScreenshotFrame = frame;
    }

    /// <summary>Runs frames with real deltas until the window closes, a quit is requested or <paramref name="maxFrames"/> ran.</summary>
    public int Run(int maxFrames = int.MaxValue)
    {
        var run = 0;
        while (run < maxFrames && !QuitRequested && !RL.WindowShouldClose())
        {
            var now = RL.GetTime();
            RunFrame(now - m_LastTime);
            m_LastTime = now;
            run++;
        }
        return run;
    }

    /// <summary>Switches between the window and borderless fullscreen (what F11 and Alt+Enter do); the new size is seen next frame.</summary>
    public void ToggleFullScreen()
    {
        RL.ToggleBorderlessWindowed();
        SetFullScreen(!Screen.FullScreen);
        Log.Info(Screen.FullScreen ? "Fullscreen" : "Windowed");
    }

    protected override void PollPlatform()
    {
        FramesRun++;
        m_Input.Poll(Input.Feed, m_Focused && !Options.HiddenWindow);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (RL.IsKeyPressed(KeyboardKey.Enter) && (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullScreen();
        SetScreenSize(RL.GetRenderWidth(), RL.GetRenderHeight());
        if (!Options.HiddenWindow)
        {
            // Only changes count: some window managers never report the first focus.
            var focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
            if (focused != m_Focused)
            {
                m_Focused = focused;
                SetPaused(!focused);
            }
        }
    }

    protected override void BeginRender()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
    }

    protected override void Present()
    {
        if (m_ScreenshotPath is { } path && Time.FrameCount == m_ScreenshotFrame)
        {
            WriteScreenshot(path);
            m_ScreenshotPath = null;
        }
        RL.EndDrawing();
    }

    void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            if (RL.ExportImage(image, path))
            {
                LastScreenshot = path;
                Log.Info($"Screenshot of frame {Time.FrameCount}: {path}");
            }
            else
            {
                Log.Error($"Screenshot could not be written to {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    protected override void OnShutdown()
    {
        m_CanvasDevice?.Dispose();
        if (RL.IsWindowReady())
            RL.CloseWindow();
    }
}
