using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// Plays animation clips on its binding, blended by the clips' weights. Bound to an <see cref="Animator"/>
/// the clips go over the animator's own state (the animator evaluates after the directors and blends them
/// by their weights, root motion included); bound to a transform or scene object they pose it directly,
/// blended with the values it has. Clips play no animation events here.
/// </summary>
public sealed class AnimationTrack(string name) : Track(name)
{
    /// <summary>Adds a clip playing <paramref name="clip"/> from <paramref name="start"/>, for its length unless told.</summary>
    public TimelineClip AddClip(AnimationClip clip, double start, double? duration = null)
    {
        var added = AddClip(new AnimationPlayableAsset(clip), start, duration);
        added.DisplayName = clip.Name;
        return added;
    }

    protected internal override Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) =>
        Playable.Create(graph, new Mixer(), inputCount);

    sealed class Mixer : PlayableBehaviour
    {
        Animator? m_Animator;
        TimelineSlot? m_Slot;
        readonly TimelineSlot m_Direct = new();

        public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
        {
            if (playerData is Animator animator)
            {
                if (animator != m_Animator || m_Slot is null)
                {
                    Close();
                    m_Animator = animator;
                    m_Slot = animator.OpenTimelineSlot();
                }
                Fill(m_Slot, playable);
                return;
            }
            Close();
            if (PlayerData.TransformOf(playerData) is not { } transform)
                return;
            Fill(m_Direct, playable);
            ClipSampler.Pose(transform, m_Direct);
        }

        public override void OnPlayableDestroy(Playable playable) => Close();

        static void Fill(TimelineSlot slot, Playable mixer)
        {
            slot.Clear();
            for (var i = 0; i < mixer.InputCount; i++)
            {
                var weight = mixer.GetInputWeight(i);
                if (weight <= 0f || mixer.GetInput(i) is not { } input || input.GetBehaviour<AnimationPlayableAsset.ClipPlayable>() is not { } clip)
                    continue;
                slot.Add(clip.Clip, input.Time, input.PreviousTime, weight);
            }
        }

        void Close()
        {
            if (m_Slot is not null && EngineObject.Exists(m_Animator))
                m_Animator.CloseTimelineSlot(m_Slot);
            m_Slot = null;
            m_Animator = null;
        }
    }
}
