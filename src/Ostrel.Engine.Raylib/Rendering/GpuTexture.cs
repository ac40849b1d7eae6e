using Ostrel.Engine.Rendering;
using Raylib_cs;
using Texture = Ostrel.Engine.Rendering.Texture;
using Texture2D = Ostrel.Engine.Rendering.Texture2D;

namespace Ostrel.Engine.Raylib.Rendering;

/// <summary>
/// A texture's storage on the GPU; a colour render texture with depth bits gets its own depth texture, with a
/// stencil when its descriptor asks. rlgl lacks some formats: a render texture's R16 is made as true 16-bit
/// normalised storage (through <see cref="GlNative"/>; half floats where that is missing), R11G11B10 as RGBA16F,
/// sRGB as plain 8-bit, and depth with stencil as 24-bit depth with an 8-bit stencil.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    const int k_ScratchUnit = 15;

    byte[] m_Staging = [];
    (FilterMode, WrapMode)? m_Sampling;

    public uint Id { get; private set; }

    public uint DepthId { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsDepth { get; private set; }

    /// <summary>Stored as 16-bit normalised texels (a render texture's R16).</summary>
    public bool IsR16 { get; private set; }

    /// <summary>The depth storage (the texture itself, or its own depth texture) carries a stencil.</summary>
    public bool HasStencil { get; private set; }

    public int Version { get; private set; } = -1;

    /// <summary>The format a CPU texture was uploaded from.</summary>
    TextureFormat Format { get; set; }

    public static PixelFormat PixelFormatOf(TextureFormat format) => format switch
    {
        TextureFormat.R8 => PixelFormat.UncompressedGrayscale,
        TextureFormat.R16 => PixelFormat.UncompressedR16,
        TextureFormat.R32Float => PixelFormat.UncompressedR32,
        TextureFormat.RGBA16Float or TextureFormat.R11G11B10Float => PixelFormat.UncompressedR16G16B16A16,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Makes or refreshes the storage for <paramref name="texture"/>.</summary>
    public void Sync(Texture texture)
    {
        if (Version == texture.Version && Id != 0)
            return;
        // rlgl binds and unbinds textures while it loads them or sets their sampling: do it on a unit no draw uses.
        Rlgl.ActiveTextureSlot(k_ScratchUnit);
        // A CPU texture of the same size and format is rewritten in place: textures filled every frame allocate nothing.
        if (texture is Texture2D { MipCount: 1 } same && Id != 0 && Width == same.Width && Height == same.Height && Format == same.Format && !IsFloat(same.Format))
        {
            fixed (byte* p = Stage(same))
                Rlgl.UpdateTexture(Id, 0, 0, Width, Height, StoredFormat(same.Format), p);
            if (m_Sampling != (texture.FilterMode, texture.WrapMode))
                ApplySampling(texture);
            Version = texture.Version;
            return;
        }
        var remake = Id == 0 || Width != texture.Width || Height != texture.Height || texture is Texture2D;
        if (remake)
        {
            Dispose();
            Width = texture.Width;
            Height = texture.Height;
            switch (texture)
            {
                case RenderTexture rt when rt.Descriptor.IsDepthOnly:
                    Id = LoadDepth(rt.Descriptor.Stencil);
                    IsDepth = true;
                    break;
                case RenderTexture rt:
                    Id = rt.Format == TextureFormat.R16 && rt.MipCount == 1 ? GlNative.CreateR16Texture(Width, Height) : 0;
                    IsR16 = Id != 0;
                    if (Id == 0)
                        Id = Rlgl.LoadTexture(null, Width, Height, PixelFormatOf(rt.Format), rt.MipCount);
                    if (rt.Descriptor.DepthBufferBits > 0)
                        DepthId = LoadDepth(rt.Descriptor.Stencil);
                    break;
                case Texture2D cpu:
                    Id = Upload(cpu);
                    Format = cpu.Format;
                    break;
            }
        }
        if (!IsDepth)
            ApplySampling(texture);
        else if (texture is RenderTexture { Descriptor.CompareDepth: true })
            ApplyComparison(texture.FilterMode);
        Version = texture.Version;
    }

    uint LoadDepth(bool stencil)
    {
        var id = stencil ? GlNative.CreateDepthStencilTexture(Width, Height) : 0;
        HasStencil = id != 0;
        return id != 0 ? id : Rlgl.LoadTextureDepth(Width, Height, false);
    }

    uint Upload(Texture2D texture)
    {
        var pixels = texture.Pixels;
        var format = texture.Format;
        if (IsFloat(format))
        {
            var floats = new float[pixels.Length * 4];
            for (var i = 0; i < pixels.Length; i++)
            {
                floats[i * 4] = pixels[i].R;
                floats[i * 4 + 1] = pixels[i].G;
                floats[i * 4 + 2] = pixels[i].B;
                floats[i * 4 + 3] = pixels[i].A;
            }
            fixed (float* p = floats)
                return Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR32G32B32A32, 1);
        }
        uint id;
        fixed (byte* p = Stage(texture))
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, StoredFormat(format), 1);
        if (texture.MipCount > 1)
        {
            var mips = 1;
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, StoredFormat(format), &mips);
        }
        return id;
    }

    static bool IsFloat(TextureFormat format) => TextureFormats.IsFloat(format) || format == TextureFormat.R16;

    static PixelFormat StoredFormat(TextureFormat format) => format == TextureFormat.R8 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;

    /// <summary>The texels as 8-bit channels in a buffer kept for the next upload of the same size.</summary>
    byte[] Stage(Texture2D texture)
    {
        var pixels = texture.Pixels;
        var single = texture.Format == TextureFormat.R8;
        var length = pixels.Length * (single ? 1 : 4);
        if (m_Staging.Length != length)
            m_Staging = new byte[length];
        var bytes = m_Staging;
        for (var i = 0; i < pixels.Length; i++)
        {
            if (single)
            {
                bytes[i] = ToByte(pixels[i].R);
                continue;
            }
            bytes[i * 4] = ToByte(pixels[i].R);
            bytes[i * 4 + 1] = ToByte(pixels[i].G);
            bytes[i * 4 + 2] = ToByte(pixels[i].B);
            bytes[i * 4 + 3] = ToByte(pixels[i].A);
        }
        return bytes;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    void ApplySampling(Texture texture)
    {
        m_Sampling = (texture.FilterMode, texture.WrapMode);
        var mips = texture.MipCount > 1;
        var (min, mag) = texture.FilterMode switch
        {
            FilterMode.Point => (mips ? GlConstants.NearestMipmapNearest : GlConstants.Nearest, GlConstants.Nearest),
            FilterMode.Trilinear => (mips ? GlConstants.LinearMipmapLinear : GlConstants.Linear, GlConstants.Linear),
            _ => (GlConstants.Linear, GlConstants.Linear),
        };
        Rlgl.TextureParameters(Id, GlConstants.TextureMinFilter, min);
        Rlgl.TextureParameters(Id, GlConstants.TextureMagFilter, mag);
        var wrap = texture.WrapMode switch
        {
            WrapMode.Clamp => GlConstants.ClampToEdge,
            WrapMode.Mirror => GlConstants.MirroredRepeat,
            WrapMode.MirrorOnce => GlConstants.MirrorClampToEdge,
            _ => GlConstants.Repeat,
        };
        Rlgl.TextureParameters(Id, GlConstants.TextureWrapS, wrap);
        Rlgl.TextureParameters(Id, GlConstants.TextureWrapT, wrap);
    }

    /// <summary>Shadow sampling: each tap compares against the stored depth; bilinear filtering blends 2 × 2 results.</summary>
    void ApplyComparison(FilterMode filter)
    {
        var mode = filter == FilterMode.Point ? GlConstants.Nearest : GlConstants.Linear;
        Rlgl.TextureParameters(Id, GlConstants.TextureMinFilter, mode);
        Rlgl.TextureParameters(Id, GlConstants.TextureMagFilter, mode);
        Rlgl.TextureParameters(Id, GlConstants.TextureWrapS, GlConstants.ClampToEdge);
        Rlgl.TextureParameters(Id, GlConstants.TextureWrapT, GlConstants.ClampToEdge);
        GlNative.TexParameter(Id, GlConstants.TextureCompareMode, GlConstants.CompareRefToTexture);
        GlNative.TexParameter(Id, GlConstants.TextureCompareFunc, GlConstants.Lequal);
    }

    public void Dispose()
    {
        if (Id != 0)
            Rlgl.UnloadTexture(Id);
        if (DepthId != 0)
            Rlgl.UnloadTexture(DepthId);
        Id = DepthId = 0;
        m_Sampling = null;
        IsDepth = false;
        IsR16 = false;
        HasStencil = false;
        Version = -1;
    }
}
