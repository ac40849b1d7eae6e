using System.Globalization;

namespace Ostrel.Engine.UIToolkit;

/// <summary>One markup attribute of an element kind: its name and how its text is read.</summary>
public abstract class AttributeDescription(string name)
{
    public string Name { get; } = name;
}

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

public sealed class StringAttributeDescription(string name) : AttributeDescription<string>(name)
{
    protected override string Kind => "text";

    protected override bool TryParse(string text, out string value)
    {
        value = text;
        return true;
    }
}

public sealed class BoolAttributeDescription(string name) : AttributeDescription<bool>(name)
{
    protected override string Kind => "true or false";

    protected override bool TryParse(string text, out bool value) => bool.TryParse(text, out value);
}

public sealed class IntAttributeDescription(string name) : AttributeDescription<int>(name)
{
    protected override string Kind => "a whole number";

    protected override bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}

public sealed class FloatAttributeDescription(string name) : AttributeDescription<float>(name)
{
    protected override string Kind => "a number";

    protected override bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

/// <summary>An enumeration member by name, ignoring case and dashes ("vertical-and-horizontal").</summary>
public sealed class EnumAttributeDescription<T>(string name) : AttributeDescription<T>(name) where T : struct, Enum
{
    protected override string Kind => "one of " + string.Join(", ", Enum.GetNames<T>());

    protected override bool TryParse(string text, out T value) =>
        Enum.TryParse(text.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out value) && Enum.IsDefined(value) && !char.IsDigit(text[0]);
}

/// <summary>A comma-separated list of texts ("Low, Medium, High").</summary>
public sealed class StringListAttributeDescription(string name) : AttributeDescription<List<string>>(name)
{
    protected override string Kind => "a list";

    protected override bool TryParse(string text, out List<string> value)
    {
        value = [.. text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
        return true;
    }
}
