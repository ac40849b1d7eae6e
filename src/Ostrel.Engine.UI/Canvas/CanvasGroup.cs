namespace Ostrel.Engine.UI;

/// <summary>
/// Alpha and interaction flags for a whole subtree. Alpha multiplies down the hierarchy; a group that is not
/// interactable makes every selectable below it non-interactable, and one that does not block pointer hits
/// lets the pointer through everything below it. <see cref="IgnoreParentGroups"/> starts a fresh chain.
/// </summary>
public sealed class CanvasGroup : Component
{
    float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of every group that applies to <paramref name="transform"/>.</summary>
    public static float InheritedAlpha(Transform transform)
    {
        var alpha = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                alpha *= group.m_Alpha;
                if (group.IgnoreParentGroups)
                    break;
            }
        }
        return alpha;
    }

    /// <summary>False when a group that applies to <paramref name="transform"/> is not interactable.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                if (!group.Interactable)
                    return false;
                if (group.IgnoreParentGroups)
                    break;
            }
        }
        return true;
    }

    /// <summary>False when a group that applies to <paramref name="transform"/> lets pointer hits through.</summary>
    public static bool AllowsRaycasts(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group)
            {
                if (!group.BlocksRaycasts)
                    return false;
                if (group.IgnoreParentGroups)
                    break;
            }
        }
        return true;
    }
}
