using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyMaterials;

namespace Ostrel.Vesper01;

/// <summary>
/// "Old Bridge": a rope bridge over the ravine from <see cref="ValleyMap.BridgeStart"/> to <see cref="ValleyMap.BridgeEnd"/>.
/// Its deck is "Planks" — "Plank 1" at the start to "Plank N" at the end, each a section of boards with one box
/// collider and no body, so the journey can let them break and fall. Stone piers and timber posts on the banks hold
/// the hand ropes; boxes along the ropes keep walkers on the deck.
/// </summary>
internal static class BridgeBuilder
{
    public const string PlanksName = "Planks";
    public const int PlankCount = 18;

    public const float DeckWidth = 3.4f;
    const float k_DeckThickness = 0.22f;
    const int k_PlankVariants = 3;
    const float k_RopeHeight = 1.15f;
    const float k_RopeSag = 0.9f;

    public static void Build(Valley valley)
    {
        var from = ValleyMap.BridgeStart;
        var to = ValleyMap.BridgeEnd;
        var heading = Vector3.Normalize(to - from);
        var yaw = PlaceBuilder.YawOf(heading);
        var length = Vector3.Distance(from, to);
        var place = new PlaceBuilder(valley, "Old Bridge", from, 401);

        var planks = new SceneObject(PlanksName, place.Transform).Transform;
        var step = length / PlankCount;
        var meshes = new Mesh[k_PlankVariants];
        for (var v = 0; v < k_PlankVariants; v++)
            meshes[v] = PlankMesh(step, 410 + v);
        for (var i = 0; i < PlankCount; i++)
        {
            var centre = Vector3.Lerp(from, to, (i + 0.5f) / PlankCount) - new Vector3(0f, k_DeckThickness * 0.5f, 0f);
            var plank = Valley.Draw($"Plank {i + 1}", planks, meshes[(i * 7 + 1) % k_PlankVariants], valley.Materials.Timber);
            plank.Transform.SetPositionAndRotation(centre, Rotation.Euler(0f, yaw, 0f));
            plank.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(DeckWidth, k_DeckThickness, step);
        }

        // Piers on each bank, posts on them, and the ropes slung between.
        foreach (var (end, away) in new[] { (from, -1f), (to, 1f) })
        {
            place.Block(place.Stone, PlaceBuilder.Offset(end, heading, 0f, away * 1.6f, -1.4f), new Vector3(DeckWidth + 1.6f, 2.8f, 3.2f), yaw, StoneDark, 0.18f, solid: false);
            // The deck's first boards rest on a sill beam, flush with the path.
            place.Block(place.Timber, PlaceBuilder.Offset(end, heading, 0f, -away * 0.1f, -0.36f), new Vector3(DeckWidth + 1.2f, 0.3f, 0.4f), yaw, WoodDark, 0.04f, solid: false);
            foreach (var side in new[] { -1f, 1f })
            {
                var foot = PlaceBuilder.Offset(end, heading, side * (DeckWidth * 0.5f + 0.35f), away * 0.3f);
                place.Post(place.Timber, foot, 0.2f, 1.9f, 6, WoodDark);
                place.Post(place.Stone, foot + new Vector3(0f, -0.2f, 0f), 0.42f, 0.5f, 6, Stone, solid: false);
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var a = PlaceBuilder.Offset(from, heading, side * (DeckWidth * 0.5f + 0.35f), -0.3f);
            var b = PlaceBuilder.Offset(to, heading, side * (DeckWidth * 0.5f + 0.35f), 0.3f);
            Rope(place, a + new Vector3(0f, k_RopeHeight + 0.5f, 0f), b + new Vector3(0f, k_RopeHeight + 0.5f, 0f), k_RopeSag);
            Rope(place, a + new Vector3(0f, 0.15f, 0f), b + new Vector3(0f, 0.15f, 0f), k_RopeSag * 0.5f);
            // Hangers from the hand rope down to the deck's edge every other plank.
            for (var i = 2; i < PlankCount - 1; i += 2)
            {
                var t = (float)i / PlankCount;
                var top = Vector3.Lerp(a, b, t) + new Vector3(0f, k_RopeHeight + 0.5f - k_RopeSag * 4f * t * (1f - t), 0f);
                var bottom = PlaceBuilder.Offset(Vector3.Lerp(from, to, t), heading, side * (DeckWidth * 0.5f + 0.3f), 0f);
                place.Plain.Prism(place.At(bottom), 0.035f, 0.035f, top.Y - bottom.Y, 4, Cloth);
            }
            // The walkers' rail: a wall along the rope, above the deck, that the debris falls past.
            var rail = PlaceBuilder.Offset(Vector3.Lerp(from, to, 0.5f), heading, side * (DeckWidth * 0.5f + 0.25f), 0f, 0.9f);
            place.Collide(rail, new Vector3(0.3f, 1.8f, length + 0.6f), yaw, side < 0 ? "Rail Left" : "Rail Right");
        }
        // Boulders on the ravine's floor, where the debris comes to rest.
        var middle = Vector3.Lerp(from, to, 0.5f);
        for (var i = 0; i < 9; i++)
        {
            var along = (place.Random(i, 3) - 0.5f) * 40f;
            var across = (place.Random(i, 4) - 0.5f) * 6f;
            var x = middle.X + ValleyMap.RavineDirection.X * along + ValleyMap.RavineDirection.Y * across;
            var z = middle.Z + ValleyMap.RavineDirection.Y * along - ValleyMap.RavineDirection.X * across;
            place.Boulder(place.OnGround(x, z), 0.8f + 1.6f * place.Random(i, 5), i % 3 == 0 ? RockDark : Rock, 40f * i);
        }
        place.Finish();
    }

    // A deck section in its own space, centred, its boards across the bridge on two stringers, a little uneven.
    static Mesh PlankMesh(float length, int seed)
    {
        var mesh = new MeshBuilder(seed) { UvScale = 1.2f };
        var noise = new ValleyNoise(seed);
        const int boards = 4;
        var board = length / boards;
        for (var i = 0; i < boards; i++)
        {
            var z = -length * 0.5f + board * (i + 0.5f);
            var tilt = (noise.Hash(i, 0) - 0.5f) * 0.05f;
            var shift = (noise.Hash(i, 1) - 0.5f) * 0.25f;
            var shade = noise.Hash(i, 2) > 0.6f ? WoodGrey : Wood;
            mesh.Box(Matrix4x4.CreateRotationY(tilt) * Matrix4x4.CreateTranslation(shift, 0.03f, z), new Vector3(DeckWidth - 0.1f * noise.Hash(i, 3), k_DeckThickness * 0.6f, board - 0.06f), 0.03f, shade);
        }
        foreach (var x in new[] { -DeckWidth * 0.32f, DeckWidth * 0.32f })
            mesh.Box(Matrix4x4.CreateTranslation(x, -k_DeckThickness * 0.3f, 0f), new Vector3(0.18f, k_DeckThickness * 0.5f, length), 0f, WoodDark);
        return mesh.ToMesh($"Bridge Plank {seed}", withUvs: true);
    }

    // A sagging rope of short straight pieces between two posts.
    static void Rope(PlaceBuilder place, Vector3 a, Vector3 b, float sag)
    {
        const int pieces = 14;
        for (var i = 0; i < pieces; i++)
        {
            var p = Sag(a, b, sag, (float)i / pieces);
            var q = Sag(a, b, sag, (i + 1f) / pieces);
            var along = q - p;
            var m = Matrix4x4.CreateFromQuaternion(Rotation.LookRotation(Vector3.Normalize(along)) * Rotation.Euler(90f, 0f, 0f)) * Matrix4x4.CreateTranslation(p - place.Origin);
            place.Plain.Prism(m, 0.05f, 0.05f, along.Length(), 4, Cloth);
        }
    }

    static Vector3 Sag(Vector3 a, Vector3 b, float sag, float t) => Vector3.Lerp(a, b, t) - new Vector3(0f, sag * 4f * t * (1f - t), 0f);
}
