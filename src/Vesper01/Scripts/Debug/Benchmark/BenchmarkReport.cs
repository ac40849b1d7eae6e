using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ostrel.Vesper01;

/// <summary>One tier's figures: frame times, what was drawn, cost in full-screen passes, and where the frame goes.</summary>
public sealed record BenchmarkRow(
    string Tier,
    double MedianMs,
    double P95Ms,
    long DrawCalls,
    long Triangles,
    double PassEquivalents,
    double BarePassEquivalents,
    long BytesPerFrame,
    IReadOnlyList<(string Pass, double Ms)> Passes)
{
    /// <summary>The tier's cost over the bare deferred frame's, both in pass equivalents.</summary>
    public double BareRatio => BarePassEquivalents > 0 ? PassEquivalents / BarePassEquivalents : 0;
}

/// <summary>What a benchmark run measured: the reference, and one row per tier, as a table or as JSON.</summary>
public sealed record BenchmarkReport(string Scene, int Width, int Height, int Frames, double ClearMs, double PassMs, IReadOnlyList<BenchmarkRow> Rows)
{
    static readonly JsonSerializerOptions s_Json = new() { WriteIndented = true };

    /// <summary>Two markdown tables: the tiers, then each tier's passes (median ms, the GPU finished at each).</summary>
    public string ToTable()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"Render benchmark: {Scene} at {Width} × {Height}, {Frames} frames a tier; reference clear + swap {ClearMs:F2} ms, one full-screen pass {PassMs:F2} ms").AppendLine();
        text.AppendLine();
        text.AppendLine("| tier | ms/frame (median) | ms/frame (95th percentile) | draw calls | triangles | full-screen pass equivalents | × bare deferred frame | bytes allocated/frame |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var row in Rows)
            text.Append(c, $"| {row.Tier} | {row.MedianMs:F2} | {row.P95Ms:F2} | {row.DrawCalls} | {row.Triangles} | {row.PassEquivalents:F1} | {row.BareRatio:F2} | {row.BytesPerFrame} |").AppendLine();
        text.AppendLine();
        text.AppendLine("| tier, GPU finished at each pass | passes (median ms; nested samples inside their parent) |");
        text.AppendLine("|---|---|");
        foreach (var row in Rows)
            text.Append(c, $"| {row.Tier} | {string.Join(", ", row.Passes.Select(p => string.Create(c, $"{p.Pass} {p.Ms:F2}")))} |").AppendLine();
        return text.ToString();
    }

    public string ToJson() => JsonSerializer.Serialize(new
    {
        scene = Scene,
        width = Width,
        height = Height,
        frames = Frames,
        reference = new { clearMs = ClearMs, passMs = PassMs },
        tiers = Rows.Select(r => new
        {
            tier = r.Tier,
            msMedian = r.MedianMs,
            msP95 = r.P95Ms,
            drawCalls = r.DrawCalls,
            triangles = r.Triangles,
            passEquivalents = r.PassEquivalents,
            barePassEquivalents = r.BarePassEquivalents,
            bareRatio = r.BareRatio,
            bytesPerFrame = r.BytesPerFrame,
            passes = r.Passes.ToDictionary(p => p.Pass, p => p.Ms),
        }),
    }, s_Json);
}
