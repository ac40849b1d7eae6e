using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>The blending function of one animatable value type; null for types that cannot be animated.</summary>
internal static class Interpolator<T>
{
    /// <summary>Blends from → to at a weight clamped to [0, 1].</summary>
    public static readonly Func<T, T, float, T>? Value = (Func<T, T, float, T>?)Interpolator.s_Entries.GetValueOrDefault(typeof(T));
}

/// <summary>
/// The one table behind every <see cref="Interpolator{T}"/>: all six entries are made together by one
/// initialiser, the first time any of them is used. The runtime runs a type's initialiser once, so the
/// table is whole whichever thread asks first.
/// </summary>
internal static class Interpolator
{
    internal static readonly IReadOnlyDictionary<Type, Delegate> s_Entries = new Dictionary<Type, Delegate>
    {
        [typeof(float)] = new Func<float, float, float, float>(static (from, to, weight) => from + (to - from) * Clamp(weight)),
        [typeof(Vector3)] = new Func<Vector3, Vector3, float, Vector3>(static (from, to, weight) => from + (to - from) * Clamp(weight)),
        [typeof(Vector2)] = new Func<Vector2, Vector2, float, Vector2>(static (from, to, weight) => from + (to - from) * Clamp(weight)),
        // Quaternion.Lerp takes the shorter arc and normalises, so a blend never swings the long way round
        // nor collapses when the two rotations are given with opposite signs.
        [typeof(Quaternion)] = new Func<Quaternion, Quaternion, float, Quaternion>(static (from, to, weight) => Quaternion.Lerp(from, to, Clamp(weight))),
        [typeof(Rect)] = new Func<Rect, Rect, float, Rect>(static (from, to, weight) =>
        {
            var w = Clamp(weight);
            return new Rect(
                from.X + (to.X - from.X) * w,
                from.Y + (to.Y - from.Y) * w,
                from.Width + (to.Width - from.Width) * w,
                from.Height + (to.Height - from.Height) * w);
        }),
        [typeof(Color)] = new Func<Color, Color, float, Color>(static (from, to, weight) => Color.LerpUnclamped(from, to, Clamp(weight))),
    };

    static float Clamp(float weight) => weight < 0f ? 0f : weight > 1f ? 1f : weight;
}
