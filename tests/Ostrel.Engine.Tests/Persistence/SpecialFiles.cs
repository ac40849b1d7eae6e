using System.Diagnostics;

namespace Ostrel.Engine.Tests.Persistence;

/// <summary>Pipes, devices and folders nothing may change, made with the system's own tools for the file tests.</summary>
internal static class SpecialFiles
{
    public static bool TryMakePipe(string path) => Run("mkfifo", path);

    /// <summary>A character device like /dev/null; only root may make one.</summary>
    public static bool TryMakeDevice(string path) => Run("mknod", path, "c", "1", "3");

    /// <summary>
    /// Makes <paramref name="folder"/> refuse new entries and renames (read-only for a user, immutable for root);
    /// null where neither works. Disposing gives it back.
    /// </summary>
    public static IDisposable? TryFreeze(string folder)
    {
        if (OperatingSystem.IsWindows())
            return null;
        var mode = File.GetUnixFileMode(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Refuses(folder))
            return new Undo(() => Restore(folder, mode));
        File.SetUnixFileMode(folder, mode);
        if (Run("chattr", "+i", folder) && Refuses(folder))
            return new Undo(() => Run("chattr", "-i", folder));
        return null;
    }

    static void Restore(string folder, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, mode);
    }

    static bool Refuses(string folder)
    {
        var probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    static bool Run(string tool, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true });
            process!.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
