namespace Ostrel.Engine.UIToolkit;

/// <summary>One property set to one value, as a rule or an inline style holds it.</summary>
internal readonly record struct StyleDeclaration(StylePropertyId Id, StyleValue Value);
