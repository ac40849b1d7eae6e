namespace Ostrel.Vesper01;

/// <summary>
/// One ring of a <see cref="FigureMesh"/> loft: its height, its half-width (x) and half-depth (z), where its
/// centre sits, and a shade on the loft's colour there (below 1 darkens, as folds and undersides do).
/// </summary>
internal readonly record struct FigureRing(float Y, float HalfWidth, float HalfDepth, float X = 0f, float Z = 0f, float Shade = 1f)
{
    /// <summary>An ellipsoid's rings from bottom to top pole, in <paramref name="bands"/> bands.</summary>
    public static FigureRing[] Sphere(int bands, float halfHeight, float halfWidth, float halfDepth, float bottomShade = 1f)
    {
        var rings = new FigureRing[bands + 1];
        for (var i = 0; i <= bands; i++)
        {
            var angle = MathF.PI * i / bands;
            var t = i / (float)bands;
            var size = MathF.Sin(angle);
            rings[i] = new FigureRing(-MathF.Cos(angle) * halfHeight, size * halfWidth, size * halfDepth, Shade: bottomShade + (1f - bottomShade) * t);
        }
        return rings;
    }

    /// <summary>
    /// A limb hanging down its bone from the joint at 0 to the one at −<paramref name="length"/>: round ends
    /// centred on both joints, so it never opens a gap however the joint bends, tapering from
    /// <paramref name="top"/> to <paramref name="bottom"/> radius.
    /// </summary>
    public static FigureRing[] Limb(float length, float top, float bottom, float depthRatio = 1f, float bottomShade = 1f, int capBands = 3)
    {
        var rings = new List<FigureRing>();
        for (var i = 0; i <= capBands; i++)
        {
            var angle = MathF.PI * 0.5f * i / capBands;
            var radius = bottom * MathF.Sin(angle);
            rings.Add(new FigureRing(-length - bottom * MathF.Cos(angle), radius, radius * depthRatio, Shade: bottomShade));
        }
        for (var i = capBands; i >= 0; i--)
        {
            var angle = MathF.PI * 0.5f * i / capBands;
            var radius = top * MathF.Sin(angle);
            rings.Add(new FigureRing(top * MathF.Cos(angle), radius, radius * depthRatio));
        }
        return [.. rings];
    }
}
