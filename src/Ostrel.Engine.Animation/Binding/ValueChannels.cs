/*
 * Converts between typed member values and runs of float channels, so that curves and blending
 * deal with numbers alone. Count sets how many channels a type takes, Read spreads a value over
 * them and Compose builds it back. ChannelIndex, Read and Compose must agree on the channel order,
 * or a curve would drive the wrong component. A new type needs a branch in Count, Read and Compose
 * alike.
 */
using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>
/// The member types a curve can drive, as channels: float, int and bool as one, vectors by their
/// components, <see cref="Color"/> as r, g, b, a and quaternions as x, y, z, w. The type tests fold away
/// when the JIT specialises each value type.
/// </summary>
internal static class ValueChannels
{
    public static bool IsSupported(Type type) => Count(type) > 0;

    /// <summary>The channel count of <paramref name="type"/>; 0 for a type curves cannot drive.</summary>
    public static int Count(Type type) =>
        type == typeof(float) || type == typeof(int) || type == typeof(bool) ? 1
        : type == typeof(Vector2) ? 2
        : type == typeof(Vector3) ? 3
        : type == typeof(Vector4) || type == typeof(Color) || type == typeof(Quaternion) ? 4
        : 0;

    /// <summary>The index of a channel named by its letter, or −1.</summary>
    public static int ChannelIndex(Type type, string letter)
    {
        var letters = type == typeof(Color) ? "rgba" : "xyzw";
        var index = letter.Length == 1 ? letters.IndexOf(letter[0], StringComparison.Ordinal) : -1;
        // A letter beyond the type's channels is refused: "z" on a Vector2 has index 2, which is
        // not below 2, so the result is -1. A letter not found is already -1 and passes through.
        return index < Count(type) ? index : -1;
    }

    /// <summary>
    /// Euler is not returned here, because a Vector3 does not tell whether it holds angles; ints
    /// count as Linear and take fractional values while blending.
    /// </summary>
    public static PropertyKind KindOf(Type type) =>
        type == typeof(Quaternion) ? PropertyKind.Rotation : type == typeof(bool) ? PropertyKind.Toggle : PropertyKind.Linear;

    /// <summary>
    /// Fills the first Count channels of the span, which must be at least that long; an unsupported
    /// type writes nothing. The casts go through object because C# has no direct conversion from T
    /// to a concrete type.
    /// </summary>
    public static void Read<T>(T value, Span<float> values)
    {
        if (typeof(T) == typeof(float))
        {
            values[0] = (float)(object)value!;
        }
        else if (typeof(T) == typeof(int))
        {
            values[0] = (int)(object)value!;
        }
        else if (typeof(T) == typeof(bool))
        {
            values[0] = (bool)(object)value! ? 1f : 0f;
        }
        else if (typeof(T) == typeof(Vector2))
        {
            var v = (Vector2)(object)value!;
            values[0] = v.X;
            values[1] = v.Y;
        }
        else if (typeof(T) == typeof(Vector3))
        {
            var v = (Vector3)(object)value!;
            values[0] = v.X;
            values[1] = v.Y;
            values[2] = v.Z;
        }
        else if (typeof(T) == typeof(Vector4))
        {
            var v = (Vector4)(object)value!;
            values[0] = v.X;
            values[1] = v.Y;
            values[2] = v.Z;
            values[3] = v.W;
        }
        else if (typeof(T) == typeof(Color))
        {
            var c = (Color)(object)value!;
            values[0] = c.R;
            values[1] = c.G;
            values[2] = c.B;
            values[3] = c.A;
        }
        else if (typeof(T) == typeof(Quaternion))
        {
            var q = (Quaternion)(object)value!;
            values[0] = q.X;
            values[1] = q.Y;
            values[2] = q.Z;
            values[3] = q.W;
        }
    }

    /// <summary>
    /// The reverse of Read, except that an unsupported type throws.
    /// </summary>
    public static T Compose<T>(ReadOnlySpan<float> values)
    {
        if (typeof(T) == typeof(float))
            return (T)(object)values[0];
        // Rounding rather than truncating makes a blended 2.9 give 3; midpoints go to the even
        // number, so 2.5 gives 2.
        if (typeof(T) == typeof(int))
            return (T)(object)(int)MathF.Round(values[0]);
        // Exactly 0.5 counts as off.
        if (typeof(T) == typeof(bool))
            return (T)(object)(values[0] > 0.5f);
        if (typeof(T) == typeof(Vector2))
            return (T)(object)new Vector2(values[0], values[1]);
        if (typeof(T) == typeof(Vector3))
            return (T)(object)new Vector3(values[0], values[1], values[2]);
        if (typeof(T) == typeof(Vector4))
            return (T)(object)new Vector4(values[0], values[1], values[2], values[3]);
        if (typeof(T) == typeof(Color))
            return (T)(object)new Color(values[0], values[1], values[2], values[3]);
        // Channels blended or keyed one by one need not have unit length, which a rotation
        // requires.
        if (typeof(T) == typeof(Quaternion))
            return (T)(object)Quaternion.Normalize(new Quaternion(values[0], values[1], values[2], values[3]));
        throw new NotSupportedException($"curves cannot drive a {typeof(T).Name}");
    }
}
