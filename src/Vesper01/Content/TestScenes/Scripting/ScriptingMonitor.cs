using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// What the scripting test's event lists report to: each moment the level's scripting sets off calls
/// <see cref="Saw"/> with its name, which is kept, so the autoplay can log it, wait for it and check at the
/// end that every scripted event fired.
/// </summary>
internal sealed class ScriptingMonitor : Component
{
    [NonSerialized] readonly List<string> m_Seen = [];

    /// <summary>The moments seen, in the order they fired.</summary>
    public IReadOnlyList<string> Seen => m_Seen;

    public bool Has(string moment) => m_Seen.Contains(moment);

    public void Saw(string moment) => m_Seen.Add(moment);
}
