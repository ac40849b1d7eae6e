namespace Ostrel.Engine;

/// <summary>
/// Assets by path ("Config/Low"): assets registered by code first, then files of the resources folder
/// next to the binaries: "path.json" as a record in the engine's JSON form, or any other text file as a
/// <see cref="TextAsset"/>. The same path gives the same object every time.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> s_Registered = [];
    static readonly Dictionary<string, object> s_Loaded = [];

    /// <summary>The folder files are read from; "Resources" beside the binaries unless a host says otherwise.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers an asset made by code; it is created on its first load.</summary>
    public static void Register(string path, Func<object> create) => s_Registered[Normalize(path)] = create;

    /// <summary>Loads the asset at <paramref name="path"/>; null when there is none or it is not a T.</summary>
    public static T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (!s_Loaded.TryGetValue(path, out var asset))
        {
            var created = Create(path, typeof(T));
            if (created is null)
                return null;
            asset = created;
            s_Loaded[path] = asset;
        }
        if (asset is T typed)
            return typed;
        Log.Warning($"Resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    static object? Create(string path, Type type)
    {
        if (s_Registered.TryGetValue(path, out var create))
            return create();
        if (path.Split('/').Any(part => part is ".." or "."))
            throw new ArgumentException($"invalid resource path: \"{path}\"", nameof(path));
        var file = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        if (type != typeof(TextAsset) && File.Exists(file + ".json"))
            return JsonForm.FromJson(File.ReadAllText(file + ".json"), type);
        var directory = Path.GetDirectoryName(file);
        if (directory is null || !Directory.Exists(directory))
            return null;
        var match = Directory.EnumerateFiles(directory, Path.GetFileName(file) + ".*").Order(StringComparer.Ordinal).FirstOrDefault();
        return match is null ? null : new TextAsset(Path.GetFileName(file), File.ReadAllText(match));
    }

    static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    internal static void Reset()
    {
        s_Registered.Clear();
        s_Loaded.Clear();
    }
}
