using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib tries: raylib ends the process when
/// its window system cannot start, so a stale or unreachable DISPLAY must be caught here.
/// </summary>
internal static partial class X11Display
{
    public static bool CanConnect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
