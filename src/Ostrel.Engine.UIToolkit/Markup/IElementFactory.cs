namespace Ostrel.Engine.UIToolkit;

/// <summary>Makes one element kind for the markup, which names it by <see cref="Namespace"/> and <see cref="ElementName"/>.</summary>
public interface IElementFactory
{
    string ElementName { get; }

    string Namespace { get; }

    /// <summary>The attributes the kind reads.</summary>
    ElementDescription Description { get; }

    VisualElement Create(IAttributeBag bag, CreationContext context);
}
