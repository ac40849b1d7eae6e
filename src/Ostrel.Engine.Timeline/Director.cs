namespace Ostrel.Engine.Timeline;

/// <summary>
/// Plays a timeline, evaluated once per frame in the animation stage (before the animators). Each play
/// builds a playable graph of the timeline's tracks; each track drives the object bound to it on this
/// director, and clips reach scene objects through the director's named references. At the end playback
/// stops (<see cref="WrapMode.None"/>), holds the last moment (<see cref="WrapMode.Hold"/>) or starts over
/// (<see cref="WrapMode.Loop"/>). <see cref="Played"/>, <see cref="Paused"/> and <see cref="Stopped"/>
/// tell the changes; <see cref="Stopped"/> is raised whenever playback ends, whether it ran out, was
/// stopped, or the director was disabled or destroyed.
/// </summary>
public sealed class Director : Behaviour
{
    TimelineAsset? m_Timeline;
    WrapMode m_WrapMode;
    DirectorUpdateMode m_UpdateMode;
    // Not read-only: designer fields are copied when a template holding a director is instantiated.
    Dictionary<Track, EngineObject> m_Bindings = [];
    Dictionary<string, EngineObject> m_References = [];

    [NonSerialized] PlayableGraph? m_Graph;
    [NonSerialized] double m_Time;
    [NonSerialized] PlayState m_State;
    [NonSerialized] int m_StartFrame;
    [NonSerialized] TimelineSystem? m_System;

    /// <summary>Raised when playback starts or resumes.</summary>
    public event Action<Director>? Played;

    /// <summary>Raised when playback is paused.</summary>
    public event Action<Director>? Paused;

    /// <summary>Raised synchronously inside <see cref="Stop"/>, or in the frame playback ran out.</summary>
    public event Action<Director>? Stopped;

    public TimelineAsset? Timeline
    {
        get => m_Timeline;
        set
        {
            if (m_State != PlayState.Stopped)
                Stop();
            m_Timeline = value;
        }
    }

    public WrapMode WrapMode
    {
        get => m_WrapMode;
        set => m_WrapMode = value;
    }

    public DirectorUpdateMode UpdateMode
    {
        get => m_UpdateMode;
        set => m_UpdateMode = value;
    }

    /// <summary>The timeline's length in seconds; 0 without a timeline.</summary>
    public double Duration => m_Timeline?.Duration ?? 0;

    /// <summary>
    /// Seconds into the timeline. Setting it while playing or paused jumps there and evaluates at once
    /// (signals on the way are skipped); while stopped, the next <see cref="Play"/> starts there.
    /// It is 0 after a stop.
    /// </summary>
    public double Time
    {
        get => m_Time;
        set
        {
            if (!double.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "time must be finite");
            m_Time = Wrapped(value);
            if (m_Graph is not null)
                m_Graph.Evaluate(m_Time, 0, seek: true);
        }
    }

    public PlayState State => m_State;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => m_State == PlayState.Playing;

    /// <summary>The graph of the present playback; null while stopped.</summary>
    public PlayableGraph? Graph => m_Graph;

    /// <summary>Binds <paramref name="track"/> to the object it drives (a transform, a scene object, an animator, a component); null clears it.</summary>
    public void SetBinding(Track track, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (target is null)
            m_Bindings.Remove(track);
        else
            m_Bindings[track] = target;
    }

    /// <summary>Binds the timeline's track named <paramref name="trackName"/>; a name the timeline lacks is an error.</summary>
    public void SetBinding(string trackName, EngineObject? target) =>
        SetBinding(m_Timeline?.FindTrack(trackName) ?? throw new ArgumentException($"director '{Name}' has no track \"{trackName}\"", nameof(trackName)), target);

    public EngineObject? GetBinding(Track track) => m_Bindings.GetValueOrDefault(track);

    public void ClearBinding(Track track) => m_Bindings.Remove(track);

    /// <summary>Sets what the reference <paramref name="name"/> stands for in this director's scene; null clears it.</summary>
    public void SetReferenceValue(string name, EngineObject? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (value is null)
            m_References.Remove(name);
        else
            m_References[name] = value;
    }

    /// <summary>What the reference <paramref name="name"/> stands for, if it is live.</summary>
    public EngineObject? GetReferenceValue(string name) =>
        m_References.TryGetValue(name, out var value) && Exists(value) ? value : null;

    public void ClearReferenceValue(string name) => m_References.Remove(name);

    /// <summary>
    /// Starts playback at <see cref="Time"/> (the start, unless it was set), building the graph and
    /// evaluating the first moment at once; resumes when paused; does nothing while playing. Warns and does
    /// not play without a timeline or when the director is not active and enabled.
    /// </summary>
    public void Play()
    {
        if (m_State == PlayState.Paused)
        {
            Resume();
            return;
        }
        if (m_State == PlayState.Playing)
            return;
        if (m_Timeline is null || !IsActiveAndEnabled)
        {
            Log.Warning(m_Timeline is null ? $"Director '{Name}' has no timeline to play" : $"Director '{Name}' is not active and cannot play", this);
            return;
        }
        m_State = PlayState.Playing;
        m_StartFrame = Engine.Time.FrameCount;
        m_Graph = new PlayableGraph(this, m_Timeline);
        m_Graph.Evaluate(m_Time, 0, seek: false);
        (m_System ??= TimelineSystem.Current)?.Add(this);
        Raise(Played, nameof(Played));
    }

    /// <summary>Holds playback where it is; clips stay entered. Does nothing unless playing.</summary>
    public void Pause()
    {
        if (m_State != PlayState.Playing)
            return;
        m_State = PlayState.Paused;
        Raise(Paused, nameof(Paused));
    }

    /// <summary>Goes on from where <see cref="Pause"/> held; does nothing unless paused.</summary>
    public void Resume()
    {
        if (m_State != PlayState.Paused)
            return;
        m_State = PlayState.Playing;
        Raise(Played, nameof(Played));
    }

    /// <summary>Ends playback (the graph goes) and raises <see cref="Stopped"/>; does nothing when stopped.</summary>
    public void Stop()
    {
        if (m_State == PlayState.Stopped)
            return;
        m_State = PlayState.Stopped;
        var graph = m_Graph;
        m_Graph = null;
        graph?.Destroy();
        m_Time = 0;
        Raise(Stopped, nameof(Stopped));
    }

    /// <summary>Evaluates the graph at <see cref="Time"/> now, as a jump (after changing bindings, while paused); nothing while stopped.</summary>
    public void Evaluate() => m_Graph?.Evaluate(m_Time, 0, seek: true);

    /// <summary>Builds the graph again at <see cref="Time"/>, for changed tracks or clips; nothing while stopped.</summary>
    public void RebuildGraph()
    {
        if (m_Graph is null || m_Timeline is null)
            return;
        m_Graph.Destroy();
        m_Graph = new PlayableGraph(this, m_Timeline);
        m_Graph.Evaluate(m_Time, 0, seek: true);
    }

    /// <summary>One frame of playback; called by the timeline system in the animation stage.</summary>
    internal void Advance(float gameDelta, float unscaledDelta)
    {
        if (m_State != PlayState.Playing || m_Graph is null)
            return;
        var previous = m_Time;
        // The frame that started playback already evaluated its first moment.
        if (m_StartFrame != Engine.Time.FrameCount)
            m_Time += m_UpdateMode == DirectorUpdateMode.UnscaledGameTime ? unscaledDelta : gameDelta;
        var duration = Duration;
        if (m_Time < duration)
        {
            m_Graph.Evaluate(m_Time, m_Time - previous, seek: false);
            return;
        }
        switch (m_WrapMode)
        {
            case WrapMode.Loop when duration > 0:
                m_Time %= duration;
                m_Graph.Evaluate(m_Time, m_Time - previous, seek: false);
                break;
            case WrapMode.None:
                m_Time = duration;
                m_Graph.Evaluate(m_Time, m_Time - previous, seek: false);
                Stop();
                break;
            default:
                m_Time = duration;
                m_Graph.Evaluate(m_Time, m_Time - previous, seek: false);
                break;
        }
    }

    /// <summary>The object bound to <paramref name="track"/>, if it is live.</summary>
    internal EngineObject? BoundTarget(Track track) =>
        m_Bindings.TryGetValue(track, out var target) && Exists(target) ? target : null;

    protected override void OnDisable() => Stop();

    double Wrapped(double time)
    {
        var duration = Duration;
        if (m_WrapMode == WrapMode.Loop && duration > 0)
            return ((time % duration) + duration) % duration;
        return Math.Clamp(time, 0, duration);
    }

    void Raise(Action<Director>? handlers, string notification)
    {
        if (handlers is null)
            return;
        // One failing subscriber must not keep the others from hearing it.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Director>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"a {notification.ToLowerInvariant()} handler of director '{Name}' failed", this);
            }
        }
    }
}
