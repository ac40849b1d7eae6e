/*
 * Reads an enumeration member after removing dashes, so "picking-mode" style spelling can match
 * PascalCase names.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>An enumeration member by name, ignoring case and dashes ("vertical-and-horizontal").</summary>
public sealed class EnumAttributeDescription<T>(string name) : AttributeDescription<T>(name) where T : struct, Enum
{
    protected override string Kind => "one of " + string.Join(", ", Enum.GetNames<T>());

    /// <summary>
    /// Empty text already fails in Enum.TryParse, so text[0] is reached only when a character
    /// exists.
    /// </summary>
    protected override bool TryParse(string text, out T value) =>
        Enum.TryParse(text.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out value) && Enum.IsDefined(value) && !char.IsDigit(text[0]);
}
