using Ostrel.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the canvases' quads with rlgl in the draw list's batched order: quads batch until the texture or the
/// clipping rectangle changes (clipping is a scissor). Textures made of CPU pixels are uploaded on first use.
/// Draws into whatever is bound: the back buffer, on top of the 3D frame.
/// </summary>
public sealed class RaylibCanvasDevice : ICanvasDevice, IDisposable
{
    const int k_Quads = 0x0007; // RL_QUADS

    readonly RaylibFontProvider m_Fonts = new();
    readonly Dictionary<CanvasTexture, Texture2D> m_Uploaded = [];

    public IFontProvider Fonts => m_Fonts;

    /// <summary>Quads and texture or clip changes of the last frame (for the benchmark and tests).</summary>
    public int LastQuadCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public void Draw(CanvasDrawList list)
    {
        var height = RL.GetRenderHeight();
        var clip = -1;
        var texture = uint.MaxValue;
        var batches = 0;
        var quads = list.Quads;
        var runs = list.Runs;
        var clips = list.Clips;
        var open = false;
        // Whatever raylib batched before (the 3D frame's overlays) stays below the canvas.
        foreach (var runIndex in list.DrawOrder)
        {
            ref readonly var run = ref runs[runIndex];
            if (run.Clip != clip)
            {
                if (open)
                    Rlgl.End();
                open = false;
                Rlgl.DrawRenderBatchActive();
                clip = run.Clip;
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
            var id = Resolve(run.Texture);
            if (id != texture || !open)
            {
                if (open)
                    Rlgl.End();
                Rlgl.SetTexture(id);
                Rlgl.Begin(k_Quads);
                open = true;
                texture = id;
                batches++;
            }
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                ref readonly var quad = ref quads[i];
                var c = quad.Color;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                // rlgl's 2D space runs top-down: flip y. Corner order as raylib's own quads (TL, BL, BR, TR).
                Rlgl.TexCoord2f(quad.UvMin.X, quad.UvMin.Y);
                Rlgl.Vertex2f(quad.TopLeft.X, height - quad.TopLeft.Y);
                Rlgl.TexCoord2f(quad.UvMin.X, quad.UvMax.Y);
                Rlgl.Vertex2f(quad.BottomLeft.X, height - quad.BottomLeft.Y);
                Rlgl.TexCoord2f(quad.UvMax.X, quad.UvMax.Y);
                Rlgl.Vertex2f(quad.BottomRight.X, height - quad.BottomRight.Y);
                Rlgl.TexCoord2f(quad.UvMax.X, quad.UvMin.Y);
                Rlgl.Vertex2f(quad.TopRight.X, height - quad.TopRight.Y);
            }
        }
        if (open)
            Rlgl.End();
        Rlgl.SetTexture(0);
        if (clip >= 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        LastQuadCount = quads.Length;
        LastBatchCount = batches;
    }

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
    }
}
