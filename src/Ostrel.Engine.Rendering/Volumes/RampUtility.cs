using System.Diagnostics.CodeAnalysis;

namespace Ostrel.Engine.Rendering;

/// <summary>Bakes gradients into ramp textures: <see cref="RampResolution"/> texels across, four rows alike.</summary>
public static class RampUtility
{
    /// <summary>Texels across a ramp.</summary>
    public const int RampResolution = 32;

    const int k_Rows = 4;

    // Baking runs once per camera and frame while a fog is on: the texels are written through one shared buffer.
    static readonly Color[] s_Texels = new Color[RampResolution * k_Rows];

    /// <summary>
    /// Writes <paramref name="gradient"/> into <paramref name="rampTexture"/>, making it first when it does not exist
    /// (RGBA8, no mips, sRGB unless <paramref name="isLinear"/>), clamped at its edges, and marks it for upload.
    /// </summary>
    public static void Create([NotNull] ref Texture2D? rampTexture, Gradient gradient, bool isLinear)
    {
        ArgumentNullException.ThrowIfNull(gradient);
        for (var x = 0; x < RampResolution; x++)
        {
            var color = gradient.Evaluate(x / (RampResolution - 1f));
            for (var row = 0; row < k_Rows; row++)
                s_Texels[row * RampResolution + x] = color;
        }
        if (rampTexture is null || rampTexture.IsDestroyed)
            rampTexture = new Texture2D(RampResolution, k_Rows, isLinear ? TextureFormat.RGBA8 : TextureFormat.RGBA8Srgb, mipChain: false, "Ramp");
        rampTexture.WrapMode = WrapMode.Clamp;
        rampTexture.SetPixels(s_Texels);
        rampTexture.Apply();
    }
}
