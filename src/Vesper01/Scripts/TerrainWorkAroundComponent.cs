using System.Numerics;
using System.Runtime.InteropServices;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// Rewrites a terrain's GPU heightmap from its height samples, for GPUs that spoil the heightmap the engine
/// writes. Created, it only finds the terrain on its object; the level calls <see cref="Regenerate"/> when it
/// wants the rewrite (on the GPUs <see cref="IsGPUsMali"/> names, say).
/// </summary>
public sealed class TerrainWorkAroundComponent : Behaviour
{
    internal const string k_BlitShader = "Hidden/BlitTerrainHeightmap";

    [NonSerialized] Terrain? m_Terrain;

    /// <summary>The terrain on this object, found when the component was created.</summary>
    public Terrain? Terrain => m_Terrain;

    protected override void Awake() => m_Terrain = GetComponent<Terrain>();

    /// <summary>Draws the terrain's samples into its GPU heightmap at once.</summary>
    public void Regenerate(Terrain terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var terrainData = terrain.TerrainData ?? throw new ArgumentException($"terrain '{terrain.Name}' has no terrain data", nameof(terrain));
        var shader = Shader.Find(k_BlitShader) ?? throw new InvalidOperationException($"Shader {k_BlitShader} cannot be used: {ShaderRegistry.ProblemWith(k_BlitShader)}");
        var tex = GenerateHeightmapTexture(terrainData);
        var mesh = GenerateFullScreenMesh();
        var material = new Material(shader, "Blit Terrain Heightmap");
        material.SetTexture("_MainTex", tex);
        var cmd = new CommandList("Terrain Heightmap Rewrite");
        try
        {
            cmd.SetRenderTarget(terrainData.HeightmapTexture);
            cmd.ClearRenderTarget(clearDepth: true, clearColor: true, Color.Black);
            cmd.DrawMesh(mesh, Matrix4x4.Identity, material, 0);
            Graphics.ExecuteCommandList(cmd);
        }
        finally
        {
            DestroyImmediate(mesh);
            DestroyImmediate(material);
            DestroyImmediate(tex);
        }
    }

    /// <summary>The samples as an R × R single-channel 16-bit texture without mips.</summary>
    static Texture2D GenerateHeightmapTexture(TerrainData terrainData)
    {
        var resolution = terrainData.HeightmapResolution;
        var heights = GetTerrainHeight(terrainData);
        var tex = new Texture2D(resolution, resolution, TextureFormat.R16, mipChain: false, "Terrain Heights") { WrapMode = WrapMode.Clamp };
        tex.LoadRawTextureData(MemoryMarshal.AsBytes(heights.AsSpan()));
        tex.Apply();
        return tex;
    }

    /// <summary>The clip-space quad: corners (±1, ±1), its v running against y, in two triangles.</summary>
    internal static Mesh GenerateFullScreenMesh()
    {
        var mesh = new Mesh("Full Screen Quad")
        {
            Vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f)],
        };
        mesh.Uv = [new(0f, 1f), new(0f, 0f), new(1f, 1f), new(1f, 0f)];
        mesh.SetIndices([0, 1, 2, 1, 3, 2]);
        return mesh;
    }

    /// <summary>
    /// The samples row by row as 16-bit values: a height h of the height range S gives trunc(h / S × 32768) − 1.
    /// A height of 0 gives 0: the −1 would wrap to the largest value, a spike to twice the height range.
    /// </summary>
    internal static ushort[] GetTerrainHeight(TerrainData terrainData)
    {
        var resolution = terrainData.HeightmapResolution;
        var range = (double)terrainData.HeightmapScale.Y;
        var values = new ushort[resolution * resolution];
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                var h = (double)terrainData.GetHeight(j, i);
                var value = (long)Math.Truncate(h / range * 32768.0) - 1;
                values[i * resolution + j] = (ushort)Math.Max(value, 0);
            }
        }
        return values;
    }

    /// <summary>True on the GPUs whose name begins with "Mali".</summary>
    internal static bool IsGPUsMali() => SystemInfo.GraphicsDeviceName.StartsWith("Mali", StringComparison.Ordinal);
}
