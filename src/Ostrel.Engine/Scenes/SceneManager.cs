using System.Collections;

namespace Ostrel.Engine;

/// <summary>
/// Scenes by name: builders registered at start-up, loads (single or additive) and unloads that complete
/// over frames at the end-of-frame stage, the active scene that receives new objects, and the persistent
/// scene for objects that survive scene changes.
/// </summary>
public static class SceneManager
{
    /// <summary>Name of the scene that holds objects marked to survive scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    static readonly Dictionary<string, Func<Scene, IEnumerator?>> s_Builders = [];
    static readonly List<Scene> s_Loaded = [];
    static readonly Queue<SceneOperation> s_Queue = new();
    static Scene s_Persistent = new(PersistentSceneName) { IsLoaded = true };
    static Scene? s_Active;
    static IEnumerator? s_Build;

    /// <summary>Raised when a load completes, after the scene's objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised when a scene has been unloaded and its objects destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new objects go to; when every scene was unloaded, a new empty one.</summary>
    public static Scene ActiveScene => s_Active ??= Untitled();

    public static Scene PersistentScene => s_Persistent;

    /// <summary>Loaded scenes in load order, without the persistent scene.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => s_Loaded;

    internal static Scene? BuildingScene { get; private set; }

    /// <summary>Registers the builder of a scene; it runs once per load and may yield to spread over frames.</summary>
    public static void Register(string name, Func<Scene, IEnumerator?> builder) => s_Builders[name] = builder;

    public static void Register(string name, Action<Scene> builder) => Register(name, scene =>
    {
        builder(scene);
        return null;
    });

    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);

    public static Scene? GetSceneByName(string name) =>
        name == PersistentSceneName ? s_Persistent : s_Loaded.FirstOrDefault(s => s.Name == name);

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !s_Loaded.Contains(scene))
            return false;
        s_Active = scene;
        return true;
    }

    /// <summary>Starts loading a registered scene; an unknown name fails at once.</summary>
    public static SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!s_Builders.ContainsKey(name))
            throw new ArgumentException($"unknown scene: \"{name}\"", nameof(name));
        var operation = new SceneOperation(name, isLoad: true, mode);
        s_Queue.Enqueue(operation);
        return operation;
    }

    public static SceneOperation UnloadScene(string name) =>
        UnloadScene(GetSceneByName(name) ?? throw new ArgumentException($"scene is not loaded: \"{name}\"", nameof(name)));

    public static SceneOperation UnloadScene(Scene scene)
    {
        if (scene == s_Persistent || !s_Loaded.Contains(scene))
            throw new ArgumentException($"scene is not loaded: \"{scene.Name}\"", nameof(scene));
        var operation = new SceneOperation(scene.Name, isLoad: false, LoadSceneMode.Additive) { Scene = scene };
        s_Queue.Enqueue(operation);
        return operation;
    }

    /// <summary>Moves a root object (with its hierarchy) into another loaded scene.</summary>
    public static void MoveObjectToScene(SceneObject sceneObject, Scene scene)
    {
        if (sceneObject.Transform.Parent is not null)
            throw new ArgumentException("only root objects move between scenes");
        if (sceneObject.Scene == scene)
            return;
        sceneObject.Scene?.RemoveRoot(sceneObject);
        sceneObject.SetSceneRecursive(scene);
        scene.AddRoot(sceneObject);
        World.RefreshActive(sceneObject);
    }

    /// <summary>Keeps a root object (with its hierarchy) alive across scene loads and unloads.</summary>
    public static void MarkPersistent(SceneObject sceneObject)
    {
        var root = sceneObject.Transform.Root.SceneObject;
        MoveObjectToScene(root, s_Persistent);
    }

    internal static void Reset()
    {
        s_Builders.Clear();
        s_Loaded.Clear();
        s_Queue.Clear();
        s_Build = null;
        BuildingScene = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        s_Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
        // A fresh world starts with one empty scene, so objects can exist before any load.
        s_Active = Untitled();
    }

    static Scene Untitled()
    {
        var untitled = new Scene("Untitled") { IsLoaded = true };
        s_Loaded.Add(untitled);
        return untitled;
    }

    /// <summary>Advances the operation at the head of the queue by one step; runs once per frame.</summary>
    internal static void Process()
    {
        if (!s_Queue.TryPeek(out var operation))
            return;
        if (operation.IsLoad)
            StepLoad(operation);
        else
            Unload(operation);
        if (operation.IsDone)
            s_Queue.Dequeue();
    }

    static void StepLoad(SceneOperation operation)
    {
        if (operation.Scene is null)
        {
            if (operation.Mode == LoadSceneMode.Single)
            {
                foreach (var loaded in s_Loaded.ToArray())
                    Unload(loaded);
            }
            var scene = new Scene(operation.SceneName);
            operation.Scene = scene;
            s_Loaded.Add(scene);
            if (!Build(operation, () => s_Build = s_Builders[operation.SceneName](scene)))
                return;
        }
        if (s_Build is not null && !Build(operation, () => StepBuilder(operation)))
            return;
        if (s_Build is not null)
            return;
        var built = operation.Scene;
        built.IsLoaded = true;
        foreach (var root in built.RootTransforms.ToArray())
            World.RefreshActive(root.SceneObject);
        if (operation.Mode == LoadSceneMode.Single || s_Active is null || !s_Active.IsLoaded)
            s_Active = built;
        operation.Finish();
        try
        {
            SceneLoaded?.Invoke(built, operation.Mode);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a handler of the load of scene '{built.Name}' failed");
        }
    }

    static void StepBuilder(SceneOperation operation)
    {
        if (!s_Build!.MoveNext())
            s_Build = null;
        else if (s_Build.Current is float progress)
            operation.Progress = Math.Clamp(progress, 0f, 0.99f);
    }

    /// <summary>Runs one step of a builder with new objects going to its scene; a failing builder fails the load.</summary>
    static bool Build(SceneOperation operation, Action step)
    {
        BuildingScene = operation.Scene;
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene '{operation.SceneName}' failed");
            s_Build = null;
            BuildingScene = null;
            Unload(operation.Scene!);
            operation.Fail(e);
            return false;
        }
        finally
        {
            BuildingScene = null;
        }
    }

    static void Unload(SceneOperation operation)
    {
        Unload(operation.Scene!);
        operation.Finish();
    }

    static void Unload(Scene scene)
    {
        if (!s_Loaded.Remove(scene))
            return;
        foreach (var root in scene.RootTransforms.ToArray())
            World.DestroyNow(root.SceneObject);
        scene.IsLoaded = false;
        if (s_Active == scene)
            s_Active = s_Loaded.FirstOrDefault(s => s.IsLoaded);
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a handler of the unload of scene '{scene.Name}' failed");
        }
    }

    internal static SceneObject? FindObject(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        if (parts.Length == 1 && !path.StartsWith('/'))
            return FindObject(o => o.Name == path);
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootTransforms)
            {
                if (root.SceneObject.Name != parts[0] || !root.SceneObject.ActiveInHierarchy)
                    continue;
                var found = parts.Length == 1 ? root : root.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                    return found.SceneObject;
            }
        }
        return null;
    }

    internal static SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootTransforms)
            {
                if (FindIn(root, match) is { } found)
                    return found;
            }
        }
        return null;
    }

    static SceneObject? FindIn(Transform transform, Func<SceneObject, bool> match)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return null;
        if (match(sceneObject))
            return sceneObject;
        foreach (var child in transform.Children)
        {
            if (FindIn(child, match) is { } found)
                return found;
        }
        return null;
    }

    static IEnumerable<Scene> ScenesToSearch()
    {
        foreach (var scene in s_Loaded)
        {
            if (scene.IsLoaded)
                yield return scene;
        }
        yield return s_Persistent;
    }
}
