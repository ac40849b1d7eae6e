using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// The running transitions of one element, one slot per animated property: from the value shown when the
/// change came, to the new value, over a duration after a delay, along an easing. A change during a
/// transition starts the next one from where the first had got to.
/// </summary>
internal sealed class StyleTransitions
{
    internal enum Slot
    {
        Opacity,
        Color,
        BackgroundColor,
        BorderColor,
        Translate,
        Count,
    }

    struct Running
    {
        public bool Active;
        public Vector4 From;
        public Vector4 To;
        public Vector4 Current;
        public float Start;
        public float Duration;
        public float Delay;
        public EasingFunction Easing;
    }

    readonly Running[] m_Slots = new Running[(int)Slot.Count];
    int m_ActiveCount;

    public bool Active => m_ActiveCount > 0;

    public void Clear()
    {
        Array.Clear(m_Slots);
        m_ActiveCount = 0;
    }

    /// <summary>Where the slot is heading: its target while it runs, otherwise <paramref name="shown"/>.</summary>
    public Vector4 TargetOf(Slot slot, Vector4 shown) => m_Slots[(int)slot].Active ? m_Slots[(int)slot].To : shown;

    public void Start(Slot slot, Vector4 from, Vector4 to, float time, float duration, float delay, EasingFunction easing)
    {
        ref var running = ref m_Slots[(int)slot];
        if (!running.Active)
            m_ActiveCount++;
        running = new Running { Active = true, From = from, To = to, Current = from, Start = time, Duration = duration, Delay = delay, Easing = easing };
    }

    public void Stop(Slot slot)
    {
        ref var running = ref m_Slots[(int)slot];
        if (!running.Active)
            return;
        running.Active = false;
        m_ActiveCount--;
    }

    public bool Advance(float time)
    {
        if (m_ActiveCount == 0)
            return false;
        for (var i = 0; i < m_Slots.Length; i++)
        {
            ref var running = ref m_Slots[i];
            if (!running.Active)
                continue;
            var t = (time - running.Start - running.Delay) / running.Duration;
            if (t >= 1f)
            {
                running.Active = false;
                m_ActiveCount--;
                continue;
            }
            running.Current = Vector4.Lerp(running.From, running.To, running.Easing.Evaluate(Math.Max(t, 0f)));
        }
        return m_ActiveCount > 0;
    }

    public float Opacity(float target) => Shown(Slot.Opacity, new Vector4(target, 0f, 0f, 0f)).X;

    public Color Color(Color target) => ToColor(Shown(Slot.Color, target.ToVector()));

    public Color BackgroundColor(Color target) => ToColor(Shown(Slot.BackgroundColor, target.ToVector()));

    public Color BorderColor(Color target) => ToColor(Shown(Slot.BorderColor, target.ToVector()));

    public Vector2 Translate(Vector2 target)
    {
        var shown = Shown(Slot.Translate, new Vector4(target, 0f, 0f));
        return new Vector2(shown.X, shown.Y);
    }

    Vector4 Shown(Slot slot, Vector4 target) => m_Slots[(int)slot].Active ? m_Slots[(int)slot].Current : target;

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
