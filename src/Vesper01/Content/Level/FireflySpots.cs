using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>Swarms of fireflies, small emissive points, each shown only while the camera is near its spot.</summary>
internal static class FireflySpots
{
    public const string WorldPath = "/" + Valley.RootName + "/Fireflies";
    const int k_PerSwarm = 9;
    const float k_WorldSwarmReach = 45f;

    /// <summary>
    /// Puts the world's swarms near the camera only: a spot for each swarm under "/Valley/Fireflies" that shows it
    /// while the camera is within reach. False when the world has none yet.
    /// </summary>
    public static bool ShowWorldSwarmsNear(Transform parent)
    {
        if (SceneObject.Find(WorldPath) is not { } swarms)
            return false;
        foreach (var swarm in swarms.Transform.Children.ToArray())
        {
            var spot = new SceneObject($"{swarm.SceneObject.Name} Spot", parent);
            spot.Transform.Position = swarm.Position;
            var distance = spot.AddComponent<DistanceActiveObject>();
            distance.ActiveObject = swarm.SceneObject;
            distance.ActiveRange = k_WorldSwarmReach * k_WorldSwarmReach;
        }
        return swarms.Transform.ChildCount > 0;
    }

    /// <summary>Swarms of the level's own at <paramref name="spots"/>, until the world has its fireflies.</summary>
    public static void Build(Transform parent, string place, IReadOnlyList<Vector3> spots)
    {
        var glow = LevelStage.Glow(new Color(0.75f, 1f, 0.45f), 8f);
        for (var s = 0; s < spots.Count; s++)
        {
            var at = LevelGround.On(spots[s]);
            var spot = new SceneObject($"{place} Firefly Spot {s + 1}", parent);
            spot.Transform.Position = at;
            var swarm = new SceneObject($"{place} Fireflies {s + 1}", parent);
            swarm.Transform.Position = at;
            for (var i = 0; i < k_PerSwarm; i++)
            {
                var angle = i * 2.4f + s;
                LevelStage.Mote(glow, $"Firefly {i + 1}", swarm.Transform, new(MathF.Cos(angle) * (0.6f + 0.3f * i), 0.5f + 0.17f * i, MathF.Sin(angle) * (0.5f + 0.25f * i)), 0.06f);
            }
            var light = LevelKit.PointLight("Firefly Light", swarm.Transform, new(0f, 1.2f, 0f), new Color(0.7f, 1f, 0.5f), 1.2f, 5f);
            light.Shadows = LightShadows.None;
            swarm.SetActive(false);
            spot.AddComponent<DistanceActiveObject>().ActiveObject = swarm;
        }
    }
}
