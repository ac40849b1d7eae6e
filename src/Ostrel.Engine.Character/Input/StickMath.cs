using System.Numerics;

namespace Ostrel.Engine.Character;

/// <summary>Dead zones and length limits for stick-like 2D values.</summary>
internal static class StickMath
{
    /// <summary>
    /// A radial dead zone: lengths inside it read 0, and the travel beyond it is stretched so that the rim still reads
    /// 1. Values past the rim keep their length (the on-screen stick reports a thumb beyond its ring).
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 value, float deadZone)
    {
        var length = value.Length();
        if (length <= deadZone || length < 1e-6f)
            return Vector2.Zero;
        if (length >= 1f)
            return value;
        return value * ((length - deadZone) / (1f - deadZone) / length);
    }

    public static Vector2 ClampLength(Vector2 value)
    {
        var squared = value.LengthSquared();
        return squared > 1f ? value / MathF.Sqrt(squared) : value;
    }
}
