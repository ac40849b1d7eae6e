namespace Ostrel.Engine.Timeline;

/// <summary>
/// The playables a director builds each time it plays: for every track a mixer (made by the track) with
/// one input per clip (made by the clip's asset). Each evaluation gives every input its local time and
/// weight, calls the clips' moments as the timeline enters, stays in and leaves them, then the mixer's
/// frame with the track's binding. The graph goes when the director stops.
/// </summary>
public sealed class PlayableGraph
{
    readonly List<Playable> m_Playables = [];
    readonly Output[] m_Outputs;
    double m_Duration;

    sealed record Output(Track Track, Playable Mixer, TimelineClip[] Clips);

    internal PlayableGraph(Director director, TimelineAsset timeline)
    {
        Director = director;
        m_Duration = timeline.Duration;
        var outputs = new List<Output>();
        foreach (var track in timeline.Tracks)
        {
            // Start order, so a clip that ends where the next begins is left before that one is entered.
            var clips = track.Clips.OrderBy(c => c.Start).ToArray();
            var inputs = new Playable[clips.Length];
            for (var i = 0; i < clips.Length; i++)
            {
                inputs[i] = clips[i].Asset.CreatePlayable(this, director);
                inputs[i].Duration = clips[i].Duration;
            }
            var mixer = track.CreateMixer(this, director, clips.Length);
            if (mixer.InputCount < clips.Length)
                throw new InvalidOperationException($"track \"{track.Name}\" made a mixer of {mixer.InputCount} inputs for {clips.Length} clips");
            for (var i = 0; i < clips.Length; i++)
                mixer.SetInput(i, inputs[i]);
            mixer.Duration = m_Duration;
            outputs.Add(new Output(track, mixer, clips));
        }
        m_Outputs = [.. outputs];
    }

    public Director Director { get; }

    /// <summary>How many playables the graph holds, mixers included.</summary>
    public int PlayableCount => m_Playables.Count;

    public bool IsDestroyed { get; private set; }

    /// <summary>The mixer the graph made for <paramref name="track"/>, or null.</summary>
    public Playable? MixerOf(Track track) => Array.Find(m_Outputs, o => o.Track == track)?.Mixer;

    internal void Add(Playable playable)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("the graph is gone");
        m_Playables.Add(playable);
    }

    internal void Evaluate(double time, double deltaTime, bool seek)
    {
        m_Duration = Director.Duration;
        var info = new FrameInfo(time, deltaTime, seek, m_Duration);
        foreach (var output in m_Outputs)
        {
            // A signal or clip may stop the director, and the graph with it.
            if (IsDestroyed)
                return;
            var binding = Director.BoundTarget(output.Track);
            var mixer = output.Mixer;
            var clips = output.Clips;
            for (var i = 0; i < clips.Length; i++)
            {
                var input = mixer.GetInput(i)!;
                var clip = clips[i];
                var inside = clip.Covers(time, m_Duration);
                var local = clip.ToLocalTime(time);
                input.PreviousTime = inside && input.IsPlaying && !seek ? input.Time : double.NaN;
                input.Time = local;
                if (inside != input.IsPlaying)
                {
                    input.IsPlaying = inside;
                    if (inside)
                        Call(input, info, static (b, p, f) => b.OnBehaviourPlay(p, f));
                    else
                        Call(input, info, static (b, p, f) => b.OnBehaviourPause(p, f));
                }
                mixer.SetInputWeight(i, inside ? clip.WeightAt(time) : 0f);
                if (inside)
                    Process(input, info, binding);
            }
            mixer.Time = time;
            Process(mixer, info, binding);
        }
    }

    internal void Destroy()
    {
        if (IsDestroyed)
            return;
        var info = new FrameInfo(Director.Time, 0, IsSeek: true, m_Duration);
        foreach (var output in m_Outputs)
        {
            for (var i = 0; i < output.Clips.Length; i++)
            {
                var input = output.Mixer.GetInput(i)!;
                if (!input.IsPlaying)
                    continue;
                input.IsPlaying = false;
                Call(input, info, static (b, p, f) => b.OnBehaviourPause(p, f));
            }
        }
        IsDestroyed = true;
        foreach (var playable in m_Playables)
        {
            playable.IsDestroyed = true;
            if (playable.Behaviour is not { } behaviour)
                continue;
            try
            {
                behaviour.OnPlayableDestroy(playable);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"a playable of director '{Director.Name}' failed as its graph went", Director);
            }
        }
    }

    void Process(Playable playable, in FrameInfo info, object? binding)
    {
        if (playable.Behaviour is not { } behaviour)
            return;
        try
        {
            behaviour.ProcessFrame(playable, info, binding);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour.GetType().Name} of director '{Director.Name}' failed", Director);
        }
    }

    void Call(Playable playable, in FrameInfo info, Action<PlayableBehaviour, Playable, FrameInfo> moment)
    {
        if (playable.Behaviour is not { } behaviour)
            return;
        try
        {
            moment(behaviour, playable, info);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{behaviour.GetType().Name} of director '{Director.Name}' failed", Director);
        }
    }
}
