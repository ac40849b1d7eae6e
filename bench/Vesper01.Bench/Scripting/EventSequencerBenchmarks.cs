using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Scripting;

/// <summary>
/// One headless frame whose only work is an event sequencer running 200 events that are still ahead (its
/// steady state: every frame visits them all); and one invocation of a designer event list of three calls —
/// a fixed text, a property set to a number, and the list's own argument — once its calls are bound.
/// </summary>
[MemoryDiagnoser]
public class EventSequencerBenchmarks
{
    const int k_Events = 200;

    HeadlessHost m_Host = null!;
    EventList m_List = null!;
    Target m_Target = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        var sequencer = new SceneObject("Sequence").AddComponent<EventSequencer>();
        m_Target = sequencer.SceneObject.AddComponent<Target>();
        for (var i = 0; i < k_Events; i++)
            sequencer.EventInfos.Add(new EventInfo { time = 1e6f + i, onExecute = new EventList($"Event {i}").Add(m_Target, nameof(Target.Note), "fired") });
        m_Host.Run(2);
        sequencer.Execute();
        m_List = new EventList("Three Calls", typeof(Target))
            .Add(m_Target, nameof(Target.Note), "text")
            .Add(m_Target, nameof(Target.Level), 3f)
            .AddWithEventArgument(m_Target, nameof(Target.Touch));
        m_List.Invoke(m_Target);
        m_Host.Run(60);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void FrameWith200PendingEvents() => m_Host.RunFrame(HeadlessHost.DefaultDelta);

    [Benchmark]
    public void InvokeThreeCalls() => m_List.Invoke(m_Target);

    public sealed class Target : Component
    {
        public int Notes;
        public Target? Last;

        public float Level { get; set; }

        public void Note(string text) => Notes += text.Length;

        public void Touch(Target target) => Last = target;
    }
}
