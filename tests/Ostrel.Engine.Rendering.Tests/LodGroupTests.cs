/*
 * Renders one object with three levels of detail on the null device and reads the triangle count
 * to tell which level was drawn. The constructor, which xUnit runs anew for each test case, builds
 * a camera and a group of a sphere, a box and a quad, with Level making the child object for each.
 * TrianglesFrom places the camera, runs one frame and returns that frame's total over its passes.
 * Because the meshes differ in triangles, the number identifies the level, and it is zero when
 * none is drawn.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Rendering.Tests;

/// <summary>Levels of detail chosen per camera by screen height: what is drawn, in the view and in the sun's shadow map.</summary>
public sealed class LodGroupTests : IDisposable
{
    readonly HeadlessHost m_Host = new(new HostOptions { Width = 640, Height = 360 });
    readonly NullGpuDevice m_Device = new();
    readonly RenderSystem m_System;
    readonly Camera m_Camera;
    readonly LodGroup m_Group;
    readonly MeshRenderer[] m_Levels;

    public LodGroupTests()
    {
        m_System = m_Host.AddSystem(new RenderSystem(m_Device));
        m_Camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        m_Camera.FieldOfView = 60f;
        // A plain colour clear keeps a sky out of the picture, as the triangle count has to be 0
        // when no level is drawn.
        m_Camera.ClearFlags = CameraClearFlags.SolidColor;
        var lit = new Material(Shader.Find("Standard/Lit")!);
        var thing = new SceneObject("Thing");
        // Three levels that differ in triangles.
        m_Levels =
        [
            Level(thing, MeshGenerator.Sphere(1f, 24, 21), lit),
            Level(thing, MeshGenerator.Box(new Vector3(2f)), lit),
            Level(thing, MeshGenerator.Quad(), lit),
        ];
        m_Group = thing.AddComponent<LodGroup>();
        m_Group.SetLevels(new LodLevel(0.5f, [m_Levels[0]]), new LodLevel(0.2f, [m_Levels[1]]), new LodLevel(0.05f, [m_Levels[2]]));
        // A fixed size of 2 m makes the screen heights below depend on distance, lens and bias,
        // not on what the three meshes measure.
        m_Group.Size = 2f;
    }

    public void Dispose() => m_Host.Dispose();

    static MeshRenderer Level(SceneObject owner, Mesh mesh, Material material)
    {
        var level = new SceneObject(mesh.Name, owner.Transform);
        level.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = level.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    long TrianglesFrom(float distance)
    {
        m_Camera.Transform.Position = new Vector3(0f, 0f, -distance);
        m_Camera.Transform.LookAt(Vector3.Zero);
        m_Host.Run(1);
        return m_Device.LastFrameStats.Triangles;
    }

    // A 2 m thing under a 60° lens covers 2 / (2 d tan 30°) of the view's height at d metres.
    [Theory]
    [InlineData(1.5f, 1f, 0)]
    [InlineData(5f, 1f, 1)]
    [InlineData(20f, 1f, 2)]
    [InlineData(50f, 1f, -1)]
    [InlineData(50f, 2f, 2)]
    [InlineData(5f, 0.5f, 2)]
    public void Each_camera_draws_the_first_level_the_screen_height_reaches_and_none_below_the_last(float distance, float bias, int expected)
    {
        // The height is 1.732 / d times the bias. At 5 m that is 0.35, under 0.5 but over 0.2, so
        // level 1, and a bias of 0.5 makes it 0.17 and level 2. At 50 m it is 0.035, below the
        // last limit of 0.05, so -1, until a bias of 2 lifts it to 0.069.
        m_System.Asset.LodBias = bias;
        var triangles = TrianglesFrom(distance);
        Assert.Equal(expected, m_Group.CurrentLevel);
        for (var i = 0; i < m_Levels.Length; i++)
            Assert.Equal(i == expected, m_Levels[i].IsVisible);
        Assert.Equal(expected < 0 ? 0 : m_Levels[expected].Mesh!.IndexCount / 3, triangles);
    }

    [Fact]
    public void The_sun_shadow_map_draws_the_same_level_as_the_view()
    {
        // The fixture has no sun, so the other tests count the triangles of the view alone.
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = LightShadows.Hard;
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
        // Shadow map and view: the box twice, no sphere and no quad.
        Assert.Equal(2 * 12, TrianglesFrom(5f));
        Assert.Equal(0, TrianglesFrom(60f));
    }

    [Fact]
    public void A_disabled_group_draws_every_level_and_a_destroyed_one_lets_its_renderers_go()
    {
        var all = m_Levels.Sum(level => level.Mesh!.IndexCount / 3);
        // At 50 m the enabled group hides all three levels, so a full count shows that its
        // renderers no longer obey it.
        m_Group.Enabled = false;
        Assert.Equal(all, TrianglesFrom(50f));
        m_Group.Enabled = true;
        Assert.Equal(0, TrianglesFrom(50f));
        EngineObject.DestroyImmediate(m_Group);
        Assert.Equal(all, TrianglesFrom(50f));
    }

    [Fact]
    public void Levels_must_shrink_in_screen_height_and_name_their_renderers()
    {
        // Throws accepts the exact exception type and no derived one, so these calls must raise
        // plain ArgumentException, unlike the bias at the end.
        Assert.Throws<ArgumentException>(() => m_Group.SetLevels(new LodLevel(0.2f, [m_Levels[0]]), new LodLevel(0.3f, [m_Levels[1]])));
        Assert.Throws<ArgumentException>(() => m_Group.SetLevels(new LodLevel(1.5f, [m_Levels[0]])));
        Assert.Throws<ArgumentException>(() => m_Group.SetLevels(new LodLevel(0.5f, [null!])));
        Assert.Throws<ArgumentOutOfRangeException>(() => m_System.Asset.LodBias = 0f);
    }

    [Fact]
    public void Recalculated_bounds_measure_from_the_centre_of_every_level()
    {
        m_Group.Transform.Position = new Vector3(10f, 0f, 0f);
        m_Levels[0].Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        // The sphere spans y 2 to 4 and the box -1 to 1, which gives a height of 5 and a centre of
        // 1.5. The group's own x of 10 drops out because the reference point is local to it.
        m_Group.RecalculateBounds();
        // The sphere (2 m, raised 3 m) and the box (2 m) span 0..4 m up: 5 m tall about (10, 1.5, 0).
        Assert.Equal(5f, m_Group.Size, 3);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), m_Group.LocalReferencePoint);
    }
}
