using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// A terrain object as the level places one: drawn from the data's GPU heightmap by a <see cref="Terrain"/>, walked
/// on through a <see cref="TerrainCollider"/> built from the same samples, on the terrain layer. Heights changed later
/// reach the collider through <see cref="SyncCollider"/>.
/// </summary>
internal static class TerrainBuilder
{
    public static Terrain Create(string name, TerrainData data, Material material, Vector3 position, Transform? parent = null)
    {
        var owner = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        owner.Layer = PhysicsLayers.Terrain;
        owner.Transform.Position = position;
        var terrain = owner.AddComponent<Terrain>();
        terrain.TerrainData = data;
        terrain.MaterialTemplate = material;
        owner.AddComponent<TerrainCollider>();
        SyncCollider(terrain);
        return terrain;
    }

    /// <summary>Rebuilds the terrain's collider from its data's samples.</summary>
    public static void SyncCollider(Terrain terrain)
    {
        var data = terrain.TerrainData ?? throw new ArgumentException($"terrain '{terrain.Name}' has no terrain data", nameof(terrain));
        var collider = terrain.GetComponent<TerrainCollider>() ?? throw new InvalidOperationException($"terrain '{terrain.Name}' has no terrain collider");
        collider.SetHeights(data.GetWorldHeights(), data.CellSize);
    }
}
