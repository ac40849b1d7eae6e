using Ostrel.Engine.Timeline;

namespace Ostrel.Vesper01;

/// <summary>
/// A track that switches its bound component off for exactly the stretches its clips cover and on between
/// them; when playback ends the component gets back the state it had when the track first drove it.
/// Timelines in JSON name it "Disable".
/// </summary>
internal sealed class DisableTrack(string name) : Track(name)
{
    public const string TypeName = "Disable";

    /// <summary>Adds a stretch during which the bound component is off.</summary>
    public TimelineClip AddClip(double start, double duration) => AddClip(new DisablePlayableAsset(), start, duration);

    protected override string ClipName(PlayableAsset asset) => "Disable";

    protected override Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) => DisableMixerPlayable.Create(graph, inputCount);
}
