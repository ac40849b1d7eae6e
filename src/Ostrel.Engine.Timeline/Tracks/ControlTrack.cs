namespace Ostrel.Engine.Timeline;

/// <summary>Control clips: each hands time control of a referenced scene object's <see cref="ITimeControl"/> components to the timeline for its stretch.</summary>
public sealed class ControlTrack(string name) : Track(name)
{
    /// <summary>Adds a clip controlling the object the director holds under <paramref name="sourceReference"/>.</summary>
    public TimelineClip AddClip(string sourceReference, double start, double duration) =>
        AddClip(new ControlPlayableAsset(sourceReference), start, duration);

    protected override string ClipName(PlayableAsset asset) =>
        asset is ControlPlayableAsset control ? control.SourceObject.Name : base.ClipName(asset);
}
