namespace Ostrel.Engine;

/// <summary>
/// The engine log: the only place diagnostics go (never the screen). Sinks decide where entries end up;
/// the counts of errors let a host turn a run with errors into a failing exit code.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> s_Sinks = [];
    static readonly Lock s_Lock = new();
    static int s_ErrorCount;
    static int s_WarningCount;

    /// <summary>Errors and exceptions logged since the last <see cref="ResetCounts"/>.</summary>
    public static int ErrorCount => s_ErrorCount;

    /// <summary>Warnings logged since the last <see cref="ResetCounts"/>.</summary>
    public static int WarningCount => s_WarningCount;

    public static void AddSink(ILogSink sink)
    {
        lock (s_Lock)
            s_Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_Lock)
            s_Sinks.Remove(sink);
    }

    public static void ResetCounts()
    {
        s_ErrorCount = 0;
        s_WarningCount = 0;
    }

    public static void Info(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Info, message, null, context));

    public static void Warning(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, null, context));

    public static void Error(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Error, message, null, context));

    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Exception, exception.Message, exception, context));

    /// <summary>Logs an exception with a short note on where it was caught.</summary>
    public static void Exception(Exception exception, string where, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Exception, where, exception, context));

    public static void Write(in LogEntry entry)
    {
        lock (s_Lock)
        {
            if (entry.Level >= LogLevel.Error)
                s_ErrorCount++;
            else if (entry.Level == LogLevel.Warning)
                s_WarningCount++;
            foreach (var sink in s_Sinks)
                sink.Write(entry);
        }
    }
}
