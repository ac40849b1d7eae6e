namespace Ostrel.Engine.UIToolkit;

/// <summary>A style length: panel units ("px", designed at 1080p), a percentage of the parent, "auto" or "none".</summary>
public readonly record struct Length(float Value, LengthUnit Unit)
{
    public static readonly Length Auto = new(0f, LengthUnit.Auto);
    public static readonly Length None = new(0f, LengthUnit.None);

    public static Length Pixels(float value) => new(value, LengthUnit.Pixel);

    public static Length Percent(float value) => new(value, LengthUnit.Percent);

    public bool IsAuto => Unit == LengthUnit.Auto;

    public bool IsFixed => Unit is LengthUnit.Pixel or LengthUnit.Percent;

    /// <summary>The length in panel units against <paramref name="reference"/> (the parent's size), or NaN for "auto" and "none" or a percentage of an unknown size.</summary>
    public float Resolve(float reference) => Unit switch
    {
        LengthUnit.Pixel => Value,
        LengthUnit.Percent => float.IsNaN(reference) ? float.NaN : Value * 0.01f * reference,
        _ => float.NaN,
    };

    public static implicit operator Length(float pixels) => Pixels(pixels);

    public override string ToString() => Unit switch
    {
        LengthUnit.Pixel => $"{Value}px",
        LengthUnit.Percent => $"{Value}%",
        LengthUnit.None => "none",
        _ => "auto",
    };
}
