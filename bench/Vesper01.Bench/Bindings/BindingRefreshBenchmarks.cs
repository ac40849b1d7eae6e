using BenchmarkDotNet.Attributes;
using Ostrel.UI.Bindings;

namespace Vesper01.Bench.Bindings;

/// <summary>One refresh: a change notification, the member read through the cache, a converter, the member write.</summary>
[MemoryDiagnoser]
public class BindingRefreshBenchmarks
{
    // One model per binding, so each notification reaches exactly one listener.
    readonly BenchModel m_TextModel = new();
    readonly BenchModel m_ModeModel = new();
    readonly BenchElement m_Element = new();
    BenchContext? m_TextContext;
    BenchContext? m_ModeContext;

    [GlobalSetup]
    public void Bind()
    {
        m_TextContext = new BenchContext(m_TextModel).Bind(m_Element, "{bind Text path=Title}");
        m_ModeContext = new BenchContext(m_ModeModel)
            .Bind(m_Element, "{bind Selected path=Mode, converter={equals {enum \"Vesper01.Bench.Bindings.BenchMode\" 1}}}");
    }

    [GlobalCleanup]
    public void Unbind()
    {
        m_TextContext?.Dispose();
        m_ModeContext?.Dispose();
    }

    /// <summary>Text to text: no converter, nothing to box.</summary>
    [Benchmark]
    public void RefreshText() => m_TextModel.RaiseTitle();

    /// <summary>Enumeration through "equals" into a boolean: the read value and the result are boxed.</summary>
    [Benchmark]
    public void RefreshWithConverter() => m_ModeModel.RaiseMode();

    /// <summary>The member look-up alone: one dictionary hit on the type, one on the name.</summary>
    [Benchmark]
    public object LookUpMember() => ReflectionCache.Get(typeof(BenchElement))["Text"];
}
