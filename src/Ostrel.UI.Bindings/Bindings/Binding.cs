namespace Ostrel.UI.Bindings;

/// <summary>
/// One live link between a top-level expression and an element. It observes and applies once when made,
/// re-applies on each change the source reports, and undoes every registration when disposed.
/// </summary>
public abstract class Binding : IDisposable
{
    readonly List<Action> m_Finalizers = [];

    protected Binding(IBindingContext ctx, object elm, BindingExpression expression)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ArgumentNullException.ThrowIfNull(elm);
        ArgumentNullException.ThrowIfNull(expression);
        Context = ctx;
        Element = elm;
        Expression = expression;
        try
        {
            expression.Observe(this, OnSourceChanged, OnControlEvent);
        }
        catch
        {
            // Nobody will own or dispose a binding whose creation failed, so whatever it already
            // registered would keep re-applying it: undo that now.
            RunFinalizers();
            throw;
        }
        expression.ApplyValue(this);
    }

    public IBindingContext Context { get; }

    public object Element { get; }

    public BindingExpression Expression { get; }

    /// <summary>Reads the expressions of a binding text lazily; each enumeration reads the text anew.</summary>
    public static IEnumerable<BindingExpression> Parse(string body)
    {
        var strm = new Tokenizer(body);
        yield return BindingExpression.Parse(ref strm);
        while (!strm.IsEOS)
        {
            strm.Consume(',');
            yield return BindingExpression.Parse(ref strm);
        }
    }

    public abstract void AddClass(string className);

    public abstract void RemoveClass(string className);

    /// <summary>The source of this binding's context.</summary>
    public abstract object? GetSource();

    /// <summary>The source of the nearest enclosing other context; raises an error where there is none.</summary>
    public abstract object? GetParentSource();

    /// <summary>Runs the undo actions in the order they were added. If one fails, the error propagates and all are kept.</summary>
    public virtual void Dispose() => RunFinalizers();

    internal void AddObservation(Action f) => m_Finalizers.Add(f);

    internal IValueConverter GetConverter(string name) => ValueConverterCollection.Get(name);

    internal void OnSourceChanged() => Expression.ApplyValue(this);

    internal void OnControlEvent(object?[]? args) => Expression.Fire(this, args);

    void RunFinalizers()
    {
        foreach (var finalizer in m_Finalizers)
            finalizer();
        m_Finalizers.Clear();
    }
}
