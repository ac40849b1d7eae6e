/*
 * Binds BaseSlider to float: constructor arguments pass straight through, and both conversions
 * return their input unchanged, so fractions survive here, whereas SliderInt rounds to whole
 * numbers.
 */
namespace Ostrel.Engine.UIToolkit;

/// <summary>A slider with a floating-point value, 0 to 10 unless told otherwise.</summary>
public class Slider : BaseSlider<float>
{
    public Slider()
        : this(null)
    {
    }

    public Slider(string? label, float start = 0f, float end = 10f, SliderDirection direction = SliderDirection.Horizontal, float pageSize = 0f)
        : base(label, start, end, direction, pageSize)
    {
    }

    protected override float ToFloat(float value) => value;

    protected override float FromFloat(float value) => value;

    public new sealed class Factory : ElementFactory<Slider, Description>;
}
