using System.Diagnostics;

namespace Vesper01.App.Tests;

internal static class Tool
{
    /// <summary>Runs a system tool to its end; true when it succeeded.</summary>
    public static bool Run(string tool, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
