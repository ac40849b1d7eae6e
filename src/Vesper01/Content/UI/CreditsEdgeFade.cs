using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Fades each scrolling line by how near it is to the top or bottom edge of the viewport, so lines rise out of
/// nothing and dissolve again instead of being cut off by the edge. The lines themselves fade, not what is behind
/// them, so the scene behind the credits stays as it is.
/// </summary>
internal sealed class CreditsEdgeFade : Behaviour
{
    RectTransform? m_Viewport;
    float m_EdgeShare = 0.15f;
    List<CanvasGroup> m_Lines = [];

    /// <summary>The rectangle the lines scroll through.</summary>
    public RectTransform? Viewport
    {
        get => m_Viewport;
        set => m_Viewport = value;
    }

    /// <summary>How much of the viewport's height, at each edge, a line takes to fade.</summary>
    public float EdgeShare
    {
        get => m_EdgeShare;
        set => m_EdgeShare = value > 0f && value <= 0.5f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the edge share must be above 0 and at most 0.5");
    }

    /// <summary>The lines faded, each through a canvas group of its own.</summary>
    public IReadOnlyList<CanvasGroup> Lines => m_Lines;

    /// <summary>Fades <paramref name="line"/> by its place from now on.</summary>
    public void Add(RectTransform line) => m_Lines.Add(line.SceneObject.GetComponent<CanvasGroup>() ?? line.SceneObject.AddComponent<CanvasGroup>());

    /// <summary>A line's opacity with its centre at <paramref name="centre"/> in a viewport from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static float Opacity(float centre, float bottom, float top, float edge)
    {
        var inside = MathF.Min(centre - bottom, top - centre);
        var t = Math.Clamp(inside / edge, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected override void OnEnable() => Apply();

    // After the scroll has moved the content this frame.
    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (!Exists(m_Viewport))
            return;
        var view = m_Viewport.WorldRect;
        var edge = view.Height * m_EdgeShare;
        foreach (var group in m_Lines)
        {
            if (Exists(group))
                group.Alpha = Opacity(((RectTransform)group.Transform).WorldRect.Center.Y, view.YMin, view.YMax, edge);
        }
    }
}
