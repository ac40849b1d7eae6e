namespace Ostrel.Engine.Rendering;

/// <summary>A texture asset: size, format, mips and sampling state. The device keeps the GPU copy.</summary>
public abstract class Texture : EngineObject
{
    FilterMode m_Filter = FilterMode.Bilinear;
    WrapMode m_Wrap = WrapMode.Repeat;

    protected Texture(string name) : base(name)
    {
    }

    public abstract int Width { get; }

    public abstract int Height { get; }

    public abstract TextureFormat Format { get; }

    public abstract int MipCount { get; }

    /// <summary>Changes whenever the texels or the sampling state change.</summary>
    public int Version { get; protected set; }

    public FilterMode FilterMode
    {
        get => m_Filter;
        set
        {
            m_Filter = value;
            Version++;
        }
    }

    public WrapMode WrapMode
    {
        get => m_Wrap;
        set
        {
            m_Wrap = value;
            Version++;
        }
    }

    protected override void OnAssetDestroyed() => GpuResources.Release(this);
}
