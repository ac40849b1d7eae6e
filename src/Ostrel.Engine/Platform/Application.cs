using System.Diagnostics;

namespace Ostrel.Engine;

/// <summary>The running application: quit requests, focus, and opening web pages in the system browser.</summary>
public static class Application
{
    /// <summary>True while a host runs frames.</summary>
    public static bool IsPlaying => EngineHost.Current is { IsShutDown: false };

    /// <summary>False while the window is unfocused or minimised.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>The product's name (the window's title): the entry program's name until the app sets its own.</summary>
    public static string ProductName { get; set; } = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Ostrel";

    public static string Version { get; set; } = "0.0.0";

    /// <summary>Replaces how a browser is started; tests record addresses instead of opening them.</summary>
    internal static Action<string> s_BrowserLauncher = LaunchBrowser;

    /// <summary>Asks the host to end the application after the current frame; preferences are saved on the way out.</summary>
    public static void Quit() => EngineHost.Current?.RequestQuit();

    /// <summary>
    /// Opens an absolute http or https address in the system browser, passing it as one argument with no
    /// shell in between. Anything else is refused with a warning. Returns whether a browser was started.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        try
        {
            s_BrowserLauncher(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}' in a browser: {e.Message}");
            return false;
        }
    }

    internal static void Reset() => IsFocused = true;

    static void LaunchBrowser(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", address } };
        else
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address } };
        start.UseShellExecute = false;
        using var process = Process.Start(start);
    }
}
