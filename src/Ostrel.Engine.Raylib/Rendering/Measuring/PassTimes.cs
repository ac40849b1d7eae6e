using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// Where a frame goes: while recording, the device finishes the GPU's work at every profiling sample's edges and
/// each sample's milliseconds are summed per frame (nested samples also count inside their parent). Waiting
/// costs a little itself, so frames timed for totals are not recorded at the same time.
/// </summary>
public sealed class PassTimes
{
    readonly RaylibGpuDevice m_Device;
    readonly Dictionary<int, List<double>> m_Frames = [];
    readonly Dictionary<int, double> m_Open = [];
    readonly Dictionary<int, double> m_ThisFrame = [];

    public PassTimes(RaylibGpuDevice device) => m_Device = device;

    /// <summary>Starts recording; <see cref="Frame"/> runs and records each frame.</summary>
    public void Begin()
    {
        m_Frames.Clear();
        m_Device.SampleMarker = Mark;
    }

    /// <summary>Runs one frame and keeps its samples; returns the frame's milliseconds.</summary>
    public double Frame(Action frame)
    {
        m_ThisFrame.Clear();
        var ms = FrameClock.Milliseconds(frame);
        foreach (var (id, sample) in m_ThisFrame)
        {
            if (!m_Frames.TryGetValue(id, out var list))
                m_Frames[id] = list = [];
            list.Add(sample);
        }
        return ms;
    }

    /// <summary>Stops recording and returns every sample's milliseconds per frame it ran in, by sample name, in first-seen order.</summary>
    public IReadOnlyList<(string Sample, double[] Milliseconds)> End()
    {
        m_Device.SampleMarker = null;
        return [.. m_Frames.Select(f => (ShaderProperty.NameOf(f.Key), f.Value.ToArray()))];
    }

    void Mark(int id, bool begin)
    {
        var now = Raylib_cs.Raylib.GetTime();
        if (begin)
            m_Open[id] = now;
        else if (m_Open.TryGetValue(id, out var start))
            m_ThisFrame[id] = m_ThisFrame.GetValueOrDefault(id) + (now - start) * 1000.0;
    }
}
