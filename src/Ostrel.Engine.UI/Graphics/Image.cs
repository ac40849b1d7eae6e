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
        var (uvMin, uvMax) = sprite.Uv;
        var border = sprite.Border; // left, bottom, right, top in pixels
        var texture = sprite.Texture;
        var borderUv = new Vector4(border.X / texture.Width, border.Y / texture.Height, border.Z / texture.Width, border.W / texture.Height);
        list.AddSlicedQuad(matrix, rect, uvMin, uvMax, border / Math.Max(PixelsPerUnitMultiplier, 1e-3f), borderUv, color, texture, clip);
    }

    float ILayoutElement.GetMinSize(int axis) => 0f;

    float ILayoutElement.GetPreferredSize(int axis) => Sprite is null ? 0f : axis == 0 ? Sprite.Size.X : Sprite.Size.Y;

    float ILayoutElement.GetFlexibleSize(int axis) => -1f;

    int ILayoutElement.LayoutPriority => 0;
}
