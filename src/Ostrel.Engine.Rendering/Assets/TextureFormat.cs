namespace Ostrel.Engine.Rendering;

/// <summary>Texel formats of textures and render textures.</summary>
public enum TextureFormat
{
    RGBA8 = 0,
    RGBA8Srgb = 1,
    R8 = 2,
    R16 = 3,
    R32Float = 4,
    RGBA16Float = 5,
    R11G11B10Float = 6,
    Depth = 7,
}

/// <summary>Facts about <see cref="TextureFormat"/> values.</summary>
public static class TextureFormats
{
    public static int BytesPerTexel(TextureFormat format) => format switch
    {
        TextureFormat.R8 => 1,
        TextureFormat.R16 => 2,
        TextureFormat.RGBA16Float => 8,
        _ => 4,
    };

    public static bool IsFloat(TextureFormat format) =>
        format is TextureFormat.R32Float or TextureFormat.RGBA16Float or TextureFormat.R11G11B10Float;

    /// <summary>Number of mip levels of a full chain down to 1 × 1.</summary>
    public static int FullMipCount(int width, int height) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(width, height)));
}
