/*
 * Gives a colour's R, G, B and A as a vector, the form in which ComputedStyle compares and
 * animates colours.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

internal static class ColorVectors
{
    public static Vector4 ToVector(this Color color) => new(color.R, color.G, color.B, color.A);
}
