using System.Numerics;

namespace Ostrel.Vesper01;

/// <summary>
/// The way a player takes from the village edge to the shrine, as checkpoints along the path: plain waypoints a
/// few metres apart, and at each place what is done there — jump the fallen beam, wait for the gate and press the
/// action button, wait while the bridge breaks, stop at the shrine and let the story take over — and the moment to
/// photograph. The autoplay walks it; the benchmark's camera route for the level follows it.
/// </summary>
internal static class JourneyRoute
{
    const float k_Spacing = 7f;

    /// <summary>What the player does on reaching a checkpoint.</summary>
    public enum Act
    {
        /// <summary>Runs on.</summary>
        Pass,
        /// <summary>Jumps on reaching it.</summary>
        Jump,
        /// <summary>Stops until <see cref="Checkpoint.Moment"/> has happened, then presses the action button and waits for the control to come back.</summary>
        Press,
        /// <summary>Stops until <see cref="Checkpoint.Moment"/> has happened and the wanderer is free again.</summary>
        Wait,
        /// <summary>Stops and turns the camera, as a thumb on the camera pad would, to look at <see cref="Checkpoint.LookAt"/>.</summary>
        Look,
        /// <summary>Stops for good: the story walks the wanderer on.</summary>
        Arrive,
    }

    /// <summary>One checkpoint: its name, where it is, how far along the path, what is done there and which screenshot is taken there.</summary>
    public readonly record struct Checkpoint(string Name, Vector3 At, float Along, Act Act = Act.Pass, string? Moment = null, string? Shot = null, Vector3 LookAt = default);

    /// <summary>The path the checkpoints lie along.</summary>
    public static ValleyPath Path { get; } = new(ValleyMap.PathPoints);

    /// <summary>The journey's checkpoints, in the order they are met.</summary>
    public static IReadOnlyList<Checkpoint> Checkpoints { get; } = Build();

    static Checkpoint[] Build()
    {
        var path = Path;
        Vector3 Ahead(Vector3 at, float metres)
        {
            var along = path.AlongAt(at);
            var heading = path.PointAt(along + 3f) - path.PointAt(along - 3f);
            heading.Y = 0f;
            return at + Vector3.Normalize(heading) * metres;
        }
        Vector3 Aside(Vector3 at, float metres)
        {
            var along = path.AlongAt(at);
            var heading = path.PointAt(along + 3f) - path.PointAt(along - 3f);
            heading.Y = 0f;
            heading = Vector3.Normalize(heading);
            return at + new Vector3(heading.Z, 0f, -heading.X) * metres;
        }
        Checkpoint Place(string name, Vector3 at, Act act = Act.Pass, string? moment = null, string? shot = null, Vector3 lookAt = default) => new(name, at, path.AlongAt(at), act, moment, shot, lookAt);

        var places = new List<Checkpoint>
        {
            Place("village square", ValleyMap.VillageSquare, shot: "square"),
            Place("the fallen beam", Ahead(SquarePlace.FallenBeam, -0.8f), Act.Jump),
            Place("the gate", Ahead(ValleyMap.Gate, -3f), Act.Press, Story.GateOffers, "gate"),
            Place("through the gate", Ahead(ValleyMap.Gate, 4f)),
            Place("onto the bridge", ValleyMap.BridgeStart),
            Place("off the bridge", Ahead(ValleyMap.BridgeEnd, 3f), Act.Wait, Story.BridgeBreaks, "bridge"),
            Place("the forge ruins", ValleyMap.Forge, shot: "forge"),
            Place("the pond's shore", new Vector3(116f, 20.4f, 43f), Act.Look, shot: "pond", lookAt: ValleyMap.Pond),
            // The pond's clearing lies below the path where it climbs away east: up its bank on the right, where it is lowest.
            Place("up the bank from the pond", Aside(path.PointAt(path.AlongAt(ValleyMap.CliffPathStart) - 32f), 3f)),
            Place("up the cliff path", path.PointAt((path.AlongAt(ValleyMap.CliffPathStart) + path.AlongAt(ValleyMap.CliffPathEnd)) * 0.5f), shot: "cliff"),
            Place("the shrine", Ahead(ValleyMap.Shrine, -5.5f), Act.Arrive, Story.WalkToAltar),
        };
        var end = places[^1].Along;
        var all = new List<Checkpoint>(places);
        for (var along = k_Spacing; along < end - k_Spacing * 0.5f; along += k_Spacing)
        {
            if (places.All(p => MathF.Abs(p.Along - along) > k_Spacing * 0.3f))
                all.Add(new Checkpoint($"path {along:0} m", path.PointAt(along), along));
        }
        return [.. all.OrderBy(c => c.Along)];
    }
}
