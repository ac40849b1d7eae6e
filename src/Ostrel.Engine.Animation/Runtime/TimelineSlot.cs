namespace Ostrel.Engine.Animation;

/// <summary>
/// The clips one timeline track plays on an animator this frame, with their weights. The animator blends
/// them over its own pose after its layers; the track rewrites them on each evaluation and closes the slot
/// when its graph goes.
/// </summary>
internal sealed class TimelineSlot
{
    readonly List<Input> m_Inputs = [];

    /// <param name="Time">Seconds into the clip (not wrapped).</param>
    /// <param name="PreviousTime">Where the clip was at the track's last evaluation; NaN when it was not playing, so there is no root motion to take.</param>
    public readonly record struct Input(AnimationClip Clip, double Time, double PreviousTime, float Weight);

    public IReadOnlyList<Input> Inputs => m_Inputs;

    public void Clear() => m_Inputs.Clear();

    public void Add(AnimationClip clip, double time, double previousTime, float weight) => m_Inputs.Add(new Input(clip, time, previousTime, weight));
}
