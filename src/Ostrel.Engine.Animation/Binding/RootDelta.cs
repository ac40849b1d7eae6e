using System.Numerics;

namespace Ostrel.Engine.Animation;

/// <summary>A move of the root over some time, seen from the root where it started: a step and a turn.</summary>
internal readonly record struct RootDelta(Vector3 Position, Quaternion Rotation)
{
    public static readonly RootDelta None = new(Vector3.Zero, Quaternion.Identity);

    /// <summary>This move, then <paramref name="next"/> from where this one ends.</summary>
    public RootDelta Then(RootDelta next) =>
        new(Position + Vector3.Transform(next.Position, Rotation), Quaternion.Normalize(Rotation * next.Rotation));

    public RootDelta Inverse()
    {
        var turn = Quaternion.Inverse(Rotation);
        return new RootDelta(-Vector3.Transform(Position, turn), turn);
    }

    /// <summary>The blend of two moves: steps linearly, turns on the nearer hemisphere.</summary>
    public static RootDelta Lerp(RootDelta a, RootDelta b, float t)
    {
        if (t <= 0f)
            return a;
        if (t >= 1f)
            return b;
        var rb = Quaternion.Dot(a.Rotation, b.Rotation) < 0f ? -b.Rotation : b.Rotation;
        return new RootDelta(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Lerp(a.Rotation, rb, t)));
    }
}
