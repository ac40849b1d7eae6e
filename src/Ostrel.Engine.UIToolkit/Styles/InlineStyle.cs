/*
 * Stores the style properties set on one element as an array of values indexed by StylePropertyId,
 * plus a bit mask saying which slots count. The typed properties and SetText both write through
 * Set, which drops writes that alter nothing and otherwise marks the owner's computed style dirty.
 * Getters return null for a property whose bit is off, and assigning null turns the bit off.
 * ApplyTo copies the set values onto a ComputedStyle.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Style set on one element by code or by its "style" attribute; it wins over every rule. Setting a property
/// to the value it already has changes nothing, so a control may write its parts' places every frame.
/// </summary>
public sealed class InlineStyle
{
    readonly VisualElement m_Owner;
    readonly StyleValue[] m_Values = new StyleValue[(int)StylePropertyId.Count];
    /// <summary>
    /// Bit n stands for the property with id n and decides whether slot n of m_Values counts. A
    /// ulong has 64 bits and C# takes its shift count modulo 64, so ids must stay below 64: id 64
    /// would share the bit of id 0.
    /// </summary>
    ulong m_Set;

    internal InlineStyle(VisualElement owner) => m_Owner = owner;

    /// <summary>
    /// A bare number becomes panel units through Length's implicit conversion, so 20f is stored as
    /// 20px; percentages and auto need a Length.
    /// </summary>
    public Length? Width { get => GetLength(StylePropertyId.Width); set => SetLength(StylePropertyId.Width, value); }
    public Length? Height { get => GetLength(StylePropertyId.Height); set => SetLength(StylePropertyId.Height, value); }
    public Length? Left { get => GetLength(StylePropertyId.Left); set => SetLength(StylePropertyId.Left, value); }
    public Length? Top { get => GetLength(StylePropertyId.Top); set => SetLength(StylePropertyId.Top, value); }
    public Length? Right { get => GetLength(StylePropertyId.Right); set => SetLength(StylePropertyId.Right, value); }
    public Length? Bottom { get => GetLength(StylePropertyId.Bottom); set => SetLength(StylePropertyId.Bottom, value); }
    public Length? FlexBasis { get => GetLength(StylePropertyId.FlexBasis); set => SetLength(StylePropertyId.FlexBasis, value); }

    public float? FlexGrow { get => GetNumber(StylePropertyId.FlexGrow); set => SetNumber(StylePropertyId.FlexGrow, value); }
    public float? Opacity { get => GetNumber(StylePropertyId.Opacity); set => SetNumber(StylePropertyId.Opacity, value); }
    public float? FontSize { get => GetNumber(StylePropertyId.FontSize); set => SetNumber(StylePropertyId.FontSize, value); }

    public Color? BackgroundColor { get => GetColor(StylePropertyId.BackgroundColor); set => SetColor(StylePropertyId.BackgroundColor, value); }
    public Color? Color { get => GetColor(StylePropertyId.Color); set => SetColor(StylePropertyId.Color, value); }
    public Color? BorderColor { get => GetColor(StylePropertyId.BorderColor); set => SetColor(StylePropertyId.BorderColor, value); }

    public DisplayStyle? Display { get => GetKeyword<DisplayStyle>(StylePropertyId.Display); set => SetKeyword(StylePropertyId.Display, value); }
    public PositionMode? Position { get => GetKeyword<PositionMode>(StylePropertyId.Position); set => SetKeyword(StylePropertyId.Position, value); }
    public Visibility? Visibility { get => GetKeyword<Visibility>(StylePropertyId.Visibility); set => SetKeyword(StylePropertyId.Visibility, value); }
    public FlexDirection? FlexDirection { get => GetKeyword<FlexDirection>(StylePropertyId.FlexDirection); set => SetKeyword(StylePropertyId.FlexDirection, value); }

    /// <summary>The translation in panel units.</summary>
    public Vector2? Translate
    {
        get => IsSet(StylePropertyId.Translate) ? new Vector2(m_Values[(int)StylePropertyId.Translate].Number, m_Values[(int)StylePropertyId.Translate].Number2) : null;
        set => Set(StylePropertyId.Translate, value is { } t ? StyleValue.Of(Length.Pixels(t.X), Length.Pixels(t.Y)) : null);
    }

    /// <summary>Sets properties written as a style sheet writes them: "width: 20px; color: #fff". A value that cannot be read raises <see cref="FormatException"/>.</summary>
    public void SetText(string declarations)
    {
        // Everything is parsed into a list first, so a bad declaration throws before any property
        // has changed.
        var parsed = new List<StyleDeclaration>();
        foreach (var part in declarations.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':');
            // Refuses both a missing colon (-1) and an empty name (0).
            if (colon <= 0)
                throw new FormatException($"'{part}' is not a declaration");
            var reason = StyleProperties.Parse(part[..colon].Trim(), part[(colon + 1)..].Trim(), parsed);
            if (reason is not null)
                throw new FormatException(reason);
        }
        // Applied in written order, so the last of two values for one property stays; properties
        // the text does not name keep theirs.
        foreach (var declaration in parsed)
            Set(declaration.Id, declaration.Value);
    }

    /// <summary>Takes every inline property away.</summary>
    public void Clear()
    {
        if (m_Set == 0)
            return;
        // Old values stay in m_Values but no longer count. Set tests the bit before comparing, so
        // writing the same value again after Clear still registers as a change.
        m_Set = 0;
        m_Owner.MarkStyleComputeDirty();
    }

    internal void ApplyTo(ComputedStyle style)
    {
        var set = m_Set;
        while (set != 0)
        {
            // Takes the lowest set bit, then clears it: 0b1010 yields id 1, leaves 0b1000, yields
            // id 3 and ends at 0.
            var id = System.Numerics.BitOperations.TrailingZeroCount(set);
            set &= set - 1;
            style.Apply(new StyleDeclaration((StylePropertyId)id, m_Values[id]));
        }
    }

    bool IsSet(StylePropertyId id) => (m_Set & (1UL << (int)id)) != 0;

    void Set(StylePropertyId id, StyleValue? value)
    {
        var bit = 1UL << (int)id;
        if (value is not { } v)
        {
            if ((m_Set & bit) == 0)
                return;
            m_Set &= ~bit;
        }
        else
        {
            if ((m_Set & bit) != 0 && Same(m_Values[(int)id], v))
                return;
            m_Values[(int)id] = v;
            m_Set |= bit;
        }
        m_Owner.MarkStyleComputeDirty();
    }

    /// <summary>
    /// Lists are compared by reference, so parsing the same transition text twice gives fresh
    /// arrays and counts as a change.
    /// </summary>
    static bool Same(in StyleValue a, in StyleValue b) =>
        a.Number == b.Number && a.Unit == b.Unit && a.Number2 == b.Number2 && a.Unit2 == b.Unit2 && a.Color == b.Color && a.Keyword == b.Keyword && ReferenceEquals(a.List, b.List);

    Length? GetLength(StylePropertyId id) => IsSet(id) ? m_Values[(int)id].Length : null;

    void SetLength(StylePropertyId id, Length? value) => Set(id, value is { } v ? StyleValue.Of(v) : null);

    float? GetNumber(StylePropertyId id) => IsSet(id) ? m_Values[(int)id].Number : null;

    void SetNumber(StylePropertyId id, float? value) => Set(id, value is { } v ? StyleValue.Of(v) : null);

    Color? GetColor(StylePropertyId id) => IsSet(id) ? m_Values[(int)id].Color : null;

    void SetColor(StylePropertyId id, Color? value) => Set(id, value is { } v ? StyleValue.Of(v) : null);

    /// <summary>
    /// Unboxing an int straight to an enum works only when the enum's underlying type is int;
    /// another base type throws InvalidCastException.
    /// </summary>
    T? GetKeyword<T>(StylePropertyId id) where T : struct, Enum => IsSet(id) ? (T)(object)m_Values[(int)id].Keyword : null;

    /// <summary>
    /// Reads the enum's bits as an int without boxing, so T must be four bytes wide, as the enums
    /// used above are.
    /// </summary>
    void SetKeyword<T>(StylePropertyId id, T? value) where T : struct, Enum =>
        Set(id, value is { } v ? StyleValue.OfKeyword(System.Runtime.CompilerServices.Unsafe.As<T, int>(ref v)) : null);
}
