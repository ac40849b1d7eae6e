namespace Ostrel.Engine.Timeline;

/// <summary>
/// Plays a timeline on game time, evaluated once per frame at the animation stage. Each track drives the
/// object bound to it on this director. At the end playback stops (<see cref="WrapMode.None"/>) or holds
/// the last moment (<see cref="WrapMode.Hold"/>). <see cref="Stopped"/> is raised whenever playback ends,
/// whether it ran out, was stopped, or the director was disabled or destroyed.
/// </summary>
public sealed class Director : Behaviour
{
    TimelineAsset? m_Timeline;
    WrapMode m_WrapMode;
    // Not read-only: designer fields are copied when a template holding a director is instantiated.
    Dictionary<Track, EngineObject> m_Bindings = [];

    [NonSerialized] Dictionary<Track, object?>? m_PlaybackStates;
    [NonSerialized] double m_Time;
    [NonSerialized] bool m_Playing;
    [NonSerialized] int m_StartFrame;
    [NonSerialized] TimelineSystem? m_System;

    /// <summary>Raised synchronously inside <see cref="Stop"/> or at the frame playback ran out.</summary>
    public event Action<Director>? Stopped;

    public TimelineAsset? Timeline
    {
        get => m_Timeline;
        set
        {
            if (m_Playing)
                Stop();
            m_Timeline = value;
        }
    }

    public WrapMode WrapMode
    {
        get => m_WrapMode;
        set => m_WrapMode = value;
    }

    /// <summary>The timeline's length in seconds; 0 without a timeline.</summary>
    public double Duration => m_Timeline?.Duration ?? 0;

    /// <summary>Seconds into the timeline; 0 when stopped.</summary>
    public double Time => m_Time;

    public bool IsPlaying => m_Playing;

    /// <summary>Binds <paramref name="track"/> to the object it drives: a transform for moves, a scene object for activations.</summary>
    public void SetBinding(Track track, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (target is null)
            m_Bindings.Remove(track);
        else
            m_Bindings[track] = target;
    }

    public EngineObject? GetBinding(Track track) => m_Bindings.GetValueOrDefault(track);

    public void ClearBinding(Track track) => m_Bindings.Remove(track);

    /// <summary>
    /// Starts playback from the beginning and applies the first moment at once. Does nothing while playing,
    /// and warns when the director has no timeline or is not active and enabled.
    /// </summary>
    public void Play()
    {
        if (m_Playing)
            return;
        if (m_Timeline is null || !IsActiveAndEnabled)
        {
            Log.Warning(m_Timeline is null ? $"Director '{Name}' has no timeline to play" : $"Director '{Name}' is not active and cannot play", this);
            return;
        }
        m_Playing = true;
        m_Time = 0;
        m_StartFrame = Engine.Time.FrameCount;
        m_PlaybackStates ??= [];
        foreach (var track in m_Timeline.Tracks)
        {
            if (BoundTarget(track) is { } target)
            {
                object? state = null;
                track.BeginPlayback(target, ref state);
                m_PlaybackStates[track] = state;
            }
        }
        Evaluate();
        (m_System ??= EngineHost.Current?.GetRequiredSystem<TimelineSystem>())?.Add(this);
    }

    /// <summary>Ends playback and raises <see cref="Stopped"/>; does nothing when not playing.</summary>
    public void Stop()
    {
        if (!m_Playing)
            return;
        m_Playing = false;
        m_Time = 0;
        if (m_Timeline is not null && m_PlaybackStates is not null)
        {
            foreach (var track in m_Timeline.Tracks)
            {
                if (BoundTarget(track) is { } target && m_PlaybackStates.TryGetValue(track, out var state))
                    track.EndPlayback(target, state);
            }
        }
        m_PlaybackStates?.Clear();
        RaiseStopped();
    }

    /// <summary>One frame of playback; called by the timeline system at the animation stage.</summary>
    internal void Advance(float deltaTime)
    {
        if (!m_Playing || m_Timeline is null)
            return;
        if (m_StartFrame != Engine.Time.FrameCount)
            m_Time += deltaTime;
        var duration = m_Timeline.Duration;
        if (m_Time < duration)
        {
            Evaluate();
            return;
        }
        m_Time = duration;
        Evaluate();
        if (m_WrapMode == WrapMode.None)
            Stop();
    }

    protected override void OnDisable() => Stop();

    // Every frame of every cutscene: indexed, so no enumerator is allocated.
    void Evaluate()
    {
        var tracks = m_Timeline!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (BoundTarget(tracks[i]) is { } target)
                tracks[i].Evaluate(m_Time, target);
        }
    }

    EngineObject? BoundTarget(Track track) =>
        m_Bindings.TryGetValue(track, out var target) && Exists(target) ? target : null;

    void RaiseStopped()
    {
        if (Stopped is not { } handlers)
            return;
        // One failing subscriber must not keep the others from hearing that playback ended.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Director>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"a stopped handler of director '{Name}' failed", this);
            }
        }
    }
}
