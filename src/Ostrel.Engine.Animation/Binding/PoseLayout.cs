namespace Ostrel.Engine.Animation;

/// <summary>
/// The members that clips drive below one root, laid out as float channels, with the rest pose (their
/// values when they were first bound). Poses are float arrays of <see cref="ChannelCount"/> channels.
/// A member whose object has been destroyed marks the layout stale, and its owner binds again.
/// </summary>
internal sealed class PoseLayout
{
    readonly List<AnimatedProperty> m_Properties = [];
    readonly Dictionary<(EngineObject, string), int> m_Indices = [];
    readonly Dictionary<AnimationClip, ClipMap> m_Maps = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<(AnimationClip, CurveBinding)> m_Warned = [];
    float[] m_Defaults = new float[16];

    /// <param name="rootMotion">Whether curves on the root's own position and rotation are root motion (an animator) or plain channels.</param>
    public PoseLayout(Transform root, bool rootMotion)
    {
        Root = root;
        RootMotion = rootMotion;
    }

    public Transform Root { get; }

    public bool RootMotion { get; }

    public IReadOnlyList<AnimatedProperty> Properties => m_Properties;

    public int ChannelCount { get; private set; }

    /// <summary>Bumped whenever properties are added, so holders of poses and masks can grow them.</summary>
    public int Version { get; private set; }

    /// <summary>Set once a write met a destroyed object.</summary>
    public bool IsStale { get; private set; }

    public ReadOnlySpan<float> Defaults => m_Defaults.AsSpan(0, ChannelCount);

    /// <summary>The clip's curves resolved against this layout; made on first use and whenever the clip changed.</summary>
    public ClipMap Map(AnimationClip clip)
    {
        if (m_Maps.TryGetValue(clip, out var map) && map.ClipVersion == clip.Version)
            return map;
        map = new ClipMap(this, clip);
        m_Maps[clip] = map;
        return map;
    }

    /// <summary>The index of the property a binding resolves to, added now if new; −1 (warned once) when it resolves to nothing.</summary>
    public int Resolve(AnimationClip clip, CurveBinding binding, out int channel)
    {
        channel = -1;
        if (!PropertyResolver.TryResolve(Root, binding, out var target, out var error))
        {
            if (m_Warned.Add((clip, binding)))
                Log.Warning($"Clip '{clip.Name}' drives {binding}, but below '{Root.Name}' there is {error}", Root);
            return -1;
        }
        channel = target.Channel;
        if (m_Indices.TryGetValue((target.Owner, target.Name), out var index))
            return index;
        var property = target.Create();
        property.Offset = ChannelCount;
        index = m_Properties.Count;
        m_Properties.Add(property);
        m_Indices[(target.Owner, target.Name)] = index;
        ChannelCount += property.Channels;
        if (m_Defaults.Length < ChannelCount)
            Array.Resize(ref m_Defaults, Math.Max(ChannelCount, m_Defaults.Length * 2));
        property.Read(m_Defaults.AsSpan(property.Offset, property.Channels));
        Version++;
        return index;
    }

    /// <summary>A pose buffer of the present size, starting as the rest pose.</summary>
    public float[] NewPose()
    {
        var pose = new float[Math.Max(ChannelCount, 1)];
        Defaults.CopyTo(pose);
        return pose;
    }

    /// <summary>Writes the properties marked in <paramref name="written"/> (every one when null) from <paramref name="pose"/>.</summary>
    public void Write(ReadOnlySpan<float> pose, bool[]? written = null)
    {
        for (var i = 0; i < m_Properties.Count; i++)
        {
            if (written is null || (i < written.Length && written[i]))
                WriteProperty(i, pose);
        }
    }

    public void WriteProperty(int index, ReadOnlySpan<float> pose)
    {
        var property = m_Properties[index];
        if (property.Owner.IsDestroyed)
        {
            IsStale = true;
            return;
        }
        property.Write(pose.Slice(property.Offset, property.Channels));
    }

    public void ReadProperty(int index, Span<float> pose)
    {
        var property = m_Properties[index];
        if (!property.Owner.IsDestroyed)
            property.Read(pose.Slice(property.Offset, property.Channels));
    }
}
