using Ostrel.Engine.UI;
using Ostrel.Engine.UIToolkit;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the panels' quads on top of the frame (after the canvases) in list order: one vertex upload per frame,
/// one draw call per font atlas or clip change (boxes draw with any atlas bound), clipping by scissor. Text uses
/// the canvases' font atlases.
/// </summary>
public sealed class RaylibPanelDevice : IPanelDevice, IDisposable
{
    readonly RaylibPanelFonts m_Fonts;
    readonly PanelVertexBuffer m_Buffer = new();
    readonly List<DrawCall> m_Calls = [];

    /// <summary>Shares the canvases' fonts: the same text at the same size comes from one atlas.</summary>
    public RaylibPanelDevice(IFontProvider canvasFonts) => m_Fonts = new RaylibPanelFonts(canvasFonts);

    public IPanelFonts Fonts => m_Fonts;

    /// <summary>Quads and draw calls of the last frame (for the benchmark and tests).</summary>
    public int LastQuadCount { get; private set; }

    public int LastDrawCalls { get; private set; }

    record struct DrawCall(uint Texture, bool Textured, int Clip, int First, int Quads);

    public void Draw(PanelDrawList list)
    {
        // What raylib batched so far goes first, so the panels land on top.
        Rlgl.DrawRenderBatchActive();
        var quads = list.Quads;
        var height = RL.GetRenderHeight();
        var defaultTexture = Rlgl.GetTextureIdDefault();
        m_Calls.Clear();
        LastDrawCalls = 0;
        var written = 0;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var quad = ref quads[i];
            if (written == PanelVertexBuffer.k_MaxQuads)
            {
                Submit(written, list.Clips, height);
                written = 0;
            }
            var textured = quad.Texture is not null;
            var texture = quad.Texture?.NativeId ?? defaultTexture;
            if (m_Calls.Count == 0 || m_Calls[^1].Clip != quad.Clip || (textured && m_Calls[^1].Textured && m_Calls[^1].Texture != texture))
                m_Calls.Add(new DrawCall(textured ? texture : defaultTexture, textured, quad.Clip, written, 0));
            else if (textured && !m_Calls[^1].Textured)
                m_Calls[^1] = m_Calls[^1] with { Texture = texture, Textured = true }; // boxes draw with any atlas bound
            m_Buffer.Write(written++, quad);
            m_Calls[^1] = m_Calls[^1] with { Quads = m_Calls[^1].Quads + 1 };
        }
        Submit(written, list.Clips, height);
        LastQuadCount = quads.Length;
    }

    void Submit(int quads, IReadOnlyList<Rect> clips, int height)
    {
        if (quads == 0 || !m_Buffer.Begin(quads))
        {
            m_Calls.Clear();
            return;
        }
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
                    // Clips are top-down; the scissor counts from the bottom.
                    var rect = clips[clip];
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)MathF.Floor(rect.X), height - (int)MathF.Ceiling(rect.YMax), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
                }
            }
            PanelVertexBuffer.Draw(call.Texture, call.First, call.Quads);
        }
        if (clip >= 0)
            Rlgl.DisableScissorTest();
        PanelVertexBuffer.End();
        LastDrawCalls += m_Calls.Count;
        var last = m_Calls[^1];
        m_Calls.Clear();
        // A frame that needs another upload goes on with the same texture and clip.
        m_Calls.Add(last with { First = 0, Quads = 0 });
    }

    public void Dispose() => m_Buffer.Dispose();
}
