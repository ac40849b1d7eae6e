using BenchmarkDotNet.Attributes;
using Ostrel.UI.Bindings;

namespace Vesper01.Bench.Bindings;

/// <summary>Parsing a typical binding text, and the bare token scan under it.</summary>
[MemoryDiagnoser]
public class BindingParseBenchmarks
{
    // 60 characters: two expressions, one with a source selector.
    internal const string k_Text = "{bind Text path=Title}, {bind Tone source={element}, path=x}";

    [Benchmark]
    public int Parse()
    {
        var count = 0;
        foreach (var _ in Binding.Parse(k_Text))
            count++;
        return count;
    }

    [Benchmark]
    public int ScanTokens()
    {
        var strm = new Tokenizer(k_Text);
        var count = 0;
        while (!strm.IsEOS)
        {
            count += strm.Test("bind") ? 2 : 1;
            strm.Forward();
        }
        return count;
    }
}
