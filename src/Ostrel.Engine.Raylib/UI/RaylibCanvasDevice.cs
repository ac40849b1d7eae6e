using System.Numerics;
using Ostrel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the canvases' quads in the draw list's batched order: one vertex upload per frame, one draw call per
/// texture or clipping change (clipping is a scissor), nine-sliced images as single quads, unchanged labels as
/// single quads from the label page. Textures made of CPU pixels are uploaded on first use.
/// Draws into whatever is bound: the back buffer, on top of the 3D frame.
/// </summary>
public sealed class RaylibCanvasDevice : ICanvasDevice, IDisposable
{
    readonly RaylibFontProvider m_Fonts = new();
    readonly CanvasVertexBuffer m_Buffer = new();
    readonly CanvasLabelCache m_Labels = new();
    readonly List<DrawCall> m_Calls = [];
    readonly Dictionary<CanvasTexture, Texture2D> m_Uploaded = [];

    public IFontProvider Fonts => m_Fonts;

    /// <summary>Quads drawn (a cached label counts one) and draw calls of the last frame (for the benchmark and tests).</summary>
    public int LastQuadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    /// <summary>Labels drawn as one quad from the label page in the last frame.</summary>
    public int LastCachedLabelCount => m_Labels.LastCachedCount;

    /// <summary>Draws unchanged labels from the label page (on unless a test compares against glyph-by-glyph drawing).</summary>
    internal bool CachesLabels
    {
        get => m_Labels.Enabled;
        set => m_Labels.Enabled = value;
    }

    public void Draw(CanvasDrawList list)
    {
        // Whatever raylib batched so far (the 3D frame's overlays) goes first, so the canvas lands on top.
        Rlgl.DrawRenderBatchActive();
        var height = RL.GetRenderHeight();
        var quads = list.Quads;
        var runs = list.Runs;
        var vertices = m_Buffer.Vertices;
        m_Labels.Prepare(list, m_Fonts, m_Buffer);
        m_Calls.Clear();
        var written = 0;
        var drawn = 0;
        foreach (var runIndex in list.DrawOrder)
        {
            ref readonly var run = ref runs[runIndex];
            var cached = m_Labels.TryGetQuad(runIndex, run, quads, out var label, out var page);
            var texture = cached ? page : Resolve(run.Texture);
            if (m_Calls.Count == 0 || m_Calls[^1].Texture != texture || m_Calls[^1].Clip != run.Clip)
                m_Calls.Add(new DrawCall(texture, run.Clip, written, 0));
            var count = cached ? 1 : run.Count;
            for (var i = 0; i < count; i++)
            {
                if (written == CanvasVertexBuffer.k_MaxQuads)
                {
                    // The buffer is full: draw what it holds and go on with the same texture and clip.
                    Close(written);
                    Submit(written, list.Clips);
                    written = 0;
                    m_Calls.Add(new DrawCall(texture, run.Clip, 0, 0));
                }
                CanvasVertexBuffer.Write(vertices.Slice(written * 4, 4), cached ? label : quads[run.Start + i], height);
                written++;
            }
            drawn += count;
            Close(written);
        }
        Submit(written, list.Clips);
        LastQuadCount = drawn;
    }

    void Close(int written)
    {
        var call = m_Calls[^1];
        m_Calls[^1] = call with { Quads = written - call.First };
    }

    void Submit(int quads, IReadOnlyList<Rect> clips)
    {
        if (quads == 0)
        {
            m_Calls.Clear();
            return;
        }
        m_Buffer.Begin(quads, CanvasVertexBuffer.CurrentTransform());
        var clip = -1;
        foreach (var call in m_Calls)
        {
            if (call.Clip != clip)
            {
                clip = call.Clip;
                if (clip < 0)
                {
                    Rlgl.DisableScissorTest();
                }
                else
                {
                    var rect = clips[clip];
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
                }
            }
            m_Buffer.Draw(call.Texture, call.First, call.Quads);
        }
        if (clip >= 0)
            Rlgl.DisableScissorTest();
        m_Buffer.End();
        LastBatchCount = m_Calls.Count;
        m_Calls.Clear();
    }

    readonly record struct DrawCall(uint Texture, int Clip, int First, int Quads);

    uint Resolve(CanvasTexture? texture)
    {
        if (texture is null)
            return Rlgl.GetTextureIdDefault();
        if (texture.NativeId != 0)
            return texture.NativeId;
        if (m_Uploaded.TryGetValue(texture, out var uploaded))
            return uploaded.Id;
        var image = RL.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
        var created = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.UpdateTexture(created, texture.Pixels!);
        RL.SetTextureFilter(created, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(created, TextureWrap.Clamp);
        m_Uploaded.Add(texture, created);
        return created.Id;
    }

    public void Dispose()
    {
        foreach (var texture in m_Uploaded.Values)
            RL.UnloadTexture(texture);
        m_Uploaded.Clear();
        m_Labels.Dispose();
        m_Fonts.Dispose();
        m_Buffer.Dispose();
    }
}
