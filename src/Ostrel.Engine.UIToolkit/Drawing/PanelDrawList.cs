/*
 * Collects quads and clip rectangles in the order they are added, which is the drawing order for
 * the quads. AddBox and AddGlyph fill a slot handed out by Next, and AddClip returns the index
 * that later quads store. Clear empties both lists together, so clip indices from before it no
 * longer hold.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>Everything the panels draw in one frame, back to front, rebuilt each frame into the same storage.</summary>
public sealed class PanelDrawList
{
    PanelQuad[] m_Quads = new PanelQuad[256];
    readonly List<Rect> m_Clips = [];

    public int Count { get; private set; }

    public ReadOnlySpan<PanelQuad> Quads => m_Quads.AsSpan(0, Count);

    /// <summary>Clipping rectangles in screen pixels (top-left origin, y down).</summary>
    public IReadOnlyList<Rect> Clips => m_Clips;

    public void Clear()
    {
        // Wiping the used slots drops their texture references, so the kept array does not hold
        // old atlases alive.
        Array.Clear(m_Quads, 0, Count);
        Count = 0;
        m_Clips.Clear();
    }

    internal int AddClip(Rect rect)
    {
        m_Clips.Add(rect);
        return m_Clips.Count - 1;
    }

    public void AddBox(Rect rect, Color fill, Color border, Vector4 borders, Vector4 radii, int clip)
    {
        ref var quad = ref Next();
        quad.Rect = rect;
        quad.Color = fill;
        quad.BorderColor = border;
        quad.Borders = borders;
        quad.Radii = radii;
        quad.Clip = clip;
    }

    public void AddGlyph(Rect rect, Vector2 uvMin, Vector2 uvMax, Color color, PanelTexture? atlas, int clip)
    {
        ref var quad = ref Next();
        quad.Rect = rect;
        quad.UvMin = uvMin;
        quad.UvMax = uvMax;
        quad.Color = color;
        quad.Texture = atlas;
        quad.Clip = clip;
    }

    /// <summary>
    /// Fill the returned slot before calling Next again: growth moves the quads to a new array, and
    /// an older ref would write to the abandoned one.
    /// </summary>
    ref PanelQuad Next()
    {
        if (Count == m_Quads.Length)
            Array.Resize(ref m_Quads, Count * 2);
        ref var quad = ref m_Quads[Count++];
        quad = default;
        return ref quad;
    }
}
