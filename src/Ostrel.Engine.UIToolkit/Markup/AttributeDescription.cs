namespace Ostrel.Engine.UIToolkit;

/// <summary>One markup attribute of an element kind: its name and how its text is read.</summary>
public abstract class AttributeDescription(string name)
{
    public string Name { get; } = name;
}
