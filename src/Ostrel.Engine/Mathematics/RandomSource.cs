using System.Numerics;

namespace Ostrel.Engine;

/// <summary>The engine's random numbers: one seedable source, so a run with the same seed repeats exactly.</summary>
public static class RandomSource
{
    static Random s_Random = new(1);

    public static void Seed(int seed) => s_Random = new Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => s_Random.NextSingle();

    /// <summary>A float in [min, max).</summary>
    public static float Range(float min, float max) => min + (max - min) * s_Random.NextSingle();

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => s_Random.Next(min, maxExclusive);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                var length = p.Length();
                if (length > 1e-4f)
                    return p / length;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }
}
