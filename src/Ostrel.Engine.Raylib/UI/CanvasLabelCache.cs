using System.Numerics;
using System.Runtime.CompilerServices;
using Ostrel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Labels drawn as one quad each: the software rasteriser pays per triangle, and text is most of a screen's
/// quads. A label's glyphs are rendered once into a shared page (white, glyph coverage in alpha, as the font
/// atlas holds them) and drawn from there tinted by the label's colour, so one page serves any colour or alpha.
/// A run is a label's glyphs as the draw list holds them; it is cached only when every glyph is an upright
/// one-to-one copy of atlas texels on whole pixels, so the page and the screen get the very texels the glyphs
/// would draw. The key is the glyphs themselves (atlas, places relative to the label, texels): a label that
/// changes text, size or layout is a new entry, and identical labels share one. Entries unused for a while are
/// dropped; their space comes back when the page fills and is cleared for the labels of the next frame.
/// </summary>
internal sealed unsafe class CanvasLabelCache : IDisposable
{
    const int k_PageSize = 2048;
    const int k_Padding = 1;
    const int k_UnusedFrames = 120;
    const int k_SweepFrames = 60;
    const float k_Tolerance = 1e-2f;
    const int k_GlOne = 1;
    const int k_GlZero = 0;
    const int k_GlOneMinusSrcAlpha = 0x0303;
    const int k_GlFuncAdd = 0x8006;

    readonly Dictionary<ulong, Entry> m_Entries = [];
    readonly List<ulong> m_Stale = [];
    readonly List<(Entry Entry, int Run)> m_Pending = [];
    readonly List<Shelf> m_Shelves = [];
    Entry?[] m_RunEntries = new Entry?[64];
    uint m_Framebuffer;
    uint m_Page;
    bool m_Created;
    bool m_Failed;
    bool m_Clear;
    bool m_Full;
    int m_ShelvesBottom;
    int m_SweptFrame;
    int m_ClearedFrame = int.MinValue / 2;

    /// <summary>Off: every label draws glyph by glyph.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Labels drawn from the page in the last frame (for the benchmark and tests).</summary>
    public int LastCachedCount { get; private set; }

    /// <summary>Entries held (for tests).</summary>
    internal int EntryCount => m_Entries.Count;

    /// <summary>
    /// Finds the entry of every run that can be cached, renders new ones into the page, and leaves the frame's
    /// target, viewport and blending as they were (alpha blending).
    /// </summary>
    public void Prepare(CanvasDrawList list, RaylibFontProvider fonts, CanvasVertexBuffer buffer)
    {
        Sweep();
        if (m_Full && Time.FrameCount - m_ClearedFrame > k_UnusedFrames)
        {
            // The page is full of labels gone or changed: start it again with the labels of this frame.
            m_Entries.Clear();
            m_Shelves.Clear();
            m_ShelvesBottom = 0;
            m_Full = false;
            m_Clear = true;
            m_ClearedFrame = Time.FrameCount;
        }
        var runs = list.Runs;
        if (m_RunEntries.Length < runs.Length)
            m_RunEntries = new Entry?[Math.Max(runs.Length, m_RunEntries.Length * 2)];
        var cached = 0;
        for (var i = 0; i < runs.Length; i++)
        {
            m_RunEntries[i] = Enabled ? Find(list.Quads, runs[i], i, fonts) : null;
            if (m_RunEntries[i] is not null)
                cached++;
        }
        LastCachedCount = cached;
        if (m_Pending.Count > 0 || m_Clear)
            Render(list.Quads, list.Runs, buffer);
    }

    /// <summary>The run's single quad from the page, or false to draw its glyphs.</summary>
    public bool TryGetQuad(int run, in CanvasRun source, ReadOnlySpan<CanvasQuad> quads, out CanvasQuad quad, out uint texture)
    {
        var entry = m_RunEntries[run];
        texture = m_Page;
        if (entry is null)
        {
            quad = default;
            return false;
        }
        var min = new Vector2(MathF.Round(source.Bounds.XMin), MathF.Round(source.Bounds.YMin));
        var max = min + new Vector2(entry.Width, entry.Height);
        quad = new CanvasQuad
        {
            BottomLeft = min,
            TopLeft = new Vector2(min.X, max.Y),
            TopRight = max,
            BottomRight = new Vector2(max.X, min.Y),
            // The page is bottom-up: the slot's top row (y down from the page's top) is at v = 1 − y / size.
            UvMin = new Vector2(entry.X / (float)k_PageSize, 1f - entry.Y / (float)k_PageSize),
            UvMax = new Vector2((entry.X + entry.Width) / (float)k_PageSize, 1f - (entry.Y + entry.Height) / (float)k_PageSize),
            Color = quads[source.Start].Color,
            Clip = source.Clip,
        };
        return true;
    }

    Entry? Find(ReadOnlySpan<CanvasQuad> quads, in CanvasRun run, int index, RaylibFontProvider fonts)
    {
        if (m_Failed || run.Count < 2 || run.Texture is not { } atlas || !fonts.IsAtlas(atlas))
            return null;
        var glyphs = quads.Slice(run.Start, run.Count);
        var origin = new Vector2(MathF.Round(run.Bounds.XMin), MathF.Round(run.Bounds.YMin));
        if (!Describe(glyphs, atlas, origin, out var key))
            return null;
        if (m_Entries.TryGetValue(key, out var entry) && entry.Matches(glyphs, atlas, origin))
        {
            entry.LastUsed = Time.FrameCount;
            return entry;
        }
        var width = (int)MathF.Round(run.Bounds.XMax) - (int)origin.X;
        var height = (int)MathF.Round(run.Bounds.YMax) - (int)origin.Y;
        if (!m_Created)
            Create();
        if (m_Failed || !Allocate(width, height, out var x, out var y))
            return null;
        entry = new Entry(atlas, glyphs, origin, x, y, width, height) { LastUsed = Time.FrameCount };
        m_Entries[key] = entry;
        m_Pending.Add((entry, index));
        return entry;
    }

    /// <summary>Whether the glyphs can come from the page unchanged, and their key.</summary>
    static bool Describe(ReadOnlySpan<CanvasQuad> glyphs, CanvasTexture atlas, Vector2 origin, out ulong key)
    {
        key = Mix(0x9E37_79B9_7F4A_7C15UL, (uint)RuntimeHelpers.GetHashCode(atlas));
        var color = glyphs[0].Color;
        foreach (ref readonly var q in glyphs)
        {
            var size = q.TopRight - q.BottomLeft;
            var texels = (q.UvMax - q.UvMin) * new Vector2(atlas.Width, atlas.Height);
            if (q.Slice != Vector4.Zero || q.Color != color
                || q.TopLeft.X != q.BottomLeft.X || q.TopRight.X != q.BottomRight.X
                || q.BottomRight.Y != q.BottomLeft.Y || q.TopRight.Y != q.TopLeft.Y
                || !Whole(q.BottomLeft) || !Whole(q.TopRight) || !Whole(q.UvMin * new Vector2(atlas.Width, atlas.Height))
                || MathF.Abs(size.X - texels.X) > k_Tolerance || MathF.Abs(size.Y - texels.Y) > k_Tolerance || size.X <= 0f || size.Y <= 0f)
                return false;
            var offset = q.BottomLeft - origin;
            key = Mix(key, (uint)(int)MathF.Round(offset.X) | (ulong)(uint)(int)MathF.Round(offset.Y) << 32);
            key = Mix(key, BitConverter.SingleToUInt32Bits(q.UvMin.X) | (ulong)BitConverter.SingleToUInt32Bits(q.UvMin.Y) << 32);
            key = Mix(key, BitConverter.SingleToUInt32Bits(q.UvMax.X) | (ulong)BitConverter.SingleToUInt32Bits(q.UvMax.Y) << 32);
        }
        return true;
    }

    static bool Whole(Vector2 v) => MathF.Abs(v.X - MathF.Round(v.X)) < k_Tolerance && MathF.Abs(v.Y - MathF.Round(v.Y)) < k_Tolerance;

    static ulong Mix(ulong hash, ulong value)
    {
        hash ^= value * 0xC2B2_AE3D_27D4_EB4FUL;
        hash = (hash << 31) | (hash >> 33);
        return hash * 0x9E37_79B1_85EB_CA87UL;
    }

    /// <summary>A slot on the first shelf tall enough (and not much taller) with room, else on a new shelf.</summary>
    bool Allocate(int width, int height, out int x, out int y)
    {
        x = y = 0;
        var w = width + k_Padding;
        var h = height + k_Padding;
        if (w > k_PageSize || h > k_PageSize)
            return false;
        for (var i = 0; i < m_Shelves.Count; i++)
        {
            var shelf = m_Shelves[i];
            if (shelf.Height >= h && shelf.Height <= h + h / 2 && shelf.X + w <= k_PageSize)
            {
                x = shelf.X;
                y = shelf.Y;
                m_Shelves[i] = shelf with { X = shelf.X + w };
                return true;
            }
        }
        if (m_ShelvesBottom + h > k_PageSize)
        {
            m_Full = true;
            return false;
        }
        y = m_ShelvesBottom;
        m_Shelves.Add(new Shelf(y, h, w));
        m_ShelvesBottom += h;
        return true;
    }

    void Create()
    {
        m_Created = true;
        m_Page = Rlgl.LoadTexture(null, k_PageSize, k_PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        m_Framebuffer = Rlgl.LoadFramebuffer();
        if (m_Page != 0 && m_Framebuffer != 0)
        {
            Rlgl.FramebufferAttach(m_Framebuffer, m_Page, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            m_Failed = !Rlgl.FramebufferComplete(m_Framebuffer);
        }
        else
        {
            m_Failed = true;
        }
        if (m_Failed)
        {
            Log.Warning("The label page could not be made: labels draw glyph by glyph");
            return;
        }
        var texture = new Texture2D { Id = m_Page, Width = k_PageSize, Height = k_PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(texture, TextureFilter.Point);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        m_Clear = true;
    }

    /// <summary>Renders the pending labels into their slots: colour stays white, coverage adds up as blending over would.</summary>
    void Render(ReadOnlySpan<CanvasQuad> quads, ReadOnlySpan<CanvasRun> runs, CanvasVertexBuffer buffer)
    {
        Rlgl.DrawRenderBatchActive();
        var previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(m_Framebuffer);
        Rlgl.Viewport(0, 0, k_PageSize, k_PageSize);
        Rlgl.DisableScissorTest();
        if (m_Clear)
        {
            m_Clear = false;
            Rlgl.ClearColor(255, 255, 255, 0);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.SetBlendFactorsSeparate(k_GlOne, k_GlZero, k_GlOne, k_GlOneMinusSrcAlpha, k_GlFuncAdd, k_GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var transform = Raymath.MatrixOrtho(0, k_PageSize, k_PageSize, 0, 0, 1);
        var vertices = buffer.Vertices;
        var written = 0;
        var atlas = 0u;
        foreach (var (entry, index) in m_Pending)
        {
            ref readonly var run = ref runs[index];
            if (written + run.Count > CanvasVertexBuffer.k_MaxQuads || entry.Atlas.NativeId != atlas)
            {
                Flush(buffer, written, atlas, transform);
                written = 0;
                atlas = entry.Atlas.NativeId;
            }
            // From screen pixels (y up) to the page's pixels (y up) with the label's top-left at its slot.
            var shift = new Vector2(entry.X - MathF.Round(run.Bounds.XMin), k_PageSize - entry.Y - entry.Height - MathF.Round(run.Bounds.YMin));
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                var glyph = quads[i];
                glyph.BottomLeft += shift;
                glyph.TopLeft += shift;
                glyph.TopRight += shift;
                glyph.BottomRight += shift;
                glyph.Color = Color.White;
                CanvasVertexBuffer.Write(vertices.Slice(written * 4, 4), glyph, k_PageSize);
                written++;
            }
        }
        Flush(buffer, written, atlas, transform);
        m_Pending.Clear();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (previous == 0)
            Rlgl.DisableFramebuffer();
        else
            Rlgl.EnableFramebuffer(previous);
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    static void Flush(CanvasVertexBuffer buffer, int quads, uint atlas, Matrix4x4 transform)
    {
        if (quads == 0)
            return;
        buffer.Begin(quads, transform);
        buffer.Draw(atlas, 0, quads);
        buffer.End();
    }

    /// <summary>Once every <see cref="k_SweepFrames"/> frames: drops entries no frame used for <see cref="k_UnusedFrames"/>.</summary>
    void Sweep()
    {
        if (Time.FrameCount - m_SweptFrame < k_SweepFrames)
            return;
        m_SweptFrame = Time.FrameCount;
        foreach (var (key, entry) in m_Entries)
        {
            if (Time.FrameCount - entry.LastUsed > k_UnusedFrames)
                m_Stale.Add(key);
        }
        foreach (var key in m_Stale)
            m_Entries.Remove(key);
        m_Stale.Clear();
    }

    public void Dispose()
    {
        if (!m_Created)
            return;
        m_Created = false;
        if (m_Framebuffer != 0)
            Rlgl.UnloadFramebuffer(m_Framebuffer);
        if (m_Page != 0)
            Rlgl.UnloadTexture(m_Page);
        m_Entries.Clear();
    }

    readonly record struct Shelf(int Y, int Height, int X);

    /// <summary>A cached label: its glyphs relative to its lower-left corner, and its slot in the page.</summary>
    sealed class Entry
    {
        readonly (Vector2 Offset, Vector2 UvMin, Vector2 UvMax)[] m_Glyphs;

        public Entry(CanvasTexture atlas, ReadOnlySpan<CanvasQuad> glyphs, Vector2 origin, int x, int y, int width, int height)
        {
            Atlas = atlas;
            X = x;
            Y = y;
            Width = width;
            Height = height;
            m_Glyphs = new (Vector2, Vector2, Vector2)[glyphs.Length];
            for (var i = 0; i < glyphs.Length; i++)
                m_Glyphs[i] = (Round(glyphs[i].BottomLeft - origin), glyphs[i].UvMin, glyphs[i].UvMax);
        }

        public CanvasTexture Atlas { get; }

        public int X { get; }

        public int Y { get; }

        public int Width { get; }

        public int Height { get; }

        public int LastUsed { get; set; }

        public bool Matches(ReadOnlySpan<CanvasQuad> glyphs, CanvasTexture atlas, Vector2 origin)
        {
            if (!ReferenceEquals(atlas, Atlas) || glyphs.Length != m_Glyphs.Length)
                return false;
            for (var i = 0; i < glyphs.Length; i++)
            {
                ref readonly var q = ref glyphs[i];
                if (m_Glyphs[i] != (Round(q.BottomLeft - origin), q.UvMin, q.UvMax))
                    return false;
            }
            return true;
        }

        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
    }
}
