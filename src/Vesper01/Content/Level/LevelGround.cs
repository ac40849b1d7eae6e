using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Vesper01;

/// <summary>
/// The ground the level stands its things on: the art scene's terrain where it has one, else the height of the
/// path's nearest control point, so the level builds and plays on the world as it is at any moment.
/// </summary>
internal static class LevelGround
{
    const string k_TerrainPath = "/" + Valley.RootName + "/Terrain";

    /// <summary>The art scene's terrain, when it has one.</summary>
    public static Terrain? Find() => SceneObject.Find(k_TerrainPath)?.GetComponent<Terrain>();

    /// <summary>The height of the ground at (x, z).</summary>
    public static float At(float x, float z) => At(Find(), x, z);

    /// <summary>The height of the ground at (x, z) on <paramref name="terrain"/> (found once by a caller that asks often).</summary>
    public static float At(Terrain? terrain, float x, float z)
    {
        if (terrain is { TerrainData: { } data } && EngineObject.Exists(terrain))
        {
            var origin = terrain.Transform.Position;
            if (data.GetInterpolatedHeight(x - origin.X, z - origin.Z) is { } height)
                return origin.Y + height;
        }
        var nearest = ValleyMap.PathPoints.MinBy(p => Vector2.DistanceSquared(new Vector2(p.Position.X, p.Position.Z), new Vector2(x, z)));
        return nearest.Position.Y;
    }

    /// <summary><paramref name="at"/> set down on the ground.</summary>
    public static Vector3 On(Vector3 at) => at with { Y = At(at.X, at.Z) };
}
