using System.Globalization;

namespace Ostrel.UI.Bindings;

/// <summary>"{enum "Full.Type.Name" 2}": the member of an enumeration type with that underlying number.</summary>
internal sealed class EnumValueExpression : ValueExpression
{
    // Found types only: a miss is searched again, since the assembly declaring the type may load later.
    static readonly Dictionary<string, Type> s_EnumTypes = [];

    public EnumValueExpression(ref Tokenizer strm)
    {
        strm.Consume('{');
        strm.Consume("enum");
        var type = FindEnumType(strm.String);
        strm.Forward();
        var number = int.Parse(strm.Span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        strm.Forward();
        Value = Enum.ToObject(type, number);
        strm.Consume('}');
    }

    public object Value { get; }

    public override object? GetValue(Binding binding) => Value;

    /// <summary>Searches every loaded assembly for an enumeration type of that full name.</summary>
    internal static Type FindEnumType(string fullName)
    {
        if (s_EnumTypes.TryGetValue(fullName, out var found))
            return found;
        // A plain full name only: assembly qualifiers and generic arguments would let a binding text load assemblies.
        if (fullName.AsSpan().IndexOfAny(",[]*&") >= 0)
            throw new ArgumentException("unknown enumeration type: " + fullName);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetType(fullName, throwOnError: false) is { IsEnum: true } type)
            {
                s_EnumTypes.Add(fullName, type);
                return type;
            }
        }
        throw new ArgumentException("unknown enumeration type: " + fullName);
    }
}
