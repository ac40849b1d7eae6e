/*
 * Times a frame of one looping director that drives several kinds of track at once. Setup creates
 * the tracks together with a list of their targets, assigns the timeline, applies the bindings and
 * the clock reference, and only then starts playback. Signals from the cue tracks reach the shared
 * Ring through a receiver, and the control tracks drive the shared Clock through ITimeControl.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Timeline;

namespace Vesper01.Bench.Timeline;

/// <summary>
/// One headless frame with one director of 20 tracks — four each of transform, activation, animation
/// (two easing clips on a transform), signal and control — looping over 4 s, so clips are entered and
/// left and signals fire as frames go by.
/// </summary>
[MemoryDiagnoser]
public class DirectorTracksBenchmarks
{
    HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Host.AddSystem(new TimelineSystem(m_Host.AddSystem(new AnimationSystem())));
        var director = new SceneObject("Cutscene").AddComponent<Director>();
        var tracks = new List<Track>();
        var bindings = new List<(Track, EngineObject)>();
        var clip = new AnimationClip("Bob", 2f, loop: true);
        // Both curves span the clip's 2 s and end where they began, 360 degrees being the same as
        // 0, so the loop has no jump.
        clip.SetCurve("", typeof(Transform), "LocalPosition.y", ClipCurves.Smooth(loop: true, (0f, 0f), (1f, 1f), (2f, 0f)));
        clip.SetCurve("", typeof(Transform), "LocalEulerAngles.y", ClipCurves.Linear((0f, 0f), (2f, 360f)));
        var bell = new SceneObject("Bell");
        var ring = bell.AddComponent<Ring>();
        // The name must match the one the SignalEmitters below send, or Ding is not called.
        bell.AddComponent<SignalReceiver>().AddReaction("ding").Add(ring, nameof(Ring.Ding));
        for (var i = 0; i < 4; i++)
        {
            // Position returns to zero at 4 s, where the timeline loops, but the rotation ends at
            // 3 radians and snaps back. Track 0 has only zero positions, as its middle key is One
            // × 0.
            var move = new TransformTrack($"Move {i}", [new(0, Vector3.Zero), new(2, Vector3.One * i), new(4, Vector3.Zero)],
                [new(0, Quaternion.Identity), new(4, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f))]);
            var show = new ActivationTrack($"Show {i}", [new ActivationClip(0.5, 1.5), new ActivationClip(2.5, 3.5)]);
            var animate = new AnimationTrack($"Animate {i}");
            // The two clips overlap from 1.5 to 2.5 s, and the 1 s ease-out and ease-in cover just
            // that stretch, making a cross-fade.
            animate.AddClip(clip, 0, 2.5).EaseOutDuration = 1;
            animate.AddClip(clip, 1.5, 2.5).EaseInDuration = 1;
            // All four cue tracks are bound to the same bell, so a full loop gives 4 × 2 = 8
            // dings.
            var cues = new SignalTrack($"Cues {i}", [new SignalEmitter(1, "ding"), new SignalEmitter(3, "ding")]);
            var control = new ControlTrack($"Control {i}");
            control.AddClip("clock", 1, 2);
            tracks.AddRange([move, show, animate, cues, control]);
            // The control track is left out: its clip finds its target by the name "clock", set
            // with SetReferenceValue below.
            bindings.AddRange([(move, new SceneObject($"Mover {i}").Transform), (show, new SceneObject($"Prop {i}")), (animate, new SceneObject($"Dancer {i}")), (cues, bell)]);
        }
        var clock = new SceneObject("Clock");
        clock.AddComponent<Clock>();
        // The explicit 4 s matches the last keys, so the loop restarts without an idle tail.
        director.Timeline = new TimelineAsset("Cutscene", tracks, duration: 4);
        director.WrapMode = WrapMode.Loop;
        foreach (var (track, target) in bindings)
            director.SetBinding(track, target);
        director.SetReferenceValue("clock", clock);
        director.Play();
        // Two loops: every clip entered and left, every signal fired, everything resolved once.
        m_Host.Run(500);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.RunFrame(HeadlessHost.DefaultDelta);

    sealed class Ring : Behaviour
    {
        public int Count;

        public void Ding() => Count++;
    }

    sealed class Clock : Behaviour, ITimeControl
    {
        public double Time;

        public void OnControlTimeStart() => Time = 0;

        public void SetTime(double time) => Time = time;

        /// <summary>
        /// -1 marks the clock as not under control, since Start resets it to 0.
        /// </summary>
        public void OnControlTimeStop() => Time = -1;
    }
}
