/*
 * Reads an int with the invariant culture; a leading sign is allowed, and a value outside int's
 * range is an error.
 */
using System.Globalization;

namespace Ostrel.Engine.UIToolkit;

/// <summary>A whole number in decimal.</summary>
public sealed class IntAttributeDescription(string name) : AttributeDescription<int>(name)
{
    protected override string Kind => "a whole number";

    protected override bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
