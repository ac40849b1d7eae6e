using System.Globalization;
using System.Text;

namespace Ostrel.Engine;

/// <summary>One line of the engine log, with the object it concerns when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null, EngineObject? Context = null)
{
    /// <summary>
    /// The entry as one line: level, message, the context's name, the exception's type and message. Text from
    /// outside (a GPU name, a path, an object's name) cannot start a line of its own: control characters are
    /// written as escapes, and a line break that only ends the message is dropped.
    /// </summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append('[').Append(Level).Append("] ");
        AppendEscaped(text, Message.TrimEnd('\n', '\r'));
        if (Context is not null)
            AppendEscaped(text.Append(" (on '"), Context.Name).Append("')");
        if (Exception is not null)
            AppendEscaped(text.Append(' ').Append(Exception.GetType().Name).Append(": "), Exception.Message);
        return text.ToString();
    }

    /// <summary><paramref name="text"/> with every control character (and the Unicode line separators) as an escape.</summary>
    public static string Escape(string text) => NeedsEscape(text) ? AppendEscaped(new StringBuilder(), text).ToString() : text;

    static bool NeedsEscape(string text)
    {
        foreach (var c in text)
        {
            if (IsLineBreaking(c))
                return true;
        }
        return false;
    }

    static StringBuilder AppendEscaped(StringBuilder builder, string text)
    {
        foreach (var c in text)
        {
            if (!IsLineBreaking(c))
            {
                builder.Append(c);
                continue;
            }
            _ = c switch
            {
                '\n' => builder.Append("\\n"),
                '\r' => builder.Append("\\r"),
                '\t' => builder.Append("\\t"),
                _ => builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)),
            };
        }
        return builder;
    }

    static bool IsLineBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
