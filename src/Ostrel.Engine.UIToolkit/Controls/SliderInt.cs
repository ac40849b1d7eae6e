namespace Ostrel.Engine.UIToolkit;

/// <summary>A slider with a whole-number value, 0 to 10 unless told otherwise; the pointer picks the nearest number.</summary>
public class SliderInt : BaseSlider<int>
{
    public SliderInt()
        : this(null)
    {
    }

    public SliderInt(string? label, int start = 0, int end = 10, SliderDirection direction = SliderDirection.Horizontal, float pageSize = 1f)
        : base(label, start, end, direction, pageSize)
    {
    }

    protected override float ToFloat(int value) => value;

    protected override int FromFloat(float value) => (int)MathF.Round(value);

    protected override float SmallestStep => 1f;

    public new sealed class Factory : ElementFactory<SliderInt, Description>;
}
