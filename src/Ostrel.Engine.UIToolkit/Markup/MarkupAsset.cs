using System.Runtime.CompilerServices;
using System.Xml;
using System.Xml.Linq;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// A markup file, parsed once and instantiated any number of times. It is XML: the root &lt;Markup&gt; holds
/// elements named by their kind's namespace (xmlns, the C# namespace; none means the toolkit's) and class name,
/// with their attributes; &lt;StyleSheet path="…"/&gt; styles the element it is in (or, at the top, the instance);
/// &lt;Template name="…" path="…"/&gt; at the top declares another markup file that &lt;TemplateInstance
/// template="…"/&gt; then places. Paths are resources paths. Every error names the file, line and column.
/// </summary>
public sealed class MarkupAsset
{
    /// <summary>The toolkit's namespace: markup elements without one are looked for here.</summary>
    public const string ToolkitNamespace = "Ostrel.Engine.UIToolkit";

    static readonly ConditionalWeakTable<TextAsset, MarkupAsset> s_Loaded = [];

    readonly List<MarkupNode> m_Roots = [];
    readonly List<(string Path, int Line, int Column)> m_StyleSheets = [];
    readonly Dictionary<string, (string Path, int Line, int Column)> m_Templates = new(StringComparer.Ordinal);

    MarkupAsset(string path) => Path = path;

    /// <summary>The resources path (or the name given to text parsed in code), for messages.</summary>
    public string Path { get; }

    /// <summary>The resources paths of the templates it declares, by name.</summary>
    public IReadOnlyDictionary<string, string> Templates => m_Templates.ToDictionary(p => p.Key, p => p.Value.Path);

    /// <summary>The markup at a resources path (parsed once per loaded asset), or null when there is none. Errors raise <see cref="MarkupException"/>.</summary>
    public static MarkupAsset? Load(string resourcePath)
    {
        if (Resources.Load<TextAsset>(resourcePath) is not { } asset)
            return null;
        if (!s_Loaded.TryGetValue(asset, out var markup))
        {
            markup = Parse(asset.Text, resourcePath);
            s_Loaded.AddOrUpdate(asset, markup);
        }
        return markup;
    }

    /// <summary>Reads markup from text; errors raise <see cref="MarkupException"/>.</summary>
    public static MarkupAsset Parse(string text, string path = "markup")
    {
        ArgumentNullException.ThrowIfNull(text);
        XDocument document;
        try
        {
            // No document types: markup never pulls in entities or other files through the parser.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            document = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            // Some refusals come before the parser has a position: they are about the document's start.
            throw new MarkupException(path, Math.Max(e.LineNumber, 1), Math.Max(e.LinePosition, 1), Trim(e.Message), e);
        }
        var asset = new MarkupAsset(path);
        asset.Read(document.Root!);
        return asset;
    }

    // The parser appends its own position; the exception carries it already.
    static string Trim(string message)
    {
        var at = message.IndexOf(" Line ", StringComparison.Ordinal);
        return (at > 0 ? message[..at] : message).TrimEnd('.', ' ');
    }

    void Read(XElement root)
    {
        if (!IsToolkit(root, "Markup"))
            throw Error(root, $"the root element must be <Markup>, not <{root.Name.LocalName}>");
        WarnUnknownAttributes(root, static _ => false);
        foreach (var child in root.Elements())
        {
            if (IsToolkit(child, "Template"))
            {
                var name = Required(child, "name");
                if (m_Templates.ContainsKey(name))
                    throw Error(child, $"template '{name}' is declared twice");
                var (line, column) = Position(child);
                m_Templates[name] = (Required(child, "path"), line, column);
                WarnUnknownAttributes(child, static a => a is "name" or "path");
            }
            else if (IsToolkit(child, "StyleSheet"))
            {
                var (line, column) = Position(child);
                m_StyleSheets.Add((Required(child, "path"), line, column));
                WarnUnknownAttributes(child, static a => a == "path");
            }
            else
            {
                m_Roots.Add(ReadNode(child));
            }
        }
        RejectText(root);
    }

    MarkupNode ReadNode(XElement element)
    {
        var (line, column) = Position(element);
        MarkupNode node;
        if (IsToolkit(element, "StyleSheet"))
        {
            node = new MarkupNode(MarkupNode.NodeKind.StyleSheet, "StyleSheet", line, column);
            Required(element, "path");
        }
        else if (IsToolkit(element, "TemplateInstance"))
        {
            node = new MarkupNode(MarkupNode.NodeKind.TemplateInstance, "TemplateInstance", line, column) { Factory = s_ContainerFactory };
            var template = Required(element, "template");
            if (!m_Templates.ContainsKey(template))
                throw Error(element, $"template '{template}' is not declared (<Template name=\"{template}\" path=\"…\"/>)");
        }
        else if (IsToolkit(element, "Template"))
        {
            throw Error(element, "<Template> belongs directly under <Markup>");
        }
        else
        {
            var ns = element.Name.NamespaceName.Length == 0 ? ToolkitNamespace : element.Name.NamespaceName;
            var factory = ElementFactories.Find(ns, element.Name.LocalName)
                ?? throw Error(element, $"unknown element <{element.Name.LocalName}> in namespace {ns}");
            node = new MarkupNode(MarkupNode.NodeKind.Element, element.Name.LocalName, line, column) { Factory = factory };
        }
        foreach (var attribute in element.Attributes())
        {
            if (attribute.IsNamespaceDeclaration)
                continue;
            node.Attributes.Add(new(attribute.Name.LocalName, attribute.Value));
        }
        var known = node.Kind switch
        {
            MarkupNode.NodeKind.StyleSheet => static (string a) => a == "path",
            MarkupNode.NodeKind.TemplateInstance => (string a) => a == "template" || s_ContainerFactory.Description.Knows(a),
            _ => (Func<string, bool>)node.Factory!.Description.Knows,
        };
        WarnUnknownAttributes(element, known);
        if (node.Kind == MarkupNode.NodeKind.StyleSheet && element.HasElements)
            throw Error(element, "<StyleSheet> holds no elements");
        foreach (var child in element.Elements())
            node.Children.Add(ReadNode(child));
        RejectText(element);
        return node;
    }

    static readonly ElementFactory<TemplateContainer, ElementDescription> s_ContainerFactory = new();

    void WarnUnknownAttributes(XElement element, Func<string, bool> known)
    {
        foreach (var attribute in element.Attributes())
        {
            if (attribute.IsNamespaceDeclaration || known(attribute.Name.LocalName))
                continue;
            var (line, column) = Position(attribute);
            Log.Warning($"{Path}({line},{column}): <{element.Name.LocalName}> has no attribute '{attribute.Name.LocalName}'; it is ignored");
        }
    }

    void RejectText(XElement element)
    {
        foreach (var text in element.Nodes().OfType<XText>())
        {
            if (!string.IsNullOrWhiteSpace(text.Value))
                throw Error(text, "text between elements is not shown; put it in a 'text' attribute");
        }
    }

    static bool IsToolkit(XElement element, string name) =>
        element.Name.LocalName == name && element.Name.NamespaceName is "" or ToolkitNamespace;

    string Required(XElement element, string attribute)
    {
        var value = element.Attribute(attribute)?.Value;
        if (string.IsNullOrWhiteSpace(value))
            throw Error(element, $"<{element.Name.LocalName}> needs a '{attribute}' attribute");
        return value.Trim();
    }

    static (int Line, int Column) Position(XObject node) =>
        node is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);

    MarkupException Error(XObject node, string reason)
    {
        var (line, column) = Position(node);
        return new MarkupException(Path, line, column, reason);
    }

    /// <summary>A new container holding a fresh copy of the markup's elements.</summary>
    public TemplateContainer Instantiate() => Instantiate(null);

    /// <summary>Adds a fresh copy of the markup's elements (and its top-level style sheets) to <paramref name="target"/>.</summary>
    public void CloneTree(VisualElement target) => CloneTree(target, null);

    TemplateContainer Instantiate(CreationContext? outer)
    {
        var container = new TemplateContainer(Path);
        CloneTree(container, outer);
        return container;
    }

    void CloneTree(VisualElement target, CreationContext? outer)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var (path, line, column) in m_StyleSheets)
            target.AddStyleSheet(LoadStyleSheet(path, line, column));
        foreach (var node in m_Roots)
            target.Add(Create(node, outer));
    }

    StyleSheet LoadStyleSheet(string path, int line, int column) =>
        StyleSheet.Load(path) ?? throw new MarkupException(Path, line, column, $"style sheet not found: {path}");

    VisualElement Create(MarkupNode node, CreationContext? outer)
    {
        var context = new CreationContext(this, node, outer);
        VisualElement element;
        try
        {
            element = node.Kind == MarkupNode.NodeKind.TemplateInstance ? CreateInstance(node, context) : node.Factory!.Create(node, context);
        }
        catch (Exception e) when (e is not (MarkupException or StyleSheetException))
        {
            throw context.Error($"<{node.Name}> could not be made: {e.Message}");
        }
        foreach (var child in node.Children)
        {
            if (child.Kind == MarkupNode.NodeKind.StyleSheet)
            {
                child.TryGetAttributeValue("path", out var path);
                element.AddStyleSheet(LoadStyleSheet(path.Trim(), child.Line, child.Column));
            }
            else
            {
                element.Add(Create(child, context));
            }
        }
        return element;
    }

    TemplateContainer CreateInstance(MarkupNode node, CreationContext context)
    {
        node.TryGetAttributeValue("template", out var name);
        var (path, _, _) = m_Templates[name.Trim()];
        if (context.IsInstantiating(path))
            throw context.Error($"template '{name}' ({path}) includes itself");
        var template = Load(path) ?? throw context.Error($"template not found: {path}");
        var container = template.Instantiate(context);
        s_ContainerFactory.Description.Init(container, node, context);
        return container;
    }
}
