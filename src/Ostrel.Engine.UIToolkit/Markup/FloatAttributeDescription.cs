using System.Globalization;

namespace Ostrel.Engine.UIToolkit;

/// <summary>A finite number, with "." for decimals whatever the culture.</summary>
public sealed class FloatAttributeDescription(string name) : AttributeDescription<float>(name)
{
    protected override string Kind => "a number";

    protected override bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
