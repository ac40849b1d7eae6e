namespace Ostrel.UI.Bindings;

/// <summary>Owns the bindings made for one source object; the toolkit adapter makes them.</summary>
public abstract class BindingContext : IBindingContext, IDisposable
{
    readonly object? m_Source;
    readonly List<Binding> m_Bindings = [];

    protected BindingContext(object? source) => m_Source = source;

    /// <summary>The source object given at creation.</summary>
    public virtual object? Source => m_Source;

    /// <summary>The bindings made in this context, in the order they were made.</summary>
    public IReadOnlyList<Binding> Bindings => m_Bindings;

    protected void AddBinding(Binding binding) => m_Bindings.Add(binding);

    /// <summary>Disposes every binding in order; the list is kept, and disposing again is harmless.</summary>
    public virtual void Dispose()
    {
        foreach (var binding in m_Bindings)
            binding.Dispose();
    }
}
