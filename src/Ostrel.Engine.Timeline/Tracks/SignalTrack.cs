namespace Ostrel.Engine.Timeline;

/// <summary>
/// Fires named signals at moments of the timeline to the <see cref="SignalReceiver"/>s on its bound scene
/// object, as playback passes them: a signal at the moment playback starts fires, one passed by a jump of
/// <see cref="Director.Time"/> does not, and a looping director fires each again on every loop.
/// </summary>
public sealed class SignalTrack : Track
{
    readonly List<SignalEmitter> m_Signals = [];

    public SignalTrack(string name, IEnumerable<SignalEmitter>? signals = null) : base(name)
    {
        foreach (var signal in signals ?? [])
            AddSignal(signal.Time, signal.Signal);
    }

    /// <summary>The signals in time order.</summary>
    public IReadOnlyList<SignalEmitter> Signals => m_Signals;

    public override double End => m_Signals.Count > 0 ? m_Signals[^1].Time : 0;

    public SignalEmitter AddSignal(double time, string signal)
    {
        var emitter = new SignalEmitter(time, signal);
        m_Signals.Insert(m_Signals.FindLastIndex(s => s.Time <= time) + 1, emitter);
        return emitter;
    }

    protected internal override Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) =>
        Playable.Create(graph, new Mixer(this), inputCount);

    sealed class Mixer(SignalTrack track) : PlayableBehaviour
    {
        readonly List<SignalReceiver> m_Receivers = [];
        double m_Last = double.NaN;

        public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
        {
            var last = m_Last;
            m_Last = info.Time;
            if (info.IsSeek)
                return;
            var receiver = PlayerData.SceneObjectOf(playerData);
            if (double.IsNaN(last))
            {
                Fire(receiver, info.Time, info.Time, fromIncluded: true);
            }
            else if (info.Time >= last)
            {
                Fire(receiver, last, info.Time, fromIncluded: false);
            }
            else
            {
                // A loop wrapped: the rest of the last pass, then the start of this one.
                Fire(receiver, last, info.Duration, fromIncluded: false);
                Fire(receiver, 0, info.Time, fromIncluded: true);
            }
        }

        void Fire(SceneObject? target, double from, double to, bool fromIncluded)
        {
            var signals = track.m_Signals;
            for (var i = 0; i < signals.Count; i++)
            {
                var time = signals[i].Time;
                if (time > to)
                    break;
                if (time < from || (time == from && !fromIncluded))
                    continue;
                if (target is null)
                    continue;
                m_Receivers.Clear();
                target.GetComponents(m_Receivers);
                foreach (var receiver in m_Receivers)
                    receiver.Receive(signals[i].Signal);
            }
        }
    }
}
