/*
 * Reads a flag through bool.TryParse, which ignores letter case; other text such as "1" becomes a
 * markup error.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>"true" or "false".</summary>
public sealed class BoolAttributeDescription(string name) : AttributeDescription<bool>(name)
{
    protected override string Kind => "true or false";

    protected override bool TryParse(string text, out bool value) => bool.TryParse(text, out value);
}
