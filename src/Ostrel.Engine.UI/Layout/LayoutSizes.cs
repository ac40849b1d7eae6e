/*
 * Groups and fitters get element sizes here. Each query scans the components on one object afresh,
 * passing over disabled behaviours and negative answers, and yields 0 when nothing answers.
 */
namespace Ostrel.Engine.UI;

/// <summary>Reads an element's layout sizes, combining everything on its object that has an opinion.</summary>
internal static class LayoutSizes
{
    public static float Min(RectTransform rect, int axis) => Read(rect, axis, 0, 0f);

    /// <summary>
    /// Never below the minimum: preferred 20 with minimum 50 gives 50.
    /// </summary>
    public static float Preferred(RectTransform rect, int axis) => Math.Max(Read(rect, axis, 1, 0f), Min(rect, axis));

    public static float Flexible(RectTransform rect, int axis) => Read(rect, axis, 2, 0f);

    /// <summary>
    /// A disabled LayoutElement does not take its object out of layout.
    /// </summary>
    public static bool IgnoresLayout(RectTransform rect) =>
        rect.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    static float Read(RectTransform rect, int axis, int which, float fallback)
    {
        var value = fallback;
        var priority = int.MinValue;
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { IsActiveAndEnabled: false })
                continue;
            var size = which switch
            {
                0 => element.GetMinSize(axis),
                1 => element.GetPreferredSize(axis),
                _ => element.GetFlexibleSize(axis),
            };
            if (size < 0f)
                continue;
            // Priority beats size, and only ties take the larger value. An image preferring 64 at
            // priority 0 loses to an override of 20 at priority 1, but stands when that override
            // is -1.
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = size;
            }
            else if (element.LayoutPriority == priority)
            {
                value = Math.Max(value, size);
            }
        }
        return value;
    }
}
