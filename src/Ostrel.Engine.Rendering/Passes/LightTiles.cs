using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The camera's view cut into clusters: 16-pixel tiles across, and <see cref="Slices"/> depth slices that grow
/// geometrically out to the farthest light's reach. Each cluster lists up to eight of the point, spot and area
/// lights whose reach overlaps it, as a small texture the sun pass reads: cluster (x, y, slice) is texels
/// (2x, y + slice · tile rows) and the one after it, one light index per channel as index / 255, and 255 where
/// the list ends. A light's reach is a sphere (for a spot narrower than 90°, the smaller sphere through its apex
/// around its cone), tested against the view-space box of each cluster near it.
/// </summary>
internal sealed class LightTiles
{
    public const int TileSize = 16;
    public const int Slices = 16;
    public const int LightsPerTile = 8;
    const byte k_End = 255;
    // Slice 0 runs from the camera to the first metre: nearer than that, slices would be slivers.
    const float k_FirstSliceEnd = 1f;

    Texture2D? m_Texture;
    Color[] m_Texels = [];
    byte[] m_Lists = [];
    readonly List<(byte Index, Vector3 View, float Radius)> m_Visible = [];
    byte[] m_Counts = [];
    int m_TilesX;
    int m_TilesY;
    float m_Scale;
    float m_Bias;
    float m_Reach;

    /// <summary>How the sun pass finds a pixel's cluster: slice = floor(log2(depth) · x + y); z is the farthest
    /// depth any light reaches, w the tile rows of a slice.</summary>
    public Vector4 Params => new(m_Scale, m_Bias, m_Reach, m_TilesY);

    /// <summary>Depth along the camera's view as a plane of world points: depth = dot(xyz, point) + w.</summary>
    public static Vector4 DepthPlane(in Matrix4x4 view) => -new Vector4(view.M13, view.M23, view.M33, view.M43);

    /// <summary>Fills the clusters for this camera's lights and returns the texture (uploaded when first bound).</summary>
    public Texture2D Build(RenderingData data)
    {
        Resize((data.Width + TileSize - 1) / TileSize, (data.Height + TileSize - 1) / TileSize);
        Array.Fill(m_Lists, k_End);
        Array.Clear(m_Counts);
        // The lights in view, with their reach in view space: the slices are fitted to the farthest.
        m_Visible.Clear();
        m_Reach = 2f * k_FirstSliceEnd;
        var lights = data.AdditionalLights;
        for (var i = 0; i < lights.Count && i < k_End; i++)
        {
            var (centre, radius) = Reach(lights[i]);
            if (!data.Frustum.Intersects(centre, radius))
                continue;
            var view = Vector3.Transform(centre, data.View);
            m_Visible.Add(((byte)i, view, radius));
            m_Reach = MathF.Max(m_Reach, -view.Z + radius);
        }
        // Slice s > 0 starts at first · ratio^(s - 1); the last one ends at the reach.
        m_Scale = (Slices - 1) / MathF.Log2(m_Reach / k_FirstSliceEnd);
        m_Bias = 1f - MathF.Log2(k_FirstSliceEnd) * m_Scale;
        var near = data.Camera.NearClipPlane;
        foreach (var (light, view, radius) in m_Visible)
        {
            var depth = -view.Z;
            var last = SliceOf(MathF.Min(depth + radius, m_Reach));
            for (var slice = SliceOf(MathF.Max(depth - radius, near)); slice <= last; slice++)
            {
                var front = MathF.Max(MathF.Max(depth - radius, SliceStart(slice)), near);
                var back = MathF.Min(depth + radius, SliceEnd(slice));
                if (front > back)
                    continue;
                // The widest cross-section of the sphere between the slice's planes bounds it on screen.
                var gap = depth < front ? front - depth : depth > back ? depth - back : 0f;
                var across = MathF.Sqrt(MathF.Max(radius * radius - gap * gap, 0f));
                if (ScreenTiles(data, new Vector2(view.X, view.Y), across, front, back) is var (x0, y0, x1, y1))
                    Add(data, light, view, radius, slice, x0, y0, x1, y1);
            }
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

    /// <summary>The light index list of tile (x, y) in a slice, for tests.</summary>
    internal ReadOnlySpan<byte> ListOf(int x, int y, int slice)
    {
        var cluster = (slice * m_TilesY + y) * m_TilesX + x;
        return m_Lists.AsSpan(cluster * LightsPerTile, m_Counts[cluster]);
    }

    /// <summary>The slice a depth falls in, as the sun pass works it out.</summary>
    internal int SliceOf(float depth) => Math.Clamp((int)MathF.Floor(MathF.Log2(MathF.Max(depth, 1e-4f)) * m_Scale + m_Bias), 0, Slices - 1);

    float SliceStart(int slice) => slice == 0 ? 0f : MathF.Pow(2f, (slice - m_Bias) / m_Scale);

    float SliceEnd(int slice) => slice == Slices - 1 ? m_Reach : MathF.Pow(2f, (slice + 1 - m_Bias) / m_Scale);

    void Resize(int tilesX, int tilesY)
    {
        if (m_Texture is { IsDestroyed: false } && m_TilesX == tilesX && m_TilesY == tilesY)
            return;
        EngineObject.DestroyImmediate(m_Texture);
        (m_TilesX, m_TilesY) = (tilesX, tilesY);
        m_Texture = new Texture2D(tilesX * 2, tilesY * Slices, TextureFormat.RGBA8, name: "Light Tiles") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        m_Texels = new Color[tilesX * 2 * tilesY * Slices];
        m_Lists = new byte[tilesX * tilesY * Slices * LightsPerTile];
        m_Counts = new byte[tilesX * tilesY * Slices];
    }

    /// <summary>Lists the light in the clusters of one slice whose view-space boxes its sphere touches.</summary>
    void Add(RenderingData data, byte light, Vector3 centre, float radius, int slice, int x0, int y0, int x1, int y1)
    {
        var front = MathF.Max(SliceStart(slice), data.Camera.NearClipPlane);
        var back = SliceEnd(slice);
        var projection = data.Projection;
        var depth = -centre.Z;
        var gapZ = depth < front ? front - depth : depth > back ? depth - back : 0f;
        // The boxes follow rays from the eye; a projection without perspective (a custom one) keeps the screen box.
        var perspective = projection.M34 != 0f;
        for (var y = y0; y <= y1; y++)
        {
            // A cluster's box: its tile's edges, from the slice's front to its back.
            var (minY, maxY) = perspective ? Span(y, data.Height, projection.M22, projection.M32, front, back) : (centre.Y, centre.Y);
            var gapY = centre.Y < minY ? minY - centre.Y : centre.Y > maxY ? centre.Y - maxY : 0f;
            for (var x = x0; x <= x1; x++)
            {
                var (minX, maxX) = perspective ? Span(x, data.Width, projection.M11, projection.M31, front, back) : (centre.X, centre.X);
                var gapX = centre.X < minX ? minX - centre.X : centre.X > maxX ? centre.X - maxX : 0f;
                if (gapX * gapX + gapY * gapY + gapZ * gapZ > radius * radius)
                    continue;
                var cluster = (slice * m_TilesY + y) * m_TilesX + x;
                if (m_Counts[cluster] < LightsPerTile)
                    m_Lists[cluster * LightsPerTile + m_Counts[cluster]++] = light;
            }
        }
    }

    /// <summary>The view-space extent along one axis of tile <paramref name="tile"/> between two depths.</summary>
    static (float Min, float Max) Span(int tile, int pixels, float scale, float offset, float front, float back)
    {
        // ndc = (scale · v + offset · z) / depth with z = −depth, so v = (ndc + offset) · depth / scale.
        var low = ((float)(tile * TileSize) / pixels * 2f - 1f + offset) / scale;
        var high = ((float)((tile + 1) * TileSize) / pixels * 2f - 1f + offset) / scale;
        return (MathF.Min(low * front, low * back), MathF.Max(high * front, high * back));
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

    /// <summary>
    /// The tiles covered by the view-space box around <paramref name="centre"/> ± <paramref name="across"/> between
    /// depths <paramref name="front"/> and <paramref name="back"/>, both in front of the camera.
    /// </summary>
    (int X0, int Y0, int X1, int Y1)? ScreenTiles(RenderingData data, Vector2 centre, float across, float front, float back)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var x = centre.X + ((corner & 1) == 0 ? -across : across);
            var y = centre.Y + ((corner & 2) == 0 ? -across : across);
            var clip = Vector4.Transform(new Vector4(x, y, (corner & 4) == 0 ? -front : -back, 1f), data.Projection);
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
