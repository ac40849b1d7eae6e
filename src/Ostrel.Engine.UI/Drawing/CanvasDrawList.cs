using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Everything the canvases draw in one frame, back to front: quads and the clipping rectangles they refer to.
/// Rebuilt every frame into the same storage, so a steady frame allocates nothing.
/// </summary>
public sealed class CanvasDrawList
{
    CanvasQuad[] m_Quads = new CanvasQuad[256];
    CanvasRun[] m_Runs = new CanvasRun[64];
    int[] m_Order = new int[64];
    readonly List<Rect> m_Clips = [];
    readonly CanvasBatcher m_Batcher = new();
    int m_RunStart = -1;

    public int Count { get; private set; }

    public ReadOnlySpan<CanvasQuad> Quads => m_Quads.AsSpan(0, Count);

    public int RunCount { get; private set; }

    /// <summary>One run per graphic, in hierarchy order.</summary>
    public ReadOnlySpan<CanvasRun> Runs => m_Runs.AsSpan(0, RunCount);

    /// <summary>Run indices in the order to draw them (after <see cref="Batch"/>): same texture and clip together, overlaps kept.</summary>
    public ReadOnlySpan<int> DrawOrder => m_Order.AsSpan(0, RunCount);

    /// <summary>Texture or clip changes in <see cref="DrawOrder"/>.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Clipping rectangles in screen pixels (y up).</summary>
    public IReadOnlyList<Rect> Clips => m_Clips;

    public void Clear()
    {
        Array.Clear(m_Quads, 0, Count); // drop texture references
        Array.Clear(m_Runs, 0, RunCount);
        Count = 0;
        RunCount = 0;
        BatchCount = 0;
        m_Clips.Clear();
    }

    /// <summary>Starts the quads of one graphic.</summary>
    internal void BeginRun() => m_RunStart = Count;

    /// <summary>Closes the graphic's run: all its quads share the texture and clip of its first.</summary>
    internal void EndRun()
    {
        var start = m_RunStart;
        m_RunStart = -1;
        if (start < 0 || start == Count)
            return;
        if (RunCount == m_Runs.Length)
        {
            Array.Resize(ref m_Runs, RunCount * 2);
            Array.Resize(ref m_Order, RunCount * 2);
        }
        var min = m_Quads[start].BottomLeft;
        var max = min;
        for (var i = start; i < Count; i++)
        {
            ref readonly var q = ref m_Quads[i];
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(q.BottomLeft, q.TopLeft), Vector2.Min(q.TopRight, q.BottomRight)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(q.BottomLeft, q.TopLeft), Vector2.Max(q.TopRight, q.BottomRight)));
        }
        m_Runs[RunCount++] = new CanvasRun { Start = start, Count = Count - start, Texture = m_Quads[start].Texture, Clip = m_Quads[start].Clip, Bounds = Rect.FromMinMax(min, max) };
    }

    /// <summary>Works out <see cref="DrawOrder"/>.</summary>
    public void Batch() => BatchCount = m_Batcher.Order(Runs, m_Order);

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
        quad.Slice = Vector4.Zero;
        quad.SliceUv = Vector4.Zero;
    }

    /// <summary>
    /// Adds a nine-sliced quad: <paramref name="border"/> (left, bottom, right, top, in local units) keeps its size
    /// on screen while the middle stretches; borders larger than the rectangle shrink together.
    /// </summary>
    public void AddSlicedQuad(in Matrix4x4 localToWorld, Rect local, Vector2 uvMin, Vector2 uvMax, Vector4 border, Vector4 borderUv, Color color, CanvasTexture? texture, int clip)
    {
        AddQuad(localToWorld, local, uvMin, uvMax, color, texture, clip);
        ref var quad = ref m_Quads[Count - 1];
        var scaleX = new Vector2(localToWorld.M11, localToWorld.M12).Length();
        var scaleY = new Vector2(localToWorld.M21, localToWorld.M22).Length();
        quad.Slice = border * new Vector4(scaleX, scaleY, scaleX, scaleY);
        quad.SliceUv = borderUv;
    }

    static Vector2 Project(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
