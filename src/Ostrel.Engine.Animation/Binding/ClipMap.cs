using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>
/// A clip's curves resolved against one <see cref="PoseLayout"/>: which pose channel each curve writes,
/// which properties the clip touches, and (when the layout takes root motion) its root curves.
/// </summary>
internal sealed class ClipMap
{
    readonly AnimationCurve[] m_Curves;
    readonly int[] m_Channels;
    readonly int[] m_Properties;
    readonly RootCurves m_Root;

    public ClipMap(PoseLayout layout, AnimationClip clip)
    {
        Clip = clip;
        ClipVersion = clip.Version;
        var curves = new List<AnimationCurve>();
        var channels = new List<int>();
        var properties = new SortedSet<int>();
        var root = new RootCurves();
        foreach (var (binding, curve) in clip.Curves)
        {
            if (layout.RootMotion && binding.IsRootMotion)
            {
                root.Take(binding.Member, curve);
                continue;
            }
            var index = layout.Resolve(clip, binding, out var channel);
            if (index < 0)
                continue;
            curves.Add(curve);
            channels.Add(layout.Properties[index].Offset + channel);
            properties.Add(index);
        }
        m_Curves = [.. curves];
        m_Channels = [.. channels];
        m_Properties = [.. properties];
        m_Root = root;
    }

    public AnimationClip Clip { get; }

    public int ClipVersion { get; }

    /// <summary>The indices of the layout's properties this clip drives, in order.</summary>
    public ReadOnlySpan<int> Properties => m_Properties;

    public bool HasRootMotion => m_Root.Any;

    /// <summary>Writes the clip's values at clip time <paramref name="time"/> into the channels it drives.</summary>
    public void Sample(float time, Span<float> pose)
    {
        var curves = m_Curves;
        var channels = m_Channels;
        for (var i = 0; i < curves.Length; i++)
            pose[channels[i]] = curves[i].Evaluate(time);
    }

    /// <summary>
    /// The root motion from <paramref name="from"/> to <paramref name="to"/> seconds of playback (not
    /// wrapped: a looping clip adds a whole cycle's motion for each loop passed).
    /// </summary>
    public RootDelta RootMotion(double from, double to)
    {
        if (!m_Root.Any || from == to)
            return RootDelta.None;
        if (to < from)
            return RootMotion(to, from).Inverse();
        var length = Clip.Length;
        if (length <= 0f)
            return RootDelta.None;
        if (!Clip.IsLooping)
            return Segment((float)Math.Clamp(from, 0, length), (float)Math.Clamp(to, 0, length));
        var firstLoop = Math.Floor(from / length);
        var lastLoop = Math.Floor(to / length);
        var start = (float)(from - firstLoop * length);
        var end = (float)(to - lastLoop * length);
        if (firstLoop == lastLoop)
            return Segment(start, end);
        var delta = Segment(start, length);
        var whole = lastLoop - firstLoop - 1;
        if (whole > 0)
        {
            var cycle = Segment(0f, length);
            for (var i = 0; i < whole; i++)
                delta = delta.Then(cycle);
        }
        return delta.Then(Segment(0f, end));
    }

    // The move from a to b seen from the root as it stands at a.
    RootDelta Segment(float a, float b)
    {
        var inverse = Quaternion.Inverse(m_Root.RotationAt(a));
        return new RootDelta(
            Vector3.Transform(m_Root.PositionAt(b) - m_Root.PositionAt(a), inverse),
            Quaternion.Normalize(inverse * m_Root.RotationAt(b)));
    }

    /// <summary>The curves of the root's own local position and rotation (quaternion or Euler).</summary>
    sealed class RootCurves
    {
        readonly AnimationCurve?[] m_Position = new AnimationCurve?[3];
        readonly AnimationCurve?[] m_Rotation = new AnimationCurve?[4];
        readonly AnimationCurve?[] m_Euler = new AnimationCurve?[3];

        public bool Any { get; private set; }

        public void Take(string member, AnimationCurve curve)
        {
            var dot = member.LastIndexOf('.');
            var channel = "xyzw".IndexOf(member[dot + 1], StringComparison.Ordinal);
            var target = member[..dot] switch
            {
                "LocalPosition" => m_Position,
                "LocalRotation" => m_Rotation,
                _ => m_Euler,
            };
            if (channel < 0 || channel >= target.Length || member.Length != dot + 2)
                return;
            target[channel] = curve;
            Any = true;
        }

        public Vector3 PositionAt(float t) => new(Value(m_Position[0], t, 0f), Value(m_Position[1], t, 0f), Value(m_Position[2], t, 0f));

        public Quaternion RotationAt(float t)
        {
            if (m_Rotation[0] is not null || m_Rotation[1] is not null || m_Rotation[2] is not null || m_Rotation[3] is not null)
            {
                var q = new Quaternion(Value(m_Rotation[0], t, 0f), Value(m_Rotation[1], t, 0f), Value(m_Rotation[2], t, 0f), Value(m_Rotation[3], t, 1f));
                return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
            }
            if (m_Euler[0] is null && m_Euler[1] is null && m_Euler[2] is null)
                return Quaternion.Identity;
            return Engine.Rotation.Euler(Value(m_Euler[0], t, 0f), Value(m_Euler[1], t, 0f), Value(m_Euler[2], t, 0f));
        }

        static float Value(AnimationCurve? curve, float t, float otherwise) => curve?.Evaluate(t) ?? otherwise;
    }
}
