using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.TimelineExtensions;

/// <summary>
/// Fills a director's track bindings and named references from <see cref="TxIdentifier"/>s: each entry
/// names an identifier and the kind of object to take from its scene object (the object itself or a
/// component). Whenever an identifier that an entry names appears or goes, all entries are applied again
/// at the binder's next per-frame update — at most once a frame — binding what is found and clearing
/// what is not, so a timeline never keeps hold of a removed object.
/// </summary>
internal sealed class TxBinder : Behaviour
{
    Director? m_Director;
    List<Binding> m_Bindings = [];
    List<Reference> m_References = [];

    [NonSerialized] bool m_Restore = true;

    /// <summary>A track binding: the identifier, the track it binds (the director's key) and the kind of object bound.</summary>
    [Serializable]
    public sealed class Binding
    {
        public string Identifier = "";
        public Track? SourceObject;
        public string TypeName = nameof(SceneObject);
    }

    /// <summary>A named reference of the director: the identifier, the reference's name and the kind of object it holds.</summary>
    [Serializable]
    public sealed class Reference
    {
        public string Identifier = "";
        public string PropertyName = "";
        public string TypeName = nameof(SceneObject);
    }

    /// <summary>The director whose bindings are kept; the one on this object when left empty.</summary>
    public Director? Director
    {
        get => m_Director;
        set => m_Director = value;
    }

    public List<Binding> Bindings => m_Bindings;

    public List<Reference> References => m_References;

    /// <summary>Whether a re-application waits for the next per-frame update.</summary>
    public bool RestorePending => m_Restore;

    /// <summary>How many times the entries were applied (for tests and diagnostics).</summary>
    public int RestoreCount { get; private set; }

    /// <summary>Applies every entry now.</summary>
    public void Restore()
    {
        if (!Exists(m_Director))
            return;
        RestoreCount++;
        foreach (var binding in m_Bindings)
        {
            if (binding.SourceObject is null)
                continue;
            if (TxIdentifier.Get(binding.Identifier) is { } identifier)
                SetBinding(identifier, binding);
            else
                m_Director.ClearBinding(binding.SourceObject);
        }
        foreach (var reference in m_References)
        {
            if (TxIdentifier.Get(reference.Identifier) is { } identifier)
                SetReference(identifier, reference);
            else
                m_Director.ClearReferenceValue(reference.PropertyName);
        }
    }

    public void SetBinding(TxIdentifier identifier, Binding binding)
    {
        if (Exists(m_Director) && binding.SourceObject is not null)
            m_Director.SetBinding(binding.SourceObject, Resolve(identifier, binding.TypeName));
    }

    public void SetReference(TxIdentifier identifier, Reference reference)
    {
        if (Exists(m_Director))
            m_Director.SetReferenceValue(reference.PropertyName, Resolve(identifier, reference.TypeName));
    }

    protected override void Awake()
    {
        if (!Exists(m_Director))
            m_Director = GetComponent<Director>();
        TxIdentifier.OnAdded += OnIdentifierChanged;
        TxIdentifier.OnRemoved += OnIdentifierChanged;
        m_Restore = true;
    }

    protected override void Update()
    {
        if (!m_Restore)
            return;
        Restore();
        m_Restore = false;
    }

    protected override void OnDestroy()
    {
        TxIdentifier.OnAdded -= OnIdentifierChanged;
        TxIdentifier.OnRemoved -= OnIdentifierChanged;
    }

    void OnIdentifierChanged(TxIdentifier identifier)
    {
        if (m_Bindings.Exists(b => b.Identifier == identifier.Value) || m_References.Exists(r => r.Identifier == identifier.Value))
            m_Restore = true;
    }

    /// <summary>The identified scene object, or its component of the named kind (none when it has none).</summary>
    EngineObject? Resolve(TxIdentifier identifier, string typeName)
    {
        Type type;
        try
        {
            type = ComponentTypes.Find(typeName);
        }
        catch (FormatException e)
        {
            Log.Warning($"Binder on '{Name}': {e.Message}; nothing is bound", this);
            return null;
        }
        if (type == typeof(SceneObject))
            return identifier.SceneObject;
        foreach (var component in identifier.SceneObject.Components)
        {
            if (!component.IsDestroyed && type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }
}
