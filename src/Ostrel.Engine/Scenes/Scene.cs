namespace Ostrel.Engine;

/// <summary>A named set of root scene objects, loaded by its builder and unloaded as a whole.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True once the builder has finished and the scene's objects woke; false again after unloading.</summary>
    public bool IsLoaded { get; internal set; }

    internal List<Transform> RootTransforms { get; } = [];

    public int RootCount => RootTransforms.Count;

    public SceneObject[] GetRootObjects() => [.. RootTransforms.Select(t => t.SceneObject)];

    public void GetRootObjects(List<SceneObject> results)
    {
        foreach (var root in RootTransforms)
            results.Add(root.SceneObject);
    }

    internal void AddRoot(SceneObject sceneObject) => RootTransforms.Add(sceneObject.Transform);

    internal void RemoveRoot(SceneObject sceneObject) => RootTransforms.Remove(sceneObject.Transform);

    public override string ToString() => $"Scene '{Name}'";
}
