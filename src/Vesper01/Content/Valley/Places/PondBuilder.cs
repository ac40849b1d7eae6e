using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Pond": the still water ("Water", a level plane at <see cref="ValleyMap.PondWaterLevel"/> over the basin the terrain
/// cuts), a small jetty from the path's shore, reeds, lily pads and stones along the rim, and a lamp on the jetty.
/// </summary>
internal static class PondBuilder
{
    public const string WaterName = "Water";

    public static void Build(Valley valley)
    {
        var centre = ValleyMap.Pond;
        var place = new PlaceBuilder(valley, "Pond", centre with { Y = ValleyMap.PondWaterLevel }, 601);
        var axes = ValleyMap.PondHalfAxes;

        // The water reaches a little under the banks all round.
        var water = new MeshBuilder(602, 0f);
        const int sides = 40;
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / sides);
            rim[i] = new Vector3(c * axes.X * 1.08f, 0f, s * axes.Y * 1.08f);
        }
        water.Polygon(rim, new Vector3(0f, -1f, 0f), Color.White);
        Valley.Draw(WaterName, place.Transform, water.ToMesh("Pond Water"), valley.Materials.Water, ShadowCastingMode.Off);

        // Reeds in clumps and stones where the bank meets the water; lily pads floating near the north shore.
        for (var i = 0; i < 34; i++)
        {
            var angle = place.Random(i, 1) * MathF.Tau;
            var q = 0.95f + 0.12f * place.Random(i, 2);
            var (s, c) = MathF.SinCos(angle);
            var x = centre.X + c * axes.X * q;
            var z = centre.Z + s * axes.Y * q;
            // The south shore stays open where the path runs and the jetty stands.
            if (s < -0.55f && MathF.Abs(c) < 0.6f)
                continue;
            var ground = place.OnGround(x, z);
            if (i % 3 == 0)
            {
                place.Boulder(ground, 0.4f + 0.6f * place.Random(i, 3), i % 2 == 0 ? Rock : StoneMossy, angle * 57f, solid: false);
                continue;
            }
            for (var r = 0; r < 7; r++)
            {
                var offset = new Vector3(place.Random(i * 7 + r, 4) - 0.5f, 0f, place.Random(i * 7 + r, 5) - 0.5f) * 1.4f;
                var tilt = (place.Random(i * 7 + r, 6) - 0.5f) * 18f;
                place.Plain.Prism(place.At(ground + offset - new Vector3(0f, 0.2f, 0f), angle * 57f, tilt, -tilt), 0.035f, 0f, 1.1f + 0.9f * place.Random(r, i), 3, r % 3 == 0 ? GrassDry : Reed);
            }
        }
        for (var i = 0; i < 14; i++)
        {
            var x = centre.X + (place.Random(i, 7) - 0.5f) * axes.X * 1.4f;
            var z = centre.Z + axes.Y * (0.15f + 0.6f * place.Random(i, 8));
            place.Plain.Prism(place.At(new Vector3(x, ValleyMap.PondWaterLevel + 0.01f, z), i * 47f), 0.35f + 0.25f * place.Random(i, 9), 0.35f, 0.02f, 7, i % 4 == 0 ? LeafLight : Leaf);
        }

        // The jetty from the south shore, level with the bank, on posts in the water.
        var heading = Vector3.UnitZ;
        var start = new Vector3(centre.X - 4f, 0f, centre.Z - axes.Y * 1.02f);
        var deck = place.OnGround(start).Y + 0.25f;
        const float jettyLength = 7.5f;
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(start.X + (place.Random(i, 10) - 0.5f) * 0.08f, deck - 0.08f, start.Z + (i + 0.5f) * jettyLength / 10f);
            place.Block(place.Timber, at, new Vector3(1.8f, 0.12f, jettyLength / 10f - 0.05f), (place.Random(i, 11) - 0.5f) * 4f, i % 3 == 0 ? WoodGrey : Wood, 0.025f, solid: false);
        }
        place.Collide(new Vector3(start.X, deck - 0.5f, start.Z + jettyLength * 0.5f), new Vector3(1.8f, 0.84f, jettyLength), 0f, "Jetty Deck");
        for (var i = 0; i < 4; i++)
        {
            foreach (var side in new[] { -0.85f, 0.85f })
                place.Post(place.Timber, new Vector3(start.X + side, ValleyMap.PondWaterLevel - 1.2f, start.Z + 0.6f + i * 2.2f), 0.11f, deck - ValleyMap.PondWaterLevel + 1.5f, 6, WoodDark, solid: false);
        }
        var end = start + heading * jettyLength;
        place.Post(place.Timber, new Vector3(end.X + 0.8f, deck, end.Z - 0.3f), 0.09f, 1.7f, 6, WoodDark);
        place.Finish();
        Lamp.Hang(valley, place.Transform, "Jetty Lamp", new Vector3(end.X + 0.8f, deck + 1.55f, end.Z), 4f, 10f);
    }
}
