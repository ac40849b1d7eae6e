namespace Ostrel.Engine.Rendering;

/// <summary>
/// Everything that decides a render texture's storage. Two equal descriptors can share one pooled texture.
/// A <see cref="TextureFormat.Depth"/> colour format makes a depth-only texture.
/// </summary>
public record struct RenderTextureDescriptor(int Width, int Height, TextureFormat ColorFormat = TextureFormat.RGBA8, int DepthBufferBits = 0)
{
    /// <summary>1 for no mips; 0 asks for the full chain.</summary>
    public int MipCount { get; init; } = 1;

    public bool AutoGenerateMips { get; init; }

    /// <summary>Written from shaders at random positions (image stores).</summary>
    public bool EnableRandomWrite { get; init; }

    /// <summary>
    /// A depth texture sampled by comparing against it (a shadow sampler): each tap returns the lit fraction,
    /// filtered over 2 × 2 texels with bilinear filtering.
    /// </summary>
    public bool CompareDepth { get; init; }

    /// <summary>
    /// An 8-bit stencil beside the depth (24 bits of depth with it): for a depth texture, or for a colour texture's
    /// own depth buffer of 24 or 32 bits.
    /// </summary>
    public bool Stencil { get; init; }

    public readonly int ResolvedMipCount => MipCount == 0 ? TextureFormats.FullMipCount(Width, Height) : MipCount;

    public readonly bool IsDepthOnly => ColorFormat == TextureFormat.Depth;

    /// <summary>Fails with a short message when the descriptor cannot make a texture.</summary>
    public readonly void Validate()
    {
        if (Width <= 0 || Height <= 0 || Width > 16384 || Height > 16384)
            throw new ArgumentException($"render texture size must be 1..16384, got {Width} × {Height}");
        if (DepthBufferBits is not (0 or 16 or 24 or 32))
            throw new ArgumentException($"depth bits must be 0, 16, 24 or 32, got {DepthBufferBits}");
        if (MipCount < 0 || MipCount > TextureFormats.FullMipCount(Width, Height))
            throw new ArgumentException($"{MipCount} mips do not fit {Width} × {Height}");
        if (IsDepthOnly && (EnableRandomWrite || MipCount != 1))
            throw new ArgumentException("a depth texture has one mip and no random writes");
        if (CompareDepth && !IsDepthOnly)
            throw new ArgumentException("only a depth texture can be sampled by comparison");
        if (Stencil && !IsDepthOnly && DepthBufferBits < 24)
            throw new ArgumentException("a stencil needs a depth texture or a depth buffer of 24 or 32 bits");
        if (Stencil && CompareDepth)
            throw new ArgumentException("a depth texture with a stencil is not sampled by comparison");
    }

    /// <summary>Bytes the texture takes with its mips (colour and depth).</summary>
    public readonly long SizeInBytes
    {
        get
        {
            long texels = 0;
            int w = Width, h = Height;
            for (var mip = 0; mip < ResolvedMipCount; mip++)
            {
                texels += (long)w * h;
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            var colour = texels * TextureFormats.BytesPerTexel(ColorFormat);
            var depth = IsDepthOnly ? 0 : (long)Width * Height * (DepthBufferBits / 8);
            return colour + depth;
        }
    }
}
