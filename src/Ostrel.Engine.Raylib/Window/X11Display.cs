using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib tries: raylib ends the process when
/// its window system cannot start, so a stale or unreachable DISPLAY must be caught here.
/// </summary>
internal static partial class X11Display
{
    public static bool CanConnect(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
