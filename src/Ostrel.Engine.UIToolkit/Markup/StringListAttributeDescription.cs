/*
 * Splits text at commas into a new list, trimming entries and dropping blank ones: "Low, , High"
 * gives two, and empty text an empty list.
 */
namespace Ostrel.Engine.UIToolkit;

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
