using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.UI.Animations;

/// <summary>The blending function of one animatable value type; null for types that cannot be animated.</summary>
internal static class Interpolator<T>
{
    /// <summary>Blends from → to at a weight clamped to [0, 1].</summary>
    public static Func<T, T, float, T>? Value;

    static Interpolator() => Interpolator.Initialize();
}

/// <summary>Fills every <see cref="Interpolator{T}"/> entry at once, the first time any of them is touched.</summary>
internal static class Interpolator
{
    static bool s_Initialized;

    public static void Initialize()
    {
        // Set first: each assignment below runs the static constructor of its table, which calls back here.
        if (s_Initialized)
            return;
        s_Initialized = true;

        Interpolator<float>.Value = static (from, to, weight) => from + (to - from) * Clamp(weight);
        Interpolator<Vector3>.Value = static (from, to, weight) => from + (to - from) * Clamp(weight);
        Interpolator<Vector2>.Value = static (from, to, weight) => from + (to - from) * Clamp(weight);
        // Quaternion.Lerp takes the shorter arc and normalises, so a blend never swings the long way round
        // nor collapses when the two rotations are given with opposite signs.
        Interpolator<Quaternion>.Value = static (from, to, weight) => Quaternion.Lerp(from, to, Clamp(weight));
        Interpolator<Rect>.Value = static (from, to, weight) =>
        {
            var w = Clamp(weight);
            return new Rect(
                from.X + (to.X - from.X) * w,
                from.Y + (to.Y - from.Y) * w,
                from.Width + (to.Width - from.Width) * w,
                from.Height + (to.Height - from.Height) * w);
        };
        Interpolator<Color>.Value = static (from, to, weight) => Color.LerpUnclamped(from, to, Clamp(weight));
    }

    static float Clamp(float weight) => weight < 0f ? 0f : weight > 1f ? 1f : weight;
}
