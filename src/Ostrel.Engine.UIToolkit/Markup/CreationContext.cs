namespace Ostrel.Engine.UIToolkit;

/// <summary>Where in which markup an element is being made: for error messages and for resolving templates.</summary>
public sealed class CreationContext
{
    internal CreationContext(MarkupAsset asset, MarkupNode node, CreationContext? outer)
    {
        Asset = asset;
        Node = node;
        Outer = outer;
    }

    /// <summary>The markup being instantiated.</summary>
    public MarkupAsset Asset { get; }

    internal MarkupNode Node { get; }

    internal CreationContext? Outer { get; }

    /// <summary>An error at the element being made, naming its file, line and column.</summary>
    public MarkupException Error(string reason) => new(Asset.Path, Node.Line, Node.Column, reason);

    /// <summary>True when the markup at <paramref name="path"/> is already being instantiated further out (a template that includes itself).</summary>
    internal bool IsInstantiating(string path)
    {
        for (var c = this; c is not null; c = c.Outer)
        {
            if (string.Equals(c.Asset.Path, path, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
