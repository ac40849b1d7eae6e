/*
 * Times a headless frame while a chosen number of directors play, each with its own tracks, camera
 * and props. Setup registers the systems, builds and starts the directors, and runs some frames
 * before measurement. The row with 0 directors is the bare frame cost to subtract from the others.
 */
using Ostrel.Engine.Animation;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Timeline;

namespace Vesper01.Bench.Timeline;

/// <summary>One frame of a cutscene: a director moving a camera and switching props, held at a keyed stretch.</summary>
[MemoryDiagnoser]
public class DirectorPlaybackBenchmarks
{
    HeadlessHost m_Host = null!;
    /// <summary>
    /// Holds only the last director made and stays null when Directors is 0; Frame does not use it.
    /// </summary>
    Director m_Director = null!;

    [Params(0, 1, 16)]
    public int Directors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        // The inner call runs first, so the animation system is added before the timeline system
        // that takes it.
        m_Host.AddSystem(new TimelineSystem(m_Host.AddSystem(new AnimationSystem())));
        // One key per second from 0 to 63; the directors' tracks are all built from these same
        // arrays.
        var keys = Enumerable.Range(0, 64).Select(i => new TimelineKey<Vector3>(i, new Vector3(i, 0, i))).ToArray();
        var turns = Enumerable.Range(0, 64).Select(i => new TimelineKey<Quaternion>(i, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.1f))).ToArray();
        for (var d = 0; d < Directors; d++)
        {
            var move = new TransformTrack("camera", keys, turns);
            // Props are on for 4 s and off for 4 s: 0 to 4, 8 to 12, and so on up to 56 to 60.
            var show = new ActivationTrack("props", Enumerable.Range(0, 8).Select(i => new ActivationClip(i * 8, i * 8 + 4)));
            m_Director = new SceneObject("cutscene").AddComponent<Director>();
            m_Director.Timeline = new TimelineAsset("cutscene", [move, show]);
            m_Director.WrapMode = WrapMode.Hold;
            m_Director.SetBinding(move, new SceneObject("camera").Transform);
            m_Director.SetBinding(show, new SceneObject("props"));
            m_Director.Play();
        }
        m_Host.Run(60);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    /// <summary>A whole headless frame; the playing directors are its only work.</summary>
    [Benchmark]
    public void Frame() => m_Host.RunFrame(HeadlessHost.DefaultDelta);
}
