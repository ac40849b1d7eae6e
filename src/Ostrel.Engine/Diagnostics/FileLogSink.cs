/*
 * Writes engine log entries to a text file that stays open for the sink's lifetime. It does not
 * register itself: entries arrive once it is passed to `Log.AddSink`, and `Log` calls `Write`
 * under its lock. Remove it from `Log` before disposing it, since writing to a closed writer
 * throws.
 */
namespace Ostrel.Engine;

/// <summary>Appends entries to a log file; the file of the previous run is kept beside it as ".previous".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter m_Writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Must precede `FileMode.Create`, which would empty the old log; an older ".previous" is
        // replaced.
        if (File.Exists(path))
            File.Move(path, path + ".previous", overwrite: true);
        m_Writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>"$XDG_STATE_HOME/Vesper01/Vesper01.log", or the platform's local application data folder.</summary>
    public static string DefaultPath(string application)
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // Empty counts as unset; on Linux, "App" then gives ".local/state/App/App.log" under the
        // home folder.
        if (string.IsNullOrEmpty(state))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            state = OperatingSystem.IsLinux()
                ? System.IO.Path.Combine(home, ".local", "state")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return System.IO.Path.Combine(state, application, application + ".log");
    }

    public void Write(in LogEntry entry)
    {
        m_Writer.WriteLine(entry.ToString());
        // Null for an exception that was never thrown.
        if (entry.Exception?.StackTrace is { } trace)
            m_Writer.WriteLine(trace);
    }

    public void Dispose() => m_Writer.Dispose();
}
