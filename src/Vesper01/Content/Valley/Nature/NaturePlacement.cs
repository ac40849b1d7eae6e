using System.Numerics;
using static Ostrel.Vesper01.ValleyNoise;

namespace Ostrel.Vesper01;

/// <summary>What grows or lies somewhere in the valley.</summary>
internal enum PlantKind
{
    Pine,
    Broadleaf,
    Bush,
    Rock,
    Grass,
    Flowers,
}

/// <summary>One plant or stone: its kind and variant, where its foot stands, its yaw in degrees and its scale.</summary>
internal readonly record struct Placement(PlantKind Kind, int Variant, Vector3 Position, float Yaw, float Scale);

/// <summary>
/// Where the valley's plants and stones go, by rules on the ground: a jittered grid per kind, thinned by clumping
/// noise, kept within a band of distances from the path (never on it), off steep slopes and above the tree line
/// as each kind allows, and out of the water, the ravine, the cliff ledge and the places' own ground. Seeded: the
/// same terrain and seed give the same list on every run.
/// </summary>
internal static class NaturePlacement
{
    public const int Seed = 4409;

    /// <summary>
    /// How one kind is spread: grid spacing, the share of cells kept where the clumping noise allows, the band of
    /// distances from the path's centre, the steepest slope (1 − the normal's up), the highest ground, scale range,
    /// variants, and how far it keeps from the places.
    /// </summary>
    public readonly record struct Rule(
        PlantKind Kind, float Spacing, float Density, float ClumpSize, float ClumpThreshold,
        float MinPathDistance, float MaxPathDistance, float MaxSlope, float MaxHeight,
        float MinScale, float MaxScale, int Variants, float PlaceMargin);

    public static readonly Rule[] Rules =
    [
        new(PlantKind.Pine, 8f, 0.75f, 70f, 0.38f, 8f, 170f, 0.32f, 120f, 0.8f, 1.35f, 3, 8f),
        new(PlantKind.Broadleaf, 11f, 0.45f, 50f, 0.52f, 9f, 110f, 0.22f, 60f, 0.85f, 1.25f, 2, 6f),
        new(PlantKind.Bush, 6f, 0.3f, 30f, 0.45f, 4.5f, 70f, 0.3f, 90f, 0.7f, 1.3f, 2, 2f),
        new(PlantKind.Rock, 9f, 0.25f, 40f, 0.4f, 4f, 150f, 0.6f, 160f, 0.6f, 2.2f, 3, 2f),
        new(PlantKind.Grass, 2.6f, 0.55f, 20f, 0.35f, 2.4f, 38f, 0.28f, 90f, 0.8f, 1.3f, 2, 0f),
        new(PlantKind.Flowers, 4.5f, 0.35f, 25f, 0.55f, 2.6f, 30f, 0.2f, 90f, 0.8f, 1.2f, 2, 0f),
    ];

    /// <summary>The places' footprints that plants keep clear of: centre and radius.</summary>
    static readonly (Vector3 Centre, float Radius)[] s_Places =
    [
        (ValleyMap.VillageSquare, 25f),
        (ValleyMap.VillageEdge, 8f),
        (ValleyMap.Gate, 9f),
        (ValleyMap.Forge, 13f),
        (ValleyMap.Shrine, 10f),
    ];

    public static List<Placement> Place(ValleyTerrain ground, int seed = Seed)
    {
        var noise = new ValleyNoise(seed);
        var path = ground.Path;
        var placements = new List<Placement>();
        var lo = new Vector2(ValleyTerrain.Origin.X + 4f, ValleyTerrain.Origin.Z + 4f);
        var hi = new Vector2(ValleyTerrain.Origin.X + ValleyTerrain.Size.X - 4f, ValleyTerrain.Origin.Z + ValleyTerrain.Size.Z - 4f);
        for (var r = 0; r < Rules.Length; r++)
        {
            var rule = Rules[r];
            var columns = (int)((hi.X - lo.X) / rule.Spacing);
            var rows = (int)((hi.Y - lo.Y) / rule.Spacing);
            for (var row = 0; row < rows; row++)
            {
                for (var column = 0; column < columns; column++)
                {
                    var channel = r * 16;
                    if (noise.Hash(column, row, channel) > rule.Density)
                        continue;
                    var x = lo.X + (column + noise.Hash(column, row, channel + 1)) * rule.Spacing;
                    var z = lo.Y + (row + noise.Hash(column, row, channel + 2)) * rule.Spacing;
                    if (noise.Fractal(x / rule.ClumpSize, z / rule.ClumpSize, 2, channel + 3) < rule.ClumpThreshold)
                        continue;
                    if (!Allows(ground, rule, x, z))
                        continue;
                    var scale = float.Lerp(rule.MinScale, rule.MaxScale, noise.Hash(column, row, channel + 4));
                    var variant = (int)(noise.Hash(column, row, channel + 5) * rule.Variants);
                    var yaw = noise.Hash(column, row, channel + 6) * 360f;
                    // Stones and tufts sit a little into the ground so slopes show no gap under them.
                    var sink = rule.Kind is PlantKind.Rock ? 0.3f * scale : 0.08f;
                    placements.Add(new Placement(rule.Kind, Math.Min(variant, rule.Variants - 1), new Vector3(x, ground.GroundAt(x, z) - sink, z), yaw, scale));
                }
            }
        }
        return placements;
    }

    /// <summary>Whether <paramref name="rule"/> lets its kind grow at world (x, z).</summary>
    public static bool Allows(ValleyTerrain ground, in Rule rule, float x, float z)
    {
        var near = ground.Path.Nearest(x, z);
        if (near.Distance < rule.MinPathDistance || near.Distance > rule.MaxPathDistance)
            return false;
        if (InWater(x, z, 1.25f) || InRavine(x, z))
            return false;
        foreach (var (centre, radius) in s_Places)
        {
            if (Vector2.Distance(new Vector2(x, z), new Vector2(centre.X, centre.Z)) < radius + rule.PlaceMargin)
                return false;
        }
        var height = ground.GroundAt(x, z);
        if (height > rule.MaxHeight)
            return false;
        return ground.SlopeAt(x, z) <= rule.MaxSlope;
    }

    /// <summary>Whether (x, z) lies within <paramref name="margin"/> times the pond's ellipse.</summary>
    public static bool InWater(float x, float z, float margin = 1f) =>
        Vector2.Divide(new Vector2(x - ValleyMap.Pond.X, z - ValleyMap.Pond.Z), ValleyMap.PondHalfAxes).Length() < margin;

    /// <summary>Whether (x, z) lies in the gorge under the bridge (between its rims, along its run).</summary>
    public static bool InRavine(float x, float z)
    {
        var middle = (ValleyMap.BridgeStart + ValleyMap.BridgeEnd) * 0.5f;
        var offset = new Vector2(x - middle.X, z - middle.Z);
        var direction = ValleyMap.RavineDirection;
        var along = MathF.Abs(Vector2.Dot(offset, direction));
        var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
        return along < 95f && across < ValleyMap.RavineHalfWidth * (1f - 0.45f * SmoothStep(40f, 90f, along)) + 3f;
    }
}
