using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.TerrainData"/> from its object's position (the terrain is neither turned nor scaled):
/// in chunks of up to 32 × 32 cells whose detail halves at <see cref="LodDistance"/> from the main camera and at
/// each doubling of it (four levels), each chunk a child renderer, all chunks of a level one instanced draw. The
/// heights come from the data's GPU heightmap, read by the material's vertex stage ("Nature/Terrain" or a shader
/// with the same vertex stage: it gets <c>_TerrainHeightmap</c>, <c>_TerrainPosition</c> (origin, resolution) and
/// <c>_TerrainScale</c> (cell width, height range, cell length, skirt depth)), so what the heightmap holds is what
/// is drawn. A terrain collider built from <see cref="TerrainData.GetWorldHeights"/> on the same object matches it.
/// </summary>
public sealed class Terrain : Behaviour
{
    const int k_MaxChunkCells = 32;
    const int k_LevelCount = 4;
    const string k_ChunksName = "Terrain Chunks";

    static readonly int s_Heightmap = ShaderProperty.ToId("_TerrainHeightmap");
    static readonly int s_Position = ShaderProperty.ToId("_TerrainPosition");
    static readonly int s_Scale = ShaderProperty.ToId("_TerrainScale");

    TerrainData? m_TerrainData;
    Material? m_Material;
    float m_LodDistance = 64f;
    ShadowCastingMode m_ShadowCasting = ShadowCastingMode.On;

    [NonSerialized] Material? m_DrawMaterial;
    [NonSerialized] Mesh[] m_Levels = [];
    [NonSerialized] readonly List<(MeshFilter Filter, Vector2 Centre)> m_Chunks = [];
    [NonSerialized] SceneObject? m_Root;
    [NonSerialized] (TerrainData? Data, int Version, Material? Material, ShadowCastingMode Shadows) m_Built;
    [NonSerialized] (int Properties, KeywordMask Keywords) m_CopiedMaterial;
    [NonSerialized] bool m_TransformWarned;

    public TerrainData? TerrainData
    {
        get => m_TerrainData;
        set => m_TerrainData = value;
    }

    /// <summary>What the terrain is drawn with; its values and keywords are taken over when they change.</summary>
    public Material? MaterialTemplate
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>Metres from the main camera where chunks drop to half detail; a quarter at twice that, an eighth at four times.</summary>
    public float LodDistance
    {
        get => m_LodDistance;
        set => m_LodDistance = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the detail distance must be positive");
    }

    public ShadowCastingMode ShadowCasting
    {
        get => m_ShadowCasting;
        set => m_ShadowCasting = value;
    }

    /// <summary>The chunks' renderers (made at the first late update with data and a material).</summary>
    public IEnumerable<MeshRenderer> ChunkRenderers => m_Chunks.Select(c => c.Filter.GetComponent<MeshRenderer>()!);

    /// <summary>The material the chunks draw with: a copy of the template holding this terrain's heightmap and placement.</summary>
    public Material? DrawMaterial => m_DrawMaterial;

    protected override void OnEnable()
    {
        if (Exists(m_Root))
            m_Root.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Exists(m_Root))
            m_Root.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!Exists(m_TerrainData) || !Exists(m_Material))
        {
            Clear();
            return;
        }
        var data = m_TerrainData;
        if (m_Built != (data, data.Version, m_Material, m_ShadowCasting) || !Exists(m_Root))
            Build(data);
        UpdateMaterial(data);
        data.SyncHeightmap();
        ChooseDetail();
    }

    void Build(TerrainData data)
    {
        Clear();
        var cells = Math.Min(k_MaxChunkCells, data.HeightmapResolution - 1);
        var scale = data.HeightmapScale;
        m_Levels = new Mesh[k_LevelCount];
        for (var level = 0; level < k_LevelCount; level++)
            m_Levels[level] = TerrainChunkMesh.Create(cells, Math.Min(1 << level, cells), data.CellSize, scale.Y, $"{Name} Chunk Level {level}");
        m_DrawMaterial = new Material(m_Material!) { EnableInstancing = true };
        m_CopiedMaterial = (m_Material!.Properties.Version, m_Material.Keywords.Mask);
        m_Root = new SceneObject(k_ChunksName, Transform);
        var chunks = (data.HeightmapResolution - 1) / cells;
        var extent = new Vector2(cells * scale.X, cells * scale.Z);
        for (var z = 0; z < chunks; z++)
        {
            for (var x = 0; x < chunks; x++)
            {
                var chunk = new SceneObject($"Chunk {x},{z}", m_Root.Transform);
                chunk.Transform.LocalPosition = new Vector3(x * extent.X, 0f, z * extent.Y);
                var filter = chunk.AddComponent<MeshFilter>();
                filter.SharedMesh = m_Levels[0];
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = m_DrawMaterial;
                renderer.ShadowCasting = m_ShadowCasting;
                m_Chunks.Add((filter, new Vector2((x + 0.5f) * extent.X, (z + 0.5f) * extent.Y)));
            }
        }
        m_Built = (data, data.Version, m_Material, m_ShadowCasting);
    }

    void UpdateMaterial(TerrainData data)
    {
        var template = m_Material!;
        var material = m_DrawMaterial!;
        if (m_CopiedMaterial != (template.Properties.Version, template.Keywords.Mask) || material.Shader != template.Shader)
        {
            material.Shader = template.Shader;
            material.Properties.CopyFrom(template.Properties);
            material.Keywords.CopyFrom(template.Keywords);
            m_CopiedMaterial = (template.Properties.Version, template.Keywords.Mask);
        }
        var transform = Transform;
        if (!m_TransformWarned && (transform.Rotation != Quaternion.Identity || transform.LossyScale != Vector3.One))
        {
            Log.Warning($"Terrain '{Name}' is drawn unturned and unscaled, from its position only");
            m_TransformWarned = true;
        }
        var scale = data.HeightmapScale;
        var position = transform.Position;
        // The chunks follow the position only.
        m_Root!.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        material.SetTexture(s_Heightmap, data.HeightmapTexture);
        material.SetVector(s_Position, new Vector4(position, data.HeightmapResolution));
        material.SetVector(s_Scale, new Vector4(scale.X, scale.Y, scale.Z, SkirtDepth(data)));
    }

    /// <summary>Deep enough to close the gap a coarser neighbour can leave.</summary>
    static float SkirtDepth(TerrainData data) => data.HeightmapScale.Y * 0.05f + 2f * MathF.Max(data.CellSize.X, data.CellSize.Y);

    void ChooseDetail()
    {
        var eye = Camera.Main?.Transform.Position;
        var origin = Transform.Position;
        foreach (var (filter, centre) in m_Chunks)
        {
            var level = 0;
            if (eye is { } e)
            {
                var distance = Vector2.Distance(new Vector2(e.X - origin.X, e.Z - origin.Z), centre);
                while (level < k_LevelCount - 1 && distance >= m_LodDistance * (1 << level))
                    level++;
            }
            var mesh = m_Levels[level];
            if (!ReferenceEquals(filter.SharedMesh, mesh))
                filter.SharedMesh = mesh;
        }
    }

    void Clear()
    {
        if (Exists(m_Root))
            DestroyImmediate(m_Root);
        // A copy of the terrain carries the chunks it was copied with: they are this one's to replace.
        if (Transform.Find(k_ChunksName) is { } copied)
            DestroyImmediate(copied.SceneObject);
        foreach (var mesh in m_Levels)
            DestroyImmediate(mesh);
        DestroyImmediate(m_DrawMaterial);
        m_Levels = [];
        m_Chunks.Clear();
        m_Root = null;
        m_DrawMaterial = null;
        m_Built = default;
    }

    protected override void OnDestroy() => Clear();
}
