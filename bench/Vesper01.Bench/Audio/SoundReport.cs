/*
 * Times the synthesis of the game's sounds over several runs in one process and prints a table.
 * Run keeps the first run apart from the later ones, because it also pays for compilation, and
 * gives the median of the rest. The clips of the last run supply the table's rows and, if a folder
 * is given, the WAV files, with Widen bringing mono clips to two channels.
 */
using System.Diagnostics;
using Ostrel.Engine.Audio;
using Ostrel.Vesper01;

namespace Vesper01.Bench.Audio;

/// <summary>
/// How long synthesising every sound of the game takes at start-up (median of five runs, and each sound's
/// share); with a folder given, also writes each sound there as a WAV file to listen to.
/// </summary>
static class SoundReport
{
    public static void Run(IReadOnlyList<string> args)
    {
        const int k_Runs = 5;
        var totals = new List<double>();
        // Times by clip name, in run order, so index 0 is the first run. This relies on names
        // being unique within a run.
        var each = new Dictionary<string, List<double>>();
        List<SoundClip> clips = [];
        for (var run = 0; run < k_Runs; run++)
        {
            // Emptied each run, so the count, the table and the files cover one set of clips and
            // not five.
            clips.Clear();
            var all = Stopwatch.StartNew();
            var one = Stopwatch.StartNew();
            // A lap covers the enumerator's step to the next clip. The watch restarts after the
            // bookkeeping, which therefore counts only towards the run's total.
            foreach (var clip in GameSound.Synthesise())
            {
                (each.TryGetValue(clip.Name, out var list) ? list : each[clip.Name] = []).Add(one.Elapsed.TotalMilliseconds);
                clips.Add(clip);
                one.Restart();
            }
            totals.Add(all.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"All {clips.Count} sounds: first run (as at boot, compiling included) {totals[0]:0.0} ms, then median {Median(totals[1..]):0.0} ms (runs: {string.Join(", ", totals.Select(t => t.ToString("0")))})");
        Console.WriteLine($"  {"sound",-28} {"first",7}    {"median",7}    length");
        foreach (var clip in clips)
            Console.WriteLine($"  {clip.Name,-28} {each[clip.Name][0],7:0.0} ms {Median(each[clip.Name][1..]),7:0.0} ms  {clip.DurationSeconds,6:0.00} s  {clip.Channels} ch");
        if (args.Count > 0)
        {
            Directory.CreateDirectory(args[0]);
            foreach (var clip in clips)
            {
                var samples = clip.Channels == 2 ? clip.Samples.ToArray() : Widen(clip.Samples);
                // Declared inside the loop, so each recorder is disposed before the next clip's
                // file is opened.
                using var recorder = new WavRecorder(Path.Combine(args[0], clip.Name + ".wav"), clip.SampleRate);
                recorder.Append(samples);
            }
            Console.WriteLine($"Written to {Path.GetFullPath(args[0])}");
        }
    }

    static float[] Widen(ReadOnlySpan<float> mono)
    {
        var stereo = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
            stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        return stereo;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // For an even count this takes the upper of the two middle values: 10, 11, 13 and 20 give
        // 13. An empty list would throw.
        return sorted[sorted.Length / 2];
    }
}
