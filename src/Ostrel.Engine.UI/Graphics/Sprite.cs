using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// A region of a texture in pixels (origin top-left) with optional slice borders (left, bottom, right, top)
/// for nine-slice drawing. One sprite pixel is one canvas unit.
/// </summary>
public sealed class Sprite(string name, CanvasTexture texture, Rect rect, Vector4 border = default) : EngineObject(name)
{
    public CanvasTexture Texture { get; } = texture;

    public Rect Rect { get; } = rect;

    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; } = border;

    public Vector2 Size => Rect.Size;

    /// <summary>Texture coordinates (0..1, v down) of the region's top-left and bottom-right corners.</summary>
    internal (Vector2 Min, Vector2 Max) Uv =>
        (new Vector2(Rect.X / Texture.Width, Rect.Y / Texture.Height), new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));
}
