/*
 * Switches a style class from a source value. The constructor parses the class name and then the
 * attributes; ApplyValue reads the member, passes it through the converter and adds or removes the
 * class. Observe registers the handler for both inputs, the source member and the converter's
 * parameter.
 */
namespace Ostrel.UI.Bindings;

/// <summary>"{toggle-class ClassName ...}": puts a style class on the element while the value is true.</summary>
internal sealed class ToggleClassExpression : BindingExpression, IHasConverters
{
    internal const string k_Keyword = "toggle-class";

    public ToggleClassExpression(ref Tokenizer strm)
    {
        ClassName = ParseHead(ref strm, k_Keyword);
        this.ParseAttributes(ref strm);
    }

    public ConverterExpression[]? Converters { get; private set; }

    public string ClassName { get; }

    internal override void Observe(Binding binding, Action handler, Action<object?[]?> onControlEvent)
    {
        this.ObserveSourcePath(binding, handler);
        this.ObserveConverters(binding, handler);
    }

    internal override void ApplyValue(Binding binding)
    {
        // If reading or converting throws, neither class call has run, so the element keeps its
        // present state and only a warning results.
        try
        {
            var value = this.Convert(binding, this.ReadValue(binding));
            // Only a real boolean counts: the text "true" removes the class.
            if (value is true)
                binding.AddClass(ClassName);
            else
                binding.RemoveClass(ClassName);
        }
        catch (Exception error)
        {
            WarnApplyFailed(ClassName, error);
        }
    }

    internal override bool ParseAttribute(string key, ref Tokenizer strm)
    {
        if (base.ParseAttribute(key, ref strm))
            return true;
        if (key != "converter")
            return false;
        // A repeated "converter" replaces the earlier one.
        Converters = [new ConverterExpression(ref strm)];
        return true;
    }
}
