namespace Ostrel.Engine.Timeline;

/// <summary>Advances every playing director once per frame at the animation stage, on game time.</summary>
public sealed class TimelineSystem : EngineSystem
{
    readonly List<Director> m_Playing = [];

    public int PlayingCount => m_Playing.Count;

    public void Add(Director director)
    {
        if (!m_Playing.Contains(director))
            m_Playing.Add(director);
    }

    protected override void Animate()
    {
        // Directors started by a stopped handler during this pass wait for the next frame.
        var count = m_Playing.Count;
        for (var i = 0; i < count; i++)
            m_Playing[i].Advance(Time.DeltaTime);
        m_Playing.RemoveAll(static d => !d.IsPlaying || d.IsDestroyed);
    }

    protected override void Shutdown() => m_Playing.Clear();
}
