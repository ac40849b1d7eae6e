namespace Ostrel.UI.Bindings;

/// <summary>Registers a converter class under the name binding texts use for it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ValueConverterAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
