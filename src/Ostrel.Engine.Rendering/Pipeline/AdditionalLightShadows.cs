using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The shadow maps of point and spot lights, in one depth atlas of square tiles kept across frames and shared by
/// every camera: a spot light takes a tile, a point light six (its cube's faces, +x, −x, +y, −y, +z, −z). A light's
/// map is drawn when it starts casting, then every frame it is in a camera's view, or — for a light set to update
/// on demand — only in the frame after a request; until then the map and the matrices it was drawn with are kept.
/// Lights that find no free tiles cast no shadow (said once each).
/// </summary>
internal sealed class AdditionalLightShadows
{
    public const string Keyword = "_ADDITIONAL_LIGHT_SHADOWS";
    /// <summary>Entries the shaders' arrays hold: one per tile.</summary>
    public const int MaxEntries = 16;

    static readonly int s_Atlas = ShaderProperty.ToId("_AdditionalLightsShadowmapTexture");
    static readonly int s_Params = ShaderProperty.ToId("_AdditionalLightsShadowParams");
    static readonly int s_Matrices = ShaderProperty.ToId("_AdditionalShadowMatrices");
    static readonly int s_Rects = ShaderProperty.ToId("_AdditionalShadowRects");

    /// <summary>One light's tiles and what its map was last drawn with.</summary>
    sealed class Slot(Light light, int[] tiles)
    {
        public Light Light { get; } = light;
        public int[] Tiles { get; } = tiles;
        public Matrix4x4[] WorldToAtlas { get; } = new Matrix4x4[tiles.Length];
        public float NormalOffset { get; set; }
        public bool Drawn { get; set; }
        public bool Live { get; set; }
        public int First { get; set; }
    }

    readonly Dictionary<Light, Slot> m_Slots = [];
    readonly List<Slot> m_Order = [];
    readonly List<Slot> m_Redraw = [];
    readonly List<Light> m_Redrawn = [];
    readonly List<Renderer> m_Casters = [];
    readonly List<Frustum> m_Views = [];
    readonly HashSet<Light> m_Warned = [];
    readonly Vector4[] m_Matrices = new Vector4[MaxEntries * 4];
    readonly Vector4[] m_Rects = new Vector4[MaxEntries];
    Vector4[] m_LightParams = new Vector4[64];
    bool[] m_TileUsed = [];
    RenderTexture? m_Atlas;
    int m_TileSize;
    int m_TilesPerSide;
    int m_Entries;

    /// <summary>Lights whose map was drawn in the last frame.</summary>
    public IReadOnlyList<Light> Redrawn => m_Redrawn;

    /// <summary>The light's shadow tiles, or none.</summary>
    public int TilesOf(Light light) => m_Slots.TryGetValue(light, out var slot) ? slot.Tiles.Length : 0;

    static bool Casts(Light light) =>
        light.Type is LightType.Point or LightType.Spot && light.Shadows != LightShadows.None && light.ShadowStrength > 0f && light.Intensity > 0f;

    /// <summary>Draws the maps due this frame, before any camera renders.</summary>
    public void Render(RenderContext context, RenderPipelineAsset asset)
    {
        m_Redrawn.Clear();
        EnsureAtlas(asset);
        foreach (var slot in m_Order)
            slot.Live = false;
        foreach (var light in RenderRegistry.Lights)
        {
            if (Casts(light) && m_Slots.TryGetValue(light, out var slot))
                slot.Live = true;
        }
        // Tiles of lights that stopped casting are free before new lights ask for theirs.
        for (var i = m_Order.Count - 1; i >= 0; i--)
        {
            var slot = m_Order[i];
            if (slot.Live)
                continue;
            foreach (var tile in slot.Tiles)
                m_TileUsed[tile] = false;
            m_Slots.Remove(slot.Light);
            m_Order.RemoveAt(i);
            m_Warned.RemoveWhere(static l => l.IsDestroyed);
        }
        foreach (var light in RenderRegistry.Lights)
        {
            if (Casts(light) && !m_Slots.ContainsKey(light) && Allocate(light) is { } slot)
                slot.Live = true;
        }
        if (m_Order.Count == 0)
            return;
        CollectViews();
        m_Redraw.Clear();
        foreach (var slot in m_Order)
        {
            var data = slot.Light.AdditionalData;
            var due = data is { ShadowUpdateMode: ShadowUpdateMode.OnDemand } ? data.ShadowUpdateRequested : InView(slot.Light);
            if (!slot.Drawn || due)
                m_Redraw.Add(slot);
        }
        if (m_Redraw.Count > 0)
            Draw(context);
        Publish();
    }

    Slot? Allocate(Light light)
    {
        var faces = light.Type == LightType.Point ? 6 : 1;
        var free = 0;
        foreach (var used in m_TileUsed)
            free += used ? 0 : 1;
        if (free < faces)
        {
            if (m_Warned.Add(light))
                Log.Warning($"Light '{light.Name}' casts no shadow: the {m_TilesPerSide * m_TilesPerSide} shadow tiles of point and spot lights are taken");
            return null;
        }
        var tiles = new int[faces];
        for (int t = 0, n = 0; n < faces; t++)
        {
            if (m_TileUsed[t])
                continue;
            m_TileUsed[t] = true;
            tiles[n++] = t;
        }
        var slot = new Slot(light, tiles);
        m_Slots[light] = slot;
        m_Order.Add(slot);
        return slot;
    }

    void EnsureAtlas(RenderPipelineAsset asset)
    {
        var resolution = Math.Clamp(asset.AdditionalLightsShadowmapResolution, 64, 8192);
        var tile = Math.Clamp(asset.AdditionalLightsShadowResolution, 16, resolution);
        var perSide = Math.Min(resolution / tile, 4);
        if (m_Atlas is { IsDestroyed: false } && m_Atlas.Width == perSide * tile && m_TileSize == tile)
            return;
        EngineObject.DestroyImmediate(m_Atlas);
        m_TileSize = tile;
        m_TilesPerSide = perSide;
        m_Atlas = new RenderTexture(new RenderTextureDescriptor(perSide * tile, perSide * tile, TextureFormat.Depth) { CompareDepth = true }, "Additional Light Shadows")
        {
            FilterMode = FilterMode.Bilinear,
        };
        m_TileUsed = new bool[perSide * perSide];
        m_Slots.Clear();
        m_Order.Clear();
    }

    void CollectViews()
    {
        m_Views.Clear();
        foreach (var camera in RenderRegistry.Cameras)
            m_Views.Add(Frustum.FromViewProjection(camera.WorldToCameraMatrix * camera.NonJitteredProjectionMatrix));
    }

    bool InView(Light light)
    {
        var position = light.Transform.Position;
        foreach (var view in m_Views)
        {
            if (view.Intersects(position, light.Range))
                return true;
        }
        return false;
    }

    void Draw(RenderContext context)
    {
        var cmd = CommandListPool.Get("Additional Light Shadows");
        cmd.BeginSample(cmd.Name);
        cmd.SetRenderTarget([], m_Atlas!);
        foreach (var slot in m_Redraw)
        {
            var light = slot.Light;
            var spot = light.Type == LightType.Spot;
            var fieldOfView = spot ? Math.Clamp(light.SpotAngle, 1f, 179f) : 90f;
            var range = MathF.Max(light.Range, 0.1f);
            var projection = ProjectionMath.Perspective(fieldOfView, 1f, MathF.Max(range * 0.005f, 0.02f), range);
            // About a texel and a half at each metre: the normal offset that keeps lit surfaces free of acne.
            slot.NormalOffset = 3f * MathF.Tan(fieldOfView * 0.5f * Rotation.DegreesToRadians) / m_TileSize;
            for (var face = 0; face < slot.Tiles.Length; face++)
            {
                var rotation = spot ? light.Transform.Rotation : CubeFace(face);
                var view = ProjectionMath.WorldToCamera(light.Transform.Position, rotation);
                var viewProjection = view * projection;
                var tile = slot.Tiles[face];
                var pixels = TileRect(tile);
                slot.WorldToAtlas[face] = viewProjection * ToAtlas(pixels);
                cmd.SetViewport(pixels);
                cmd.ClearRenderTarget(clearDepth: true, clearColor: false, Color.Black);
                cmd.SetViewProjectionMatrices(view, projection);
                CollectCasters(Frustum.FromViewProjection(viewProjection));
                RendererDrawing.Draw(cmd, m_Casters, "ShadowCaster");
            }
            slot.Drawn = true;
            light.AdditionalData?.ShadowMapRendered();
            m_Redrawn.Add(light);
        }
        cmd.EndSample(cmd.Name);
        context.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        m_Casters.Clear();
    }

    static Quaternion CubeFace(int face) => face switch
    {
        0 => Rotation.LookRotation(Vector3.UnitX, Vector3.UnitY),
        1 => Rotation.LookRotation(-Vector3.UnitX, Vector3.UnitY),
        2 => Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ),
        3 => Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ),
        4 => Rotation.LookRotation(Vector3.UnitZ, Vector3.UnitY),
        _ => Rotation.LookRotation(-Vector3.UnitZ, Vector3.UnitY),
    };

    Rect TileRect(int tile) => new(tile % m_TilesPerSide * m_TileSize, tile / m_TilesPerSide * m_TileSize, m_TileSize, m_TileSize);

    /// <summary>Clip space to the tile's part of the atlas: (x, y) to its texels as 0..1 of the atlas, depth to 0..1.</summary>
    Matrix4x4 ToAtlas(Rect pixels)
    {
        var size = (float)m_Atlas!.Width;
        var (sx, sy) = (pixels.Width / size, pixels.Height / size);
        var (ox, oy) = (pixels.X / size, pixels.Y / size);
        return MatrixMath.FromRows(
            new Vector4(0.5f * sx, 0f, 0f, ox + 0.5f * sx),
            new Vector4(0f, 0.5f * sy, 0f, oy + 0.5f * sy),
            new Vector4(0f, 0f, 0.5f, 0.5f),
            new Vector4(0f, 0f, 0f, 1f));
    }

    void CollectCasters(in Frustum frustum)
    {
        m_Casters.Clear();
        foreach (var renderer in RenderRegistry.Renderers)
        {
            var material = renderer.SharedMaterial;
            if (renderer.ShadowCasting == ShadowCastingMode.Off || material is null || material.IsDestroyed || material.IsTransparent || renderer.Mesh is null)
                continue;
            // The level the cameras last chose: these maps are drawn before them.
            if (renderer.LodGroup is { IsActiveAndEnabled: true } lod && lod.CurrentLevel != renderer.LodIndex)
                continue;
            if (frustum.Intersects(renderer.Bounds))
                m_Casters.Add(renderer);
        }
        m_Casters.Sort(RendererOrder.ByBatch);
    }

    // The arrays the shaders read: entry k is a tile's world-to-atlas rows and its rectangle, inset by half a texel.
    void Publish()
    {
        m_Entries = 0;
        var half = 0.5f / m_Atlas!.Width;
        foreach (var slot in m_Order)
        {
            slot.First = m_Entries;
            for (var face = 0; face < slot.Tiles.Length; face++)
            {
                var m = slot.WorldToAtlas[face];
                for (var row = 0; row < 4; row++)
                    m_Matrices[m_Entries * 4 + row] = new Vector4(MatrixMath.At(m, row, 0), MatrixMath.At(m, row, 1), MatrixMath.At(m, row, 2), MatrixMath.At(m, row, 3));
                var rect = TileRect(slot.Tiles[face]);
                var size = (float)m_Atlas.Width;
                m_Rects[m_Entries] = new Vector4(rect.X / size + half, rect.Y / size + half, (rect.X + rect.Width) / size - half, (rect.Y + rect.Height) / size - half);
                m_Entries++;
            }
        }
    }

    /// <summary>
    /// The camera's view of the maps: per listed light its first entry (−1: no shadow), strength, face count and
    /// normal offset per metre; the keyword only when a listed light casts.
    /// </summary>
    public void SetGlobals(CommandList cmd, IReadOnlyList<Light> lights, int count)
    {
        if (m_LightParams.Length < count)
            m_LightParams = new Vector4[count];
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var light = lights[i];
            if (m_Slots.TryGetValue(light, out var slot) && slot.Drawn)
            {
                m_LightParams[i] = new Vector4(slot.First, light.ShadowStrength, slot.Tiles.Length, slot.NormalOffset);
                any = true;
            }
            else
            {
                m_LightParams[i] = new Vector4(-1f, 0f, 0f, 0f);
            }
        }
        cmd.SetKeyword(Keyword, any);
        if (!any)
            return;
        cmd.SetGlobalTexture(s_Atlas, m_Atlas!);
        cmd.SetGlobalVectorArray(s_Params, m_LightParams.AsSpan(0, count));
        cmd.SetGlobalVectorArray(s_Matrices, m_Matrices.AsSpan(0, m_Entries * 4));
        cmd.SetGlobalVectorArray(s_Rects, m_Rects.AsSpan(0, m_Entries));
    }

    public void Dispose()
    {
        EngineObject.DestroyImmediate(m_Atlas);
        m_Atlas = null;
        m_Slots.Clear();
        m_Order.Clear();
    }
}
