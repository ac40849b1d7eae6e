namespace Ostrel.Engine.UIToolkit;

/// <summary>A markup attribute read into a value of type T; text that cannot be read is an error at the element's place.</summary>
public abstract class AttributeDescription<T>(string name) : AttributeDescription(name)
{
    /// <summary>The value when the attribute is absent.</summary>
    public T DefaultValue { get; init; } = default!;

    /// <summary>The attribute's value, or <see cref="DefaultValue"/> when it is absent.</summary>
    public T GetValueFromBag(IAttributeBag bag, CreationContext context) =>
        TryGetValueFromBag(bag, context, out var value) ? value : DefaultValue;

    /// <summary>True and the value when the attribute is written; false when it is absent.</summary>
    public bool TryGetValueFromBag(IAttributeBag bag, CreationContext context, out T value)
    {
        if (!bag.TryGetAttributeValue(Name, out var text))
        {
            value = DefaultValue;
            return false;
        }
        if (!TryParse(text.Trim(), out value))
            throw context.Error($"attribute '{Name}': '{text}' is not {Kind}");
        return true;
    }

    /// <summary>What the attribute holds, for messages ("a number").</summary>
    protected abstract string Kind { get; }

    protected abstract bool TryParse(string text, out T value);
}
