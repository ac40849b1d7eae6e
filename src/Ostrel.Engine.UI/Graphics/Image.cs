using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>Draws a sprite (or a plain rectangle of its colour without one), whole or nine-sliced.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>For simple images: keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>For sliced images: sprite pixels per canvas unit of the borders (2 halves the corners).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units, anchors together.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = Sprite.Size;
    }

    internal override void Populate(CanvasDrawList list, in CanvasDrawContext context)
    {
        var rt = RectTransform;
        var rect = rt.Rect;
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f)
            return;
        var matrix = rt.LocalToWorld;
        if (Sprite is not { } sprite)
        {
            list.AddQuad(matrix, rect, Vector2.Zero, Vector2.One, color, null, context.Clip);
            return;
        }
        var (uvMin, uvMax) = sprite.Uv;
        if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            AddSliced(list, matrix, rect, sprite, color, context.Clip);
            return;
        }
        if (PreserveAspect && sprite.Size.X > 0f && sprite.Size.Y > 0f)
            rect = Fit(rect, sprite.Size.X / sprite.Size.Y, rt.Pivot);
        list.AddQuad(matrix, rect, uvMin, uvMax, color, sprite.Texture, context.Clip);
    }

    static Rect Fit(Rect rect, float aspect, Vector2 pivot)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) * pivot.X, Width = width };
        }
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) * pivot.Y, Height = height };
    }

    void AddSliced(CanvasDrawList list, in Matrix4x4 matrix, Rect rect, Sprite sprite, Color color, int clip)
    {
        var texture = sprite.Texture;
        var border = sprite.Border; // left, bottom, right, top in pixels
        var units = border / Math.Max(PixelsPerUnitMultiplier, 1e-3f);
        // Borders shrink together when the rectangle is smaller than they are.
        var shrinkX = units.X + units.Z > rect.Width && units.X + units.Z > 0f ? rect.Width / (units.X + units.Z) : 1f;
        var shrinkY = units.Y + units.W > rect.Height && units.Y + units.W > 0f ? rect.Height / (units.Y + units.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + units.X * shrinkX, rect.XMax - units.Z * shrinkX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + units.Y * shrinkY, rect.YMax - units.W * shrinkY, rect.YMax];
        var r = sprite.Rect;
        Span<float> us = [r.XMin / texture.Width, (r.XMin + border.X) / texture.Width, (r.XMax - border.Z) / texture.Width, r.XMax / texture.Width];
        // Texture rows run top to bottom: the bottom of the sprite is its largest v.
        Span<float> vs = [r.YMax / texture.Height, (r.YMax - border.Y) / texture.Height, (r.YMin + border.W) / texture.Height, r.YMin / texture.Height];
        for (var y = 0; y < 3; y++)
        {
            if (ys[y + 1] - ys[y] <= 0f)
                continue;
            for (var x = 0; x < 3; x++)
            {
                if (xs[x + 1] - xs[x] <= 0f)
                    continue;
                var cell = new Rect(xs[x], ys[y], xs[x + 1] - xs[x], ys[y + 1] - ys[y]);
                list.AddQuad(matrix, cell, new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]), color, texture, clip);
            }
        }
    }

    float ILayoutElement.GetMinSize(int axis) => 0f;

    float ILayoutElement.GetPreferredSize(int axis) => Sprite is null ? 0f : axis == 0 ? Sprite.Size.X : Sprite.Size.Y;

    float ILayoutElement.GetFlexibleSize(int axis) => -1f;

    int ILayoutElement.LayoutPriority => 0;
}
