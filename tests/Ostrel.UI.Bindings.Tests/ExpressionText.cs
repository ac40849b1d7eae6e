/*
 * Turns parsed expressions into short strings that the parser tests compare with expected text.
 * The overload for a sequence joins its expressions with " | ", and the one for an expression adds
 * the source, the path and then converters or parameter through the private overloads. An unknown
 * expression type throws, while an unknown source or value is written as "?".
 */
namespace Ostrel.UI.Bindings.Tests;

/// <summary>Writes a parsed tree as one short line, so tables of texts and trees stay readable.</summary>
static class ExpressionText
{
    public static string Describe(IEnumerable<BindingExpression> expressions) => string.Join(" | ", expressions.Select(Describe));

    public static string Describe(BindingExpression expression)
    {
        // Null marks a part the expression type does not have. The cast in the toggle arm gives
        // the tuple a complete type to which the arms with a bare null can convert.
        var (head, converters, parameter) = expression switch
        {
            BindExpression bind => ("bind " + bind.Dest, bind.Converters, null),
            CommandExpression command => ("command " + command.Dest, null, command.Parameter),
            ToggleClassExpression toggle => ("toggle-class " + toggle.ClassName, toggle.Converters, (ValueExpression?)null),
            _ => throw new ArgumentException("unknown expression"),
        };
        var text = $"{head} {Describe(expression.Source)} path={expression.Path ?? "none"}";
        if (converters is not null)
            text += " converters=" + string.Join(";", converters.Select(c => $"{c.Name}({Describe(c.Parameter)})"));
        if (parameter is not null)
            text += " param=" + Describe(parameter);
        return text;
    }

    static string Describe(SourceExpression source) => source switch
    {
        CurrentDataSourceExpression => "context",
        ParentDataSourceExpression => "parent-context",
        ElementDataSourceExpression => "element",
        _ => "?",
    };

    /// <summary>
    /// Text gets single quotes, so the text 'context' differs from the context value. Quotes
    /// written in the binding text stay inside them, as in '"a b"'.
    /// </summary>
    static string Describe(ValueExpression value) => value switch
    {
        NullValueExpression => "null",
        ImmediateValueExpression immediate => "'" + immediate.Value + "'",
        ContextValueExpression => "context",
        BindingValueExpression bind => $"bind({Describe(bind.Source)} {bind.Path ?? "none"})",
        ListValueExpression list => "[" + string.Join(" ", list.Values.Select(Describe)) + "]",
        EnumValueExpression @enum => $"enum({@enum.Value.GetType().Name}.{@enum.Value})",
        _ => "?",
    };
}
