using System.Numerics;
using Ostrel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the canvases' quads in the draw list's batched order: one vertex upload per frame, one draw call per
/// texture or clipping change (clipping is a scissor), nine-sliced images as single quads. Textures made of
/// CPU pixels are uploaded on first use.
/// Draws into whatever is bound: the back buffer, on top of the 3D frame.
/// </summary>
public sealed class RaylibCanvasDevice : ICanvasDevice, IDisposable
{
    readonly RaylibFontProvider m_Fonts = new();
    readonly CanvasVertexBuffer m_Buffer = new();
    readonly List<DrawCall> m_Calls = [];
    readonly Dictionary<CanvasTexture, Texture2D> m_Uploaded = [];

    public IFontProvider Fonts => m_Fonts;

    /// <summary>Quads and draw calls of the last frame (for the benchmark and tests).</summary>
    public int LastQuadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public void Draw(CanvasDrawList list)
    {
        // Whatever raylib batched so far (the 3D frame's overlays) goes first, so the canvas lands on top.
        Rlgl.DrawRenderBatchActive();
        var height = RL.GetRenderHeight();
        var quads = list.Quads;
        var runs = list.Runs;
        var vertices = m_Buffer.Vertices;
        m_Calls.Clear();
        var written = 0;
        foreach (var runIndex in list.DrawOrder)
        {
            ref readonly var run = ref runs[runIndex];
            var texture = Resolve(run.Texture);
            if (m_Calls.Count == 0 || m_Calls[^1].Texture != texture || m_Calls[^1].Clip != run.Clip)
                m_Calls.Add(new DrawCall(texture, run.Clip, written, 0));
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                if (written == CanvasVertexBuffer.k_MaxQuads)
                {
                    // The buffer is full: draw what it holds and go on with the same texture and clip.
                    Close(written);
                    Submit(written, list.Clips);
                    written = 0;
                    m_Calls.Add(new DrawCall(texture, run.Clip, 0, 0));
                }
                Write(vertices.Slice(written * 4, 4), quads[i], height);
                written++;
            }
            Close(written);
        }
        Submit(written, list.Clips);
        LastQuadCount = quads.Length;
    }

    void Close(int written)
    {
        var call = m_Calls[^1];
        m_Calls[^1] = call with { Quads = written - call.First };
    }

    /// <summary>The quad's four corners (TL, BL, BR, TR, as raylib's own quads), y flipped for rlgl's top-down 2D space.</summary>
    static void Write(Span<CanvasVertexBuffer.Vertex> corners, in CanvasQuad quad, int height)
    {
        var color = Pack(quad.Color);
        var width = Vector2.Distance(quad.BottomLeft, quad.BottomRight);
        var tall = Vector2.Distance(quad.BottomLeft, quad.TopLeft);
        var uvRect = new Vector4(quad.UvMin.X, quad.UvMin.Y, quad.UvMax.X, quad.UvMax.Y);
        corners[0] = Corner(quad.TopLeft, quad.UvMin.X, quad.UvMin.Y, new Vector4(0f, tall, width, tall), quad, uvRect, color, height);
        corners[1] = Corner(quad.BottomLeft, quad.UvMin.X, quad.UvMax.Y, new Vector4(0f, 0f, width, tall), quad, uvRect, color, height);
        corners[2] = Corner(quad.BottomRight, quad.UvMax.X, quad.UvMax.Y, new Vector4(width, 0f, width, tall), quad, uvRect, color, height);
        corners[3] = Corner(quad.TopRight, quad.UvMax.X, quad.UvMin.Y, new Vector4(width, tall, width, tall), quad, uvRect, color, height);
    }

    static CanvasVertexBuffer.Vertex Corner(Vector2 screen, float u, float v, Vector4 local, in CanvasQuad quad, Vector4 uvRect, uint color, int height) => new()
    {
        Position = new Vector3(screen.X, height - screen.Y, -0.5f),
        TexCoord = new Vector2(u, v),
        Color = color,
        Local = local,
        Border = quad.Slice,
        BorderUv = quad.SliceUv,
        UvRect = uvRect,
    };

    void Submit(int quads, IReadOnlyList<Rect> clips)
    {
        if (quads == 0)
        {
            m_Calls.Clear();
            return;
        }
        m_Buffer.Begin(quads);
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

    /// <summary>RGBA bytes in memory order, as the colour attribute reads them.</summary>
    static uint Pack(Color c) => ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    readonly record struct DrawCall(uint Texture, int Clip, int First, int Quads);

    static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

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
        m_Fonts.Dispose();
        m_Buffer.Dispose();
    }
}
