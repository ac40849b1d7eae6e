namespace Ostrel.Engine.UIToolkit;

/// <summary>Markup that cannot be read or built: where (file, line, column, from 1) and why.</summary>
public sealed class MarkupException(string path, int line, int column, string reason, Exception? inner = null)
    : FormatException($"{path}({line},{column}): {reason}", inner)
{
    public string Path { get; } = path;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public string Reason { get; } = reason;
}
