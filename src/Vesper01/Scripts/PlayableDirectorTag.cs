using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>Names a cutscene director so that game code can play it by tag, while this component is enabled.</summary>
internal sealed class PlayableDirectorTag : Behaviour
{
    static readonly Dictionary<string, Director> s_Directors = new(StringComparer.Ordinal);

    static PlayableDirectorTag() => WorldState.RegisterReset(s_Directors.Clear);

    string m_Tag = "";
    Director? m_Director;

    [NonSerialized] bool m_Registered;

    /// <summary>The cutscene's name.</summary>
    public string CutsceneTag
    {
        get => m_Tag;
        set => m_Tag = value ?? "";
    }

    /// <summary>The cutscene's director; the one on the same object when left empty.</summary>
    public Director? Director
    {
        get => m_Director;
        set => m_Director = value;
    }

    /// <summary>The live director registered under <paramref name="tag"/>, or null.</summary>
    public static Director? Get(string tag) =>
        s_Directors.TryGetValue(tag, out var director) && Exists(director) ? director : null;

    protected override void Awake()
    {
        if (!Exists(m_Director))
            m_Director = GetComponent<Director>();
    }

    protected override void OnEnable()
    {
        if (m_Director is null)
        {
            Log.Warning($"Cutscene tag \"{m_Tag}\" on '{Name}' has no director", this);
            return;
        }
        if (!s_Directors.TryAdd(m_Tag, m_Director))
            throw new InvalidOperationException($"cutscene tag \"{m_Tag}\" is already registered");
        m_Registered = true;
    }

    // Only this component's own entry goes: a duplicate that failed to register leaves the first one alone.
    protected override void OnDisable()
    {
        if (!m_Registered)
            return;
        m_Registered = false;
        s_Directors.Remove(m_Tag);
    }
}
