namespace Ostrel.Vesper01;

/// <summary>What the benchmark asks of the device and clock it measures with (the window's, in the app).</summary>
public interface IBenchmarkProbe
{
    /// <summary>Runs one frame and returns the milliseconds it took.</summary>
    double TimeFrame(Action frame);

    /// <summary>Milliseconds of a reference frame of <paramref name="passes"/> plain full-screen passes (0: clear and swap).</summary>
    double TimeReference(int passes);

    /// <summary>The passes in the reference frame that gives the cost of one.</summary>
    int ReferencePassCount { get; }

    /// <summary>Starts timing each profiling sample of the frames run through <see cref="TimeSampledFrame"/>.</summary>
    void BeginPassTimes();

    double TimeSampledFrame(Action frame);

    /// <summary>Stops timing samples: each sample's milliseconds per frame, by name.</summary>
    IReadOnlyList<(string Sample, double[] Milliseconds)> EndPassTimes();
}
