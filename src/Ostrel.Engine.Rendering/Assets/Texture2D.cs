namespace Ostrel.Engine.Rendering;

/// <summary>A texture whose texels are written on the CPU (<see cref="SetPixels"/>, then <see cref="Apply"/>).</summary>
public sealed class Texture2D : Texture
{
    static Texture2D? s_White;
    static Texture2D? s_Black;
    static Texture2D? s_FlatNormal;

    readonly int m_Width;
    readonly int m_Height;
    readonly TextureFormat m_Format;
    readonly Color[] m_Pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA8Srgb, bool mipChain = false, string name = "Texture2D")
        : base(name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"texture size must be positive, got {width} × {height}");
        if (format == TextureFormat.Depth)
            throw new ArgumentException("a CPU texture cannot hold depth");
        m_Width = width;
        m_Height = height;
        m_Format = format;
        MipCount = mipChain ? TextureFormats.FullMipCount(width, height) : 1;
        m_Pixels = new Color[width * height];
    }

    public override int Width => m_Width;

    public override int Height => m_Height;

    public override TextureFormat Format => m_Format;

    public override int MipCount { get; }

    /// <summary>Row by row from the bottom.</summary>
    public ReadOnlySpan<Color> Pixels => m_Pixels;

    public void SetPixel(int x, int y, Color color) => m_Pixels[y * m_Width + x] = color;

    public Color GetPixel(int x, int y) => m_Pixels[y * m_Width + x];

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != m_Pixels.Length)
            throw new ArgumentException($"expected {m_Pixels.Length} pixels, got {pixels.Length}");
        pixels.CopyTo(m_Pixels);
    }

    /// <summary>
    /// Sets every texel from data in the format's own layout, bottom row first: a byte per texel for R8, a
    /// little-endian unsigned 16-bit value for R16, four bytes (r, g, b, a) for RGBA8. Float formats take pixels.
    /// </summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        var bytesPerTexel = m_Format switch
        {
            TextureFormat.R8 => 1,
            TextureFormat.R16 => 2,
            TextureFormat.RGBA8 or TextureFormat.RGBA8Srgb => 4,
            _ => throw new InvalidOperationException($"{m_Format} textures take pixels, not raw data"),
        };
        if (data.Length != m_Pixels.Length * bytesPerTexel)
            throw new ArgumentException($"expected {m_Pixels.Length * bytesPerTexel} bytes, got {data.Length}", nameof(data));
        for (var i = 0; i < m_Pixels.Length; i++)
        {
            m_Pixels[i] = bytesPerTexel switch
            {
                1 => new Color(data[i] / 255f, 0f, 0f, 1f),
                2 => new Color(System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(data[(i * 2)..]) / 65535f, 0f, 0f, 1f),
                _ => Color.FromBytes(data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]),
            };
        }
    }

    /// <summary>Marks the texels for upload.</summary>
    public void Apply() => Version++;

    /// <summary>A 1 × 1 white texture, the default of texture properties.</summary>
    public static Texture2D White => s_White is { IsDestroyed: false } ? s_White : s_White = Solid(Color.White, "White");

    public static Texture2D Black => s_Black is { IsDestroyed: false } ? s_Black : s_Black = Solid(Color.Clear, "Black");

    /// <summary>A 1 × 1 normal map pointing straight out.</summary>
    public static Texture2D FlatNormal => s_FlatNormal is { IsDestroyed: false } ? s_FlatNormal : s_FlatNormal = Solid(new Color(0.5f, 0.5f, 1f), "FlatNormal", TextureFormat.RGBA8);

    static Texture2D Solid(Color color, string name, TextureFormat format = TextureFormat.RGBA8Srgb)
    {
        var texture = new Texture2D(1, 1, format, false, name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }
}
