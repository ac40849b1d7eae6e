namespace Ostrel.Engine.Rendering;

/// <summary>A command as the null device saw it, with the name of its list.</summary>
public readonly record struct RecordedCommand(string List, RenderCommand Command)
{
    public CommandKind Kind => Command.Kind;
}
