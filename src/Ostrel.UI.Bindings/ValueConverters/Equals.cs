using Ostrel.UI.Bindings;

namespace Ostrel.UI.ValueConverters;

/// <summary>
/// "equals": whether the source value equals the parameter, by the value's own equality. Values of different
/// types never match, so the text 3 is not the number 3; compare enumerations with an enumeration value.
/// </summary>
[ValueConverter("equals")]
internal sealed class Equals : ValueConverter<object?, bool, object?>
{
    protected override bool Convert(object? value, object? param)
    {
        if (value is null || param is null)
            return value is null && param is null;
        return ReferenceEquals(value, param) || value.Equals(param);
    }
}
