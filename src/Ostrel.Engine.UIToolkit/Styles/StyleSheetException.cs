namespace Ostrel.Engine.UIToolkit;

/// <summary>A style sheet that cannot be read: where (file, line, column, from 1) and why.</summary>
public sealed class StyleSheetException(string path, int line, int column, string reason)
    : FormatException($"{path}({line},{column}): {reason}")
{
    public string Path { get; } = path;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public string Reason { get; } = reason;
}
