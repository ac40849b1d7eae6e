namespace Ostrel.Engine;

/// <summary>One line of the engine log, with the object it concerns when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null, EngineObject? Context = null)
{
    /// <summary>The entry as one line: level, message, the context's name, the exception's type and message.</summary>
    public override string ToString()
    {
        var text = $"[{Level}] {Message}";
        if (Context is not null)
            text += $" (on '{Context.Name}')";
        if (Exception is not null)
            text += $" {Exception.GetType().Name}: {Exception.Message}";
        return text;
    }
}
