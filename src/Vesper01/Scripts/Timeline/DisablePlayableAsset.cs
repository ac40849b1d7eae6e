using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>A clip of a <see cref="DisableTrack"/>: only its time range and weight mean anything.</summary>
internal sealed class DisablePlayableAsset : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, Director owner) => Playable.Create(graph);
}
