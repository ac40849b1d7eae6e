namespace Ostrel.Engine.UIToolkit;

/// <summary>A rule of a style sheet: its selectors, its declarations, and its place in the sheet.</summary>
internal sealed class StyleRule(StyleSelector[] selectors, StyleDeclaration[] declarations, int order)
{
    public StyleSelector[] Selectors { get; } = selectors;

    public StyleDeclaration[] Declarations { get; } = declarations;

    public int Order { get; } = order;
}
