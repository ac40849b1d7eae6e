namespace Ostrel.Engine.Timeline;

/// <summary>
/// A node of a director's playable graph: a clip's playable (local time, no inputs) or a track's mixer
/// (one input per clip, each with the weight the clip has now). Made by clip assets and tracks when a
/// director builds its graph; gone when the graph goes.
/// </summary>
public sealed class Playable
{
    readonly Playable?[] m_Inputs;
    readonly float[] m_Weights;

    Playable(PlayableGraph graph, PlayableBehaviour? behaviour, int inputCount)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentOutOfRangeException.ThrowIfNegative(inputCount);
        Graph = graph;
        Behaviour = behaviour;
        m_Inputs = new Playable?[inputCount];
        m_Weights = new float[inputCount];
        graph.Add(this);
    }

    /// <summary>A playable that does nothing by itself (a clip that only has a time range and a weight).</summary>
    public static Playable Create(PlayableGraph graph, int inputCount = 0) => new(graph, null, inputCount);

    /// <summary>A playable whose moments <paramref name="behaviour"/> carries.</summary>
    public static Playable Create(PlayableGraph graph, PlayableBehaviour behaviour, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        return new Playable(graph, behaviour, inputCount);
    }

    public PlayableGraph Graph { get; }

    public PlayableBehaviour? Behaviour { get; }

    public T? GetBehaviour<T>() where T : PlayableBehaviour => Behaviour as T;

    public int InputCount => m_Inputs.Length;

    public Playable? GetInput(int index) => m_Inputs[index];

    /// <summary>The weight of an input now: 0 outside its clip, else its ease-in and ease-out ramps.</summary>
    public float GetInputWeight(int index) => m_Weights[index];

    /// <summary>A clip's local time in seconds (its clip-in included); a mixer's is the timeline's.</summary>
    public double Time { get; internal set; }

    /// <summary>A clip's local time at the evaluation before, or NaN when it was not playing then (or the time jumped).</summary>
    public double PreviousTime { get; internal set; } = double.NaN;

    /// <summary>A clip's length in seconds; a mixer's is the timeline's.</summary>
    public double Duration { get; internal set; }

    /// <summary>Whether the timeline is inside this playable's clip.</summary>
    public bool IsPlaying { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal void SetInput(int index, Playable input) => m_Inputs[index] = input;

    internal void SetInputWeight(int index, float weight) => m_Weights[index] = weight;
}
