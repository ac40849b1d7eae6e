using System.Numerics;

namespace Ostrel.Engine.Timeline;

/// <summary>
/// Moves a bound transform through keyed local positions and rotations: linear between position keys,
/// spherical between rotation keys, held before the first and after the last key. Either list may be empty.
/// </summary>
public sealed class TransformTrack : Track
{
    readonly TimelineKey<Vector3>[] m_Positions;
    readonly TimelineKey<Quaternion>[] m_Rotations;

    public TransformTrack(string name, IEnumerable<TimelineKey<Vector3>>? positions = null, IEnumerable<TimelineKey<Quaternion>>? rotations = null)
        : base(name)
    {
        m_Positions = Sorted(positions);
        m_Rotations = Sorted(rotations);
    }

    public IReadOnlyList<TimelineKey<Vector3>> Positions => m_Positions;

    public IReadOnlyList<TimelineKey<Quaternion>> Rotations => m_Rotations;

    public override double End => Math.Max(m_Positions.Length > 0 ? m_Positions[^1].Time : 0, m_Rotations.Length > 0 ? m_Rotations[^1].Time : 0);

    /// <summary>The local position the track gives at <paramref name="time"/>; null without position keys.</summary>
    public Vector3? PositionAt(double time) =>
        m_Positions.Length == 0 ? null : Sample(m_Positions, time, static (a, b, t) => Vector3.Lerp(a, b, t));

    /// <summary>The local rotation the track gives at <paramref name="time"/>; null without rotation keys.</summary>
    public Quaternion? RotationAt(double time) =>
        m_Rotations.Length == 0 ? null : Sample(m_Rotations, time, static (a, b, t) => Quaternion.Slerp(a, b, t));

    protected internal override Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) =>
        Playable.Create(graph, new Mixer(this), inputCount);

    static T Sample<T>(TimelineKey<T>[] keys, double time, Func<T, T, float, T> blend)
    {
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // The last key at or before time; keys are few, but cutscenes sample every frame.
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (keys[middle].Time <= time)
                low = middle;
            else
                high = middle;
        }
        var from = keys[low];
        var to = keys[high];
        var span = to.Time - from.Time;
        return span <= 0 ? to.Value : blend(from.Value, to.Value, (float)((time - from.Time) / span));
    }

    static TimelineKey<T>[] Sorted<T>(IEnumerable<TimelineKey<T>>? keys)
    {
        var sorted = keys?.ToArray() ?? [];
        foreach (var key in sorted)
        {
            if (!double.IsFinite(key.Time) || key.Time < 0)
                throw new ArgumentException($"key time must be finite and not negative: {key.Time}", nameof(keys));
        }
        // Stable, so keys at the same moment keep their order (a jump).
        return [.. sorted.OrderBy(k => k.Time)];
    }

    sealed class Mixer(TransformTrack track) : PlayableBehaviour
    {
        public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
        {
            if (PlayerData.TransformOf(playerData) is not { } transform)
                return;
            if (track.PositionAt(info.Time) is { } position)
                transform.LocalPosition = position;
            if (track.RotationAt(info.Time) is { } rotation)
                transform.LocalRotation = rotation;
        }
    }
}
