namespace Ostrel.UI.Bindings;

/// <summary>"{bind Dest ...}": copies a source member into a member of the element, one way.</summary>
internal sealed class BindExpression : BindingExpression, IHasConverters
{
    internal const string k_Keyword = "bind";

    public BindExpression(ref Tokenizer strm)
    {
        Dest = ParseHead(ref strm, k_Keyword);
        this.ParseAttributes(ref strm);
    }

    public ConverterExpression[]? Converters { get; private set; }

    /// <summary>The member of the element that receives the value.</summary>
    public string Dest { get; }

    internal override void Observe(Binding binding, Action handler, Action<object?[]?> onControlEvent)
    {
        this.ObserveSourcePath(binding, handler);
        this.ObserveConverters(binding, handler);
    }

    internal override void ApplyValue(Binding binding)
    {
        try
        {
            // The selector runs first, so a missing parent context is reported even when the element lacks Dest.
            var source = this.GetSource(binding);
            var element = binding.Element;
            var entry = ReflectionCache.Get(element.GetType())[Dest];
            if (!entry.IsAppliable)
                return;
            var value = IHasSourcePathExtnsions.ReadMember(source, this.GetPath());
            entry.SetValue(element, this.Convert(binding, value));
        }
        catch (Exception error)
        {
            WarnApplyFailed(Dest, error);
        }
    }

    internal override bool ParseAttribute(string key, ref Tokenizer strm)
    {
        if (base.ParseAttribute(key, ref strm))
            return true;
        if (key != "converter")
            return false;
        Converters = [new ConverterExpression(ref strm)];
        return true;
    }
}
