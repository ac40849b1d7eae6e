using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The camera's target in 16-pixel tiles, each listing up to eight of the point, spot and area lights whose
/// reach overlaps it, as a small texture the sun pass reads: tile (x, y) is texels (2x, y) and (2x + 1, y), one
/// light index per channel as index / 255, and 255 where the list ends. A light's reach is a sphere (for a
/// spot narrower than 90°, the smaller sphere through its apex around its cone), projected as a box.
/// </summary>
internal sealed class LightTiles
{
    public const int TileSize = 16;
    public const int LightsPerTile = 8;
    const byte k_End = 255;

    Texture2D? m_Texture;
    Color[] m_Texels = [];
    byte[] m_Lists = [];
    byte[] m_Counts = [];
    int m_TilesX;
    int m_TilesY;

    /// <summary>Fills the tiles for this camera's lights and returns the texture (uploaded when first bound).</summary>
    public Texture2D Build(RenderingData data)
    {
        Resize((data.Width + TileSize - 1) / TileSize, (data.Height + TileSize - 1) / TileSize);
        Array.Fill(m_Lists, k_End);
        Array.Clear(m_Counts);
        var lights = data.AdditionalLights;
        for (var i = 0; i < lights.Count && i < k_End; i++)
        {
            var (centre, radius) = Reach(lights[i]);
            if (data.Frustum.Intersects(centre, radius) && ScreenTiles(data, centre, radius) is var (x0, y0, x1, y1))
                Add((byte)i, x0, y0, x1, y1);
        }
        for (var t = 0; t < m_Texels.Length; t++)
        {
            var list = m_Lists.AsSpan(t * 4, 4);
            m_Texels[t] = new Color(list[0] / 255f, list[1] / 255f, list[2] / 255f, list[3] / 255f);
        }
        m_Texture!.SetPixels(m_Texels);
        m_Texture.Apply();
        return m_Texture;
    }

    /// <summary>The light index list of tile (x, y), for tests.</summary>
    internal ReadOnlySpan<byte> ListOf(int x, int y) => m_Lists.AsSpan((y * m_TilesX + x) * LightsPerTile, m_Counts[y * m_TilesX + x]);

    void Resize(int tilesX, int tilesY)
    {
        if (m_Texture is { IsDestroyed: false } && m_TilesX == tilesX && m_TilesY == tilesY)
            return;
        EngineObject.DestroyImmediate(m_Texture);
        (m_TilesX, m_TilesY) = (tilesX, tilesY);
        m_Texture = new Texture2D(tilesX * 2, tilesY, TextureFormat.RGBA8, name: "Light Tiles") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        m_Texels = new Color[tilesX * 2 * tilesY];
        m_Lists = new byte[tilesX * tilesY * LightsPerTile];
        m_Counts = new byte[tilesX * tilesY];
    }

    void Add(byte light, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var tile = y * m_TilesX + x;
                if (m_Counts[tile] < LightsPerTile)
                    m_Lists[tile * LightsPerTile + m_Counts[tile]++] = light;
            }
        }
    }

    /// <summary>The sphere a light reaches.</summary>
    internal static (Vector3 Centre, float Radius) Reach(Light light)
    {
        var range = light.Reach;
        if (light.Type == LightType.Spot)
        {
            var cosine = MathF.Cos(light.SpotAngle * 0.5f * Rotation.DegreesToRadians);
            if (cosine > 0f && 2f * cosine * cosine > 1f)
            {
                // The sphere through the apex that holds the cone: radius range / (2 cos²), centred along the axis.
                var radius = range / (2f * cosine * cosine);
                return (light.Transform.Position + light.Direction * radius, radius);
            }
        }
        return (light.Transform.Position, range);
    }

    /// <summary>The tiles the sphere's box covers on screen; every tile when the box reaches behind the camera.</summary>
    (int X0, int Y0, int X1, int Y1)? ScreenTiles(RenderingData data, Vector3 centre, float radius)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -radius : radius, (corner & 2) == 0 ? -radius : radius, (corner & 4) == 0 ? -radius : radius);
            var clip = Vector4.Transform(new Vector4(centre + offset, 1f), data.ViewProjection);
            if (clip.W <= 1e-4f)
                return (0, 0, m_TilesX - 1, m_TilesY - 1);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        // A pixel of margin for the projection's sub-pixel jitter.
        var size = new Vector2(data.Width, data.Height);
        var low = (min * 0.5f + new Vector2(0.5f)) * size - Vector2.One;
        var high = (max * 0.5f + new Vector2(0.5f)) * size + Vector2.One;
        int x0 = Math.Max((int)MathF.Floor(low.X / TileSize), 0), y0 = Math.Max((int)MathF.Floor(low.Y / TileSize), 0);
        int x1 = Math.Min((int)MathF.Floor(high.X / TileSize), m_TilesX - 1), y1 = Math.Min((int)MathF.Floor(high.Y / TileSize), m_TilesY - 1);
        return x0 > x1 || y0 > y1 ? null : (x0, y0, x1, y1);
    }
}
