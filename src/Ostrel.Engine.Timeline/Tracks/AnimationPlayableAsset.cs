using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Timeline;

/// <summary>An animation track's clip asset: the animation clip it plays.</summary>
public sealed class AnimationPlayableAsset(AnimationClip clip) : PlayableAsset
{
    public AnimationClip Clip { get; } = clip ?? throw new ArgumentNullException(nameof(clip));

    public override double Duration => Clip.Length;

    public override Playable CreatePlayable(PlayableGraph graph, Director owner) => Playable.Create(graph, new ClipPlayable(Clip));

    /// <summary>The playable of one animation clip; the track's mixer reads its clip, time and weight.</summary>
    internal sealed class ClipPlayable(AnimationClip clip) : PlayableBehaviour
    {
        public AnimationClip Clip { get; } = clip;
    }
}
