using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Everything the canvases draw in one frame, back to front: quads and the clipping rectangles they refer to.
/// Rebuilt every frame into the same storage, so a steady frame allocates nothing.
/// </summary>
public sealed class CanvasDrawList
{
    CanvasQuad[] m_Quads = new CanvasQuad[256];
    readonly List<Rect> m_Clips = [];

    public int Count { get; private set; }

    public ReadOnlySpan<CanvasQuad> Quads => m_Quads.AsSpan(0, Count);

    /// <summary>Clipping rectangles in screen pixels (y up).</summary>
    public IReadOnlyList<Rect> Clips => m_Clips;

    public void Clear()
    {
        Array.Clear(m_Quads, 0, Count); // drop texture references
        Count = 0;
        m_Clips.Clear();
    }

    internal int AddClip(Rect screenRect)
    {
        m_Clips.Add(screenRect);
        return m_Clips.Count - 1;
    }

    /// <summary>Adds a quad covering <paramref name="local"/> in the space of <paramref name="localToWorld"/>.</summary>
    public void AddQuad(in Matrix4x4 localToWorld, Rect local, Vector2 uvMin, Vector2 uvMax, Color color, CanvasTexture? texture, int clip)
    {
        if (Count == m_Quads.Length)
            Array.Resize(ref m_Quads, Count * 2);
        ref var quad = ref m_Quads[Count++];
        quad.BottomLeft = Project(local.XMin, local.YMin, localToWorld);
        quad.TopLeft = Project(local.XMin, local.YMax, localToWorld);
        quad.TopRight = Project(local.XMax, local.YMax, localToWorld);
        quad.BottomRight = Project(local.XMax, local.YMin, localToWorld);
        quad.UvMin = uvMin;
        quad.UvMax = uvMax;
        quad.Color = color;
        quad.Texture = texture;
        quad.Clip = clip;
    }

    static Vector2 Project(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
