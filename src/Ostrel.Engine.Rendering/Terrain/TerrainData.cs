using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The heights of a square terrain: a grid of 16-bit samples, resolution R a power of two plus one (33 to 4097),
/// over <see cref="Size"/> (width along x, the height range along y, length along z). Sample (x, y) — column x,
/// row y — stands at local (x × cell width, height, y × cell length); a sample's 16 bits hold 0 to
/// <see cref="MaxSample"/> for heights from 0 to the height range. The GPU copy of the samples,
/// <see cref="HeightmapTexture"/>, is what terrain materials read the heights from.
/// </summary>
public sealed class TerrainData : EngineObject
{
    /// <summary>The sample value of the top of the height range: heights use the lower half of the 16 bits.</summary>
    public const int MaxSample = 32768;

    const int k_MinResolution = 33;
    const int k_MaxResolution = 4097;

    readonly ushort[] m_Samples;
    Vector3 m_Size;
    RenderTexture? m_Heightmap;
    Texture2D? m_Staging;
    int m_HeightsVersion;
    int m_UploadedVersion = -1;

    public TerrainData(int heightmapResolution, Vector3 size, string name = "Terrain Data") : base(name)
    {
        if (heightmapResolution < k_MinResolution || heightmapResolution > k_MaxResolution || !int.IsPow2(heightmapResolution - 1))
            throw new ArgumentOutOfRangeException(nameof(heightmapResolution), $"a heightmap is a power of two plus one samples wide, {k_MinResolution} to {k_MaxResolution}; got {heightmapResolution}");
        HeightmapResolution = heightmapResolution;
        m_Samples = new ushort[heightmapResolution * heightmapResolution];
        Size = size;
    }

    /// <summary>Samples along each side.</summary>
    public int HeightmapResolution { get; }

    /// <summary>Width (x), height range (y) and length (z) in metres; each positive.</summary>
    public Vector3 Size
    {
        get => m_Size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), $"a terrain's size must be positive, got {value}");
            m_Size = value;
            Version++;
        }
    }

    /// <summary>The cell width (x), the height range (y) and the cell length (z).</summary>
    public Vector3 HeightmapScale => new(m_Size.X / (HeightmapResolution - 1), m_Size.Y, m_Size.Z / (HeightmapResolution - 1));

    /// <summary>The cell width and length, as a terrain collider takes them.</summary>
    public Vector2 CellSize => new(HeightmapScale.X, HeightmapScale.Z);

    /// <summary>Changes whenever the heights or the size change.</summary>
    public int Version { get; private set; }

    /// <summary>The stored value of sample (x, y): 0 to <see cref="MaxSample"/>.</summary>
    public ushort GetSample(int x, int y) => m_Samples[Index(x, y)];

    /// <summary>The height of sample (x, y) in metres above the terrain's origin.</summary>
    public float GetHeight(int x, int y) => m_Samples[Index(x, y)] * m_Size.Y / MaxSample;

    /// <summary>Heights from 0 to 1 of the size's height range, [row, column], of the block at (<paramref name="xBase"/>, <paramref name="yBase"/>).</summary>
    public float[,] GetHeights(int xBase, int yBase, int width, int height)
    {
        CheckBlock(xBase, yBase, width, height);
        var heights = new float[height, width];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                heights[y, x] = (float)m_Samples[Index(xBase + x, yBase + y)] / MaxSample;
        }
        return heights;
    }

    /// <summary>Sets a block of heights, [row, column], from 0 to 1 of the height range (outside it, clamped).</summary>
    public void SetHeights(int xBase, int yBase, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int rows = heights.GetLength(0), columns = heights.GetLength(1);
        CheckBlock(xBase, yBase, columns, rows);
        foreach (var h in heights)
        {
            if (!float.IsFinite(h))
                throw new ArgumentException("heights must be finite", nameof(heights));
        }
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
                m_Samples[Index(xBase + x, yBase + y)] = (ushort)MathF.Round(Math.Clamp(heights[y, x], 0f, 1f) * MaxSample);
        }
        m_HeightsVersion++;
        Version++;
    }

    /// <summary>Every height in metres, [row, column]: what a terrain collider takes.</summary>
    public float[,] GetWorldHeights()
    {
        var r = HeightmapResolution;
        var heights = new float[r, r];
        for (var y = 0; y < r; y++)
        {
            for (var x = 0; x < r; x++)
                heights[y, x] = GetHeight(x, y);
        }
        return heights;
    }

    /// <summary>
    /// The height in metres of the surface at local (<paramref name="x"/>, <paramref name="z"/>) metres, on the same two
    /// triangles per cell as the drawn surface and the collider; null outside the terrain.
    /// </summary>
    public float? GetInterpolatedHeight(float x, float z)
    {
        var cell = CellSize;
        var u = x / cell.X;
        var v = z / cell.Y;
        var last = HeightmapResolution - 1;
        if (!(u >= 0f && v >= 0f && u <= last && v <= last))
            return null;
        var column = Math.Min((int)u, last - 1);
        var row = Math.Min((int)v, last - 1);
        var fu = u - column;
        var fv = v - row;
        var h00 = GetHeight(column, row);
        var h10 = GetHeight(column + 1, row);
        var h01 = GetHeight(column, row + 1);
        var h11 = GetHeight(column + 1, row + 1);
        return fu + fv <= 1f
            ? h00 + (h10 - h00) * fu + (h01 - h00) * fv
            : h11 + (h01 - h11) * (1f - fu) + (h10 - h11) * (1f - fv);
    }

    /// <summary>
    /// The heights on the GPU: R × R single 16-bit channel, point-sampled, the top row first (texel (x, R − 1 − y)
    /// holds sample (x, y)), each texel the sample's value / 65535, so a height is texel × 65535 / 32768 × the height
    /// range. Terrains keep it current (<see cref="SyncHeightmap"/>); it may be rewritten from the samples.
    /// </summary>
    public RenderTexture HeightmapTexture => m_Heightmap is { IsDestroyed: false }
        ? m_Heightmap
        : m_Heightmap = new RenderTexture(HeightmapResolution, HeightmapResolution, TextureFormat.R16, 0, $"{Name} Heightmap") { FilterMode = FilterMode.Point };

    /// <summary>The GPU heightmap was written from the samples since they last changed.</summary>
    public bool IsHeightmapCurrent => m_UploadedVersion == m_HeightsVersion && m_Heightmap is { IsDestroyed: false };

    /// <summary>Writes the GPU heightmap from the samples when they changed since it was last written.</summary>
    public void SyncHeightmap()
    {
        if (IsHeightmapCurrent)
            return;
        var r = HeightmapResolution;
        var staging = m_Staging ??= new Texture2D(r, r, TextureFormat.R16, false, $"{Name} Samples") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        for (var y = 0; y < r; y++)
        {
            for (var x = 0; x < r; x++)
                staging.SetPixel(x, r - 1 - y, new Color(m_Samples[Index(x, y)] / 65535f, 0f, 0f, 1f));
        }
        staging.Apply();
        var cmd = CommandListPool.Get("Terrain Heightmap");
        cmd.Blit(staging, HeightmapTexture);
        Graphics.ExecuteCommandList(cmd);
        CommandListPool.Release(cmd);
        m_UploadedVersion = m_HeightsVersion;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)HeightmapResolution || (uint)y >= (uint)HeightmapResolution)
            throw new ArgumentOutOfRangeException(x < 0 || x >= HeightmapResolution ? nameof(x) : nameof(y), $"sample ({x}, {y}) is outside the {HeightmapResolution} × {HeightmapResolution} heightmap");
        return y * HeightmapResolution + x;
    }

    void CheckBlock(int xBase, int yBase, int width, int height)
    {
        if (xBase < 0 || yBase < 0 || width < 0 || height < 0 || xBase + width > HeightmapResolution || yBase + height > HeightmapResolution)
            throw new ArgumentOutOfRangeException(nameof(xBase), $"the block {width} × {height} at ({xBase}, {yBase}) is outside the {HeightmapResolution} × {HeightmapResolution} heightmap");
    }

    protected override void OnAssetDestroyed()
    {
        DestroyImmediate(m_Heightmap);
        DestroyImmediate(m_Staging);
        m_Heightmap = null;
        m_Staging = null;
    }
}
