/*
 * Feeds hand-set sizes to LayoutSizes through ILayoutElement, where each negative value is skipped
 * so that other components on the object can answer for that size.
 */
namespace Ostrel.Engine.UI;

/// <summary>Designer overrides of an element's layout sizes (−1 = not set), or leaving it out of layout altogether.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>
    /// Above the 0 that Image and LayoutGroup report, so a size set here replaces theirs even when
    /// it is smaller.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    float ILayoutElement.GetMinSize(int axis) => axis == 0 ? MinWidth : MinHeight;

    float ILayoutElement.GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    float ILayoutElement.GetFlexibleSize(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
