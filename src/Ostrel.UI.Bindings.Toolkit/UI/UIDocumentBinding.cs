using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;
using Ostrel.UI.Bindings;

namespace Ostrel.UI;

/// <summary>
/// Binds the root of the UI document on the same scene object to a source object (a view model). A document is
/// added with it if the object has none. <see cref="Bind"/> may be called again with another source: the
/// earlier context is disposed first. Destroying the component disposes its context.
/// </summary>
public sealed class UIDocumentBinding : Behaviour
{
    [NonSerialized] VisualElementBindingContext? m_Root;
    [NonSerialized] UIDocument? m_Document;

    /// <summary>The document bound (found, or added, on first use).</summary>
    public UIDocument Document => m_Document ??= GetComponent<UIDocument>() ?? SceneObject.AddComponent<UIDocument>();

    /// <summary>The live context, if bound.</summary>
    public VisualElementBindingContext? Context => m_Root;

    protected override void Awake() => _ = Document;

    /// <summary>Binds the document's root to <paramref name="source"/>: every binding of the markup reads it from now on.</summary>
    public void Bind(object? source) => Set(source);

    internal void Set(object? obj)
    {
        // Left alive, the earlier bindings would go on listening to their source and writing to the elements.
        m_Root?.Dispose();
        m_Root = new VisualElementBindingContext(Document.RootVisualElement, obj);
    }

    protected override void OnDestroy()
    {
        m_Root?.Dispose();
        m_Root = null;
    }
}
