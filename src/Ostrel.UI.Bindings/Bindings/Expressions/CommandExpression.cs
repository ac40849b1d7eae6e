namespace Ostrel.UI.Bindings;

/// <summary>"{command Dest ...}": an event of the element calls a source method or raises a source event.</summary>
internal sealed class CommandExpression : BindingExpression
{
    internal const string k_Keyword = "command";

    public CommandExpression(ref Tokenizer strm)
    {
        Dest = ParseHead(ref strm, k_Keyword);
        this.ParseAttributes(ref strm);
    }

    /// <summary>The value passed to the source member; absent without a "param" attribute.</summary>
    public ValueExpression? Parameter { get; private set; }

    /// <summary>The event (or listener list) of the element that triggers the command.</summary>
    public string Dest { get; }

    internal override void Observe(Binding binding, Action handler, Action<object?[]?> onControlEvent)
    {
        this.ObserveSourcePath(binding, handler);
        var element = binding.Element;
        var entry = ReflectionCache.Get(element.GetType())[Dest];
        var token = entry.TryObserve(element, onControlEvent);
        binding.AddObservation(() => entry.TryUnobserve(element, token));
    }

    // The element event's own arguments are deliberately ignored: the command passes its "param" value.
    internal override void Fire(Binding binding, object?[]? prms)
    {
        var receiver = this.GetSource(binding) ?? throw new InvalidOperationException("no source object");
        var entry = ReflectionCache.Get(receiver.GetType())[this.GetPath()];
        entry.Fire(receiver, Parameter?.GetValue(binding));
    }

    internal override bool ParseAttribute(string key, ref Tokenizer strm)
    {
        if (base.ParseAttribute(key, ref strm))
            return true;
        if (key != "param")
            return false;
        Parameter = ValueExpression.Parse(ref strm);
        return true;
    }
}
