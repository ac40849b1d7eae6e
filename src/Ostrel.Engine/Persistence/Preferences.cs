using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ostrel.Engine;

/// <summary>
/// Persistent preferences: integer, float and text values by key, kept in memory and written by
/// <see cref="Save"/> as one JSON file, atomically (temporary file, flush, rename), so a crash during a
/// save never leaves a half-written file. A file that cannot be read is logged, kept aside under a new
/// name, and the game starts on defaults.
/// </summary>
public static class Preferences
{
    const int k_FormatVersion = 1;

    static readonly Dictionary<string, int> s_Ints = [];
    static readonly Dictionary<string, float> s_Floats = [];
    static readonly Dictionary<string, string> s_Strings = [];
    static bool s_Dirty;

    /// <summary>The file values are saved to; null keeps them in memory only.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the real one.</summary>
    internal static Action? s_BeforeReplace;

    /// <summary>"$XDG_CONFIG_HOME/Vesper01/prefs.json", or the platform's application data folder.</summary>
    public static string DefaultPath(string application)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
        {
            config = OperatingSystem.IsLinux()
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
                : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        return Path.Combine(config, application, "prefs.json");
    }

    public static bool HasKey(string key) => s_Ints.ContainsKey(key) || s_Floats.ContainsKey(key) || s_Strings.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) => s_Ints.GetValueOrDefault(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => s_Floats.GetValueOrDefault(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => s_Strings.GetValueOrDefault(key, defaultValue);

    public static void SetInt(string key, int value) => Set(s_Ints, key, value);

    public static void SetFloat(string key, float value) => Set(s_Floats, key, value);

    public static void SetString(string key, string value) => Set(s_Strings, key, value);

    public static void DeleteKey(string key)
    {
        s_Dirty |= s_Ints.Remove(key) | s_Floats.Remove(key) | s_Strings.Remove(key);
    }

    public static void DeleteAll()
    {
        s_Ints.Clear();
        s_Floats.Clear();
        s_Strings.Clear();
        s_Dirty = true;
    }

    static void Set<T>(Dictionary<string, T> store, string key, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // A key holds one kind of value: setting it as another kind replaces it.
        s_Ints.Remove(key);
        s_Floats.Remove(key);
        s_Strings.Remove(key);
        store[key] = value;
        s_Dirty = true;
    }

    /// <summary>Forgets every value and reads them from <paramref name="path"/> (null: memory only).</summary>
    public static void Load(string? path)
    {
        s_Ints.Clear();
        s_Floats.Clear();
        s_Strings.Clear();
        s_Dirty = false;
        FilePath = path;
        if (path is null || !File.Exists(path))
            return;
        try
        {
            Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            s_Ints.Clear();
            s_Floats.Clear();
            s_Strings.Clear();
            var kept = KeepAside(path);
            Log.Warning($"Preferences '{path}' could not be read ({e.Message}); kept as '{kept}', starting on defaults");
        }
    }

    /// <summary>Writes the values if they changed since the last load or save.</summary>
    public static void Save()
    {
        if (FilePath is null || !s_Dirty)
            return;
        var json = new JsonObject
        {
            ["version"] = k_FormatVersion,
            ["ints"] = ToObject(s_Ints),
            ["floats"] = ToObject(s_Floats),
            ["strings"] = ToObject(s_Strings),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temporary = FilePath + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteTo(writer);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        s_BeforeReplace?.Invoke();
        File.Move(temporary, FilePath, overwrite: true);
        s_Dirty = false;
    }

    static JsonObject ToObject<T>(Dictionary<string, T> values)
    {
        var result = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            result[key] = JsonValue.Create(value);
        return result;
    }

    static void Read(string text)
    {
        var root = JsonNode.Parse(text)?.AsObject() ?? throw new JsonException("the file is empty");
        foreach (var (key, node) in Section(root, "ints"))
            s_Ints[key] = node.GetValue<int>();
        foreach (var (key, node) in Section(root, "floats"))
            s_Floats[key] = node.GetValue<float>();
        foreach (var (key, node) in Section(root, "strings"))
            s_Strings[key] = node.GetValue<string>();
    }

    static IEnumerable<KeyValuePair<string, JsonNode>> Section(JsonObject root, string name)
    {
        if (root[name] is not { } section)
            yield break;
        foreach (var (key, node) in section.AsObject())
            yield return new(key, node ?? throw new JsonException($"'{key}' has no value"));
    }

    static string KeepAside(string path)
    {
        var kept = path + ".unreadable";
        for (var n = 2; File.Exists(kept); n++)
            kept = $"{path}.unreadable{n}";
        File.Move(path, kept);
        return kept;
    }
}
