using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using static Ostrel.Vesper01.ValleyNoise;

namespace Ostrel.Vesper01;

/// <summary>
/// The valley's ground: seeded mountains with the path's valley, the clearings of the places, the pond's basin, the
/// ravine under the bridge and the cliff below the cliff path cut into them; and a splat map of grass, moss, rock and
/// the trodden path. The same seed builds the same ground on every run.
/// </summary>
internal sealed class ValleyTerrain
{
    public const int Resolution = 257;
    public const int Seed = 1207;

    /// <summary>The terrain's corner (its lowest height) and its extent: 512 m square, heights over 180 m.</summary>
    public static readonly Vector3 Origin = new(-220f, -20f, -280f);
    public static readonly Vector3 Size = new(512f, 180f, 512f);

    // The meadow north-west of the cliff path, below its ledge.
    const float k_MeadowHeight = 23f;
    // How far from the bridge the ravine runs, each way.
    const float k_RavineReach = 90f;

    readonly ValleyNoise m_Noise;
    readonly ValleyPath m_Path;
    readonly float m_BridgeFrom;
    readonly float m_BridgeTo;
    readonly float m_CliffFrom;

    public ValleyTerrain(ValleyPath path, int seed = Seed)
    {
        m_Path = path;
        m_Noise = new ValleyNoise(seed);
        m_BridgeFrom = path.AlongAt(ValleyMap.BridgeStart);
        m_BridgeTo = path.AlongAt(ValleyMap.BridgeEnd);
        m_CliffFrom = path.AlongAt(ValleyMap.CliffPathStart);
        Data = new TerrainData(Resolution, Size, "Valley Terrain");
        Data.SetHeights(0, 0, Heights());
        SplatMap = Splat();
    }

    public TerrainData Data { get; }

    /// <summary>Grass, moss, rock and path weights in r, g, b, a, one texel per height sample.</summary>
    public Texture2D SplatMap { get; }

    public ValleyPath Path => m_Path;

    /// <summary>The drawn ground's height at world (x, z), on the same triangles as the collider; the lowest height outside.</summary>
    public float GroundAt(float x, float z) => Origin.Y + (Data.GetInterpolatedHeight(x - Origin.X, z - Origin.Z) ?? 0f);

    /// <summary>How steep the ground is at world (x, z): 1 − the normal's up component (0 flat, 1 a wall).</summary>
    public float SlopeAt(float x, float z)
    {
        const float h = 1.5f;
        var dx = GroundAt(x + h, z) - GroundAt(x - h, z);
        var dz = GroundAt(x, z + h) - GroundAt(x, z - h);
        return 1f - 1f / MathF.Sqrt(1f + (dx * dx + dz * dz) / (4f * h * h));
    }

    /// <summary>Whether world (x, z) lies on the path's trodden strip (or the bridge over the ravine).</summary>
    public bool IsOnBridgeSpan(float along) => along > m_BridgeFrom && along < m_BridgeTo;

    float[,] Heights()
    {
        var heights = new float[Resolution, Resolution];
        var cell = Size.X / (Resolution - 1);
        for (var row = 0; row < Resolution; row++)
        {
            for (var column = 0; column < Resolution; column++)
            {
                var x = Origin.X + column * cell;
                var z = Origin.Z + row * cell;
                heights[row, column] = (Height(x, z) - Origin.Y) / Size.Y;
            }
        }
        return heights;
    }

    /// <summary>The designed height at world (x, z), before it is stored in 16-bit samples.</summary>
    public float Height(float x, float z)
    {
        var near = m_Path.Nearest(x, z);
        var height = Valley(x, z, near);
        foreach (var clearing in ValleyMap.Clearings)
        {
            // Sharp in the clearing's middle, so the place stands at its height, soft where it meets the hills.
            var k = 6f * SmoothStep(clearing.Radius * 0.5f, clearing.Radius, Distance(x, z, clearing.Centre)) + 1e-3f;
            height = SmoothMin(height, Clearing(x, z, clearing), k);
        }
        // No clearing sinks the path's own floor below the path.
        height = MathF.Max(height, near.Height - 30f * SmoothStep(0f, 4f, near.Distance - near.HalfWidth));
        height = Cliff(x, z, near, height);
        height = Pond(x, z, height);
        return Ravine(x, z, height);
    }

    // The path's valley: level across its floor at the path's height; its walls climb over their length, then hills
    // roll on, higher the further from the path, to ridged mountains at the terrain's edges and behind the shrine.
    float Valley(float x, float z, in ValleyPath.Nearness near)
    {
        var e = MathF.Max(near.Distance - near.HalfWidth, 0f);
        var walls = near.WallHeight * (1f - MathF.Exp(-MathF.Pow(e / near.WallLength, 1.4f)));
        var hills = (m_Noise.Fractal(x / 60f, z / 60f, 4, 20) - 0.35f) * (4f + 30f * SmoothStep(10f, 140f, e));
        var ranges = 70f * m_Noise.Ridged(x / 200f, z / 200f, 4, 10) * SmoothStep(50f, 200f, e);
        var east = 50f * SmoothStep(120f, 270f, x) * SmoothStep(15f, 80f, e);
        var edge = MathF.Min(MathF.Min(x - Origin.X, Origin.X + Size.X - x), MathF.Min(z - Origin.Z, Origin.Z + Size.Z - z));
        var rim = 60f * SmoothStep(90f, 0f, edge);
        var rough = (m_Noise.Fractal(x / 18f, z / 18f, 3, 30) - 0.5f) * 5f * SmoothStep(0f, 20f, e);
        var far = m_Path.BlendedHeight(x, z) + walls + hills + ranges + east + rim + rough + 0.1f * e;
        // The floor itself is exactly the path's height, so places stand where the map says.
        return float.Lerp(near.Height, far, SmoothStep(0f, 6f, near.Distance - near.HalfWidth));
    }

    float Clearing(float x, float z, in ValleyMap.Clearing clearing)
    {
        var e = MathF.Max(Vector2.Distance(new Vector2(x, z), new Vector2(clearing.Centre.X, clearing.Centre.Z)) - clearing.Radius, 0f);
        return clearing.Centre.Y + 26f * SmoothStep(0f, clearing.Blend * 2f, e) + 0.6f * e;
    }

    // Along the cliff path the ground falls away on the left of the ledge to the meadow below, deeper the higher the
    // ledge climbs; around the shrine the ground stays whole, the drop opening just past its floor.
    float Cliff(float x, float z, in ValleyPath.Nearness near, float height)
    {
        if (near.Along < m_CliffFrom || near.Side >= 0f)
            return height;
        var e = MathF.Max(near.Distance - ValleyMap.CliffLedgeHalfWidth, 0f);
        var meadow = k_MeadowHeight + 0.12f * e + (m_Noise.Fractal(x / 40f, z / 40f, 3, 40) - 0.5f) * 6f;
        var face = float.Lerp(near.Height, MathF.Min(meadow, near.Height), SmoothStep(0.3f, 7f, e));
        face += (m_Noise.Fractal(x / 7f, z / 7f, 2, 41) - 0.5f) * 2.5f * SmoothStep(0.5f, 4f, e) * SmoothStep(14f, 4f, e);
        var shrine = Distance(x, z, ValleyMap.Shrine);
        return float.Lerp(height, MathF.Min(height, face), SmoothStep(8f, 13f, shrine));
    }


    // A shallow bowl for still water: the bed under the ellipse, rising to just above the water at its rim.
    float Pond(float x, float z, float height)
    {
        var q = Vector2.Divide(new Vector2(x - ValleyMap.Pond.X, z - ValleyMap.Pond.Z), ValleyMap.PondHalfAxes).Length();
        if (q > 1.25f)
            return height;
        return MathF.Min(height, ValleyMap.PondWaterLevel - 1.8f + 2.6f * SmoothStep(0.5f, 1.18f, q));
    }

    // A steep gorge across the bridge, short: its floor climbs to meet the hills a few dozen metres either side.
    float Ravine(float x, float z, float height)
    {
        var middle = (ValleyMap.BridgeStart + ValleyMap.BridgeEnd) * 0.5f;
        var offset = new Vector2(x - middle.X, z - middle.Z);
        var direction = ValleyMap.RavineDirection;
        var along = MathF.Abs(Vector2.Dot(offset, direction));
        var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
        if (across > 40f || along > k_RavineReach + 20f)
            return height;
        var end = SmoothStep(k_RavineReach * 0.45f, k_RavineReach, along);
        var floor = ValleyMap.RavineFloor + 34f * end * end;
        var halfWidth = ValleyMap.RavineHalfWidth * (1f - 0.45f * end);
        // Steep rock walls over a floor wide enough for the bridge's debris to come to rest on.
        var wall = 20f * SmoothStep(halfWidth * 0.55f, halfWidth + 1f, across) + 1.5f * MathF.Max(across - halfWidth - 1f, 0f);
        var rough = (m_Noise.Fractal(x / 6f, z / 6f, 2, 50) - 0.5f) * 3f * SmoothStep(2f, 8f, across);
        return MathF.Min(height, floor + wall + rough);
    }

    /// <summary>Polynomial smooth minimum: blends two heights over <paramref name="k"/> metres where they meet.</summary>
    static float SmoothMin(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return float.Lerp(b, a, h) - k * h * (1f - h);
    }

    Texture2D Splat()
    {
        var splat = new Texture2D(Resolution, Resolution, TextureFormat.RGBA8, false, "Valley Splat Map")
        {
            FilterMode = FilterMode.Point,
            WrapMode = WrapMode.Clamp,
        };
        var cell = Size.X / (Resolution - 1);
        for (var row = 0; row < Resolution; row++)
        {
            for (var column = 0; column < Resolution; column++)
                splat.SetPixel(column, row, SplatAt(Origin.X + column * cell, Origin.Z + row * cell, column, row));
        }
        splat.Apply();
        return splat;
    }

    Color SplatAt(float x, float z, int column, int row)
    {
        var slope = SampleSlope(column, row);
        var height = Origin.Y + Data.GetHeight(column, row);
        var near = m_Path.Nearest(x, z);
        var rock = SmoothStep(0.3f, 0.5f, slope) + 0.8f * SmoothStep(95f, 130f, height) * m_Noise.Value(x / 14f, z / 14f, 60);
        var edge = (m_Noise.Value(x / 4f, z / 4f, 61) - 0.5f) * 1.6f;
        var path = IsOnBridgeSpan(near.Along) ? 0f : 1f - SmoothStep(1.4f, 3.2f, near.Distance + edge);
        // The village square and the forge floor are trodden bare.
        path = MathF.Max(path, 0.75f * (1f - SmoothStep(10f, 20f, Distance(x, z, ValleyMap.VillageSquare) + edge * 3f)));
        path = MathF.Max(path, 0.85f * (1f - SmoothStep(9f, 16f, Distance(x, z, ValleyMap.Forge) + edge * 3f)));
        var damp = 1f - SmoothStep(1.1f, 1.9f, Vector2.Divide(new Vector2(x - ValleyMap.Pond.X, z - ValleyMap.Pond.Z), ValleyMap.PondHalfAxes).Length());
        damp = MathF.Max(damp, 1f - SmoothStep(4f, 14f, height - ValleyMap.RavineFloor));
        var moss = Math.Clamp(0.15f + 0.9f * SmoothStep(0.45f, 0.75f, m_Noise.Fractal(x / 30f, z / 30f, 3, 62)) + damp, 0f, 1f);
        rock = Math.Clamp(rock, 0f, 1f);
        path = Math.Clamp(path, 0f, 1f);
        var rest = (1f - rock) * (1f - path);
        return new Color(rest * (1f - moss), rest * moss, rock * (1f - path), path);
    }

    float SampleSlope(int column, int row)
    {
        var last = Resolution - 1;
        var cell = Size.X / last;
        var dx = Data.GetHeight(Math.Min(column + 1, last), row) - Data.GetHeight(Math.Max(column - 1, 0), row);
        var dz = Data.GetHeight(column, Math.Min(row + 1, last)) - Data.GetHeight(column, Math.Max(row - 1, 0));
        return 1f - 1f / MathF.Sqrt(1f + (dx * dx + dz * dz) / (4f * cell * cell));
    }

    static float Distance(float x, float z, Vector3 place) => Vector2.Distance(new Vector2(x, z), new Vector2(place.X, place.Z));
}
