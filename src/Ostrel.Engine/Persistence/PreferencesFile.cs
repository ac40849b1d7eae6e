using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Ostrel.Engine;

/// <summary>
/// What the preferences do on disk besides reading and writing JSON: which paths may hold them, keeping an
/// unreadable file aside, and the temporary files a save writes before it replaces the real one.
/// </summary>
internal static class PreferencesFile
{
    const string k_AsideSuffix = ".unreadable";
    const string k_TemporarySuffix = ".tmp";

    static int s_TemporaryCount;

    internal enum Kind
    {
        Missing,
        Regular,
        Folder,
        Other,
    }

    /// <summary>Why <paramref name="path"/> cannot hold the preferences, or null when it can.</summary>
    public static string? ProblemWith(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "is empty";
        if (path.Contains('\0'))
            return "is not a path";
        if (Path.EndsInDirectorySeparator(path) || Path.GetFileName(path) is "." or "..")
            return "names a folder, not a file";
        return KindOf(path) switch
        {
            Kind.Folder => "names a folder, not a file",
            Kind.Other => "is not a regular file",
            _ => null,
        };
    }

    /// <summary>What is at <paramref name="path"/>, following links.</summary>
    public static Kind KindOf(string path)
    {
        if (Directory.Exists(path))
            return Kind.Folder;
        if (!File.Exists(path))
            return Kind.Missing;
        if (OperatingSystem.IsWindows())
            return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? Kind.Other : Kind.Regular;
        // .NET reports pipes and devices as ordinary files; opening a pipe would block until a writer comes.
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0)
                return Kind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.Regular;
        }
        const int typeMask = 0xF000, regular = 0x8000;
        return (BitConverter.ToInt32(status, 4) & typeMask) == regular ? Kind.Regular : Kind.Other;
    }

    /// <summary>
    /// Moves an unreadable file aside as "NAME.unreadable" (numbered while older copies hold something else);
    /// when a copy already holds the same bytes the file is only removed. Returns the copy's path, or null
    /// with the reason when the file cannot be moved.
    /// </summary>
    public static string? KeepAside(string path, out string problem)
    {
        problem = "";
        try
        {
            var content = TryReadBytes(path);
            for (var n = 1; ; n++)
            {
                var aside = n == 1 ? path + k_AsideSuffix : path + k_AsideSuffix + n.ToString(CultureInfo.InvariantCulture);
                if (!File.Exists(aside))
                {
                    // A rename, never a copy: a file that cannot be renamed stays as it is, and no copy piles up.
                    File.Move(path, aside, overwrite: true);
                    return aside;
                }
                if (content is not null && TryReadBytes(aside) is { } kept && content.AsSpan().SequenceEqual(kept))
                {
                    File.Delete(path);
                    if (File.Exists(path))
                        throw new IOException("it could not be removed");
                    return aside;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>A temporary path of its own for one save, beside the real file, so savers never share one.</summary>
    public static string TemporaryPath(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref s_TemporaryCount)}{k_TemporarySuffix}");

    /// <summary>Removes the temporaries of saves whose process is gone (killed mid-save), and the older fixed-name one.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder))
            return;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            if (File.Exists(path + k_TemporarySuffix))
                TryDelete(path + k_TemporarySuffix);
            foreach (var temporary in Directory.EnumerateFiles(folder, prefix + "*" + k_TemporarySuffix))
            {
                var middle = Path.GetFileName(temporary)[prefix.Length..^k_TemporarySuffix.Length];
                var dash = middle.IndexOf('-', StringComparison.Ordinal);
                var owner = dash > 0 && int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : (int?)null;
                if (owner is { } id && !IsRunning(id))
                    TryDelete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old temporary preference files could not be removed: {e.Message}");
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary file '{path}' could not be removed: {e.Message}");
        }
    }

    static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
            return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    static byte[]? TryReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The runtime's own stat, whose mode bits it normalises on every Unix: file type in bits 12-15.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
