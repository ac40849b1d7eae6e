using System.Diagnostics;
using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Soak;

/// <summary>
/// The whole game played headless by the autoplay bot for many cycles, measuring at each return to the title what
/// a leak would grow: live scene objects, the managed heap after a full collection, the GPU textures the device
/// holds and the process's open handles, threads and resident memory. Ends with the spread of each series.
/// <c>dotnet run -c Release --project bench/Vesper01.Bench -- --soak 50</c>
/// </summary>
internal static class HeadlessSoak
{
    readonly record struct Sample(int Cycle, int SceneObjects, double HeapMb, int DeviceTextures, int PooledTextures, int Handles, int Threads, double ResidentMb);

    public static int Run(IReadOnlyList<string> args)
    {
        var cycles = args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 50;
        var problems = new ProblemSink();
        Log.AddSink(problems);
        var samples = new List<Sample>();
        using (var host = new HeadlessHost(new HostOptions { Autoplay = true, Cycles = cycles }))
        {
            var device = new NullGpuDevice();
            GameSystems.AddTo(host, device);
            GameContent.Register();
            GameSound.StartEngine();
            var bot = host.AddSystem(new AutoplayBot(cycles));
            bot.TitleReturned += cycle =>
            {
                var sample = Measure(cycle, device);
                samples.Add(sample);
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"title {sample.Cycle,3}: {sample.SceneObjects} scene objects, heap {sample.HeapMb:F2} MB, {sample.DeviceTextures} device textures ({sample.PooledTextures} pooled), {sample.Handles} handles, {sample.Threads} threads, resident {sample.ResidentMb:F0} MB"));
            };
            SceneManager.LoadScene(GameContent.FirstScene);
            host.Run(int.MaxValue);
        }
        Log.RemoveSink(problems);
        Summarise(samples);
        return problems.Errors > 0 || samples.Count != cycles + 1 ? 1 : 0;
    }

    static Sample Measure(int cycle, NullGpuDevice device)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        var pool = device.Temporaries.Pool;
        return new Sample(
            cycle, AutoplayBot.CountSceneObjects(), GC.GetTotalMemory(forceFullCollection: false) / 1048576.0,
            device.CreatedTextures.Count, pool.FreeCount + pool.LentCount, process.HandleCount, process.Threads.Count, process.WorkingSet64 / 1048576.0);
    }

    // The first title comes before any level was loaded, so the spread is taken from the second on.
    static void Summarise(List<Sample> samples)
    {
        if (samples.Count < 3)
            return;
        var settled = samples.Skip(1).ToList();
        string Spread<T>(string name, Func<Sample, T> value, string format) where T : IFormattable
        {
            var values = settled.Select(value).ToList();
            var min = values.Min()!;
            var max = values.Max()!;
            return string.Create(CultureInfo.InvariantCulture, $"{name} {min.ToString(format, CultureInfo.InvariantCulture)}..{max.ToString(format, CultureInfo.InvariantCulture)}");
        }
        Console.Out.WriteLine($"after {settled.Count} cycles (titles 1..{settled[^1].Cycle}): " + string.Join(", ",
            Spread("scene objects", s => s.SceneObjects, "D"), Spread("heap MB", s => s.HeapMb, "F2"), Spread("device textures", s => s.DeviceTextures, "D"),
            Spread("pooled", s => s.PooledTextures, "D"), Spread("handles", s => s.Handles, "D"), Spread("threads", s => s.Threads, "D"),
            Spread("resident MB", s => s.ResidentMb, "F0")));
        var half = settled.Count / 2;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heap: first half mean {settled.Take(half).Average(s => s.HeapMb):F2} MB, second half mean {settled.Skip(half).Average(s => s.HeapMb):F2} MB"));
    }

    /// <summary>Prints warnings and errors as they come and counts the errors.</summary>
    sealed class ProblemSink : ILogSink
    {
        public int Errors { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level < LogLevel.Warning)
                return;
            Errors += entry.Level >= LogLevel.Error ? 1 : 0;
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
