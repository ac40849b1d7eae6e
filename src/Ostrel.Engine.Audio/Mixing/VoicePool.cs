namespace Ostrel.Engine.Audio;

/// <summary>
/// The frame thread's view of the mixer's voices: what each one plays for whom, since when, how loud it was
/// last heard. When every voice is busy, a post takes the least important one: lowest priority first (never
/// above its own), then one already fading out, then the quietest, then the oldest.
/// </summary>
internal sealed class VoicePool(int count)
{
    readonly Slot[] m_Slots = new Slot[count];
    long m_Order;

    internal struct Slot
    {
        public uint PlayingId;
        public EventState? Posted;
        public EventState? Event;
        public SoundObject? Owner;
        public long Order;
        public float Gain;
        public double Rate;
        public int Channels;
        public bool Stopping;
        public float Loudness;
    }

    public int Count => m_Slots.Length;

    public ref Slot this[int index] => ref m_Slots[index];

    public bool InUse(int index) => m_Slots[index].PlayingId != 0;

    public void Release(int index) => m_Slots[index] = default;

    /// <summary>A free voice, else the one to take over for a post of <paramref name="priority"/>; −1 when none may be taken.</summary>
    public int Choose(int priority)
    {
        var best = -1;
        for (var i = 0; i < m_Slots.Length; i++)
        {
            ref var slot = ref m_Slots[i];
            if (slot.PlayingId == 0)
                return i;
            if (slot.Event!.Definition.Priority > priority)
                continue;
            if (best < 0 || Yields(slot, m_Slots[best]))
                best = i;
        }
        return best;
    }

    static bool Yields(in Slot a, in Slot b)
    {
        var pa = a.Event!.Definition.Priority;
        var pb = b.Event!.Definition.Priority;
        if (pa != pb)
            return pa < pb;
        if (a.Stopping != b.Stopping)
            return a.Stopping;
        if (a.Loudness != b.Loudness)
            return a.Loudness < b.Loudness;
        return a.Order < b.Order;
    }

    public void Assign(int index, uint playingId, EventState posted, EventState played, SoundObject owner, int channels, float gain, double rate) =>
        m_Slots[index] = new Slot
        {
            PlayingId = playingId,
            Posted = posted,
            Event = played,
            Owner = owner,
            Order = ++m_Order,
            Gain = gain,
            Rate = rate,
            Channels = channels,
        };
}
