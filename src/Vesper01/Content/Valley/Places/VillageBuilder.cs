using System.Numerics;
using Ostrel.Engine;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Village Square": the ruined village where the journey starts — stone houses around the trodden square, some
/// still roofed, others open to the sky with bare rafters; a well, crates and a cart; lamps still burning at two
/// doors; and at the village edge the cold campfire the wanderer wakes beside.
/// </summary>
internal static class VillageBuilder
{
    // Houses around the square: metres right of and ahead of the square's centre along the path, footprint, roofed.
    static readonly (float Right, float Ahead, float Width, float Depth, bool Roofed, bool Lamp)[] s_Houses =
    [
        (15f, 8f, 6.5f, 5f, true, true),
        (17.5f, -6f, 6f, 5f, false, false),
        (12.5f, -18f, 5.5f, 4.5f, true, false),
        (-15f, 10f, 6.5f, 5.5f, false, false),
        (-17f, -5f, 6f, 5f, true, true),
        (-12f, -18.5f, 5.5f, 5f, false, false),
        (10.5f, 21f, 5.5f, 4.5f, false, false),
        (-10f, 22f, 6f, 5f, true, false),
    ];

    public static void Build(Valley valley)
    {
        var square = ValleyMap.VillageSquare;
        var heading = valley.PathHeading(square);
        var place = new PlaceBuilder(valley, "Village Square", square, 201);
        for (var i = 0; i < s_Houses.Length; i++)
        {
            var house = s_Houses[i];
            var foot = place.OnGround(PlaceBuilder.Offset(square, heading, house.Right, house.Ahead));
            // Each house turns its door to the path.
            var toward = valley.Path.PointAt(valley.Path.AlongAt(foot)) - foot;
            toward.Y = 0f;
            House(place, foot, Vector3.Normalize(toward), house.Width, house.Depth, house.Roofed, i);
            if (house.Lamp)
                Lamp.Hang(valley, place.Transform, $"House Lamp {i + 1}", PlaceBuilder.Offset(foot, Vector3.Normalize(toward), 1.5f, house.Depth * 0.5f + 0.35f, 2.3f), 5f, 11f);
        }
        Well(place, PlaceBuilder.Offset(square, heading, -7.5f, -3f));
        Cart(place, PlaceBuilder.Offset(square, heading, 8f, 2.5f), PlaceBuilder.YawOf(heading) + 20f);
        for (var i = 0; i < 7; i++)
        {
            var spot = PlaceBuilder.Offset(square, heading, (i % 2 == 0 ? 1f : -1f) * (8.5f + 3f * place.Random(i, 20)), -14f + 5f * i);
            var ground = place.OnGround(spot);
            if (i % 3 == 0)
                Barrel(place, ground);
            else
                place.Block(place.Timber, ground + new Vector3(0f, 0.38f, 0f), new Vector3(0.8f, 0.76f, 0.8f), 30f * i, i % 2 == 0 ? Wood : WoodGrey, 0.05f);
        }
        place.Finish();

        // The village edge is a part of its own, so each part's meshes cull and cast shadows apart.
        var edge = ValleyMap.VillageEdge;
        var edgeHeading = valley.PathHeading(edge);
        var outskirts = new PlaceBuilder(valley, "Village Edge", edge, 221, place.Transform);
        Campfire(outskirts, edge + new Vector3(2.5f, 0f, 1.5f));
        // Two houses at the village edge, long fallen in.
        var right = new Vector3(edgeHeading.Z, 0f, -edgeHeading.X);
        House(outskirts, outskirts.OnGround(PlaceBuilder.Offset(edge, edgeHeading, 11f, 4f)), -right, 5.5f, 4.5f, false, 20);
        House(outskirts, outskirts.OnGround(PlaceBuilder.Offset(edge, edgeHeading, -12f, 12f)), right, 6f, 5f, false, 21);
        outskirts.Finish();
    }

    // Four walls on a footprint, broken along the top; a door in the front (+facing) wall; a roof or bare rafters.
    static void House(PlaceBuilder place, Vector3 foot, Vector3 facing, float width, float depth, bool roofed, int salt)
    {
        var yaw = PlaceBuilder.YawOf(facing);
        const float wallHeight = 3.1f;
        const float thickness = 0.55f;
        float w = width * 0.5f, d = depth * 0.5f;
        Vector3 Corner(float right, float ahead) => PlaceBuilder.Offset(foot, facing, right, ahead);
        var ruin = roofed ? 0.08f : 0.6f;
        place.Wall(Corner(-w, -d), Corner(w, -d), wallHeight, thickness, ruin, salt * 4, Stone);
        place.Wall(Corner(-w, -d), Corner(-w, d), wallHeight, thickness, ruin, salt * 4 + 1, Stone);
        place.Wall(Corner(w, -d), Corner(w, d), wallHeight, thickness, ruin, salt * 4 + 2, Stone);
        // The door's gap is 1.4 m, a little off centre.
        place.Wall(Corner(-w, d), Corner(-0.9f, d), wallHeight, thickness, ruin * 0.5f, salt * 4 + 3, Stone);
        place.Wall(Corner(0.5f, d), Corner(w, d), wallHeight, thickness, ruin * 0.5f, salt * 4 + 5, Stone);
        var lintel = foot.Y + wallHeight - 0.6f;
        place.Block(place.Timber, PlaceBuilder.Offset(foot, facing, -0.2f, d, lintel - foot.Y + 0.3f), new Vector3(2f, 0.3f, thickness + 0.1f), yaw, WoodDark, 0.04f, solid: false);
        if (roofed)
        {
            var eaves = foot.Y + wallHeight + 0.05f;
            place.Gable(PlaceBuilder.Offset(foot, facing, 0f, -d, eaves - foot.Y), width, 1.8f, yaw, thickness, Stone);
            place.Gable(PlaceBuilder.Offset(foot, facing, 0f, d, eaves - foot.Y), width, 1.8f, yaw, thickness, Stone);
            place.Roof(place.Plain, PlaceBuilder.Offset(foot, facing, 0f, 0f, eaves - foot.Y), width + 1.1f, depth + 0.9f, 2f, yaw + 90f, salt % 2 == 0 ? Roof : RoofDark);
            return;
        }
        // Rafters left standing over a fallen roof, one slipped down to the floor.
        for (var i = 0; i < 3; i++)
        {
            var ahead = -d + depth * (i + 0.5f) / 3f;
            var drop = place.Random(salt * 3 + i, 21) < 0.35f;
            var m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, drop ? 24f : 0f)) *
                Matrix4x4.CreateTranslation(PlaceBuilder.Offset(foot, facing, 0f, ahead, drop ? 1.2f : wallHeight - 0.2f) - place.Origin);
            place.Timber.Box(m, new Vector3(width + 0.4f, 0.22f, 0.22f), 0.03f, WoodDark);
        }
        place.Boulder(PlaceBuilder.Offset(foot, facing, w * 0.4f, -d * 0.3f, 0.1f), 0.7f, StoneDark, salt * 40f, solid: false);
    }

    static void Well(PlaceBuilder place, Vector3 at)
    {
        var foot = place.OnGround(at);
        place.Stone.Prism(place.At(foot - new Vector3(0f, 0.3f, 0f)), 1.2f, 1.15f, 1.2f, 10, StoneMossy, StoneDark);
        place.Collide(foot + new Vector3(0f, 0.5f, 0f), new Vector3(2.2f, 1f, 2.2f));
        foreach (var side in new[] { -1f, 1f })
            place.Block(place.Timber, foot + new Vector3(side * 1.05f, 1.6f, 0f), new Vector3(0.18f, 2.2f, 0.18f), 0f, WoodDark, 0.02f, solid: false);
        place.Block(place.Timber, foot + new Vector3(0f, 2.6f, 0f), new Vector3(2.5f, 0.16f, 0.16f), 0f, Wood, 0.02f, solid: false);
        place.Roof(place.Plain, foot + new Vector3(0f, 2.65f, 0f), 1.8f, 2.8f, 0.7f, 90f, RoofDark, 0.1f);
    }

    static void Cart(PlaceBuilder place, Vector3 at, float yaw)
    {
        var foot = place.OnGround(at);
        place.Block(place.Timber, foot + new Vector3(0f, 0.9f, 0f), new Vector3(1.6f, 0.5f, 2.6f), yaw, WoodGrey, 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            var hub = foot + Vector3.Transform(new Vector3(side * 0.95f, 0.6f, -0.2f), Rotation.Euler(0f, yaw, 0f));
            var m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, 90f)) * Matrix4x4.CreateTranslation(hub - place.Origin - Vector3.Transform(new Vector3(side * 0.06f, 0f, 0f), Rotation.Euler(0f, yaw, 0f)));
            place.Timber.Prism(m, 0.6f, 0.6f, 0.12f, 10, WoodDark);
        }
        // The shafts rest on the ground.
        var shafts = Matrix4x4.CreateFromQuaternion(Rotation.Euler(-12f, yaw, 0f)) * Matrix4x4.CreateTranslation(foot + Vector3.Transform(new Vector3(0f, 0.5f, 2.2f), Rotation.Euler(0f, yaw, 0f)) - place.Origin);
        place.Timber.Box(shafts, new Vector3(1.2f, 0.1f, 2.2f), 0.02f, WoodDark);
    }

    static void Barrel(PlaceBuilder place, Vector3 foot)
    {
        place.Timber.Prism(place.At(foot), 0.42f, 0.42f, 1f, 8, Wood, WoodDark);
        place.Plain.Prism(place.At(foot + new Vector3(0f, 0.18f, 0f)), 0.44f, 0.44f, 0.07f, 8, Iron);
        place.Plain.Prism(place.At(foot + new Vector3(0f, 0.75f, 0f)), 0.44f, 0.44f, 0.07f, 8, Iron);
        place.Collide(foot + new Vector3(0f, 0.5f, 0f), new Vector3(0.84f, 1f, 0.84f));
    }

    // A ring of blackened stones round charred logs, long cold.
    static void Campfire(PlaceBuilder place, Vector3 at)
    {
        var foot = place.OnGround(at);
        for (var i = 0; i < 9; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / 9f);
            place.Boulder(foot + new Vector3(c * 0.75f, 0.05f, s * 0.75f), 0.2f + 0.06f * place.Random(i, 22), i % 2 == 0 ? RockDark : StoneDark, i * 37f, solid: false);
        }
        for (var i = 0; i < 3; i++)
        {
            var m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, 60f * i, 78f)) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.12f, 0f) - place.Origin);
            place.Plain.Prism(m, 0.08f, 0.07f, 0.9f, 5, Coal);
        }
    }
}
