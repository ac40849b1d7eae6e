/*
 * Keeps keyword ids as bits across two ulongs, ids 0 to 63 in Low and 64 to 127 in High, so sets
 * combine bitwise and compare by value.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>A set of shader keyword ids as 128 bits; the variant key of a draw.</summary>
public readonly record struct KeywordMask(ulong Low, ulong High)
{
    public const int Capacity = 128;

    /// <summary>
    /// Id 70 sets bit 6 of High; ids must stay within 0 to 127, as nothing here checks them.
    /// </summary>
    public static KeywordMask Of(int id) => id < 64 ? new KeywordMask(1UL << id, 0) : new KeywordMask(0, 1UL << (id - 64));

    public bool IsEmpty => Low == 0 && High == 0;

    public bool Contains(int id) => id < 64 ? (Low & (1UL << id)) != 0 : (High & (1UL << (id - 64))) != 0;

    public static KeywordMask operator |(KeywordMask a, KeywordMask b) => new(a.Low | b.Low, a.High | b.High);

    public static KeywordMask operator &(KeywordMask a, KeywordMask b) => new(a.Low & b.Low, a.High & b.High);

    public static KeywordMask operator ~(KeywordMask a) => new(~a.Low, ~a.High);
}
