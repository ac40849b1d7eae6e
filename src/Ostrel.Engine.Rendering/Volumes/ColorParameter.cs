/*
 * Limits each channel, alpha included, to 0..1 unless the colour was declared HDR at construction.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>A colour volume parameter, blended per channel; HDR colours may exceed 1.</summary>
public sealed class ColorParameter(Color value, bool hdr = false, bool showAlpha = true, bool overrideState = false)
    : VolumeParameter<Color>(value, overrideState)
{
    /// <summary>
    /// Property initialisers run before the base constructor, so Constrain would see the real flag
    /// even if called from there.
    /// </summary>
    public bool Hdr { get; } = hdr;

    public bool ShowAlpha { get; } = showAlpha;

    protected override Color Constrain(Color value) =>
        Hdr ? value : new Color(Math.Clamp(value.R, 0f, 1f), Math.Clamp(value.G, 0f, 1f), Math.Clamp(value.B, 0f, 1f), Math.Clamp(value.A, 0f, 1f));

    protected override Color Interpolate(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}
