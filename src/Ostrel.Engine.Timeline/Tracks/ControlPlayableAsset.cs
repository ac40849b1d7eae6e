/*
 * Each graph gets its own Control, so directors sharing the asset keep separate lists of
 * components. The graph calls OnBehaviourPlay on entering the clip, which resolves the reference
 * and fills the list; ProcessFrame then passes the time to that list, and OnBehaviourPause sends
 * the stop and empties it.
 */
namespace Ostrel.Engine.Timeline;

/// <summary>
/// A control clip's asset: the scene object it controls, by reference name. While the clip plays, every
/// <see cref="ITimeControl"/> component on that object and below it (inactive ones included) gets the
/// clip's start, times and stop.
/// </summary>
public sealed class ControlPlayableAsset(string sourceReference) : PlayableAsset
{
    public ExposedReference<SceneObject> SourceObject { get; } = new(sourceReference ?? throw new ArgumentNullException(nameof(sourceReference)));

    public override Playable CreatePlayable(PlayableGraph graph, Director owner) => Playable.Create(graph, new Control(this, owner));

    sealed class Control(ControlPlayableAsset asset, Director director) : PlayableBehaviour
    {
        readonly List<ITimeControl> m_Controls = [];

        public override void OnBehaviourPlay(Playable playable, FrameInfo info)
        {
            m_Controls.Clear();
            // An unresolved name leaves the list empty, so the clip's later frames and its stop
            // reach nothing.
            if (asset.SourceObject.Resolve(director) is not { } source)
            {
                Log.Warning($"A control clip of director '{director.Name}' refers to \"{asset.SourceObject.Name}\", which it does not hold", director);
                return;
            }
            source.GetComponentsInChildren(m_Controls, includeInactive: true);
            foreach (var control in m_Controls)
                Call(control, static c => c.OnControlTimeStart());
        }

        public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
        {
            foreach (var control in m_Controls)
            {
                try
                {
                    // The graph has already set this to clip-in plus time since the clip's start:
                    // start 2, clip-in 0.5, timeline at 3 gives 1.5.
                    control.SetTime(playable.Time);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{control.GetType().Name}.SetTime under director '{director.Name}' failed", director);
                }
            }
        }

        public override void OnBehaviourPause(Playable playable, FrameInfo info)
        {
            foreach (var control in m_Controls)
                Call(control, static c => c.OnControlTimeStop());
            // Re-entering the clip gathers the components afresh.
            m_Controls.Clear();
        }

        void Call(ITimeControl control, Action<ITimeControl> moment)
        {
            // Components can be destroyed while the clip plays; a control that is not an
            // EngineObject passes this test.
            if (control is EngineObject { IsDestroyed: true })
                return;
            // Caught per control, so one failure does not keep the rest from their call.
            try
            {
                moment(control);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"a time control under director '{director.Name}' failed", director);
            }
        }
    }
}
