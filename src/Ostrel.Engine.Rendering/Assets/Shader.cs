namespace Ostrel.Engine.Rendering;

/// <summary>
/// A GLSL 330 shader of one or more named passes, found by name (<see cref="Find"/>). Keywords the shader
/// declares select its variants; other keywords do not change what is compiled.
/// </summary>
public sealed class Shader : EngineObject
{
    readonly ShaderPass[] m_Passes;

    internal Shader(string name, string common, ShaderPass[] passes, IReadOnlyList<string> keywords, int renderQueue, PropertySheet defaults) : base(name)
    {
        Defaults = defaults;
        if (passes.Length == 0)
            throw new ArgumentException($"shader \"{name}\" has no pass");
        Common = common;
        m_Passes = passes;
        Keywords = keywords;
        RenderQueue = renderQueue;
        foreach (var keyword in keywords)
            DeclaredKeywords |= KeywordMask.Of(ShaderKeyword.ToId(keyword));
    }

    /// <summary>Code shared by every pass, put before each stage.</summary>
    public string Common { get; }

    public IReadOnlyList<ShaderPass> Passes => m_Passes;

    public int PassCount => m_Passes.Length;

    /// <summary>Keywords this shader compiles variants for.</summary>
    public IReadOnlyList<string> Keywords { get; }

    public KeywordMask DeclaredKeywords { get; }

    public int RenderQueue { get; }

    /// <summary>Property values a material of this shader has until it sets its own.</summary>
    public PropertySheet Defaults { get; }

    /// <summary>Index of the pass with the given name, or −1.</summary>
    public int FindPass(string name)
    {
        for (var i = 0; i < m_Passes.Length; i++)
        {
            if (m_Passes[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Index of the compute kernel with the given name (a pass that <c>#writes</c> a texture), or −1.</summary>
    public int FindKernel(string name)
    {
        var pass = FindPass(name);
        return pass >= 0 && m_Passes[pass].Writes is not null ? pass : -1;
    }

    /// <summary>The variant a set of enabled keywords selects: only the declared ones count.</summary>
    public KeywordMask VariantOf(KeywordMask enabled) => enabled & DeclaredKeywords;

    /// <summary>The shader registered or shipped under this name ("PostVFX/Bloom" → Shaders/PostVFX/Bloom.glsl), or null.</summary>
    public static Shader? Find(string name) => ShaderRegistry.Find(name);
}
