namespace Ostrel.Engine.Timeline;

/// <summary>
/// A component a control clip drives: told when the clip starts, the clip's local time on every evaluation
/// inside it, and when it stops (the timeline left it, or playback ended inside it).
/// </summary>
public interface ITimeControl
{
    void OnControlTimeStart();

    /// <summary>Seconds into the clip (its clip-in included).</summary>
    void SetTime(double time);

    void OnControlTimeStop();
}
