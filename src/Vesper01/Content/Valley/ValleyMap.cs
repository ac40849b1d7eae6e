using System.Numerics;

namespace Ostrel.Vesper01;

/// <summary>
/// Where everything in the valley is, in metres (+X east, +Y up, +Z north): the places of the journey at their
/// ground heights, the path that joins them, and the camera route that visits them. The terrain is cut to these
/// numbers, so a place's position is the ground under it.
/// </summary>
internal static class ValleyMap
{
    public static readonly Vector3 VillageEdge = new(-150f, 8f, -170f);
    public static readonly Vector3 VillageSquare = new(-110f, 10f, -120f);
    public static readonly Vector3 Gate = new(-80f, 12f, -90f);
    public static readonly Vector3 BridgeStart = new(-50f, 14f, -50f);
    public static readonly Vector3 BridgeEnd = new(-20f, 14f, -20f);
    public static readonly Vector3 Forge = new(0f, 5f, 0f);
    public static readonly Vector3 Pond = new(120f, 20f, 60f);
    public static readonly Vector3 CliffPathStart = new(160f, 30f, 80f);
    public static readonly Vector3 CliffPathEnd = new(215f, 55f, 115f);
    public static readonly Vector3 Shrine = new(225f, 60f, 120f);

    /// <summary>The in-game warm-up renders the level from here, high above it.</summary>
    public static readonly Vector3 WarmupVantage = new(225.5f, 743.4f, -24.3f);

    /// <summary>The pond's water: its level and the half-axes of its ellipse (east-west, north-south).</summary>
    public const float PondWaterLevel = 20f;
    public static readonly Vector2 PondHalfAxes = new(19f, 13f);

    /// <summary>The ravine's floor under the bridge, and the direction it runs (across the bridge).</summary>
    public const float RavineFloor = -6f;
    public static readonly Vector2 RavineDirection = Vector2.Normalize(new Vector2(1f, -1f));

    /// <summary>Half the width of the ravine where its walls meet the banks.</summary>
    public const float RavineHalfWidth = 15f;

    /// <summary>The walkable ledge of the cliff path, measured from the path's middle.</summary>
    public const float CliffLedgeHalfWidth = 3.2f;

    /// <summary>
    /// The path's control points from the village edge to the shrine, each with the half-width of the valley floor
    /// there, how high its walls climb and over how many metres. The path runs smoothly through them.
    /// </summary>
    public static readonly PathPoint[] PathPoints =
    [
        new(VillageEdge, 14f, 9f, 45f),
        new(new(-138f, 8.6f, -150f), 12f, 9f, 45f),
        new(new(-123f, 9.5f, -133f), 16f, 10f, 45f),
        new(VillageSquare, 26f, 10f, 45f),
        new(new(-96f, 11f, -104f), 9f, 16f, 30f),
        new(Gate, 5f, 28f, 14f),
        new(new(-70f, 12.8f, -76f), 7f, 16f, 30f),
        new(new(-58f, 13.6f, -58f), 8f, 11f, 40f),
        new(BridgeStart, 7f, 11f, 40f),
        new(BridgeEnd, 7f, 11f, 40f),
        new(new(-11f, 10.5f, -11f), 9f, 11f, 40f),
        new(Forge, 18f, 12f, 40f),
        new(new(22f, 7f, 14f), 11f, 10f, 45f),
        new(new(50f, 11f, 25f), 10f, 10f, 50f),
        new(new(80f, 16f, 33f), 10f, 10f, 50f),
        new(new(104f, 19.6f, 41f), 11f, 9f, 50f),
        new(new(128f, 20.6f, 43f), 11f, 9f, 50f),
        new(new(147f, 23.5f, 60f), 7f, 16f, 30f),
        new(CliffPathStart, CliffLedgeHalfWidth, 36f, 10f),
        new(new(188f, 42.5f, 97f), CliffLedgeHalfWidth, 40f, 9f),
        new(CliffPathEnd, CliffLedgeHalfWidth, 40f, 9f),
        new(Shrine, 11f, 26f, 14f),
    ];

    /// <summary>Open ground around a place: a level disc whose edges blend into the hills.</summary>
    public static readonly Clearing[] Clearings =
    [
        new("Village Edge", VillageEdge, 12f, 16f),
        new("Village Square", VillageSquare, 30f, 18f),
        new("Forge Ruins", Forge, 20f, 16f),
        new("Pond", Pond with { Y = 20.6f }, 34f, 20f),
        new("Shrine", Shrine, 12f, 10f),
    ];

    /// <summary>The places the camera route visits, in the order of the journey.</summary>
    public static readonly RoutePose[] Route =
    [
        new("village-edge", new(-160f, 15f, -184f), new(-138f, 9f, -150f)),
        new("village-square", new(-133f, 15f, -141f), new(-106f, 11f, -116f)),
        new("gate", new(-97f, 15.5f, -111f), new(-79f, 15f, -89f)),
        new("bridge", new(-64f, 24f, -8f), new(-33f, 9f, -36f)),
        new("forge-ruins", new(-15f, 15f, -15f), new(4f, 6f, 4f)),
        new("pond", new(92f, 25f, 34f), new(124f, 20f, 62f)),
        new("cliff-path", new(147f, 33f, 67f), new(192f, 46f, 99f)),
        new("shrine", new(204f, 60f, 106f), new(226f, 62f, 121f)),
    ];

    public readonly record struct PathPoint(Vector3 Position, float HalfWidth, float WallHeight, float WallLength);

    public readonly record struct Clearing(string Name, Vector3 Centre, float Radius, float Blend);

    /// <summary>A camera pose on the route: where it stands and what it looks at.</summary>
    public readonly record struct RoutePose(string Name, Vector3 Position, Vector3 LookAt);
}
