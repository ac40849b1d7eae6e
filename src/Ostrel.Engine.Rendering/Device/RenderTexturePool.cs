namespace Ostrel.Engine.Rendering;

/// <summary>
/// Render textures by descriptor, reused across passes and frames. A texture returned to the pool and not
/// asked for again within <see cref="k_FramesKept"/> frames is destroyed.
/// </summary>
public sealed class RenderTexturePool
{
    const int k_FramesKept = 3;

    readonly List<(RenderTexture Texture, int LastUsed)> m_Free = [];
    readonly List<RenderTexture> m_Lent = [];
    int m_Frame;

    public int FreeCount => m_Free.Count;

    public int LentCount => m_Lent.Count;

    /// <summary>Bytes held by lent and free textures.</summary>
    public long SizeInBytes
    {
        get
        {
            long bytes = 0;
            foreach (var (texture, _) in m_Free)
                bytes += texture.Descriptor.SizeInBytes;
            foreach (var texture in m_Lent)
                bytes += texture.Descriptor.SizeInBytes;
            return bytes;
        }
    }

    public IReadOnlyList<RenderTexture> Lent => m_Lent;

    public RenderTexture Get(in RenderTextureDescriptor descriptor, FilterMode filter, string name)
    {
        for (var i = m_Free.Count - 1; i >= 0; i--)
        {
            var texture = m_Free[i].Texture;
            if (texture.Descriptor == descriptor)
            {
                m_Free.RemoveAt(i);
                m_Lent.Add(texture);
                texture.FilterMode = filter;
                texture.Name = name;
                return texture;
            }
        }
        var made = new RenderTexture(descriptor, name) { FilterMode = filter };
        m_Lent.Add(made);
        return made;
    }

    public void Release(RenderTexture texture)
    {
        if (!m_Lent.Remove(texture))
            throw new InvalidOperationException($"{texture.Name} is not lent by this pool");
        m_Free.Add((texture, m_Frame));
    }

    /// <summary>Destroys free textures unused for a few frames.</summary>
    public void EndFrame()
    {
        m_Frame++;
        for (var i = m_Free.Count - 1; i >= 0; i--)
        {
            if (m_Frame - m_Free[i].LastUsed > k_FramesKept)
            {
                EngineObject.DestroyImmediate(m_Free[i].Texture);
                m_Free.RemoveAt(i);
            }
        }
    }

    /// <summary>Destroys every texture, lent or free.</summary>
    public void Clear()
    {
        foreach (var (texture, _) in m_Free)
            EngineObject.DestroyImmediate(texture);
        foreach (var texture in m_Lent)
            EngineObject.DestroyImmediate(texture);
        m_Free.Clear();
        m_Lent.Clear();
    }
}
