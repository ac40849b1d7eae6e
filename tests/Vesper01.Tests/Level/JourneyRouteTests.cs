/*
 * Checks the route data of the autoplay journey against the valley map, the story's moments and
 * the benchmark's camera poses. The first test reads the static checkpoint list alone; the second
 * needs a GameWorld before it asks for the camera route. Distances are measured on the ground
 * plane through Flat, so height plays no part in them.
 */
using System.Numerics;

namespace Ostrel.Vesper01.Tests;

/// <summary>The autoplay's way through the level, and the benchmark's flight that follows it.</summary>
public sealed class JourneyRouteTests
{
    [Fact]
    public void The_checkpoints_run_from_the_village_edge_to_the_shrine_in_the_order_of_the_story()
    {
        var route = JourneyRoute.Checkpoints;
        // Zip pairs each checkpoint with its successor. The comparison is strict, so two at the
        // same distance along the path fail.
        Assert.True(route.Zip(route.Skip(1)).All(p => p.First.Along < p.Second.Along), "checkpoints in order along the path");
        Assert.True(route.Zip(route.Skip(1)).All(p => Vector2.Distance(Flat(p.First.At), Flat(p.Second.At)) < 10f), "no stretch longer than 10 m without a checkpoint");
        Assert.True(Vector2.Distance(Flat(route[0].At), Flat(ValleyMap.VillageEdge)) < 10f);
        Assert.Equal(JourneyRoute.Act.Arrive, route[^1].Act);
        Assert.Equal(["square", "gate", "bridge", "forge", "pond", "cliff"], route.Where(c => c.Shot is not null).Select(c => c.Shot!));
        Assert.Equal([JourneyRoute.Act.Jump, JourneyRoute.Act.Press, JourneyRoute.Act.Wait, JourneyRoute.Act.Look, JourneyRoute.Act.Arrive], route.Where(c => c.Act != JourneyRoute.Act.Pass).Select(c => c.Act));
        // Each stop waits for a moment that the story has, in the story's order.
        var stops = route.Where(c => c.Moment is not null).Select(c => StoryLog.Moments.ToList().IndexOf(c.Moment!)).ToArray();
        Assert.DoesNotContain(-1, stops);
        Assert.Equal(stops.Order(), stops);
    }

    [Fact]
    public void The_benchmark_flies_the_level_along_the_journey()
    {
        using var world = new GameWorld();
        var route = CameraRoutes.For(SceneNames.Level)!;
        var checkpoints = JourneyRoute.Checkpoints;
        var last = -1;
        foreach (var pose in route.poses)
        {
            // Elements 3 and 5 are the ground coordinates of the point the pose looks at.
            var target = new Vector2(pose[3], pose[5]);
            var nearest = Enumerable.Range(0, checkpoints.Count).MinBy(i => Vector2.Distance(Flat(checkpoints[i].At), target));
            Assert.True(Vector2.Distance(Flat(checkpoints[nearest].At), target) < 12f, $"pose looking at {target} is off the journey");
            // Poses may share a checkpoint or skip some, but not turn back: nearest indices 0, 0,
            // 1, 3 pass, and 3, 2 fails.
            Assert.True(nearest >= last, "poses follow the journey's order");
            last = nearest;
        }
        // The final pose has to be nearest to one of the last three checkpoints.
        Assert.True(last >= checkpoints.Count - 3, "the flight reaches the shrine");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
