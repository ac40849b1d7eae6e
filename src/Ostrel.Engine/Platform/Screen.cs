namespace Ostrel.Engine;

/// <summary>The size of the screen (the window's drawable area) in pixels, kept by the host.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static bool FullScreen { get; internal set; }

    /// <summary>Raised after the size changed, before the frame that sees the new size.</summary>
    public static event Action? Resized;

    internal static void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void Reset(int width, int height)
    {
        Resized = null;
        Width = width;
        Height = height;
        FullScreen = false;
    }
}
