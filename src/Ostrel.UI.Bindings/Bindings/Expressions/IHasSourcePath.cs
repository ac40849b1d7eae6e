namespace Ostrel.UI.Bindings;

/// <summary>An expression that reads one member (the path) of a selected source object.</summary>
internal interface IHasSourcePath
{
    (SourceExpression Source, string? Path) SourcePath { get; }
}
