using System.Numerics;

namespace Ostrel.Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size, in single precision.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside; the minimum edges are inside, the maximum edges are not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>The part of both rectangles; empty (zero size) when they do not overlap.</summary>
    public readonly Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Position, other.Position);
        var max = Vector2.Min(new Vector2(XMax, YMax), new Vector2(other.XMax, other.YMax));
        return FromMinMax(min, Vector2.Max(min, max));
    }
}
