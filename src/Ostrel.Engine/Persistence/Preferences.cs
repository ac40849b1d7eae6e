using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ostrel.Engine;

/// <summary>
/// Persistent preferences: integer, float and text values by key, kept in memory and written by
/// <see cref="Save"/> as one JSON file, atomically (temporary file, flush, rename), so a crash during a
/// save never leaves a half-written file. A file that cannot be read is logged, kept aside once, and the
/// game starts on defaults.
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

    /// <summary>Stores a finite value; infinities and NaN are refused, as JSON cannot hold them.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"preference '{key}' needs a finite number");
        Set(s_Floats, key, value);
    }

    public static void SetString(string key, string value) => Set(s_Strings, key, value);

    public static void DeleteKey(string key)
    {
        s_Dirty |= s_Ints.Remove(key) | s_Floats.Remove(key) | s_Strings.Remove(key);
    }

    public static void DeleteAll()
    {
        Clear();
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

    /// <summary>
    /// Forgets every value and reads them from <paramref name="path"/> (null: memory only). A file that cannot be
    /// read, whatever the reason, is kept aside and the values start on defaults; when it cannot even be moved, or
    /// the path is not a regular file, the values stay in memory and nothing is saved over it.
    /// </summary>
    public static void Load(string? path)
    {
        Clear();
        s_Dirty = false;
        FilePath = path;
        if (path is null)
            return;
        if (PreferencesFile.ProblemWith(path) is { } problem)
        {
            Log.Error($"Preferences '{path}' {problem}; running on defaults in memory, nothing will be saved");
            FilePath = null;
            return;
        }
        PreferencesFile.RemoveStaleTemporaries(path);
        if (PreferencesFile.KindOf(path) == PreferencesFile.Kind.Missing)
            return;
        try
        {
            Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Clear();
            s_Dirty = false;
            if (PreferencesFile.KeepAside(path, out var moveProblem) is { } kept)
            {
                Log.Warning($"Preferences '{path}' could not be read ({e.Message}); kept as '{kept}', starting on defaults");
            }
            else
            {
                FilePath = null;
                Log.Warning($"Preferences '{path}' could not be read ({e.Message}) nor moved aside ({moveProblem}); running on defaults in memory, nothing will be saved");
            }
        }
    }

    /// <summary>
    /// Writes the values if they changed since the last load or save: to a temporary file of this save's own,
    /// flushed to disk, then renamed over the real one, so readers and other savers only ever see a whole file
    /// and the last complete save wins. A failed save leaves the old file and no temporary behind.
    /// </summary>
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
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            json.WriteTo(writer);

        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath)) ?? throw new IOException($"'{FilePath}' does not name a file");
        Directory.CreateDirectory(folder);
        if (PreferencesFile.KindOf(FilePath) is PreferencesFile.Kind.Folder or PreferencesFile.Kind.Other)
            throw new IOException($"'{FilePath}' is not a regular file");
        var temporary = PreferencesFile.TemporaryPath(FilePath);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            s_BeforeReplace?.Invoke();
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch
        {
            if (File.Exists(temporary))
                PreferencesFile.TryDelete(temporary);
            throw;
        }
        s_Dirty = false;
    }

    static void Clear()
    {
        s_Ints.Clear();
        s_Floats.Clear();
        s_Strings.Clear();
    }

    static JsonObject ToObject<T>(Dictionary<string, T> values)
    {
        var result = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            result[key] = JsonValue.Create(value);
        return result;
    }

    static void Read(ReadOnlySpan<byte> utf8)
    {
        // UTF-8 only, checked strictly (a stray byte of another encoding makes the file unreadable); a leading BOM is allowed.
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        var root = JsonNode.Parse(utf8, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false })?.AsObject()
            ?? throw new JsonException("the file is empty");
        foreach (var (key, node) in Section(root, "ints"))
            s_Ints[key] = node.GetValue<int>();
        var refused = new List<string>();
        foreach (var (key, node) in Section(root, "floats"))
        {
            var value = node.GetValue<float>();
            if (float.IsFinite(value))
                s_Floats[key] = value;
            else
                refused.Add(key);
        }
        foreach (var (key, node) in Section(root, "strings"))
            s_Strings[key] = node.GetValue<string>();
        if (root["version"] is { } version && !(version.GetValueKind() == JsonValueKind.Number && version.GetValue<double>() == k_FormatVersion))
        {
            Log.Warning($"Preferences: unknown format version {version.ToJsonString()}; reading what this version knows, saved again as version {k_FormatVersion}");
            s_Dirty = true;
        }
        if (refused.Count > 0)
        {
            // Left out as absent, and gone from the file at the next save.
            Log.Warning($"Preferences: {string.Join(", ", refused.Select(k => $"'{k}'"))} not a finite single-precision number; left out");
            s_Dirty = true;
        }
    }

    static IEnumerable<KeyValuePair<string, JsonNode>> Section(JsonObject root, string name)
    {
        if (root[name] is not { } section)
            yield break;
        foreach (var (key, node) in section.AsObject())
        {
            if (node is null)
                throw new JsonException($"'{key}' has no value");
            if (HasKey(key))
                throw new JsonException($"'{key}' is stored twice");
            yield return new(key, node);
        }
    }
}
