using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>The course's checkpoints in order, and which the player has reached; each first arrival is logged.</summary>
internal sealed class CourseProgress : Behaviour
{
    readonly List<string> m_Checkpoints = [];
    readonly HashSet<string> m_Reached = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Checkpoints => m_Checkpoints;

    public IReadOnlyCollection<string> Reached => m_Reached;

    public bool AllReached => m_Reached.Count == m_Checkpoints.Count;

    /// <summary>The walk the autoplay takes through the course.</summary>
    public IReadOnlyList<CourseStep> Route { get; set; } = [];

    public void Add(string checkpoint) => m_Checkpoints.Add(checkpoint);

    public bool Has(string checkpoint) => m_Reached.Contains(checkpoint);

    public void Reach(string checkpoint)
    {
        if (!m_Checkpoints.Contains(checkpoint) || !m_Reached.Add(checkpoint))
            return;
        Log.Info($"Course: checkpoint {m_Checkpoints.IndexOf(checkpoint) + 1}/{m_Checkpoints.Count} \"{checkpoint}\" reached at {Time.GameTime:0.0} s");
    }
}
