namespace Ostrel.Engine.UI;

/// <summary>The drawable side of a canvas element; every graphic has one. Reports what the element will be drawn with.</summary>
public sealed class CanvasRenderer : Component
{
    /// <summary>The alpha the element is drawn with: the product of the canvas groups above it.</summary>
    public float GetInheritedAlpha() => CanvasGroup.InheritedAlpha(Transform);
}
