using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>The enabled volumes, and the blending of their profiles into a camera's stack.</summary>
public static class VolumeManager
{
    static readonly List<Volume> s_Volumes = [];
    static readonly List<Volume> s_Sorted = [];

    static VolumeManager() => WorldState.RegisterReset(s_Volumes.Clear);

    public static VolumeStack CreateStack() => new();

    internal static void Register(Volume volume) => s_Volumes.Add(volume);

    internal static void Unregister(Volume volume) => s_Volumes.Remove(volume);

    /// <summary>
    /// Every active volume of the loaded scenes, by ascending priority, ties in the order they were enabled:
    /// the order in which they blend.
    /// </summary>
    public static void GetActiveVolumes(List<Volume> results)
    {
        results.Clear();
        foreach (var volume in s_Volumes)
        {
            if (volume.SceneObject.Scene is { IsLoaded: true } || volume.SceneObject.Scene == SceneManager.PersistentScene)
                Insert(results, volume);
        }
    }

    /// <summary>Convenience form of <see cref="GetActiveVolumes(List{Volume})"/>; allocates.</summary>
    public static Volume[] GetActiveVolumes()
    {
        var list = new List<Volume>();
        GetActiveVolumes(list);
        return [.. list];
    }

    static void Insert(List<Volume> sorted, Volume volume)
    {
        var i = sorted.Count;
        while (i > 0 && sorted[i - 1].Priority > volume.Priority)
            i--;
        sorted.Insert(i, volume);
    }

    /// <summary>Resets the stack to defaults, then blends every active volume on <paramref name="layerMask"/> as seen from <paramref name="position"/>.</summary>
    public static void Update(VolumeStack stack, Vector3 position, int layerMask = -1)
    {
        stack.Reset();
        GetActiveVolumes(s_Sorted);
        foreach (var volume in s_Sorted)
        {
            if ((layerMask & (1 << volume.SceneObject.Layer)) == 0 || volume.SharedProfile is not { } profile)
                continue;
            var weight = volume.Weight;
            if (!volume.IsGlobal)
            {
                var distance = volume.DistanceTo(position);
                if (distance > volume.BlendDistance)
                    continue;
                if (volume.BlendDistance > 0f)
                    weight *= 1f - distance / volume.BlendDistance;
            }
            if (weight <= 0f)
                continue;
            var components = profile.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.Active)
                    stack.GetComponent(component.GetType()).Override(component, weight);
            }
        }
    }
}
