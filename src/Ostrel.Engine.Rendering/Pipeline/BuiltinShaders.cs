namespace Ostrel.Engine.Rendering;

/// <summary>Names of the shaders the pipeline itself uses, and their materials (made once, on first use).</summary>
internal sealed class BuiltinShaders
{
    public const string Lit = "Standard/Lit";
    public const string DuskSky = "Skybox/Dusk";
    public const string DeferredLighting = "Hidden/DeferredLighting";
    public const string Bloom = "Hidden/Bloom";
    public const string FinalPost = "Hidden/FinalPost";
    public const string Upscale = "Hidden/Upscale";
    public const string Blit = "Hidden/Blit";
    public const string DeferredFog = "Hidden/DeferredFog";

    // What the frame can do without: the effect is skipped, with a warning instead of an error.
    static readonly Dictionary<string, string> s_Optional = new()
    {
        [Bloom] = "Bloom",
        [Upscale] = "The sharpening upscale filter",
        [DeferredFog] = "Height fog",
    };

    readonly Dictionary<string, Material?> m_Materials = [];

    /// <summary>The material of a built-in shader, or null (logged once) when the shader is missing.</summary>
    public Material? Get(string shaderName)
    {
        if (m_Materials.TryGetValue(shaderName, out var material))
            return material;
        var shader = Shader.Find(shaderName);
        if (shader is null)
        {
            var problem = ShaderRegistry.ProblemWith(shaderName);
            if (s_Optional.TryGetValue(shaderName, out var feature))
                Log.Warning($"{feature} is off: {problem}");
            else
                Log.Error($"Shader {shaderName} cannot be used: {problem}");
        }
        material = shader is null ? null : new Material(shader);
        m_Materials[shaderName] = material;
        return material;
    }

    public void Dispose()
    {
        foreach (var material in m_Materials.Values)
            EngineObject.DestroyImmediate(material);
        m_Materials.Clear();
    }
}
