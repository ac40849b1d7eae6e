namespace Ostrel.Engine;

/// <summary>
/// The live behaviours that receive one moment, in enable order. Removal leaves a hole so iteration can
/// go on; holes are closed after the pass. Each behaviour keeps its slot, so add and remove are O(1).
/// </summary>
internal sealed class BehaviourList(int slot, Action<Behaviour> moment, string momentName)
{
    Behaviour?[] m_Items = new Behaviour?[64];
    int m_Count;
    int m_Holes;

    public string MomentName { get; } = momentName;

    public void Add(Behaviour behaviour)
    {
        if (m_Count == m_Items.Length)
            Array.Resize(ref m_Items, m_Count * 2);
        behaviour.m_ListSlots[slot] = m_Count;
        m_Items[m_Count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var index = behaviour.m_ListSlots[slot];
        if (index < 0)
            return;
        m_Items[index] = null;
        behaviour.m_ListSlots[slot] = -1;
        m_Holes++;
    }

    /// <summary>Runs the moment on every started behaviour present when the pass began.</summary>
    public void Run(bool startedOnly = true)
    {
        var count = m_Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = m_Items[i];
            if (behaviour is null || (startedOnly && !behaviour.m_Started))
                continue;
            try
            {
                moment(behaviour);
            }
            catch (Exception e)
            {
                World.LogMomentFailure(e, behaviour, MomentName);
            }
        }
        Compact();
    }

    public void Clear()
    {
        for (var i = 0; i < m_Count; i++)
        {
            if (m_Items[i] is { } behaviour)
                behaviour.m_ListSlots[slot] = -1;
        }
        Array.Clear(m_Items, 0, m_Count);
        m_Count = 0;
        m_Holes = 0;
    }

    void Compact()
    {
        if (m_Holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < m_Count; read++)
        {
            if (m_Items[read] is not { } behaviour)
                continue;
            behaviour.m_ListSlots[slot] = write;
            m_Items[write++] = behaviour;
        }
        Array.Clear(m_Items, write, m_Count - write);
        m_Count = write;
        m_Holes = 0;
    }
}
