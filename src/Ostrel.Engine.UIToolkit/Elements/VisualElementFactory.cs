namespace Ostrel.Engine.UIToolkit;

public partial class VisualElement
{
    /// <summary>Makes plain elements for the markup.</summary>
    public sealed class Factory : ElementFactory<VisualElement, ElementDescription>;
}
