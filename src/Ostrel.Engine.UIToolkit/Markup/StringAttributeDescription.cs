/*
 * Passes text through without ever failing; the base class has already trimmed it, so " OK "
 * arrives as "OK".
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>A text attribute, taken as written.</summary>
public sealed class StringAttributeDescription(string name) : AttributeDescription<string>(name)
{
    protected override string Kind => "text";

    protected override bool TryParse(string text, out string value)
    {
        value = text;
        return true;
    }
}
