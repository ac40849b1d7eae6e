namespace Ostrel.Engine.UI;

/// <summary>
/// Something that tells layout how big it wants to be along an axis (0 = horizontal, 1 = vertical).
/// A negative value means "no opinion"; among several on one object the highest priority with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float GetMinSize(int axis);

    float GetPreferredSize(int axis);

    float GetFlexibleSize(int axis);

    int LayoutPriority { get; }
}
