namespace Ostrel.Engine.Rendering;

/// <summary>A texture the GPU draws into, described by a <see cref="RenderTextureDescriptor"/>.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(in RenderTextureDescriptor descriptor, string name = "RenderTexture") : base(name)
    {
        descriptor.Validate();
        Descriptor = descriptor;
        FilterMode = descriptor.IsDepthOnly ? FilterMode.Point : FilterMode.Bilinear;
        WrapMode = WrapMode.Clamp;
    }

    public RenderTexture(int width, int height, TextureFormat format = TextureFormat.RGBA8, int depthBits = 0, string name = "RenderTexture")
        : this(new RenderTextureDescriptor(width, height, format, depthBits), name)
    {
    }

    public RenderTextureDescriptor Descriptor { get; }

    public override int Width => Descriptor.Width;

    public override int Height => Descriptor.Height;

    public override TextureFormat Format => Descriptor.ColorFormat;

    public override int MipCount => Descriptor.ResolvedMipCount;

    /// <summary>True once the device made its storage; it does so on first use.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>Asks the device to make the storage now rather than on first use.</summary>
    public void Create()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        GpuResources.Device?.Create(this);
        IsCreated = true;
    }

    /// <summary>Frees the storage; the texture is made again on its next use.</summary>
    public void Release()
    {
        GpuResources.Release(this);
        IsCreated = false;
    }
}
