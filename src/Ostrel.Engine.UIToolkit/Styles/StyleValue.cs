namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// One parsed property value, by value: a length or number, a colour, a keyword (an enumeration's number), a
/// translation (two lengths), or a list for the transition properties. Which part is meant follows the property.
/// </summary>
internal readonly struct StyleValue
{
    public readonly float Number;
    public readonly LengthUnit Unit;
    public readonly float Number2;
    public readonly LengthUnit Unit2;
    public readonly Color Color;
    public readonly int Keyword;
    public readonly object? List;

    StyleValue(float number, LengthUnit unit, float number2, LengthUnit unit2, Color color, int keyword, object? list)
    {
        Number = number;
        Unit = unit;
        Number2 = number2;
        Unit2 = unit2;
        Color = color;
        Keyword = keyword;
        List = list;
    }

    public Length Length => new(Number, Unit);

    public Length Length2 => new(Number2, Unit2);

    public static StyleValue Of(Length length) => new(length.Value, length.Unit, 0f, LengthUnit.Pixel, default, 0, null);

    public static StyleValue Of(float number) => new(number, LengthUnit.Pixel, 0f, LengthUnit.Pixel, default, 0, null);

    public static StyleValue Of(Color color) => new(0f, LengthUnit.Pixel, 0f, LengthUnit.Pixel, color, 0, null);

    public static StyleValue OfKeyword(int keyword) => new(0f, LengthUnit.Pixel, 0f, LengthUnit.Pixel, default, keyword, null);

    public static StyleValue Of(Length x, Length y) => new(x.Value, x.Unit, y.Value, y.Unit, default, 0, null);

    public static StyleValue OfList(object list) => new(0f, LengthUnit.Pixel, 0f, LengthUnit.Pixel, default, 0, list);
}
