namespace Ostrel.Engine;

/// <summary>Writes every entry, info included, as one line on standard error, prefixed by its level.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var error = System.Console.Error;
        error.WriteLine(entry.ToString());
        if (entry.Exception?.StackTrace is { } trace)
            error.WriteLine(trace);
    }
}
