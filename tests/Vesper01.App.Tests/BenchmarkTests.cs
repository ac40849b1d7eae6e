using System.Text.Json;

namespace Vesper01.App.Tests;

/// <summary>The render benchmark run as a tester runs it: a table of the four tiers, the same as JSON, and progress per tier.</summary>
public sealed class BenchmarkTests : IDisposable
{
    readonly string m_Home = Directory.CreateTempSubdirectory("vesper01-bench-").FullName;

    public void Dispose() => Directory.Delete(m_Home, recursive: true);

    [Fact]
    public void A_benchmark_prints_four_tiers_and_writes_them_as_json()
    {
        var json = Path.Combine(m_Home, "bench.json");
        var (exitCode, lines) = GameProcess.Run(m_Home, "--hidden", "--size", "320x180", "--benchmark", "--frames", "3", "--scene", "effects-test",
            "--benchmark-json", json, "--prefs", Path.Combine(m_Home, "prefs.json"));
        if (lines.Contains("[Warning] No display: running headless"))
        {
            Assert.Equal(1, exitCode);
            Assert.Contains("[Error] --benchmark needs a window: it measures the GPU", lines);
            return;
        }
        Assert.True(exitCode == 0, string.Join("\n", lines));
        string[] tiers = ["Low", "Medium", "High", "Custom, every effect"];
        Assert.All(tiers, tier => Assert.Equal(2, lines.Count(l => l.StartsWith($"| {tier} |", StringComparison.Ordinal))));
        Assert.Equal(4, lines.Count(l => l.StartsWith("[Info] Benchmark ", StringComparison.Ordinal) && l.Contains("/4: ", StringComparison.Ordinal)));
        using var report = JsonDocument.Parse(File.ReadAllText(json));
        Assert.Equal(tiers, report.RootElement.GetProperty("tiers").EnumerateArray().Select(t => t.GetProperty("tier").GetString()));
        Assert.Equal("effects-test", report.RootElement.GetProperty("scene").GetString());
        // A run of the benchmark is not a play: the player's settings stay as they were.
        Assert.False(File.Exists(Path.Combine(m_Home, "prefs.json")) && File.ReadAllText(Path.Combine(m_Home, "prefs.json")).Contains("RenderingTier", StringComparison.Ordinal));
    }
}
