using System.Text.Json.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Curves over time bound to members of an object and its descendants (<see cref="CurveBinding"/>), with a
/// length, a loop flag and events. A clip is an asset: built in code, or loaded from a JSON file under
/// the resources folder with <c>Resources.Load&lt;AnimationClip&gt;("Animations/Name")</c> (format in the
/// assembly's README).
/// </summary>
[JsonConverter(typeof(AnimationClipJsonConverter))]
public sealed class AnimationClip : Motion
{
    readonly List<ClipCurve> m_Curves = [];
    readonly List<AnimationEvent> m_Events = [];
    float m_Length;
    float m_KeyedLength;
    bool m_IsLooping;

    public AnimationClip(string name, float length = 0f, bool loop = false) : base(name)
    {
        Length = length;
        m_IsLooping = loop;
    }

    /// <summary>
    /// Seconds of one cycle. Left at 0 (the default), the clip lasts until its last key or event.
    /// </summary>
    public float Length
    {
        get => m_Length > 0f ? m_Length : m_KeyedLength;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "a clip's length must be finite and not negative");
            m_Length = value;
            Version++;
        }
    }

    /// <summary>Whether playback wraps to the start at the end instead of holding the last pose.</summary>
    public bool IsLooping
    {
        get => m_IsLooping;
        set
        {
            m_IsLooping = value;
            Version++;
        }
    }

    public IReadOnlyList<ClipCurve> Curves => m_Curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => m_Events;

    /// <summary>Whether the clip moves its object's own transform, which an animator turns into root motion.</summary>
    public bool HasRootMotion => m_Curves.Exists(static c => c.Binding.IsRootMotion);

    /// <summary>Bumped by every change, so players holding resolved bindings know to resolve again.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Sets the curve driving <paramref name="binding"/>, replacing one it had; null removes it. The clip
    /// reads the curve's keys for its length now: give a curve its keys before handing it over.
    /// </summary>
    public void SetCurve(CurveBinding binding, AnimationCurve? curve)
    {
        var index = m_Curves.FindIndex(c => c.Binding == binding);
        if (curve is null)
        {
            if (index >= 0)
                m_Curves.RemoveAt(index);
        }
        else if (index >= 0)
        {
            m_Curves[index] = new ClipCurve(binding, curve);
        }
        else
        {
            m_Curves.Add(new ClipCurve(binding, curve));
        }
        Changed();
    }

    /// <summary>Sets the curve driving <paramref name="member"/> of the <paramref name="componentType"/> at <paramref name="path"/>.</summary>
    public void SetCurve(string path, Type componentType, string member, AnimationCurve? curve) =>
        SetCurve(new CurveBinding(path, componentType, member), curve);

    public AnimationCurve? GetCurve(CurveBinding binding) => m_Curves.Find(c => c.Binding == binding).Curve;

    /// <summary>Adds an event, kept in time order (events at one moment keep the order they were added in).</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var at = m_Events.FindLastIndex(e => e.Time <= animationEvent.Time) + 1;
        m_Events.Insert(at, animationEvent);
        Changed();
    }

    public AnimationEvent AddEvent(float time, string methodName, string argument = "")
    {
        var animationEvent = new AnimationEvent(time, methodName, argument);
        AddEvent(animationEvent);
        return animationEvent;
    }

    /// <summary>
    /// Poses <paramref name="target"/> and its descendants as the clip has them at <paramref name="time"/>
    /// seconds (wrapped when the clip loops, held at the ends otherwise). Root curves are posed as given;
    /// events are not called. Members the clip names that the target lacks are skipped with one warning.
    /// </summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ClipSampler.Sample(this, target.Transform, time);
    }

    /// <summary>Reads a clip from the JSON form the resources folder holds.</summary>
    public static AnimationClip FromJson(string json) => JsonForm.FromJson<AnimationClip>(json);

    /// <summary>The clip time at which a player <paramref name="seconds"/> into playback samples it.</summary>
    internal float LocalTime(double seconds)
    {
        var length = Length;
        if (length <= 0f)
            return 0f;
        if (!m_IsLooping)
            return (float)Math.Clamp(seconds, 0.0, length);
        var wrapped = seconds % length;
        return (float)(wrapped < 0 ? wrapped + length : wrapped);
    }

    // Keys are read once per change, not per frame: reading an AnimationCurve's keys copies them.
    void Changed()
    {
        var last = 0f;
        foreach (var curve in m_Curves)
        {
            var keys = curve.Curve.Keys;
            if (keys.Length > 0)
                last = MathF.Max(last, keys[^1].Time);
        }
        if (m_Events.Count > 0)
            last = MathF.Max(last, m_Events[^1].Time);
        m_KeyedLength = last;
        Version++;
    }
}
