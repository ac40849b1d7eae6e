/*
 * Checks the valley's computed ground and plants against the map's constants and the placement
 * rules. The terrain and the plant list are built once, in static fields, and shared by the tests,
 * which only read them. Heights come from GroundAt and distances along or from the path from
 * ValleyPath, so a change to the path points can move both the ground and the plants. Failure
 * messages carry the measured values, to show how far off a place is.
 */
using System.Numerics;

namespace Ostrel.Vesper01.Tests;

/// <summary>The valley's ground and what grows on it, without a scene: the map's places, the path, the rules.</summary>
public sealed class ValleyGroundTests
{
    static readonly ValleyTerrain s_Ground = new(new ValleyPath(ValleyMap.PathPoints));
    /// <summary>
    /// Depends on s_Ground, so it must stay declared after it: static field initializers run in the
    /// order they are written.
    /// </summary>
    static readonly List<Placement> s_Plants = NaturePlacement.Place(s_Ground);

    public static TheoryData<string, float, float, float> Places() => new()
    {
        { "village edge", ValleyMap.VillageEdge.X, ValleyMap.VillageEdge.Y, ValleyMap.VillageEdge.Z },
        { "village square", ValleyMap.VillageSquare.X, ValleyMap.VillageSquare.Y, ValleyMap.VillageSquare.Z },
        { "gate", ValleyMap.Gate.X, ValleyMap.Gate.Y, ValleyMap.Gate.Z },
        { "bridge start", ValleyMap.BridgeStart.X, ValleyMap.BridgeStart.Y, ValleyMap.BridgeStart.Z },
        { "bridge end", ValleyMap.BridgeEnd.X, ValleyMap.BridgeEnd.Y, ValleyMap.BridgeEnd.Z },
        { "forge", ValleyMap.Forge.X, ValleyMap.Forge.Y, ValleyMap.Forge.Z },
        { "cliff path start", ValleyMap.CliffPathStart.X, ValleyMap.CliffPathStart.Y, ValleyMap.CliffPathStart.Z },
        { "cliff path end", ValleyMap.CliffPathEnd.X, ValleyMap.CliffPathEnd.Y, ValleyMap.CliffPathEnd.Z },
        { "shrine", ValleyMap.Shrine.X, ValleyMap.Shrine.Y, ValleyMap.Shrine.Z },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_stands_on_the_ground_at_its_map_height(string place, float x, float y, float z)
    {
        Assert.True(MathF.Abs(s_Ground.GroundAt(x, z) - y) < 0.5f, $"{place}: ground {s_Ground.GroundAt(x, z):0.00} m, map {y} m");
    }

    [Fact]
    public void The_pond_holds_water_and_the_ravine_drops_deep_under_the_bridge()
    {
        Assert.True(s_Ground.GroundAt(ValleyMap.Pond.X, ValleyMap.Pond.Z) < ValleyMap.PondWaterLevel - 1f);
        // The ravine is measured under the middle of the deck, since the ground at both ends has
        // to meet the bridge.
        var middle = (ValleyMap.BridgeStart + ValleyMap.BridgeEnd) * 0.5f;
        Assert.True(s_Ground.GroundAt(middle.X, middle.Z) < ValleyMap.BridgeStart.Y - 15f);
    }

    [Fact]
    public void The_path_is_walkable_from_the_village_edge_to_the_shrine()
    {
        var path = new ValleyPath(ValleyMap.PathPoints);
        var bridgeFrom = path.AlongAt(ValleyMap.BridgeStart);
        var bridgeTo = path.AlongAt(ValleyMap.BridgeEnd);
        const float step = 1f;
        // Steps that overlap the deck are skipped: for a bridge from 100 to 120 m, those starting
        // at 100 to 119 are left out, while 99 and 120 are checked. A rest shorter than 1 m at the
        // path's end is not looked at.
        for (var along = 0f; along + step <= path.Length; along += step)
        {
            // The deck carries the path over the ravine.
            if (along + step > bridgeFrom && along < bridgeTo)
                continue;
            var a = path.PointAt(along);
            var b = path.PointAt(along + step);
            var rise = MathF.Abs(s_Ground.GroundAt(b.X, b.Z) - s_Ground.GroundAt(a.X, a.Z));
            var run = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            // The factor 57.3 turns radians into degrees, and 40° is a rise of about 0.84 m per
            // metre. Atan2 also copes with a run of 0: any rise then counts as 90° and fails.
            Assert.True(MathF.Atan2(rise, run) * 57.3f < 40f, $"{along:0} m along the path the ground climbs {rise:0.00} m in {run:0.00} m");
        }
    }

    [Fact]
    public void Trees_keep_off_the_path_and_nothing_grows_in_the_water()
    {
        Assert.NotEmpty(s_Plants);
        // Without this, a rule too strict to place a single plant would go unnoticed, as the loop
        // below only sees plants that exist.
        foreach (var rule in NaturePlacement.Rules)
            Assert.Contains(s_Plants, p => p.Kind == rule.Kind);
        foreach (var plant in s_Plants)
        {
            var rule = NaturePlacement.Rules.First(r => r.Kind == plant.Kind);
            var near = s_Ground.Path.Nearest(plant.Position.X, plant.Position.Z);
            Assert.True(near.Distance >= rule.MinPathDistance, $"{plant.Kind} at {plant.Position} stands {near.Distance:0.0} m from the path");
            Assert.False(NaturePlacement.InWater(plant.Position.X, plant.Position.Z, 1.1f), $"{plant.Kind} at {plant.Position} is in the pond");
            Assert.False(NaturePlacement.InRavine(plant.Position.X, plant.Position.Z), $"{plant.Kind} at {plant.Position} is in the ravine");
        }
        // The 8 m for trees is written out here, so lowering a tree rule's MinPathDistance and
        // letting trees come nearer still fails.
        Assert.All(s_Plants.Where(p => p.Kind is PlantKind.Pine or PlantKind.Broadleaf), tree => Assert.True(s_Ground.Path.Nearest(tree.Position.X, tree.Position.Z).Distance >= 8f));
    }

    [Fact]
    public void The_same_seed_grows_the_same_valley()
    {
        // Builds terrain and path afresh, so the result must depend on the map and the seed alone.
        // The lists are compared plant by plant, in order.
        var again = NaturePlacement.Place(new ValleyTerrain(new ValleyPath(ValleyMap.PathPoints)));
        Assert.Equal(s_Plants, again);
        // Another seed on the same ground has to show a difference within the first 50 plants.
        var other = NaturePlacement.Place(s_Ground, NaturePlacement.Seed + 1);
        Assert.NotEqual(s_Plants.Take(50), other.Take(50));
    }

    [Fact]
    public void Every_camera_pose_of_the_route_stands_above_the_ground()
    {
        // Gathers every pose whose eye is less than 1.5 m above the ground, so one failure lists
        // them together. The ground at the look-at point is just reported, not checked.
        var low = ValleyMap.Route.Where(p => p.Position.Y < s_Ground.GroundAt(p.Position.X, p.Position.Z) + 1.5f)
            .Select(p => $"{p.Name}: eye at {p.Position.Y} m, ground {s_Ground.GroundAt(p.Position.X, p.Position.Z):0.0} m, look-at ground {s_Ground.GroundAt(p.LookAt.X, p.LookAt.Z):0.0} m");
        Assert.Empty(low);
    }
}
