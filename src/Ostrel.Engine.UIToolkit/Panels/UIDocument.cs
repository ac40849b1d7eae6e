namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Shows a markup file on screen: the component owns a panel, builds the markup's elements into it when first
/// enabled, and while enabled the panel system styles, lays out, draws it over the canvases and routes input
/// to it. Disabling hides it and leaves the elements as they are. A markup file with an error is logged with
/// its file, line and column, and the document stays empty; the game goes on.
/// </summary>
public sealed class UIDocument : Behaviour
{
    [NonSerialized] Panel? m_Panel;
    [NonSerialized] VisualElement? m_Root;
    [NonSerialized] internal int m_Registration;
    string? m_SourcePath;

    /// <summary>The resources path of the markup shown ("UI/DeveloperOverlay/DeveloperOverlay").</summary>
    public string? SourcePath
    {
        get => m_SourcePath;
        set
        {
            if (m_SourcePath == value)
                return;
            m_SourcePath = value;
            if (m_Root is not null)
                Reload();
        }
    }

    /// <summary>Markup made in code, shown instead of <see cref="SourcePath"/>.</summary>
    [field: NonSerialized]
    public MarkupAsset? SourceAsset { get; set; }

    /// <summary>Documents draw in this order (later on top) and the topmost takes the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The screen height the markup is designed at: a panel unit is (screen height ÷ this) pixels.</summary>
    public float ReferenceHeight { get; set; } = 1080f;

    /// <summary>The panel this document owns.</summary>
    public Panel Panel => m_Panel ??= new Panel();

    /// <summary>The element the markup is built into (made, and the markup built, on first use).</summary>
    public VisualElement RootVisualElement
    {
        get
        {
            if (m_Root is null)
                Build();
            return m_Root!;
        }
    }

    /// <summary>Builds the markup again into a fresh root.</summary>
    public void Reload()
    {
        m_Root?.RemoveFromHierarchy();
        m_Root = null;
        Build();
    }

    void Build()
    {
        m_Root = new VisualElement { Name = "document-root", PickingMode = PickingMode.Ignore };
        m_Root.AddToClassList("document-root");
        Panel.VisualTree.Add(m_Root);
        try
        {
            var asset = SourceAsset ?? (m_SourcePath is { Length: > 0 } path ? MarkupAsset.Load(path) ?? throw new MarkupException(path, 0, 0, "markup not found") : null);
            asset?.CloneTree(m_Root);
        }
        catch (Exception e) when (e is MarkupException or StyleSheetException)
        {
            m_Root.Clear();
            Log.Error($"{Name}: {e.Message}", this);
        }
    }

    protected override void OnEnable()
    {
        _ = RootVisualElement;
        PanelSystem.Current?.Register(this);
    }

    protected override void OnDisable() => PanelSystem.Current?.Unregister(this);

    protected override void OnDestroy()
    {
        m_Panel?.Dispose();
        m_Root = null;
    }
}
