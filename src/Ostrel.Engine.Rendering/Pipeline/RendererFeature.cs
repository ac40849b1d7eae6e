namespace Ostrel.Engine.Rendering;

/// <summary>
/// A pluggable part of a renderer: <see cref="Create"/> builds its passes once, <see cref="AddRenderPasses"/>
/// enqueues them for each camera, <see cref="Dispose(bool)"/> releases what it made.
/// </summary>
public abstract class RendererFeature : IDisposable
{
    bool m_Created;

    public string Name { get; set; } = "";

    /// <summary>An inactive feature adds nothing.</summary>
    public bool IsActive { get; set; } = true;

    public abstract void Create();

    public abstract void AddRenderPasses(DeferredRenderer renderer, RenderingData data);

    internal void EnsureCreated()
    {
        if (m_Created)
            return;
        m_Created = true;
        Create();
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Releases what <see cref="Create"/> made; once, however often it is called.</summary>
    public void Dispose()
    {
        if (!m_Created)
            return;
        m_Created = false;
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
