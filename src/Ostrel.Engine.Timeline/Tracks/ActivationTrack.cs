namespace Ostrel.Engine.Timeline;

/// <summary>
/// Keeps a bound scene object active during its clips and inactive between them. When the graph goes
/// (playback ended or was stopped) the object gets back the active state it had when the track first
/// drove it.
/// </summary>
public sealed class ActivationTrack : Track
{
    public ActivationTrack(string name, IEnumerable<ActivationClip>? clips = null) : base(name)
    {
        foreach (var clip in clips ?? [])
            AddClip(clip.Start, clip.End - clip.Start);
    }

    /// <summary>Adds a stretch during which the bound object is active.</summary>
    public TimelineClip AddClip(double start, double duration) => AddClip(ActivationAsset.Instance, start, duration);

    /// <summary>Whether the bound object is active at <paramref name="time"/> (outside the timeline's last moment).</summary>
    public bool IsActiveAt(double time)
    {
        foreach (var clip in Clips)
        {
            if (clip.Covers(time, double.PositiveInfinity))
                return true;
        }
        return false;
    }

    protected override string ClipName(PlayableAsset asset) => "Active";

    protected internal override Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) =>
        Playable.Create(graph, new Mixer(), inputCount);

    sealed class ActivationAsset : PlayableAsset
    {
        public static readonly ActivationAsset Instance = new();

        public override Playable CreatePlayable(PlayableGraph graph, Director owner) => Playable.Create(graph);
    }

    sealed class Mixer : PlayableBehaviour
    {
        SceneObject? m_Target;
        bool m_WasActive;

        public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
        {
            var target = PlayerData.SceneObjectOf(playerData);
            if (target is null)
                return;
            if (target != m_Target)
            {
                Restore();
                m_Target = target;
                m_WasActive = target.ActiveSelf;
            }
            var active = false;
            for (var i = 0; i < playable.InputCount; i++)
                active |= playable.GetInputWeight(i) > 0f;
            target.SetActive(active);
        }

        public override void OnPlayableDestroy(Playable playable) => Restore();

        void Restore()
        {
            if (EngineObject.Exists(m_Target))
                m_Target.SetActive(m_WasActive);
            m_Target = null;
        }
    }
}
