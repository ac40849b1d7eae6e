/*
 * Hands the benchmark's calls on to a frame clock and to two helpers that share one GPU device.
 */
using Ostrel.Engine.Raylib.Rendering;
using Ostrel.Vesper01;

namespace Ostrel.Vesper01.App;

/// <summary>The benchmark's measurements in the window: its clock, its reference passes and the device's pass samples.</summary>
sealed class WindowBenchmarkProbe(RaylibGpuDevice device, int width, int height) : IBenchmarkProbe, IDisposable
{
    /// <summary>
    /// Takes its size once, at construction; a later window resize is not passed on.
    /// </summary>
    readonly ReferencePasses m_Reference = new(device, width, height);
    readonly PassTimes m_Passes = new(device);

    public int ReferencePassCount => ReferencePasses.Count;

    public double TimeFrame(Action frame) => FrameClock.Milliseconds(frame);

    public double TimeReference(int passes) => m_Reference.Time(passes);

    public void BeginPassTimes() => m_Passes.Begin();

    public double TimeSampledFrame(Action frame) => m_Passes.Frame(frame);

    public IReadOnlyList<(string Sample, double[] Milliseconds)> EndPassTimes() => m_Passes.End();

    /// <summary>
    /// The device came from the caller, so the probe does not dispose it itself.
    /// </summary>
    public void Dispose() => m_Reference.Dispose();
}
