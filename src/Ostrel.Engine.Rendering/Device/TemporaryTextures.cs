namespace Ostrel.Engine.Rendering;

/// <summary>The temporaries a device holds for the camera being rendered, by name id, backed by a pool.</summary>
public sealed class TemporaryTextures
{
    readonly Dictionary<int, RenderTexture> m_Held = [];
    readonly List<int> m_Scratch = [];

    public RenderTexturePool Pool { get; } = new();

    public int HeldCount => m_Held.Count;

    /// <summary>Takes a pooled texture for the id; an id still held gives its texture back first.</summary>
    public RenderTexture Get(int id, in RenderTextureDescriptor descriptor, FilterMode filter)
    {
        if (m_Held.Remove(id, out var previous))
            Pool.Release(previous);
        var texture = Pool.Get(descriptor, filter, ShaderProperty.NameOf(id));
        m_Held[id] = texture;
        return texture;
    }

    public void Release(int id)
    {
        if (!m_Held.Remove(id, out var texture))
            throw new InvalidOperationException($"temporary {ShaderProperty.NameOf(id)} is not held");
        Pool.Release(texture);
    }

    public RenderTexture? Find(int id) => m_Held.GetValueOrDefault(id);

    /// <summary>The texture a target names: null for the back buffer; fails for an unknown temporary.</summary>
    public Texture? Resolve(in RenderTargetIdentifier target) => target.Kind switch
    {
        RenderTargetIdentifier.TargetKind.Texture => target.Texture,
        RenderTargetIdentifier.TargetKind.Temporary => m_Held.TryGetValue(target.Id, out var t)
            ? t
            : throw new InvalidOperationException($"temporary {ShaderProperty.NameOf(target.Id)} is not held"),
        _ => null,
    };

    public void ReleaseAll()
    {
        m_Scratch.Clear();
        foreach (var id in m_Held.Keys)
            m_Scratch.Add(id);
        foreach (var id in m_Scratch)
            Release(id);
    }
}
