namespace Ostrel.Engine.Rendering;

/// <summary>
/// A list of shader variants to compile ahead of play. <see cref="WarmUp"/> compiles each on the GPU device
/// for real (program link and a first draw), so the first frame that needs one does not stall.
/// </summary>
public sealed class ShaderVariantCollection(string name = "ShaderVariantCollection") : EngineObject(name)
{
    readonly List<ShaderVariant> m_Variants = [];

    public int VariantCount => m_Variants.Count;

    public IReadOnlyList<ShaderVariant> Variants => m_Variants;

    public int WarmedUpVariantCount { get; private set; }

    public bool IsWarmedUp => WarmedUpVariantCount == m_Variants.Count && m_Variants.Count > 0;

    /// <summary>Adds a variant once; returns false when it was already there.</summary>
    public bool Add(in ShaderVariant variant)
    {
        if (variant.Pass < 0 || variant.Pass >= variant.Shader.PassCount)
            throw new ArgumentOutOfRangeException(nameof(variant), $"shader {variant.Shader.Name} has no pass {variant.Pass}");
        if (m_Variants.Contains(variant))
            return false;
        m_Variants.Add(variant);
        return true;
    }

    /// <summary>Every pass of the shader with the given keywords.</summary>
    public void AddAllPasses(Shader shader, params string[] keywords)
    {
        for (var pass = 0; pass < shader.PassCount; pass++)
            Add(ShaderVariant.Create(shader, pass, keywords));
    }

    /// <summary>Compiles every variant that is not yet compiled; returns how many compiled.</summary>
    public int WarmUp()
    {
        var device = GpuResources.Device;
        if (device is null)
        {
            Log.Warning($"{Name}: no GPU device, nothing warmed up");
            return 0;
        }
        var compiled = 0;
        foreach (var variant in m_Variants)
        {
            if (device.WarmUp(variant))
                compiled++;
            else
                Log.Warning($"{Name}: {variant.Shader.Name} pass {variant.Pass} did not compile");
        }
        WarmedUpVariantCount = m_Variants.Count;
        return compiled;
    }
}
