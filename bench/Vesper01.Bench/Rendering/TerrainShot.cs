/*
 * Builds a procedural scene once and times real rendered frames of it. Run opens the host, calls
 * Build to fill the global RenderSettings and create sun, terrain and camera, then warms up, times
 * frames, prints figures and takes a screenshot. Build gets each height from Hills, which layers
 * Noise, which blends Hash values at lattice corners. No random state is involved, so the same
 * coordinates give the same ground on each run.
 */
using System.Diagnostics;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Vesper01.Bench.Rendering;

/// <summary>
/// A valley terrain as the level will have one — 257 × 257 samples over 384 m, noise-shaped hills up to 40 m,
/// coloured by height and slope, shaded flat, under the dusk sun with shadows — rendered in a hidden 1280 × 720
/// window: <c>--terrain [FOLDER]</c> prints the median frame time, draw calls and triangles and writes
/// FOLDER/terrain.png.
/// </summary>
internal static class TerrainShot
{
    const int k_Frames = 120;

    public static void Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "terrain");
        Directory.CreateDirectory(folder);
        using var host = BenchWindowHost.Open(1280, 720);
        Build();
        // These untimed frames keep first-use work out of the samples.
        host.Run(30);
        var times = new double[k_Frames];
        for (var i = 0; i < k_Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(1.0 / 60.0);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // Read before the screenshot frame, so the counts belong to the last timed frame.
        var stats = host.RenderSystem.LastFrameStats;
        // With 120 sorted samples, index 60 is the upper of the two middle values; a few slow
        // frames hardly move it.
        Console.WriteLine($"terrain: {times[k_Frames / 2]:0.0} ms/frame (median), {stats.DrawCalls} draw calls, {stats.Triangles} triangles");
        // The path has to be set before the extra frame below, which is the one captured and stays
        // outside the timing.
        host.ScreenshotPath = Path.Combine(folder, "terrain.png");
        host.RunFrame(1.0 / 60.0);
        Console.WriteLine($"wrote {Path.Combine(folder, "terrain.png")}");
        host.Shutdown();
    }

    static void Build()
    {
        RenderSettings.Skybox = new Material(Shader.Find("Skybox/Dusk")!);
        RenderSettings.AmbientSkyColor = new Color(0.16f, 0.17f, 0.34f);
        RenderSettings.AmbientEquatorColor = new Color(0.3f, 0.2f, 0.16f);
        RenderSettings.AmbientGroundColor = new Color(0.06f, 0.06f, 0.05f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.22f, 0.26f, 0.4f);
        RenderSettings.FogDensity = 0.004f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.62f, 0.36f);
        sun.Intensity = 1.7f;
        sun.Shadows = LightShadows.Soft;
        sun.Transform.Rotation = Rotation.Euler(18f, -35f, 0f);
        RenderSettings.Sun = sun;

        // 257 samples make 256 intervals, so they stand 384 / 256 = 1.5 m apart.
        var data = new TerrainData(257, new Vector3(384f, 40f, 384f));
        var heights = new float[257, 257];
        for (var row = 0; row < 257; row++)
        {
            for (var column = 0; column < 257; column++)
            {
                // Hills rising to the valley's sides, a floor down its middle.
                var (x, z) = (column / 256f, row / 256f);
                // Zero on a winding centre line and growing to both sides. At z = 0 the line is at
                // x = 0.5, so x = 0 gives 1; where the sine is 1, x = 0 gives 1.16^1.6, about
                // 1.27.
                var floor = MathF.Pow(MathF.Abs(x - 0.5f - 0.08f * MathF.Sin(z * 7f)) * 2f, 1.6f);
                // The clamp matters at the edges: 0.05 + 0.65 × 1.27 + 0.25 can reach about 1.12.
                heights[row, column] = Math.Clamp(0.05f + 0.65f * floor + 0.25f * Hills(x * 6f, z * 6f), 0f, 1f);
            }
        }
        data.SetHeights(0, 0, heights);
        var material = new Material(Shader.Find("Nature/Terrain")!);
        material.EnableKeyword("_FLAT_SHADING");
        var terrain = new SceneObject("Valley").AddComponent<Terrain>();
        terrain.TerrainData = data;
        terrain.MaterialTemplate = material;
        // Half the 384 m size, which centres the ground on the origin in x and z.
        terrain.Transform.Position = new Vector3(-192f, 0f, -192f);

        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 600f;
        camera.Transform.Position = new Vector3(0f, 22f, -170f);
        camera.Transform.LookAt(new Vector3(0f, 8f, 20f));
    }

    // Smooth value noise in three octaves, 0..1.
    static float Hills(float x, float z)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        for (var octave = 0; octave < 3; octave++)
        {
            sum += amplitude * Noise(x, z);
            // A factor slightly off 2 keeps most lattice lines of one octave from falling on those
            // of the next.
            x *= 2.03f;
            z *= 2.03f;
            amplitude *= 0.5f;
        }
        // The amplitudes 0.5 + 0.25 + 0.125 add up to 0.875, so dividing brings the sum back to
        // 0..1.
        return sum / 0.875f;
    }

    static float Noise(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        // Smoothstep has zero slope at 0 and 1, so neighbouring cells join without a crease.
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = float.Lerp(Hash(ix, iz), Hash(ix + 1, iz), fx);
        var b = float.Lerp(Hash(ix, iz + 1), Hash(ix + 1, iz + 1), fx);
        return float.Lerp(a, b, fz);
    }

    static float Hash(int x, int z)
    {
        // The products may exceed int and are meant to wrap, so this needs unchecked arithmetic.
        var h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
