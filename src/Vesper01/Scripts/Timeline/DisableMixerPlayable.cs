using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// The mixer of a <see cref="DisableTrack"/>: on the first frame with a bound component it takes that one for
/// good and remembers its enabled flag; then the component is off while any clip has weight and on otherwise,
/// and it gets the remembered flag back when the graph goes.
/// </summary>
internal sealed class DisableMixerPlayable : PlayableBehaviour
{
    Behaviour? m_BoundBehaviour;
    bool m_BoundBehaviourInitialStateIsEnabled;

    public static Playable Create(PlayableGraph graph, int inputCount) => Playable.Create(graph, new DisableMixerPlayable(), inputCount);

    public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
    {
        if (m_BoundBehaviour is null)
        {
            if (playerData is not Behaviour bound || !EngineObject.Exists(bound))
                return;
            m_BoundBehaviour = bound;
            m_BoundBehaviourInitialStateIsEnabled = bound.Enabled;
        }
        if (!EngineObject.Exists(m_BoundBehaviour))
            return;
        var covered = false;
        for (var i = 0; i < playable.InputCount && !covered; i++)
            covered = playable.GetInputWeight(i) > 0f;
        m_BoundBehaviour.Enabled = !covered;
    }

    public override void OnPlayableDestroy(Playable playable)
    {
        if (EngineObject.Exists(m_BoundBehaviour))
            m_BoundBehaviour.Enabled = m_BoundBehaviourInitialStateIsEnabled;
    }
}
