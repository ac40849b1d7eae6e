using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.RenderPipeline;

/// <summary>
/// What the pipeline's own passes draw with: their shaders, found by name, and the blue-noise textures made at
/// start-up (sixteen cycled frame by frame, and one more for the reflections). Textures are made on first use and
/// freed by <see cref="Dispose"/>.
/// </summary>
public sealed class PostProcessData : IDisposable
{
    public const string VolumetricFogShaderName = "Hidden/VolumetricFog";
    public const string ScreenSpaceReflectionsShaderName = "Hidden/ScreenSpaceReflections";
    public const string GaussianDownsampleShaderName = "Hidden/GaussianDownsample";

    /// <summary>How many blue-noise textures the volumetric fog cycles through.</summary>
    public const int BlueNoiseCount = 16;

    /// <summary>Edge length of every blue-noise texture.</summary>
    public const int BlueNoiseSize = 64;

    const int k_ReflectionNoiseSeed = 64;

    // Pure functions of their seeds, made once per process: every world's textures are filled from them.
    static float[][]? s_Cycled;
    static float[]? s_Reflection;

    Texture2D[]? m_BlueNoise;
    Texture2D? m_BlueNoise64L;

    public Shader? VolumetricFogShader => Shader.Find(VolumetricFogShaderName);

    /// <summary>The reflections' full-screen passes.</summary>
    public Shader? ScreenSpaceReflectionsPS => Shader.Find(ScreenSpaceReflectionsShaderName);

    /// <summary>The reflections' blur kernel "KMain", one pyramid level per dispatch.</summary>
    public Shader? GaussianDownsampleCS => Shader.Find(GaussianDownsampleShaderName);

    /// <summary>The sixteen blue-noise textures, one per frame in turn.</summary>
    public IReadOnlyList<Texture2D> BlueNoise16 => m_BlueNoise ??= MakeCycled();

    /// <summary>The reflections' 64 × 64 blue noise.</summary>
    public Texture2D BlueNoise64LTex => m_BlueNoise64L is { IsDestroyed: false } ? m_BlueNoise64L : m_BlueNoise64L = Make(s_Reflection ??= BlueNoise.Generate(BlueNoiseSize, k_ReflectionNoiseSeed), "Blue Noise 64 L");

    static Texture2D[] MakeCycled()
    {
        s_Cycled ??= [.. Enumerable.Range(0, BlueNoiseCount).Select(seed => BlueNoise.Generate(BlueNoiseSize, seed))];
        var textures = new Texture2D[BlueNoiseCount];
        for (var i = 0; i < BlueNoiseCount; i++)
            textures[i] = Make(s_Cycled[i], $"Blue Noise {i}");
        return textures;
    }

    static Texture2D Make(float[] thresholds, string name)
    {
        // Point-sampled and repeated: each texel is one threshold of a map that tiles the screen.
        var texture = new Texture2D(BlueNoiseSize, BlueNoiseSize, TextureFormat.R8, name: name) { FilterMode = FilterMode.Point, WrapMode = WrapMode.Repeat };
        var pixels = new Color[thresholds.Length];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(thresholds[i], thresholds[i], thresholds[i], 1f);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    public void Dispose()
    {
        if (m_BlueNoise is { } cycled)
        {
            foreach (var texture in cycled)
                EngineObject.DestroyImmediate(texture);
        }
        EngineObject.DestroyImmediate(m_BlueNoise64L);
        m_BlueNoise = null;
        m_BlueNoise64L = null;
    }
}
