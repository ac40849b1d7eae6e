namespace Ostrel.Engine.Rendering;

/// <summary>A command as the null device saw it, with the name of its list.</summary>
public readonly record struct RecordedCommand(string List, RenderCommand Command)
{
    public CommandKind Kind => Command.Kind;

    /// <summary>The first colour target of a set-target command (its others live in the list's storage, gone after execution).</summary>
    public RenderTargetIdentifier Target { get; init; }
}
