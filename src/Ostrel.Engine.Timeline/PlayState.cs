namespace Ostrel.Engine.Timeline;

/// <summary>Where a director's playback stands.</summary>
public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
