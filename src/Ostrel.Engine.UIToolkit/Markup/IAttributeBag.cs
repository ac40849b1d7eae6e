namespace Ostrel.Engine.UIToolkit;

/// <summary>The attributes written on one markup element, by name.</summary>
public interface IAttributeBag
{
    bool TryGetAttributeValue(string name, out string value);
}
