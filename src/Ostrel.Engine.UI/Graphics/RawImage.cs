using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>Draws a texture as it is, through a rectangle of texture coordinates (0..1, v down).</summary>
public sealed class RawImage : Graphic
{
    public CanvasTexture? Texture { get; set; }

    /// <summary>The part of the texture shown; a negative height flips it (bottom-up render targets).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(CanvasDrawList list, in CanvasDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f)
            return;
        var rt = RectTransform;
        var uv = UvRect;
        list.AddQuad(rt.LocalToWorld, rt.Rect, new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.YMax), color, Texture, context.Clip);
    }
}
