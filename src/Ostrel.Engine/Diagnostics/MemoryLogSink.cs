namespace Ostrel.Engine;

/// <summary>Keeps entries in memory, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    readonly List<LogEntry> m_Entries = [];

    /// <summary>Creates the sink and subscribes it to the engine log until disposed.</summary>
    public MemoryLogSink() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries => m_Entries;

    public IEnumerable<LogEntry> Errors => m_Entries.Where(e => e.Level >= LogLevel.Error);

    public IEnumerable<string> Messages(LogLevel level) => m_Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Write(in LogEntry entry) => m_Entries.Add(entry);

    public void Clear() => m_Entries.Clear();

    public void Dispose() => Log.RemoveSink(this);
}
