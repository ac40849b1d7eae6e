namespace Ostrel.Engine;

/// <summary>
/// The colliders inside one trigger, this step and the step before, in the order they were found (lists keep
/// delivery repeatable; sets keep look-ups cheap).
/// </summary>
internal sealed class TriggerContents
{
    List<Collider> m_Previous = [];
    List<Collider> m_Current = [];
    HashSet<Collider> m_PreviousSet = new(ReferenceEqualityComparer.Instance);
    HashSet<Collider> m_CurrentSet = new(ReferenceEqualityComparer.Instance);

    public List<Collider> Current => m_Current;

    public List<Collider> Previous => m_Previous;

    public bool IsInsideNow(Collider collider) => m_CurrentSet.Contains(collider);

    public bool WasInside(Collider collider) => m_PreviousSet.Contains(collider);

    /// <summary>What was current becomes previous; the new step starts empty.</summary>
    public void BeginStep()
    {
        (m_Previous, m_Current) = (m_Current, m_Previous);
        (m_PreviousSet, m_CurrentSet) = (m_CurrentSet, m_PreviousSet);
        m_Current.Clear();
        m_CurrentSet.Clear();
    }

    public void MarkInside(Collider collider)
    {
        m_Current.Add(collider);
        m_CurrentSet.Add(collider);
        if (!m_PreviousSet.Contains(collider))
            collider.m_TriggerCount++;
    }

    public void EndStep()
    {
        m_Previous.Clear();
        m_PreviousSet.Clear();
    }

    public bool Remove(Collider collider)
    {
        if (!m_CurrentSet.Remove(collider))
            return false;
        m_Current.Remove(collider);
        return true;
    }

    public void Clear()
    {
        m_Current.Clear();
        m_CurrentSet.Clear();
        m_Previous.Clear();
        m_PreviousSet.Clear();
    }
}
