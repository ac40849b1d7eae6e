/*
 * Covers playback beyond the basic run: pausing, looping, easing, bindings, control clips,
 * signals, animation tracks and reading a timeline from JSON. Most tests build tracks, pass them
 * to the Director helper, bind targets and call Play, then either run frames of 0.1 s on the host
 * or set Time directly, which evaluates that moment at once. State changes are collected in
 * m_Notes by the helper's event handlers, and the mixer of the custom track reports to the static
 * SwitchOffTrack.Moments.
 */
using System.Numerics;
using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Timeline.Tests;

public sealed class PlaybackTests : IDisposable
{
    const double k_Frame = 0.1;

    readonly HeadlessHost m_Host = WorldWithTimeline();

    static HeadlessHost WorldWithTimeline()
    {
        var host = new HeadlessHost();
        host.AddSystem(new TimelineSystem(host.AddSystem(new AnimationSystem())));
        return host;
    }
    /// <summary>
    /// Shared by all directors a test makes through the helper, in the order their events arrive.
    /// </summary>
    readonly List<string> m_Notes = [];

    /// <summary>
    /// The list is static while xUnit creates this class anew for each test, so clearing it here
    /// keeps one test's entries out of the next.
    /// </summary>
    public PlaybackTests() => SwitchOffTrack.Moments.Clear();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Subscribes before the caller can call Play, so the first "played" is recorded too. The
    /// timeline gets no explicit duration and lasts as long as its longest track; tests that need
    /// another length replace it.
    /// </summary>
    Director Director(WrapMode wrap, params Track[] tracks)
    {
        var director = new SceneObject("cutscene").AddComponent<Director>();
        director.Timeline = new TimelineAsset("cutscene", tracks);
        director.WrapMode = wrap;
        director.Played += _ => m_Notes.Add("played");
        director.Paused += _ => m_Notes.Add("paused");
        director.Stopped += _ => m_Notes.Add("stopped");
        return director;
    }

    [Fact]
    public void Pause_holds_time_resume_goes_on_and_each_change_is_told()
    {
        var move = new TransformTrack("move", [new(0, Vector3.Zero), new(1, new Vector3(10, 0, 0))]);
        var mover = new SceneObject("mover");
        var director = Director(WrapMode.None, move);
        director.SetBinding(move, mover.Transform);
        director.Play();
        m_Host.Run(3, k_Frame);
        director.Pause();
        // Half a second passes while paused and the time stays at the 0.3 s reached before.
        m_Host.Run(5, k_Frame);
        Assert.Equal((PlayState.Paused, 0.3), (director.State, Math.Round(director.Time, 6)));
        director.Time = 0.8; // a jump while paused shows that moment at once
        Assert.Equal(8f, mover.Transform.LocalPosition.X, 4);
        director.Resume();
        // Only 0.2 s are left from 0.8, so five frames are enough to reach the end and raise
        // Stopped. Resuming raises Played again, which is why "played" appears twice.
        m_Host.Run(5, k_Frame);
        Assert.Equal(["played", "paused", "played", "stopped"], m_Notes);
        Assert.Equal(10f, mover.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_looping_director_wraps_without_stopping_and_an_unscaled_one_ignores_the_time_scale()
    {
        var move = new TransformTrack("move", [new(0, Vector3.Zero), new(1, new Vector3(10, 0, 0))]);
        var looping = Director(WrapMode.Loop, move);
        looping.SetBinding(move, new SceneObject("a").Transform);
        var unscaled = Director(WrapMode.Hold, move);
        unscaled.UpdateMode = DirectorUpdateMode.UnscaledGameTime;
        looping.Play();
        unscaled.Play();
        // After 1.3 s the looping director has wrapped once and stands at 1.3 - 1 = 0.3, while the
        // holding one waits at its end, 1.
        m_Host.Run(13, k_Frame);
        Assert.Equal(0.3, looping.Time, 6);
        // A scale of zero freezes scaled game time, so three more frames must leave the looping
        // director at 0.3.
        Time.TimeScale = 0f;
        m_Host.Run(3, k_Frame);
        Assert.Equal(0.3, looping.Time, 6);
        Assert.Equal(1.0, unscaled.Time, 6);
        Assert.DoesNotContain("stopped", m_Notes);
    }

    [Fact]
    public void Overlapping_clips_cross_fade_by_their_ease_weights()
    {
        var track = new SwitchOffTrack("off");
        // The first clip covers 0 to 2 and eases out from 1 on; the second covers 1 to 3, easing
        // in until 2 and out from 2.5. At 1.25 a quarter of the overlap is gone, giving 0.75 and
        // 0.25; at 2.75 half of the last ease is left, giving 0.5.
        var first = track.AddClip(new SwitchOffClip(), 0, 2);
        first.EaseOutDuration = 1;
        var second = track.AddClip(new SwitchOffClip(), 1, 2);
        second.EaseInDuration = 1;
        second.EaseOutDuration = 0.5;
        var director = Director(WrapMode.Hold, track);
        director.Play();

        var weights = new List<(double Time, float First, float Second)>();
        foreach (var time in new[] { 0.5, 1.25, 1.5, 2.5, 2.75, 3.0 })
        {
            // Setting the time evaluates the graph immediately, so the mixer's weights can be read
            // without running a frame.
            director.Time = time;
            var mixer = director.Graph!.MixerOf(track)!;
            weights.Add((time, mixer.GetInputWeight(0), mixer.GetInputWeight(1)));
        }
        Assert.Equal([(0.5, 1f, 0f), (1.25, 0.75f, 0.25f), (1.5, 0.5f, 0.5f), (2.5, 0f, 1f), (2.75, 0f, 0.5f), (3.0, 0f, 0f)], weights);
        Assert.Equal("Off", first.DisplayName);
        // The last jump was to 3.0 and the second clip starts at 1, so its local time is 2.0, and
        // 2.0 - 1.75 = 0.25.
        Assert.Equal(0.25, director.Graph!.MixerOf(track)!.GetInput(1)!.Time - 1.75, 6); // local time runs from the clip's start
    }

    [Fact]
    public void A_custom_track_drives_its_binding_and_puts_it_back_when_the_graph_goes()
    {
        var track = new SwitchOffTrack("off");
        track.AddClip(new SwitchOffClip(), 0.2, 0.3);
        var target = new SceneObject("gate").AddComponent<Bell>();
        target.Enabled = false; // the mixer switches it on outside its clips, and back off at the end
        var director = Director(WrapMode.None, track);
        // Replaces the helper's timeline, which would end with the clip at 0.5 s, so that there
        // are frames after the clip in which the target is on again.
        director.Timeline = new TimelineAsset("cutscene", [track], duration: 1.2);
        director.SetBinding(track, target);
        director.Play();
        var seen = new List<bool>();
        for (var i = 0; i < 7; i++)
        {
            m_Host.RunFrame(k_Frame);
            seen.Add(target.Enabled);
        }
        // The clip's start is inside and its end is not: 0.2, 0.3 and 0.4 s are off, and 0.5 s is
        // on again.
        Assert.Equal([true, false, false, false, true, true, true], seen);
        // Seven and five frames make the full 1.2 s. The end destroys the graph, and the mixer
        // then puts back the disabled state it found.
        m_Host.Run(5, k_Frame);
        Assert.False(target.Enabled);
        Assert.Equal(["destroy"], SwitchOffTrack.Moments);
    }

    [Fact]
    public void Bindings_and_references_resolve_by_key_and_by_name_and_a_destroyed_one_counts_as_none()
    {
        var show = new ActivationTrack("show", [new ActivationClip(0, 1)]);
        var control = new ControlTrack("control");
        control.AddClip("lantern", 0, 1);
        var director = Director(WrapMode.Hold, show, control);
        var prop = new SceneObject("prop");
        prop.SetActive(false);
        // Bound by the track's name and read back through the track itself, which shows that both
        // lead to the same binding. A name that no track has is refused with an exception.
        director.SetBinding("show", prop);
        Assert.Same(prop, director.GetBinding(show));
        Assert.Throws<ArgumentException>(() => director.SetBinding("nothing", prop));
        var lantern = new SceneObject("Lantern");
        // The key is what the control clip and the exposed reference look up; the object's own
        // name, "Lantern", plays no part.
        director.SetReferenceValue("lantern", lantern);
        Assert.Same(lantern, new ExposedReference<SceneObject>("lantern").Resolve(director));

        director.Play();
        // The clip starts at 0, so Play alone activates the prop.
        Assert.True(prop.ActiveSelf);
        // Destroyed while the director is playing: the entry must then read as null and not hand
        // out the dead object.
        EngineObject.DestroyImmediate(lantern);
        Assert.Null(director.GetReferenceValue("lantern"));
        director.ClearBinding(show);
        Assert.Null(director.GetBinding(show));
    }

    [Fact]
    public void A_control_clip_starts_times_and_stops_the_time_controls_it_refers_to()
    {
        var control = new ControlTrack("control");
        var clip = control.AddClip("body", 0.2, 0.3);
        // Local time is the playback time minus the start plus ClipIn, so 0.2 s gives 0.2 - 0.2 +
        // 1 = 1 and 0.5 s gives 1.3.
        clip.ClipIn = 1;
        var body = new SceneObject("Body");
        // The log sits on a child of the referenced object, so the clip has to reach time controls
        // further down the hierarchy.
        var log = new SceneObject("Part", body.Transform).AddComponent<TimeLog>();
        var director = Director(WrapMode.None, control);
        director.SetReferenceValue("body", body);
        director.Play();
        m_Host.Run(10, k_Frame);
        // The clip ends where the timeline does, so its last moment is still inside it.
        Assert.Equal(["start", "time 1", "time 1.1", "time 1.2", "time 1.3", "stop"], log.Calls);

        log.Calls.Clear();
        director.Play();
        // Stops at 0.3 s, inside the clip; the control must still be told "stop" after its two
        // times.
        m_Host.Run(3, k_Frame);
        director.Stop();
        Assert.Equal(["start", "time 1", "time 1.1", "stop"], log.Calls);
    }

    [Fact]
    public void Signals_fire_as_playback_passes_them_on_every_loop_but_not_on_a_jump()
    {
        // The second emitter lies between two frames, so it fires only if playback looks at the
        // span it passed and not at the exact time.
        var signals = new SignalTrack("cues", [new SignalEmitter(0, "open"), new SignalEmitter(0.45, "bell")]);
        var director = Director(WrapMode.Loop, signals);
        director.Timeline = new TimelineAsset("cutscene", [signals], duration: 1);
        var receiver = new SceneObject("Receiver");
        var bell = receiver.AddComponent<Bell>();
        var reactions = receiver.AddComponent<SignalReceiver>();
        reactions.AddReaction("bell").Add(bell, nameof(Bell.Ring), "bell");
        // Bell has no method called Missing. The "open" signal fires twice, yet the log must hold
        // a single warning, and the valid call next to it still runs.
        reactions.AddReaction("open").Add(bell, nameof(Bell.Ring), "open").Add(bell, "Missing");
        director.SetBinding(signals, receiver);
        using var log = new MemoryLogSink();

        director.Play();
        // 1.5 s pass 0, 0.45, the wrap at 1 and 0.45 again, which gives the four entries in order.
        m_Host.Run(15, k_Frame);
        director.Time = 0.3;
        // This jump crosses 0.45 without ringing the bell: only running playback fires signals.
        director.Time = 0.6;
        Assert.Equal(["open", "bell", "open", "bell"], bell.Rung);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_animation_track_blends_over_an_animator_and_leaves_it_its_state_when_the_clip_ends()
    {
        var character = new SceneObject("Character");
        var arm = new SceneObject("Arm", character.Transform).Transform;
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // The animator alone holds X at 2 and the timeline clip gives 10, so the blend shows the
        // weight: at half the ease, 2 + 0.5 * 8 = 6.
        idle.SetCurve("Arm", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 2f));
        var controller = new AnimatorController("Character");
        controller.BaseLayer.AddState("Idle", idle);
        var animator = character.AddComponent<Animator>();
        animator.Controller = controller;

        var point = new AnimationClip("Point", 1f, loop: true);
        point.SetCurve("Arm", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 10f));
        point.SetCurve("Arm", typeof(Transform), "LocalScale.y", AnimationCurve.Constant(0f, 1f, 4f));
        var track = new AnimationTrack("arm");
        track.AddClip(point, 0.2, 0.4).EaseInDuration = 0.2;
        var director = Director(WrapMode.Hold, track);
        // The clip ends at 0.6 s; the longer duration leaves frames in which the animator has the
        // arm to itself again.
        director.Timeline = new TimelineAsset("cutscene", [track], duration: 1);
        director.SetBinding(track, animator);
        director.Play();

        var xs = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            m_Host.RunFrame(k_Frame);
            xs.Add(MathF.Round(arm.LocalPosition.X, 3));
        }
        // In at 0.2 s with no weight yet, halfway up its ease at 0.3 s, out at 0.6 s.
        Assert.Equal([2f, 2f, 6f, 10f, 10f, 2f, 2f, 2f], xs);
        // A member only the timeline drives keeps the last value it gave.
        Assert.Equal(4f, arm.LocalScale.Y, 3);
    }

    [Fact]
    public void An_animation_track_bound_to_a_transform_poses_it_directly()
    {
        var camera = new SceneObject("Camera");
        var fly = new AnimationClip("Fly", 2f);
        // The empty path addresses the bound object itself, and the curve rises by 10 a second.
        fly.SetCurve("", typeof(Transform), "LocalPosition.z", AnimationCurve.Linear(0f, 0f, 2f, 20f));
        var track = new AnimationTrack("fly");
        // No duration is given, so the clip takes the 2 s of its animation. Starting 0.5 s in, it
        // already shows Z = 5 at time 0.
        track.AddClip(fly, 0).ClipIn = 0.5;
        var director = Director(WrapMode.None, track);
        director.SetBinding(track, camera);
        director.Play();
        Assert.Equal(5f, camera.Transform.LocalPosition.Z, 3);
        // The clip's end is reached after 1.5 s because of ClipIn; from there on the position
        // holds at 20 until the timeline ends at 2.
        m_Host.Run(30, k_Frame);
        Assert.Equal(20f, camera.Transform.LocalPosition.Z, 3);
        Assert.Equal(2, director.Duration);
    }

    [Fact]
    public void A_timeline_reads_from_json_with_built_in_and_registered_tracks()
    {
        // Has to come before the read, which finds the track and clip types for "SwitchOff"
        // through this registration.
        TrackTypes.Register<SwitchOffTrack, SwitchOffClip>("SwitchOff", name => new SwitchOffTrack(name));
        var timeline = TimelineAsset.FromJson("""
            { "Name": "Gate", "Duration": 4,
              "Tracks": [
                { "Type": "Transform", "Name": "Camera", "Positions": [ { "Time": 0, "Value": [0, 2, -5] }, { "Time": 4, "Value": [0, 2, 5] } ],
                  "Rotations": [ { "Time": 0, "Euler": [10, 0, 0] } ] },
                { "Type": "Activation", "Name": "Statue", "Clips": [ { "Start": 1, "Duration": 2 } ] },
                { "Type": "Animation", "Name": "Fade", "Clips": [ { "Start": 1, "EaseIn": 0.5, "Clip":
                    { "Name": "Fade", "Curves": [ { "Path": "", "Component": "Transform", "Member": "LocalScale.x", "Keys": [[0, 0], [1, 1]] } ] } } ] },
                { "Type": "Signal", "Name": "Cues", "Signals": [ { "Time": 2, "Signal": "bell" } ] },
                { "Type": "Control", "Name": "Time", "Clips": [ { "Start": 0.5, "Duration": 1, "ClipIn": 2, "Source": "body" } ] },
                { "Type": "SwitchOff", "Name": "Gate", "Clips": [ { "Start": 1, "Duration": 1, "Name": "Shut", "Asset": { "Label": "shut" } } ] } ] }
            """);
        Assert.Equal(("Gate", 4.0, 6), (timeline.Name, timeline.Duration, timeline.Tracks.Count));
        // Two of four seconds is halfway between Z = -5 and Z = 5, hence 0.
        Assert.Equal(new Vector3(0, 2, 0), ((TransformTrack)timeline.FindTrack("Camera")!).PositionAt(2));
        // JSON gives a start and a duration, so this clip runs from 1 to 3, whereas the
        // ActivationClip constructor takes a start and an end.
        Assert.True(((ActivationTrack)timeline.FindTrack("Statue")!).IsActiveAt(2.5));
        var fade = Assert.Single(timeline.FindTrack("Fade")!.Clips);
        // The JSON sets no duration for this clip; the 1.0 comes from its curve, whose last key is
        // at 1.
        Assert.Equal((1.0, 1.0, 0.5), (fade.Start, fade.Duration, fade.EaseInDuration));
        Assert.Equal(2, Assert.Single(((SignalTrack)timeline.FindTrack("Cues")!).Signals).Time);
        Assert.Equal(2, Assert.Single(timeline.FindTrack("Time")!.Clips).ClipIn);
        var shut = Assert.Single(timeline.FindTrack("Gate")!.Clips);
        Assert.Equal(("Shut", "shut"), (shut.DisplayName, ((SwitchOffClip)shut.Asset).Label));

        // A track type that is neither built in nor registered fails the whole read.
        Assert.Throws<System.Text.Json.JsonException>(() => TimelineAsset.FromJson("""{ "Tracks": [ { "Type": "Teleport" } ] }"""));
    }
}
