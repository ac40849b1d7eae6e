using Ostrel.Engine;

namespace Ostrel.Vesper01;

/// <summary>Owns one scene object made for a while: disposing destroys it. <see cref="Value"/> is its component of kind T.</summary>
internal sealed class DisposableInstance<T> : IDisposable where T : Component, new()
{
    /// <summary>Clones the template that carries <paramref name="prefab"/> and moves the clone into <paramref name="scene"/>.</summary>
    public DisposableInstance(T prefab, Scene scene)
    {
        Value = EngineObject.Instantiate(prefab);
        SceneManager.MoveObjectToScene(Value.SceneObject, scene);
    }

    /// <summary>Makes an empty object named after T with a T on it, in <paramref name="scene"/>.</summary>
    public DisposableInstance(Scene scene)
    {
        Value = new SceneObject(typeof(T).Name).AddComponent<T>();
        SceneManager.MoveObjectToScene(Value.SceneObject, scene);
    }

    public T Value { get; }

    public void Dispose()
    {
        if (EngineObject.Exists(Value) && EngineObject.Exists(Value.SceneObject))
            EngineObject.Destroy(Value.SceneObject);
    }
}
