/*
 * Reads and writes one field by reflection; a written value first goes through TryConvertTo with
 * the field's type as target.
 */
using System.Reflection;

namespace Ostrel.UI.Bindings;

internal sealed class FieldEntry(FieldInfo field) : ReflectionCacheEntry
{
    public FieldInfo FieldInfo { get; } = field;

    public override bool IsAppliable => true;

    public override object? GetValue(object target) => FieldInfo.GetValue(target);

    public override void SetValue(object target, object? value) => FieldInfo.SetValue(target, TryConvertTo(FieldInfo.FieldType, value));
}
