/*
 * Checks timeline tracks and clips that switch or change a component for a while and then give its
 * old state back. Play builds a director, binds it and starts it; Control does the same for a
 * control clip on a given component's object. The host then steps in frames of k_Frame, and the
 * tests compare the state before, during and after the clips. The depth of field tests use no
 * director and call the start, time and stop methods themselves, in that order.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Timeline;
using Ostrel.RenderPipeline;

namespace Ostrel.Vesper01.Tests;

public sealed class TimeControlTests : IDisposable
{
    // Exact in binary, so clip edges fall on frames.
    const double k_Frame = 0.125;

    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    /// <summary>A behaviour with nothing to do but be switched.</summary>
    internal sealed class Lamp : Behaviour;

    static Director Play(TimelineAsset timeline, Action<Director> bind)
    {
        var director = new SceneObject("cutscene").AddComponent<Director>();
        director.Timeline = timeline;
        // Binding comes before Play because the first evaluation happens inside Play: callers see
        // the component changed before any frame has run.
        bind(director);
        director.Play();
        return director;
    }

    [Fact]
    public void A_disable_track_keeps_its_component_off_across_overlapping_clips_on_in_the_gap_and_restores_it_at_the_end()
    {
        var lamp = new SceneObject("lamp").AddComponent<Lamp>();
        lamp.Enabled = false;
        var track = new DisableTrack("lamp off");
        track.AddClip(0.25, 0.5);
        track.AddClip(0.5, 0.5);
        track.AddClip(1.5, 0.25);
        Assert.All(track.Clips, c => Assert.Equal("Disable", c.DisplayName));
        var director = Play(new TimelineAsset("scene", [track], 2), d => d.SetBinding(track, lamp));

        var states = new List<bool> { lamp.Enabled };
        // Entry i is the state at i × 0.125 s, entry 0 being read right after Play. Entry 8, at 1
        // s, is the first one on again after the overlapping clips; entry 16, at 2 s, is the first
        // with the value from before playback.
        for (var frame = 0; frame < 17; frame++)
        {
            m_Host.Run(1, k_Frame);
            states.Add(lamp.Enabled);
        }
        // Disabled beforehand, so enabled outside the clips; off from 0.25 to 1, on from 1 to 1.5, off to 1.75.
        Assert.Equal([true, true, false, false, false, false, false, false, true, true, true, true, false, false, true, true, false, false], states);
        Assert.False(director.IsPlaying);
    }

    [Fact]
    public void A_disable_track_without_clips_keeps_its_component_on()
    {
        var lamp = new SceneObject("lamp").AddComponent<Lamp>();
        var track = new DisableTrack("lamp off");
        Play(new TimelineAsset("scene", [track], 1), d => d.SetBinding(track, lamp));
        // Switched off from outside while the director plays. The track has to write its value
        // again during playback; setting it at the start alone would leave the lamp off.
        lamp.Enabled = false;
        m_Host.Run(2, k_Frame);
        Assert.True(lamp.Enabled);
    }

    /// <summary>A timeline with one control clip of <paramref name="control"/>'s object, from 0 to 0.5 s.</summary>
    static Director Control(Component control, double start = 0, double duration = 0.5, double second = -1)
    {
        // The clips name their object by the key "target", which the director resolves to the
        // control's scene object when it plays. A negative second start, the default, adds no
        // second clip.
        var track = new ControlTrack("control");
        track.AddClip(new ControlPlayableAsset("target"), start, duration);
        if (second >= 0)
            track.AddClip(new ControlPlayableAsset("target"), second, duration);
        return Play(new TimelineAsset("scene", [track], 2), d => d.SetReferenceValue("target", control.SceneObject));
    }

    [Fact]
    public void A_kinematic_clip_ending_on_a_frame_leaves_the_body_kinematic_until_that_frames_late_update()
    {
        // Enabled first, so its late update runs before the control's.
        var watcher = new SceneObject("watcher").AddComponent<LateWatcher>();
        var body = new SceneObject("door").AddComponent<RigidBody>();
        var control = body.SceneObject.AddComponent<KinematicTimeControl>();
        control.Target = body;
        control.IsKinematic = true;
        var seen = new List<(bool Kinematic, bool Pending)>();
        watcher.Seen = () => seen.Add((body.IsKinematic, control.IsStopPending));
        Control(control);
        Assert.True(body.IsKinematic);

        // Four frames of 0.125 s end exactly at 0.5 s, the clip's end. In that frame the watcher
        // still sees a kinematic body with the stop pending, and the control's own late update
        // then carries the stop out.
        m_Host.Run(4, k_Frame);
        Assert.Equal([(true, false), (true, false), (true, false), (true, true)], seen);
        Assert.False(body.IsKinematic);
        Assert.False(control.IsStopPending);
    }

    [Fact]
    public void Back_to_back_clips_give_back_the_flag_from_before_the_first()
    {
        var lamp = new SceneObject("lamp").AddComponent<Lamp>();
        var control = lamp.SceneObject.AddComponent<EnableTimeControl>();
        control.Target = lamp;
        control.IsEnabled = false;
        // The clips run from 0 to 0.5 and from 0.5 to 1 s. If the second recorded the flag as the
        // first had left it, it would give back false, and the lamp would stay off for good.
        Control(control, duration: 0.5, second: 0.5);
        // Five frames reach 0.625 s, inside the second clip; the four after them reach 1.125 s,
        // past its end.
        m_Host.Run(5, k_Frame);
        Assert.False(lamp.Enabled);
        m_Host.Run(4, k_Frame);
        Assert.True(lamp.Enabled);
        Assert.False(control.IsStopPending);
    }

    static FastDepthOfFieldTimeControl DepthOfField(VolumeProfile profile)
    {
        var volume = new SceneObject("volume").AddComponent<Volume>();
        // The control writes to the component in this shared profile, so a test can read the
        // changes through its own reference to the effect.
        volume.SharedProfile = profile;
        var control = volume.SceneObject.AddComponent<FastDepthOfFieldTimeControl>();
        control.Volume = volume;
        control.Overrides = new(true, true, false, true, 2f, 0.1f, 0.3f, 4f, 1.5f, 0.6f, 128f);
        return control;
    }

    [Fact]
    public void Depth_of_field_takes_the_overrides_at_every_moment_and_gets_its_values_back_with_its_switches_untouched()
    {
        var profile = new VolumeProfile("cutscene");
        var effect = profile.Add<FastDepthOfFieldVolume>();
        effect.DofScale.Override(0.25f);
        var before = FastDepthOfFieldTimeControl.Settings.Of(effect);
        var control = DepthOfField(profile);

        control.OnControlTimeStart();
        control.SetTime(0);
        var atStart = FastDepthOfFieldTimeControl.Settings.Of(effect);
        // Time 0 and time 10 must give the same settings: the overrides apply in full at once,
        // with no easing in or out.
        control.SetTime(10);
        Assert.Equal(control.Overrides, atStart);
        Assert.Equal(atStart, FastDepthOfFieldTimeControl.Settings.Of(effect));
        // DofScale was overridden in the set-up and EnableHiRes was not. The control may change
        // values but must leave these override switches as it found them.
        Assert.False(effect.EnableHiRes.OverrideState);
        Assert.True(effect.DofScale.OverrideState);
        control.OnControlTimeStop();
        Assert.Equal(before, FastDepthOfFieldTimeControl.Settings.Of(effect));
    }

    [Fact]
    public void Depth_of_field_without_the_exact_component_does_nothing()
    {
        var profile = new VolumeProfile("plain");
        profile.Add<Bloom>();
        var control = DepthOfField(profile);
        control.OnControlTimeStart();
        control.SetTime(1);
        control.OnControlTimeStop();
        // The profile holds Bloom alone, so the start finds nothing to record and the later calls
        // have nothing to change or give back.
        Assert.Null(control.Held);
    }
}

/// <summary>Tells what it sees at every late update.</summary>
internal sealed class LateWatcher : Behaviour
{
    public Action? Seen;

    /// <summary>
    /// Seen may be null, as the watcher is enabled before a test sets it.
    /// </summary>
    protected override void LateUpdate() => Seen?.Invoke();
}
