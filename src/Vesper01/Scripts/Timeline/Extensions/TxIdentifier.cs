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
    static Action<TxIdentifier>? s_OnAdded;
    static Action<TxIdentifier>? s_OnRemoved;

    // A new world starts with no identifiers and no one listening for them.
    static TxIdentifier() => WorldState.RegisterReset(static () =>
    {
        s_Instances.Clear();
        s_OnAdded = null;
        s_OnRemoved = null;
    });

    string m_Value = "";

    /// <summary>Raised when an identifier is created, with it.</summary>
    public static event Action<TxIdentifier>? OnAdded
    {
        add => s_OnAdded += value;
        remove => s_OnAdded -= value;
    }

    /// <summary>Raised when a registered identifier is destroyed, with it.</summary>
    public static event Action<TxIdentifier>? OnRemoved
    {
        add => s_OnRemoved += value;
        remove => s_OnRemoved -= value;
    }

    /// <summary>The identifier; changing it on a live one tells the binders it went and came back.</summary>
    public string Value
    {
        get => m_Value;
        set
        {
            value ??= "";
            if (value == m_Value)
                return;
            var registered = s_Instances.Contains(this);
            if (registered)
                s_OnRemoved?.Invoke(this);
            m_Value = value;
            if (registered)
                s_OnAdded?.Invoke(this);
        }
    }

    /// <summary>The live identifiers in creation order.</summary>
    public static IReadOnlyList<TxIdentifier> Instances => s_Instances;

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
        s_Instances.Add(this);
        s_OnAdded?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (s_Instances.Remove(this))
            s_OnRemoved?.Invoke(this);
    }
}
