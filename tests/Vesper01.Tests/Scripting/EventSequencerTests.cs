/*
 * Checks timed event sequences and the components whose methods such events call. Each Execute
 * starts a run with its own clock, and a run fires the events whose time falls in the current
 * frame's window of game time, which includes its start but not its end. The recorder keeps the
 * name and frame of each call, so the tests can count windows. Player locks and camera state
 * changes are timed in real time instead, which is why their test stops the game clock.
 */
using Ostrel.Engine;
using Ostrel.Engine.Character;

namespace Ostrel.Vesper01.Tests;

public sealed class EventSequencerTests : IDisposable
{
    // Exact in binary, so the windows add up without rounding.
    const double k_Frame = 0.125;

    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    /// <summary>What the events call: it notes which fired and in which frame.</summary>
    internal sealed class Recorder : Component
    {
        public readonly List<(string Name, int Frame)> Fired = [];

        public void Fire(string name) => Fired.Add((name, Time.FrameCount));
    }

    /// <summary>
    /// The recorder sits on the sequencer's own object, and each name doubles as the argument
    /// passed to Fire. Called without events, it gives an empty sequence.
    /// </summary>
    static (EventSequencer Sequencer, Recorder Recorder) Create(params (float Time, string Name)[] events)
    {
        var sequencer = new SceneObject("sequence").AddComponent<EventSequencer>();
        var recorder = sequencer.SceneObject.AddComponent<Recorder>();
        foreach (var (time, name) in events)
            sequencer.EventInfos.Add(new EventInfo { time = time, onExecute = new EventList(name).Add(recorder, nameof(Recorder.Fire), name) });
        return (sequencer, recorder);
    }

    [Fact]
    public void Events_at_zero_fire_in_order_inside_execute_and_a_later_one_in_the_first_frame_whose_window_reaches_it()
    {
        // Windows start at 0, so an event at −1 is never reached; it doesn't keep the run open
        // either, as the final count of 0 shows.
        var (sequencer, recorder) = Create((0f, "first"), (0f, "second"), (1.5f, "late"), (-1f, "never"));
        // This frame gives Execute a window size to work with; with a size of zero the events at 0
        // would not fire inside the call.
        m_Host.Run(1, k_Frame);
        var frame = Time.FrameCount;
        sequencer.Execute();
        Assert.Equal([("first", frame), ("second", frame)], recorder.Fired);
        Assert.Equal(1, sequencer.RunningCount);

        // Windows [0, 1/8), [1/8, 2/8) … : 1.5 s opens the 13th, reached by the 12th frame after the call.
        m_Host.Run(14, k_Frame);
        Assert.Equal(["first", "second", "late"], recorder.Fired.Select(f => f.Name));
        Assert.Equal(frame + 12, recorder.Fired[2].Frame);
        Assert.Equal(0, sequencer.RunningCount);
    }

    [Fact]
    public void A_paused_game_holds_the_run_and_an_empty_list_ends_at_once()
    {
        var (sequencer, recorder) = Create((0f, "start"), (0.5f, "later"));
        // A stopped clock makes the window [0, 0), which holds nothing, so even the event at 0 has
        // to wait.
        Time.TimeScale = 0f;
        m_Host.Run(1);
        sequencer.Execute();
        m_Host.Run(30);
        Assert.Empty(recorder.Fired);
        // A window takes the size of the frame before it: the first frame after the pause still looks at [0, 0).
        Time.TimeScale = 1f;
        m_Host.Run(1, k_Frame);
        Assert.Empty(recorder.Fired);
        m_Host.Run(1, k_Frame);
        Assert.Equal(["start"], recorder.Fired.Select(f => f.Name));
        // These three windows cover 1/8 to 4/8 and stop short of 0.5, since the end is excluded.
        // The frame after them covers [4/8, 5/8) and fires "later".
        m_Host.Run(3, k_Frame);
        Assert.Single(recorder.Fired);
        m_Host.Run(1, k_Frame);
        Assert.Equal(["start", "later"], recorder.Fired.Select(f => f.Name));

        var (empty, _) = Create();
        // No frame runs before the check: a sequence without events ends inside Execute.
        empty.Execute();
        Assert.Equal(0, empty.RunningCount);
    }

    [Fact]
    public void A_second_execute_runs_beside_the_first()
    {
        // Each run reaches 0.25 s two frames after its own Execute, in the window [2/8, 3/8). The
        // calls are one frame apart, and so are the ticks; at the second call the first run is
        // still waiting.
        var (sequencer, recorder) = Create((0.25f, "tick"));
        m_Host.Run(1, k_Frame);
        sequencer.Execute();
        m_Host.Run(1, k_Frame);
        sequencer.Execute();
        Assert.Equal(2, sequencer.RunningCount);
        m_Host.Run(5, k_Frame);
        Assert.Equal(2, recorder.Fired.Count);
        Assert.Equal(1, recorder.Fired[1].Frame - recorder.Fired[0].Frame);
    }

    [Fact]
    public void A_sequence_read_from_json_calls_targets_below_its_root()
    {
        var (sequencer, _) = Create();
        // The bell is a child of the sequencer, whose transform is passed as the root from which
        // the target's name is looked up.
        var recorder = new SceneObject("Bell", sequencer.Transform).AddComponent<Recorder>();
        sequencer.ReadEvents("""
            { "Events": [ { "time": 0, "onExecute": { "Name": "Ring", "Calls": [ { "Target": "Bell", "Component": "Recorder", "Member": "Fire", "Argument": "ring" } ] } },
                          { "time": 0.2, "onExecute": { "Name": "Again", "Calls": [ { "Target": "Bell", "Component": "Recorder", "Member": "Fire", "Argument": "again" } ] } } ] }
            """, sequencer.Transform);
        m_Host.Run(1, k_Frame);
        sequencer.Execute();
        // The event at 0.2 falls in [1/8, 2/8), the first frame after Execute.
        m_Host.Run(3, k_Frame);
        Assert.Equal(["ring", "again"], recorder.Fired.Select(f => f.Name));
        Assert.Throws<FormatException>(() => sequencer.ReadEvents("""{ "Events": [ { "onExecute": {} } ] }""", null));
    }

    [Fact]
    public void Lock_and_change_state_wait_real_time_across_a_paused_game()
    {
        var character = new SceneObject("player");
        var input = character.AddComponent<ThirdPersonInput>();
        // PlayerEvents is given no reference to the character; this assignment is what lets its
        // Lock reach the input.
        character.AddComponent<PlayerUtility>().InputHandler = input;
        var events = new SceneObject("events");
        var player = events.AddComponent<PlayerEvents>();
        var camera = events.AddComponent<CameraEvents>();
        camera.StateName = "Wide";
        var manager = CameraStateManager.Instance!;

        // Lock and ChangeState take effect at once, before any frame. Three frames of 0.5 s make
        // 1.5 s, short of the 2 s asked for; two more make 2.5 s and release both, though game
        // time never moved.
        Time.TimeScale = 0f;
        player.Lock(2f);
        camera.ChangeState(2f);
        Assert.True(input.LockAllInput && input.LockCameraInput);
        Assert.Same(camera.Request, manager.ActiveRequest);
        Assert.Equal("Wide", manager.ActiveRequest!.StateName);
        m_Host.Run(3, 0.5);
        Assert.True(input.LockAllInput);
        Assert.Same(camera.Request, manager.ActiveRequest);
        m_Host.Run(2, 0.5);
        Assert.False(input.LockAllInput || input.LockCameraInput);
        Assert.Empty(manager.Requests);
    }

    [Fact]
    public void The_in_game_and_action_events_do_nothing_outside_the_level()
    {
        // The sink is opened before the calls so that it catches their errors, and the two frames
        // give work put off to a later frame a chance to fail.
        using var log = new MemoryLogSink();
        var events = new SceneObject("events");
        events.AddComponent<InGameEvents>().GameClear();
        events.GetComponent<InGameEvents>()!.Fade(0f);
        events.AddComponent<ActionEvents>().HideUI();
        events.AddComponent<CutsceneEvents>().Play("nothing tagged so");
        m_Host.Run(2);
        Assert.Empty(log.Errors);
    }

}
