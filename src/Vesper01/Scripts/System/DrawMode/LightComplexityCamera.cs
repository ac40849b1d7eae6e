using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel;

/// <summary>
/// A debugging view on a camera: once <see cref="Setup"/> has given it a colour ramp, it counts per pixel the
/// point and spot lights whose volume reaches the visible surface, into an 8-bit count texture of the camera's
/// size, and shows that count through the ramp in place of the camera's image. Each light's volume is drawn
/// twice with its own stencil reference (1..255, then 1 again): the first pass marks the pixels it reaches, the
/// second adds one where it marked, so a light counts once per pixel. Before <see cref="Setup"/> the camera's
/// image passes through unchanged.
/// </summary>
public sealed class LightComplexityCamera : Behaviour, ICameraObjectsRenderedHandler, ICameraRenderedHandler, ICameraImageHandler
{
    internal const string k_LightMeshShader = "Hidden/LightingTools/LightMesh";
    internal const string k_LightRampShader = "Hidden/LightingTools/LightRamp";
    const string k_SpotKeyword = "_SPOT";
    const float k_SphereRadius = 1.07f;

    static readonly int s_StencilRef = ShaderProperty.ToId("_StencilRef");
    static readonly int s_RampTex = ShaderProperty.ToId("_RampTex");

    [NonSerialized] RenderTexture? m_RenderTexture;
    [NonSerialized] Material? m_LightMeshMaterial;
    [NonSerialized] Material? m_RampMaterial;
    [NonSerialized] Texture? m_RampTexture;
    [NonSerialized] Mesh? m_Sphere;
    [NonSerialized] Mesh? m_Cylinder;
    [NonSerialized] Camera? m_Camera;
    [NonSerialized] bool m_IsFirstFrame;
    [NonSerialized] readonly List<SceneObject> m_Roots = [];
    [NonSerialized] readonly List<Light> m_Lights = [];

    /// <summary>The count texture (one byte per pixel, the number of lights reaching it), or null before the first frame.</summary>
    public RenderTexture? CountTexture => m_RenderTexture;

    /// <summary>Prepares the view with the ramp <paramref name="tex"/> (indexed by the count, from its left edge).</summary>
    public void Setup(Texture tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var lightMesh = Shader.Find(k_LightMeshShader) ?? throw new InvalidOperationException($"Shader {k_LightMeshShader} cannot be used: {ShaderRegistry.ProblemWith(k_LightMeshShader)}");
        var ramp = Shader.Find(k_LightRampShader) ?? throw new InvalidOperationException($"Shader {k_LightRampShader} cannot be used: {ShaderRegistry.ProblemWith(k_LightRampShader)}");
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{nameof(LightComplexityCamera)} on '{Name}' needs a camera on its object");
        ReleaseAssets();
        m_Sphere = CreateSphereMesh();
        m_Cylinder = CreateCylinderMesh();
        m_Camera = camera;
        m_IsFirstFrame = true;
        m_RampTexture = tex;
        m_LightMeshMaterial = new Material(lightMesh, "Light Mesh");
        m_RampMaterial = new Material(ramp, "Light Ramp");
    }

    /// <summary>
    /// The point light's volume: an icosahedron split once (42 vertices, 80 triangles) at radius 1.07, so that its flat
    /// faces enclose the unit sphere but for 0.04 % at the middle of the central faces, where a light has faded out.
    /// </summary>
    public static Mesh CreateSphereMesh()
    {
        var mesh = MeshGenerator.Icosphere(k_SphereRadius, 1, "Light Sphere");
        mesh.IndexFormat = IndexFormat.UInt16;
        return mesh;
    }

    /// <summary>Releases and destroys a render texture, if there is one.</summary>
    public static void SafeRelease(RenderTexture? rt)
    {
        if (!Exists(rt))
            return;
        rt.Release();
        DestroyImmediate(rt);
    }

    /// <summary>
    /// The spot light's volume: a copy of the built-in cylinder (2 high along y, radius 0.5) turned to run along +z
    /// from 0 to 1 with a diameter of 1 — rotate(90° about x) · translate(0, 0.5, 0) · scale(1, 0.5, 1).
    /// </summary>
    internal static Mesh CreateCylinderMesh()
    {
        var source = Primitives.GetMesh(PrimitiveType.Cylinder);
        var matrix = MatrixMath.Multiply(
            Matrix4x4.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            MatrixMath.Multiply(Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Matrix4x4.CreateScale(1f, 0.5f, 1f)));
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = new Vector3[source.VertexCount];
        var normals = new Vector3[source.Normals.Length];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(source.Vertices[i], matrix);
        for (var i = 0; i < normals.Length; i++)
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix));
        var mesh = new Mesh("Light Cylinder") { Vertices = vertices, Normals = normals };
        mesh.SetIndices((int[])source.Indices.Clone());
        return mesh;
    }

    /// <summary>The stencil reference after <paramref name="reference"/>: 1, 2, …, 255, then 1 again — never 0, which marks nothing.</summary>
    internal static int NextStencilReference(int reference)
    {
        var next = (reference + 1) % 256;
        return next == 0 ? 1 : next;
    }

    /// <summary>Keeps the count texture at the camera's pixel size; a new one starts with no light counted.</summary>
    public void OnCameraObjectsRendered(CameraMoment moment)
    {
        // Until it is set up the view has nothing to draw with: the camera's image passes through.
        if (m_LightMeshMaterial is null || m_Camera is null)
            return;
        int width = Math.Max(m_Camera.PixelWidth, 1), height = Math.Max(m_Camera.PixelHeight, 1);
        if (m_RenderTexture is not null && m_RenderTexture.Width == width && m_RenderTexture.Height == height)
            return;
        SafeRelease(m_RenderTexture);
        m_RenderTexture = new RenderTexture(width, height, TextureFormat.R8, 0, "Light Complexity") { FilterMode = FilterMode.Point };
        var cmd = moment.Commands;
        cmd.SetRenderTarget(m_RenderTexture);
        cmd.ClearRenderTarget(clearDepth: false, clearColor: true, Color.Black);
    }

    /// <summary>Counts the lights: both passes of each light's volume against the camera's depth, one reference each.</summary>
    public void OnCameraRendered(CameraMoment moment)
    {
        if (m_RenderTexture is null || m_LightMeshMaterial is null)
            return;
        if (m_IsFirstFrame)
        {
            m_IsFirstFrame = false;
            return;
        }
        var cmd = moment.Commands;
        cmd.SetRenderTarget(m_RenderTexture, moment.DepthStencil);
        cmd.ClearRenderTarget(clearDepth: false, clearColor: true, Color.Black);
        moment.Execute();
        var reference = 1;
        FindLights();
        foreach (var light in m_Lights)
        {
            if (light.Type is not (LightType.Point or LightType.Spot) || !light.Enabled || !light.SceneObject.ActiveInHierarchy)
                continue;
            var spot = light.Type == LightType.Spot;
            m_LightMeshMaterial.Keywords.Set(k_SpotKeyword, spot);
            m_LightMeshMaterial.SetFloat(s_StencilRef, reference);
            var mesh = spot ? m_Cylinder! : m_Sphere!;
            var matrix = VolumeMatrix(light);
            // Drawn at once: the material's reference and keyword are read when the list runs.
            cmd.SetRenderTarget(m_RenderTexture, moment.DepthStencil);
            cmd.DrawMesh(mesh, matrix, m_LightMeshMaterial, 0);
            cmd.DrawMesh(mesh, matrix, m_LightMeshMaterial, 1);
            moment.Execute();
            reference = NextStencilReference(reference);
        }
        m_Lights.Clear();
    }

    /// <summary>Where a light's unit volume goes: the sphere scaled by a point light's range; the cylinder over a spot light's cone.</summary>
    internal static Matrix4x4 VolumeMatrix(Light light)
    {
        var range = light.Range;
        if (light.Type != LightType.Spot)
            return Matrix4x4.CreateScale(range) * Matrix4x4.CreateTranslation(light.Transform.Position);
        var width = 2f * range * MathF.Sin(light.SpotAngle * 0.5f * (MathF.PI / 180f));
        return MatrixMath.Multiply(light.Transform.LocalToWorld, Matrix4x4.CreateScale(width, width, range));
    }

    /// <summary>Shows the count through the ramp instead of the scene; without a count texture, the image as it is.</summary>
    public void OnCameraImage(CameraMoment moment)
    {
        if (m_RenderTexture is null || m_RampMaterial is null || m_RampTexture is null)
        {
            moment.Commands.Blit(moment.Source, moment.Destination);
            return;
        }
        m_RampMaterial.SetTexture(s_RampTex, m_RampTexture);
        moment.Commands.Blit(m_RenderTexture, moment.Destination, m_RampMaterial, 0);
    }

    // Every light of the loaded scenes, the inactive ones too, in scene and hierarchy order.
    void FindLights()
    {
        m_Lights.Clear();
        Collect(SceneManager.PersistentScene);
        var scenes = SceneManager.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            Collect(scenes[i]);

        void Collect(Scene scene)
        {
            m_Roots.Clear();
            scene.GetRootObjects(m_Roots);
            foreach (var root in m_Roots)
                root.GetComponentsInChildren(m_Lights, includeInactive: true);
            m_Roots.Clear();
        }
    }

    void ReleaseAssets()
    {
        DestroyImmediate(m_Sphere);
        DestroyImmediate(m_Cylinder);
        DestroyImmediate(m_LightMeshMaterial);
        DestroyImmediate(m_RampMaterial);
        m_Sphere = m_Cylinder = null;
        m_LightMeshMaterial = m_RampMaterial = null;
    }

    protected override void OnDestroy()
    {
        SafeRelease(m_RenderTexture);
        m_RenderTexture = null;
        ReleaseAssets();
    }
}
