/*
 * Checks the camera view that draws a volume for each counted point or spot light into a count
 * texture and shows that texture through a ramp shader. LightMeshProbe wraps the null device and
 * notes the light draws as they execute; the other commands are read back from the inner device
 * through Recorded. The constructor points the static shader root at the game's shaders and builds
 * the host and camera, and Dispose undoes this after each test. Tests that look at light draws add
 * their lights, call SetUp and run two frames, since the first frame after setup draws no light.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01.Tests;

public sealed class LightComplexityCameraTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the root as it was
    /// before the change.
    /// </summary>
    readonly string m_PreviousShaders = ShaderRegistry.Root;
    readonly ViewHost m_Host;
    readonly LightMeshProbe m_Device = new();
    readonly Camera m_Camera;

    public LightComplexityCameraTests()
    {
        ShaderRegistry.Root = Path.Combine(GameWorld.Assets, "Shaders");
        m_Host = new ViewHost(new HostOptions { Width = 320, Height = 180 });
        m_Host.AddSystem(new RenderSystem(m_Device));
        m_Camera = new SceneObject("Camera").AddComponent<Camera>();
        m_Camera.Transform.Position = new Vector3(0f, 5f, -10f);
        m_Camera.Transform.LookAt(Vector3.Zero);
    }

    /// <summary>
    /// The host goes first, while the shader root it ran with is still in place; then the static
    /// root is restored for other tests.
    /// </summary>
    public void Dispose()
    {
        m_Host.Dispose();
        ShaderRegistry.Root = m_PreviousShaders;
    }

    /// <summary>
    /// Makes the host's SetScreenSize callable from a test, to change the camera's size between two
    /// frames.
    /// </summary>
    sealed class ViewHost(HostOptions options) : HeadlessHost(options)
    {
        public void Resize(int width, int height) => SetScreenSize(width, height);
    }

    /// <summary>The null device, noting each light-mesh draw with the reference and keyword its material had when it ran.</summary>
    sealed class LightMeshProbe : IGpuDevice
    {
        readonly NullGpuDevice m_Inner = new();

        /// <summary>
        /// Cleared in BeginFrame, so it holds the draws of the latest frame alone.
        /// </summary>
        public List<(int Reference, bool Spot, Mesh Mesh, Matrix4x4 Matrix, int Pass)> Draws { get; } = [];

        public NullGpuDevice Inner => m_Inner;

        public string Name => m_Inner.Name;

        public GpuFrameStats LastFrameStats => m_Inner.LastFrameStats;

        public void BeginFrame(int width, int height)
        {
            Draws.Clear();
            m_Inner.BeginFrame(width, height);
        }

        /// <summary>
        /// Copies the reference and keyword out while the list executes, because the view may
        /// change the same material before a later list. Draws within one list all read the value
        /// the material has at this moment, so lights that share a material need their own lists to
        /// show different references.
        /// </summary>
        public void Execute(CommandList list)
        {
            foreach (var c in list.Commands)
            {
                if (c is { Kind: CommandKind.DrawMesh, Material: { } m } && m.Shader.Name == LightComplexityCamera.k_LightMeshShader)
                    Draws.Add(((int)m.GetFloat("_StencilRef"), m.IsKeywordEnabled("_SPOT"), c.Mesh!, c.Matrix, c.Pass));
            }
            // The list is passed on whole, so blits and other draws can still be found in the
            // inner device's records.
            m_Inner.Execute(list);
        }

        public void EndCamera() => m_Inner.EndCamera();

        public void EndFrame() => m_Inner.EndFrame();

        public void Create(RenderTexture texture) => m_Inner.Create(texture);

        public void Release(EngineObject asset) => m_Inner.Release(asset);

        public bool WarmUp(in ShaderVariant variant) => m_Inner.WarmUp(variant);

        public void Dispose() => m_Inner.Dispose();
    }

    /// <summary>
    /// Adds the view and hands it a ramp; without Setup it only copies the image on. Run two frames
    /// afterwards before expecting light draws.
    /// </summary>
    LightComplexityCamera SetUp()
    {
        var view = m_Camera.SceneObject.AddComponent<LightComplexityCamera>();
        view.Setup(LightComplexityView.CreateRamp());
        return view;
    }

    /// <summary>
    /// Range and spot angle keep the component's defaults; a test that depends on them sets them on
    /// the returned light.
    /// </summary>
    static Light AddLight(string name, LightType type, Vector3 position, Transform? parent = null)
    {
        var light = (parent is null ? new SceneObject(name) : new SceneObject(name, parent)).AddComponent<Light>();
        light.Type = type;
        light.Transform.Position = position;
        return light;
    }

    /// <summary>
    /// A lazy query over the device's records: it is evaluated when enumerated, so use it after the
    /// frame of interest has run.
    /// </summary>
    IEnumerable<RenderCommand> Recorded(CommandKind kind) => m_Device.Inner.Recorded.Select(r => r.Command).Where(c => c.Kind == kind);

    [Fact]
    public void The_sphere_has_42_vertices_and_80_faces_at_radius_1_07_that_all_but_enclose_the_unit_sphere()
    {
        // The counts are those of an icosahedron split once: 12 corners plus 30 edge midpoints
        // make 42 vertices, and 20 faces times 4 make 80.
        var sphere = LightComplexityCamera.CreateSphereMesh();
        Assert.Equal((42, 80, IndexFormat.UInt16), (sphere.VertexCount, sphere.IndexCount / 3, sphere.IndexFormat));
        Assert.All(sphere.Vertices, v => Assert.Equal(1.07f, v.Length(), 4));
        for (var i = 0; i < sphere.IndexCount; i += 3)
        {
            var (a, b, c) = (sphere.Vertices[sphere.Indices[i]], sphere.Vertices[sphere.Indices[i + 1]], sphere.Vertices[sphere.Indices[i + 2]]);
            // The dot product of this normal with a corner is the signed distance of the face's
            // plane from the centre. It tests two things at once: a face wound inwards gives a
            // negative value, and one cut too deep falls below 0.9995.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Wound outwards; the central faces of the split come 0.04 % inside the unit sphere, where a light has faded out.
            Assert.True(Vector3.Dot(normal, a) >= 0.9995f, $"face {i / 3} lies {Vector3.Dot(normal, a)} from the centre");
        }
    }

    [Fact]
    public void The_cylinder_copy_runs_along_z_from_0_to_1_with_a_diameter_of_1_and_leaves_the_primitive_alone()
    {
        var primitive = Primitives.GetMesh(PrimitiveType.Cylinder);
        // Taken before the copy is made, so the last assertion can show that building it did not
        // alter the primitive's own vertices.
        var before = primitive.Bounds;
        var cylinder = LightComplexityCamera.CreateCylinderMesh();
        Assert.NotSame(primitive, cylinder);
        Assert.Equal(primitive.VertexCount, cylinder.VertexCount);
        var bounds = cylinder.Bounds;
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0f), bounds.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), bounds.Max, new Vector3Comparer());
        for (var i = 0; i < cylinder.VertexCount; i++)
        {
            // Compares index by index, so the copy has to keep the primitive's vertex order.
            var (v, n, source) = (cylinder.Vertices[i], cylinder.Normals[i], primitive.Vertices[i]);
            // The primitive's y from −1 to 1 becomes z from 0 to 1; its side normals stay across the axis, its caps' along it.
            Assert.Equal((source.Y + 1f) * 0.5f, v.Z, 5);
            Assert.Equal(source.X, v.X, 5);
            // The axis shrinks from a length of 2 to 1, but the normals must keep unit length.
            Assert.Equal(1f, n.Length(), 4);
            // Picks out the caps, whose normals lie along the primitive's y axis: the upper cap's
            // +1 has to become +1 in z, the lower cap's −1 a −1.
            if (MathF.Abs(primitive.Normals[i].Y) > 0.99f)
                Assert.Equal(MathF.Sign(primitive.Normals[i].Y), n.Z, 4);
        }
        Assert.Equal(before, primitive.Bounds);
    }

    /// <summary>
    /// Allows 0.00001 for rounding in the matrix products. The constant hash keeps the rule that
    /// equal values share a hash code.
    /// </summary>
    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;

        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The last two rows sit on either side of the wrap: 254 still goes up to 255, while 255 starts
    /// again at 1 because 256 does not fit an eight-bit stencil.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(128, 129)]
    [InlineData(254, 255)]
    [InlineData(255, 1)]
    public void Stencil_references_run_from_1_to_255_and_never_reach_0(int reference, int next) =>
        Assert.Equal(next, LightComplexityCamera.NextStencilReference(reference));

    [Fact]
    public void Before_setup_and_on_the_first_frame_after_it_the_image_passes_through_and_no_light_is_drawn()
    {
        AddLight("Lamp", LightType.Point, Vector3.Zero);
        var view = m_Camera.SceneObject.AddComponent<LightComplexityCamera>();
        // The view exists but has no ramp yet, so it must neither allocate a texture nor draw.
        m_Host.Run(1);
        Assert.Null(view.CountTexture);
        Assert.Empty(m_Device.Draws);
        // The camera's image is copied on unchanged.
        Assert.Contains(Recorded(CommandKind.Blit), c => c.Material is null && c.Destination == RenderTargetIdentifier.BackBuffer);

        // The first frame after this creates the count texture but draws no volume; the lamp shows
        // up in the second one.
        view.Setup(LightComplexityView.CreateRamp());
        m_Host.Run(1);
        Assert.NotNull(view.CountTexture);
        Assert.Empty(m_Device.Draws);
        m_Host.Run(1);
        // One lamp is drawn twice, with pass 0 and then pass 1.
        Assert.Equal([0, 1], m_Device.Draws.Select(d => d.Pass));
        // The ramp has to be the last blit, reading the count texture and writing to the back
        // buffer, or something else would cover the result.
        var ramp = Recorded(CommandKind.Blit).Last();
        Assert.Equal((LightComplexityCamera.k_LightRampShader, RenderTargetIdentifier.BackBuffer), (ramp.Material!.Shader.Name, ramp.Destination));
        Assert.Equal((RenderTargetIdentifier)view.CountTexture!, ramp.Source);
    }

    [Fact]
    public void Only_enabled_point_and_spot_lights_active_in_the_hierarchy_are_counted_each_with_its_volume()
    {
        var point = AddLight("Point", LightType.Point, new Vector3(1f, 2f, 3f));
        point.Range = 4f;
        var spot = AddLight("Spot", LightType.Spot, new Vector3(-2f, 5f, 0f));
        spot.Range = 10f;
        spot.SpotAngle = 60f;
        // Points the spot straight down, so its volume runs from y = 5 to 5 − 10 = −5.
        spot.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY);
        AddLight("Sun", LightType.Directional, Vector3.Zero);
        AddLight("Area", LightType.Area, Vector3.Zero);
        AddLight("Switched Off", LightType.Point, Vector3.Zero).Enabled = false;
        AddLight("Hidden", LightType.Spot, Vector3.Zero).SceneObject.SetActive(false);
        // The light's own object stays active here and only its parent is switched off, which
        // tells a check of the whole hierarchy from one of the object alone.
        var folder = new SceneObject("Hidden Folder");
        AddLight("Under Hidden", LightType.Point, Vector3.Zero, folder.Transform);
        folder.SetActive(false);
        SetUp();
        m_Host.Run(2);

        // Of the seven lights two remain. Each gets its own reference and uses it for both passes,
        // with the spot keyword set just for the cylinder.
        Assert.Equal([(1, false), (1, false), (2, true), (2, true)], m_Device.Draws.Select(d => (d.Reference, d.Spot)));
        var (sphere, cylinder) = (m_Device.Draws[0], m_Device.Draws[2]);
        Assert.Equal((42, true), (sphere.Mesh.VertexCount, cylinder.Mesh.VertexCount > 42));
        // The sphere at the point light, scaled by its range.
        Assert.Equal(new Vector3(1f, 2f + 4f, 3f), Vector3.Transform(Vector3.UnitY, sphere.Matrix), new Vector3Comparer());
        // The cylinder from the spot's apex along its axis for its range, 2 × range × sin(30°) = 10 wide.
        Assert.Equal(new Vector3(-2f, -5f, 0f), Vector3.Transform(Vector3.UnitZ, cylinder.Matrix), new Vector3Comparer());
        // The cylinder's radius is 0.5 before scaling, so the unit x point lies a whole diameter
        // from the axis and its distance is the full width rather than half of it.
        Assert.Equal(10f, Vector3.Distance(Vector3.Transform(Vector3.UnitX, cylinder.Matrix), spot.Transform.Position), 4);
    }

    [Fact]
    public void More_than_255_lights_use_the_references_from_1_again()
    {
        for (var i = 0; i < 257; i++)
            AddLight($"Lamp {i}", LightType.Point, new Vector3(i, 0f, 0f));
        SetUp();
        m_Host.Run(2);
        // Each light is drawn in two passes; keeping pass 0 leaves one entry per light, in drawing
        // order.
        var references = m_Device.Draws.Where(d => d.Pass == 0).Select(d => d.Reference).ToArray();
        Assert.Equal(257, references.Length);
        // Lights 256 and 257 get 1 and 2 again. The full count also shows that no lamp is dropped
        // for lying far to the side, at up to x = 256.
        Assert.Equal([.. Enumerable.Range(1, 255), 1, 2], references);
    }

    [Fact]
    public void The_count_texture_follows_the_camera_size_and_goes_with_the_view()
    {
        var view = SetUp();
        m_Host.Run(2);
        var first = view.CountTexture!;
        // The size comes from the host options above; the texture has a single eight-bit channel
        // and no depth buffer of its own.
        Assert.Equal((320, 180, TextureFormat.R8, 0), (first.Width, first.Height, first.Format, first.Descriptor.DepthBufferBits));
        m_Host.Run(1);
        // With an unchanged size the same texture must be reused instead of being allocated each
        // frame.
        Assert.Same(first, view.CountTexture);

        m_Host.Resize(400, 240);
        m_Host.Run(1);
        // The view owns its texture: replacing it after a resize has to destroy the old one, or it
        // would leak.
        Assert.True(first.IsDestroyed);
        Assert.Equal((400, 240), (view.CountTexture!.Width, view.CountTexture.Height));

        var last = view.CountTexture;
        // Destroying the component must also release the texture and end the ramp blit, which the
        // next frame shows.
        EngineObject.Destroy(view);
        m_Host.Run(1);
        Assert.True(last.IsDestroyed);
        Assert.DoesNotContain(Recorded(CommandKind.Blit), c => c.Material?.Shader.Name == LightComplexityCamera.k_LightRampShader);
    }
}
