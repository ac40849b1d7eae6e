/*
 * Loads the art scene into a GameWorld and checks the result by looking objects up by their path.
 * The constructor runs ten frames before a test body starts, and xUnit makes a new instance for
 * each test, so no test sees another's changes. m_Ground is computed from the map's path points
 * apart from the loaded scene and serves as the reference for heights. The path test samples a
 * ValleyPath and probes the colliders around each sample.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

/// <summary>The built valley, headless: the names the journey stages on, the colliders, the path kept clear.</summary>
public sealed class ArtSceneTests : IDisposable
{
    static readonly string[] s_Places = ["Village Square", "Gate", "Old Bridge", "Forge Ruins", "Pond", "Cliff Path", "Shrine"];

    readonly GameWorld m_World = new(scene: SceneNames.Art);
    readonly ValleyTerrain m_Ground = new(new ValleyPath(ValleyMap.PathPoints));

    public ArtSceneTests() => m_World.Host.Run(10);

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Throws instead of returning null, so that a renamed or missing object fails the test with
    /// its path in the message.
    /// </summary>
    static Transform Find(string path) => SceneObject.Find(path)?.Transform ?? throw new Xunit.Sdk.XunitException($"{path} is missing");

    [Fact]
    public void Every_place_and_light_the_journey_uses_is_there_by_name()
    {
        Assert.Empty(m_World.Errors);
        foreach (var place in s_Places)
            Find($"/{Valley.RootName}/{place}");
        foreach (var door in new[] { "Left Door", "Right Door" })
        {
            var leaf = Find($"/Valley/Gate/{door}");
            Assert.NotNull(leaf.GetComponent<BoxCollider>());
            Assert.Null(leaf.GetComponentInParent<RigidBody>());
        }
        Assert.NotNull(Find("/Valley/Gate/Gate Collider").GetComponent<BoxCollider>());
        var water = Find("/Valley/Pond/Water");
        Assert.Equal(ValleyMap.PondWaterLevel, water.Position.Y, 0.01f);
        Assert.NotNull(water.GetComponent<MeshRenderer>());
        Assert.NotNull(Find("/Valley/Shrine/Altar").GetComponent<BoxCollider>());
        Assert.Equal(LightType.Directional, Find("/Lighting/Directional Light_Day").GetComponent<Light>()!.Type);
        Assert.Equal(LightType.Directional, Find("/Lighting/Directional Light_Night").GetComponent<Light>()!.Type);
    }

    [Fact]
    public void The_bridge_planks_run_from_start_to_end_each_a_bare_box()
    {
        var planks = Find("/Valley/Old Bridge/Planks");
        Assert.InRange(planks.ChildCount, 12, 20);
        // Distances are in metres from the bridge's start, so −1 lets the first plank lie at the
        // start or slightly before it.
        var previous = -1f;
        for (var i = 0; i < planks.ChildCount; i++)
        {
            var plank = planks.GetChild(i);
            Assert.Equal($"Plank {i + 1}", plank.SceneObject.Name);
            Assert.NotNull(plank.GetComponent<BoxCollider>());
            Assert.Null(plank.GetComponentInParent<RigidBody>());
            // The projection on the bridge's direction ignores sideways and vertical offsets, so
            // the check is purely about order along the deck. With 16 planks, the height check
            // below covers indices 4 to 11.
            var along = Vector3.Dot(plank.Position - ValleyMap.BridgeStart, Vector3.Normalize(ValleyMap.BridgeEnd - ValleyMap.BridgeStart));
            Assert.True(along > previous, $"plank {i + 1} is not past the one before");
            previous = along;
            // Debris falls well clear: the ravine's floor lies far below the middle planks.
            if (i >= planks.ChildCount / 4 && i < planks.ChildCount * 3 / 4)
                Assert.True(m_Ground.GroundAt(plank.Position.X, plank.Position.Z) < plank.Position.Y - 12f, $"plank {i + 1} is {plank.Position.Y - m_Ground.GroundAt(plank.Position.X, plank.Position.Z):0.0} m above the ground");
        }
    }

    [Fact]
    public void The_valley_lanterns_start_dark_each_with_its_point_light()
    {
        // With twelve posts the last one lights at 1 + 11 × 0.7 = 8.7 s; a thirteenth would light
        // at 9.4 s, after the end.
        var posts = Find($"/{ArtScene.ValleyLanternsName}");
        // The ending lights one every 0.7 s from its first second, all within its nine.
        Assert.InRange(posts.ChildCount, 8, 12);
        for (var i = 0; i < posts.ChildCount; i++)
        {
            var light = posts.GetChild(i).Find("Light");
            Assert.NotNull(light);
            Assert.Equal(LightType.Point, light.GetComponent<Light>()!.Type);
            // The light's object itself is inactive, so the lookup by name above has to find
            // inactive children too.
            Assert.False(light.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_terrain_collider_agrees_with_the_drawn_ground()
    {
        var terrain = Find("/Valley/Terrain");
        var collider = terrain.GetComponent<TerrainCollider>()!;
        Assert.True(collider.IsActiveAndEnabled);
        for (var i = 0; i < 40; i++)
        {
            // 37 and 40 share no factor, so x takes 40 different values in scattered order while z
            // rises evenly. For i = 1, x is −200 + 420 × 37 / 40 = 188.5 and z is −248.5.
            var x = -200f + 420f * ((i * 37) % 40) / 40f;
            var z = -260f + 460f * i / 40f;
            // HeightAt takes and returns values relative to the terrain object, hence the
            // subtraction here and the added Y below. Null would mean that the point has no
            // height.
            var local = collider.HeightAt(x - terrain.Position.X, z - terrain.Position.Z);
            Assert.NotNull(local);
            Assert.Equal(m_Ground.GroundAt(x, z), terrain.Position.Y + local.Value, 0.02f);
        }
    }

    [Fact]
    public void Nothing_solid_stands_on_the_path_but_the_gate()
    {
        var path = new ValleyPath(ValleyMap.PathPoints);
        var bridgeFrom = path.AlongAt(ValleyMap.BridgeStart);
        var bridgeTo = path.AlongAt(ValleyMap.BridgeEnd);
        // Leaves out what may lie on the path: triggers, the ground itself, bodies under physics,
        // the bridge's planks and the gate's parts.
        var colliders = Find("/Valley").GetComponentsInChildren<Collider>()
            .Where(c => !c.IsTrigger && c.Layer != PhysicsLayers.Terrain && c.GetComponentInParent<RigidBody>() is null)
            .Where(c => c.Transform.Parent?.SceneObject.Name != "Planks" && c.SceneObject.Name is not ("Gate Collider" or "Left Door" or "Right Door"))
            .ToList();
        // Guards against an empty pass: if the filters or the scene left no collider, the loops
        // below would find no hits.
        Assert.NotEmpty(colliders);
        var hits = new List<string>();
        for (var i = 0; i < path.SampleCount; i++)
        {
            // Over the ravine the deck is the path.
            if (path.AlongAt(path[i]) > bridgeFrom && path.AlongAt(path[i]) < bridgeTo)
                continue;
            // A walker's capsule on the path's middle: 0.9 m either side, from its feet to its head.
            var at = path[i] with { Y = m_Ground.GroundAt(path[i].X, path[i].Z) };
            foreach (var collider in colliders)
            {
                var bounds = collider.Bounds;
                // The probe sits 1 m above the ground. A stone whose top is 0.3 m high gives a
                // nearest point below the 0.4 m limit and is no hit, since a walker can step over
                // it.
                var near = collider.ClosestPoint(at + new Vector3(0f, 1f, 0f));
                if (Vector2.Distance(new Vector2(near.X, near.Z), new Vector2(at.X, at.Z)) < 0.9f && near.Y > at.Y + 0.4f && near.Y < at.Y + 1.9f)
                    hits.Add($"{collider.SceneObject.Name} under {collider.Transform.Parent?.SceneObject.Name} at {bounds.Center}");
            }
        }
        // Neighbouring samples often hit the same collider, so repeated entries are merged to keep
        // the failure message short.
        Assert.Empty(hits.Distinct());
    }

    [Fact]
    public void The_benchmark_flies_the_valley_route()
    {
        var route = CameraRoutes.For(SceneNames.Art);
        Assert.NotNull(route);
        // Each pose is six numbers, the eye's position and then the point it looks at; their order
        // and the order of the poses both count.
        Assert.Equal(ValleyMap.Route.Select(p => new[] { p.Position.X, p.Position.Y, p.Position.Z, p.LookAt.X, p.LookAt.Y, p.LookAt.Z }), route.poses);
    }
}
