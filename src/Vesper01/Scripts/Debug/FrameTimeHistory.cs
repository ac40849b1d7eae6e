namespace Ostrel.Vesper01;

/// <summary>The last frames' times in milliseconds, oldest first, kept in a ring.</summary>
internal sealed class FrameTimeHistory
{
    readonly float[] m_Samples;
    int m_Next;

    public FrameTimeHistory(int capacity = 120) => m_Samples = new float[capacity];

    public int Capacity => m_Samples.Length;

    public int Count { get; private set; }

    /// <summary>The sample <paramref name="index"/> places after the oldest kept.</summary>
    public float this[int index] => m_Samples[(m_Next - Count + index + m_Samples.Length) % m_Samples.Length];

    public void Push(float milliseconds)
    {
        m_Samples[m_Next] = milliseconds;
        m_Next = (m_Next + 1) % m_Samples.Length;
        Count = Math.Min(Count + 1, m_Samples.Length);
    }

    /// <summary>Mean, least and most of the newest <paramref name="frames"/> samples.</summary>
    public (float Mean, float Min, float Max) Summary(int frames)
    {
        frames = Math.Min(frames, Count);
        if (frames == 0)
            return (0f, 0f, 0f);
        float sum = 0f, min = float.MaxValue, max = 0f;
        for (var i = Count - frames; i < Count; i++)
        {
            var v = this[i];
            sum += v;
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        return (sum / frames, min, max);
    }
}
