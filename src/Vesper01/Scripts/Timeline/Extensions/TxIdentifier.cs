using Ostrel.Engine;

namespace Ostrel.TimelineExtensions;

/// <summary>
/// Names its scene object for timelines: binders find objects by these strings (compared exactly), so a
/// timeline reaches objects that are created, removed or loaded apart from it. Several objects may carry
/// the same string; the one created first is found.
/// </summary>
internal sealed class TxIdentifier : Behaviour
{
    static readonly List<TxIdentifier> s_Instances = [];
    static EngineHost? s_Host;

    string m_Value = "";

    /// <summary>Raised when an identifier is created, with it.</summary>
    public static event Action<TxIdentifier>? OnAdded;

    /// <summary>Raised when a registered identifier is destroyed, with it.</summary>
    public static event Action<TxIdentifier>? OnRemoved;

    public string Value
    {
        get => m_Value;
        set => m_Value = value ?? "";
    }

    /// <summary>The live identifiers in creation order.</summary>
    public static IReadOnlyList<TxIdentifier> Instances
    {
        get
        {
            ResetForNewHost();
            return s_Instances;
        }
    }

    /// <summary>The first live identifier, in creation order, whose value is <paramref name="value"/>; null for none.</summary>
    public static TxIdentifier? Get(string? value)
    {
        if (value is null)
            return null;
        foreach (var identifier in Instances)
        {
            if (string.Equals(identifier.m_Value, value, StringComparison.Ordinal))
                return identifier;
        }
        return null;
    }

    protected override void Awake()
    {
        ResetForNewHost();
        s_Instances.Add(this);
        OnAdded?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        ResetForNewHost();
        if (s_Instances.Remove(this))
            OnRemoved?.Invoke(this);
    }

    /// <summary>A new host starts with no identifiers and no one listening for them.</summary>
    static void ResetForNewHost()
    {
        if (ReferenceEquals(s_Host, EngineHost.Current))
            return;
        s_Host = EngineHost.Current;
        s_Instances.Clear();
        OnAdded = null;
        OnRemoved = null;
    }
}
