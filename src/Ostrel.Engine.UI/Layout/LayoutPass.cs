/*
 * Walks the tree under the root recursively, skipping inactive branches. Calculate visits children
 * before their parent, because a group sums sizes that nested groups must already have cached.
 * Arrange visits the parent first, because a nested group divides the rectangle it has just been
 * given. A disabled group does no work itself, but its children are still visited.
 */
namespace Ostrel.Engine.UI;

/// <summary>
/// Lays out one canvas: widths first (sizes bottom-up, then placement top-down), then heights the same way,
/// so wrapped text knows its width before it reports its height. Scroll views clamp their content last.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Arrange(root, axis);
        }
        ClampScrollViews(root);
    }

    static void Calculate(Transform transform, int axis)
    {
        if (!transform.SceneObject.ActiveInHierarchy)
            return;
        for (var i = 0; i < transform.ChildCount; i++)
            Calculate(transform.GetChild(i), axis);
        if (transform.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
            group.Calculate(axis);
    }

    static void Arrange(Transform transform, int axis)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        // The fitter runs before the group on the same object, so the group arranges its children
        // inside the fitted size. It also has the last word over a size set by a parent group.
        if (transform is RectTransform rect && sceneObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            var mode = fitter.FitOn(axis);
            if (mode != FitMode.Unconstrained)
            {
                var size = mode == FitMode.MinSize ? LayoutSizes.Min(rect, axis) : LayoutSizes.Preferred(rect, axis);
                var current = axis == 0 ? rect.Rect.Width : rect.Rect.Height;
                // The tolerance leaves the rectangle untouched once it has settled.
                if (MathF.Abs(current - size) > 1e-4f)
                    rect.SetSizeWithCurrentAnchors(axis, size);
            }
        }
        if (sceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
            group.Arrange(axis);
        for (var i = 0; i < transform.ChildCount; i++)
            Arrange(transform.GetChild(i), axis);
    }

    static void ClampScrollViews(Transform transform)
    {
        if (!transform.SceneObject.ActiveInHierarchy)
            return;
        // Clamping waits until both axes are arranged, since it depends on final sizes.
        if (transform.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            scroll.ClampToBounds();
        for (var i = 0; i < transform.ChildCount; i++)
            ClampScrollViews(transform.GetChild(i));
    }
}
