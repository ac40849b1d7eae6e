/*
 * Supplies the custom track and the recording components that the playback tests bind and inspect.
 * A SwitchOffTrack builds a SwitchOffMixer over its clips; the mixer reads the clip weights each
 * frame, disables the bound behaviour while one is above zero, and restores its first state when
 * destroyed. TimeLog and Bell only write down the calls they get.
 */
namespace Ostrel.Engine.Timeline.Tests;

/// <summary>A custom track as game code defines one: it switches its bound behaviour off during its clips.</summary>
public sealed class SwitchOffTrack(string name) : Track(name)
{
    /// <summary>
    /// Static because the tests hold no reference to the mixer that writes here; it therefore
    /// outlives a test and has to be cleared before the next.
    /// </summary>
    public static readonly List<string> Moments = [];

    protected override string ClipName(PlayableAsset asset) => "Off";

    protected internal override Playable CreateMixer(PlayableGraph graph, Director director, int inputCount) =>
        Playable.Create(graph, new SwitchOffMixer(), inputCount);
}

public sealed class SwitchOffClip : PlayableAsset
{
    public string Label = "";

    /// <summary>
    /// The playable has no behaviour of its own: a clip acts only through its weight in the mixer.
    /// </summary>
    public override Playable CreatePlayable(PlayableGraph graph, Director owner) => Playable.Create(graph);
}

public sealed class SwitchOffMixer : PlayableBehaviour
{
    Behaviour? m_Held;
    bool m_WasEnabled;

    public override void ProcessFrame(Playable playable, FrameInfo info, object? playerData)
    {
        // Captured once, on the first frame with a bound behaviour; reading it again later would
        // store a state the mixer itself had set.
        if (m_Held is null && playerData is Behaviour behaviour)
        {
            m_Held = behaviour;
            m_WasEnabled = behaviour.Enabled;
        }
        if (m_Held is null)
            return;
        // Takes the largest weight, so 0.75 and 0.25 give 0.75 and the target is off. With no
        // inputs it stays 0 and the target is on.
        var weight = 0f;
        for (var i = 0; i < playable.InputCount; i++)
            weight = MathF.Max(weight, playable.GetInputWeight(i));
        m_Held.Enabled = weight <= 0f;
    }

    public override void OnPlayableDestroy(Playable playable)
    {
        SwitchOffTrack.Moments.Add("destroy");
        if (m_Held is not null)
            m_Held.Enabled = m_WasEnabled;
    }
}

/// <summary>Records what a control clip tells it.</summary>
public sealed class TimeLog : Behaviour, ITimeControl
{
    public readonly List<string> Calls = [];

    public void OnControlTimeStart() => Calls.Add("start");

    public void SetTime(double time) => Calls.Add($"time {time:0.##}");

    public void OnControlTimeStop() => Calls.Add("stop");
}

/// <summary>A method for event lists to call.</summary>
public sealed class Bell : Behaviour
{
    public readonly List<string> Rung = [];

    public void Ring(string why) => Rung.Add(why);
}
