using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>
/// The benchmark's camera routes, one per scene, read from "Benchmark/CameraRoutes" in the resources: each a list of
/// poses (eye x, y, z, then the point looked at) that a route passes through at even steps. A scene without a
/// route is measured from where its main camera stands.
/// </summary>
public sealed class CameraRoutes
{
    public const string ResourcePath = "Benchmark/CameraRoutes";

    public List<CameraRoute> routes = [];

    /// <summary>The route of a scene, or null when it has none (or the resource is missing).</summary>
    public static CameraRoute? For(string scene) =>
        Resources.Load<CameraRoutes>(ResourcePath)?.routes.FirstOrDefault(r => r.scene == scene);
}

/// <summary>A scene's camera route: poses of six numbers, eye position then target.</summary>
public sealed class CameraRoute
{
    public string scene = "";

    public List<float[]> poses = [];

    /// <summary>A still route at one pose.</summary>
    public static CameraRoute Still(string scene, Vector3 eye, Vector3 target) =>
        new() { scene = scene, poses = [[eye.X, eye.Y, eye.Z, target.X, target.Y, target.Z]] };

    /// <summary>The eye and target at <paramref name="t"/> (0 the first pose, 1 the last), eased between poses.</summary>
    public (Vector3 Eye, Vector3 Target) At(float t)
    {
        if (poses.Count == 0 || poses.Any(p => p.Length != 6))
            throw new InvalidOperationException($"the camera route of {scene} needs poses of six numbers");
        var along = Math.Clamp(t, 0f, 1f) * (poses.Count - 1);
        var index = Math.Min((int)along, poses.Count - 1);
        var next = Math.Min(index + 1, poses.Count - 1);
        var f = along - index;
        f = f * f * (3f - 2f * f);
        return (Vector3.Lerp(Eye(index), Eye(next), f), Vector3.Lerp(Target(index), Target(next), f));
    }

    Vector3 Eye(int i) => new(poses[i][0], poses[i][1], poses[i][2]);

    Vector3 Target(int i) => new(poses[i][3], poses[i][4], poses[i][5]);
}
