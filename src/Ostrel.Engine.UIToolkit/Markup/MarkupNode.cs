namespace Ostrel.Engine.UIToolkit;

/// <summary>One element of parsed markup: what it makes, its attributes and children, and where it was written.</summary>
internal sealed class MarkupNode(MarkupNode.NodeKind kind, string name, int line, int column) : IAttributeBag
{
    internal enum NodeKind
    {
        Element,
        StyleSheet,
        TemplateInstance,
    }

    public NodeKind Kind { get; } = kind;

    /// <summary>The qualified name as written, for messages.</summary>
    public string Name { get; } = name;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public IElementFactory? Factory { get; init; }

    public List<KeyValuePair<string, string>> Attributes { get; } = [];

    public List<MarkupNode> Children { get; } = [];

    public bool TryGetAttributeValue(string name, out string value)
    {
        foreach (var (key, text) in Attributes)
        {
            if (key == name)
            {
                value = text;
                return true;
            }
        }
        value = "";
        return false;
    }
}
