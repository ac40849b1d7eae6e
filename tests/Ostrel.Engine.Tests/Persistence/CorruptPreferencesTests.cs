/*
 * Builds a list of damaged preference files in memory and runs each through the same check. Corpus
 * makes the named byte arrays, the test gives each one a folder of its own, and Check loads it
 * twice, inspects the log and the folder, then saves and reads the result back. Failures are
 * gathered by name and reported together. Preferences is static, so the files must be handled one
 * after another.
 */
using System.Text;
using System.Text.Json;

namespace Ostrel.Engine.Tests.Persistence;

/// <summary>
/// Damaged preference files of every kind a disk, an editor or a player can make: each one starts the game on
/// defaults, is kept aside once, and the next save writes a whole new file.
/// </summary>
public sealed class CorruptPreferencesTests : IDisposable
{
    /// <summary>
    /// The good file that the cuts and the encoding cases start from. The root's closing brace is
    /// its last character, so no shorter prefix is a complete document.
    /// </summary>
    const string k_Valid =
        "{\"version\":1,\"ints\":{\"GameRenderSettings.RenderingTier\":3,\"GameAudioSettings.Music.Enable\":1}," +
        "\"floats\":{\"Scale\":0.5},\"strings\":{\"GameLanguageSettings.Current\":\"Japanese\"}}";

    /// <summary>
    /// The four keys of k_Valid plus "a", the key used in the small handwritten cases. Finding one
    /// after a load means that part of a damaged file got through.
    /// </summary>
    static readonly string[] s_Keys = ["GameRenderSettings.RenderingTier", "GameAudioSettings.Music.Enable", "Scale", "GameLanguageSettings.Current", "a"];

    readonly string m_Folder = Directory.CreateTempSubdirectory("vesper01-corpus-").FullName;

    public void Dispose()
    {
        // Preferences outlives the test, so it is loaded without a path before the folder it was
        // using disappears.
        Preferences.Load(null);
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void Every_corrupt_file_starts_on_defaults_is_kept_aside_once_and_is_replaced_by_valid_json()
    {
        var corpus = Corpus();
        // A lower bound on the corpus, so that a loop which stops producing cases fails here
        // instead of passing with little tested.
        Assert.True(corpus.Count >= 100, $"{corpus.Count} files");
        var failures = new List<string>();
        for (var i = 0; i < corpus.Count; i++)
        {
            var (name, bytes) = corpus[i];
            // Check counts the files beside prefs.json, so two cases must not share a folder.
            var folder = Directory.CreateDirectory(Path.Combine(m_Folder, i.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
            var path = Path.Combine(folder, "prefs.json");
            try
            {
                Check(path, bytes);
            }
            catch (Exception e)
            {
                // The exception is noted and the loop goes on, so one run names each failing case
                // and not just the first.
                failures.Add($"{name}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static void Check(string path, byte[] bytes)
    {
        using var log = new MemoryLogSink();
        // The same bytes are put back for the second launch. It must warn again but find the copy
        // already kept, and so add no other.
        for (var launch = 0; launch < 2; launch++)
        {
            File.WriteAllBytes(path, bytes);
            Preferences.Load(path);
            // FirstOrDefault gives null when no key is present, so the pattern matches only if a
            // key was read.
            if (s_Keys.FirstOrDefault(Preferences.HasKey) is { } survived)
                throw new InvalidDataException($"'{survived}' was read");
        }
        var warnings = log.Messages(LogLevel.Warning).ToList();
        // One warning per launch makes two. An error entry fails the case even if the warnings are
        // right.
        if (warnings.Count != 2 || !warnings.All(w => w.Contains("could not be read", StringComparison.Ordinal)) || log.Errors.Any())
            throw new InvalidDataException($"logged: {string.Join(" | ", log.Entries.Select(e => e.ToString()))}");
        var folderFiles = Directory.GetFiles(Path.GetDirectoryName(path)!);
        // The single file left must be the kept copy, byte for byte, which also means that
        // prefs.json itself has been moved away.
        if (folderFiles.Length != 1 || !File.ReadAllBytes(path + ".unreadable").AsSpan().SequenceEqual(bytes))
            throw new InvalidDataException($"kept: {string.Join(", ", folderFiles.Select(Path.GetFileName))}");

        Preferences.SetInt("a", 1);
        Preferences.Save();
        // Parsed with JsonDocument instead of Preferences, so the result does not depend on the
        // loader under test.
        using var written = JsonDocument.Parse(File.ReadAllBytes(path));
        if (written.RootElement.GetProperty("ints").GetProperty("a").GetInt32() != 1)
            throw new InvalidDataException("the new file does not hold the new value");
    }

    static List<(string Name, byte[] Bytes)> Corpus()
    {
        var corpus = new List<(string, byte[])>();
        // GetBytes writes no byte order mark. Cases that need a mark, or bytes that are not valid
        // UTF-8, go into the list directly.
        void Add(string name, string text) => corpus.Add((name, Encoding.UTF8.GetBytes(text)));

        // Cut at every structural point of a good file.
        for (var i = 0; i < k_Valid.Length; i++)
        {
            // The text before the character is kept and the character itself dropped: the cut at 0
            // is an empty file, and the last one lacks only the final brace.
            if ("{}[],:\"".Contains(k_Valid[i], StringComparison.Ordinal))
                Add($"cut at {i}", k_Valid[..i]);
        }
        Add("empty", "");
        Add("blank", " \n\t ");

        // The fixed seed gives the same bytes on each run, so a failing "random 3" can be
        // reproduced. Lengths run from 1 to 299.
        var random = new Random(14);
        for (var i = 0; i < 12; i++)
        {
            var bytes = new byte[random.Next(1, 300)];
            random.NextBytes(bytes);
            corpus.Add(($"random {i}", bytes));
        }

        // A wrong kind of value under each section, and sections and roots of the wrong kind.
        foreach (var (section, wrongs) in new[]
        {
            ("ints", new[] { "\"3\"", "1.5", "true", "null", "[]", "{}", "2147483648", "-2147483649" }),
            ("floats", new[] { "\"0.5\"", "true", "null", "[0.5]", "{}" }),
            ("strings", new[] { "5", "false", "null", "[\"a\"]", "{\"b\":\"c\"}" }),
        })
        {
            // Doubled braces come out single, giving for example
            // {"version":1,"ints":{"a":2147483648}}, where the value is one above the largest int.
            foreach (var wrong in wrongs)
                Add($"{section} holding {wrong}", $"{{\"version\":1,\"{section}\":{{\"a\":{wrong}}}}}");
            foreach (var wrong in new[] { "5", "\"x\"", "[]", "true" })
                Add($"{section} as {wrong}", $"{{\"version\":1,\"{section}\":{wrong}}}");
        }
        foreach (var root in new[] { "[]", "\"text\"", "42", "true", "null" })
            Add($"root {root}", root);

        // Numbers no int holds, and the non-finite spellings JSON does not have.
        foreach (var number in new[] { "1e400", "-1e400", "99999999999999999999", "NaN", "Infinity", "-Infinity", "0x10", "01", "+1", ".5" })
            Add($"int {number}", $"{{\"ints\":{{\"a\":{number}}}}}");
        // The bare words are not JSON, while the quoted ones are valid strings in a section of
        // numbers. A real number too large for a float, such as 1e39, does not belong here: it
        // loses only its own key, as PreferencesTests shows.
        foreach (var number in new[] { "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"" })
            Add($"float {number}", $"{{\"floats\":{{\"a\":{number}}}}}");

        // The same key twice, in a section, across sections, and whole sections twice.
        Add("duplicate int", "{\"ints\":{\"a\":1,\"a\":2}}");
        Add("duplicate string", "{\"strings\":{\"a\":\"x\",\"a\":\"y\"}}");
        // A key holds one kind of value, so the same name in two sections counts as a duplicate
        // although each section is fine by itself.
        Add("duplicate across kinds", "{\"ints\":{\"a\":1},\"floats\":{\"a\":1.5}}");
        Add("duplicate section", "{\"ints\":{\"a\":1},\"ints\":{\"b\":2}}");
        Add("duplicate version", "{\"version\":1,\"version\":1,\"ints\":{\"a\":1}}");

        // Byte order marks and encodings other than UTF-8.
        corpus.Add(("UTF-16 LE with BOM", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(k_Valid)).ToArray()));
        corpus.Add(("UTF-16 BE with BOM", Encoding.BigEndianUnicode.GetPreamble().Concat(Encoding.BigEndianUnicode.GetBytes(k_Valid)).ToArray()));
        corpus.Add(("UTF-16 LE without BOM", Encoding.Unicode.GetBytes(k_Valid)));
        corpus.Add(("UTF-32 with BOM", Encoding.UTF32.GetPreamble().Concat(Encoding.UTF32.GetBytes(k_Valid)).ToArray()));
        corpus.Add(("two UTF-8 BOMs", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(k_Valid)]));
        corpus.Add(("UTF-8 BOM then garbage", [0xEF, 0xBB, 0xBF, .. "garbage"u8]));
        // Latin-1 stores the accented letter as the single byte E9, which in UTF-8 would have to
        // be followed by two continuation bytes; here a quote follows.
        corpus.Add(("Latin-1 text", Encoding.Latin1.GetBytes("{\"strings\":{\"a\":\"caf\u00e9\"}}")));
        // C0 AF is a two-byte spelling of the slash, which UTF-8 forbids because one byte is
        // enough.
        corpus.Add(("overlong UTF-8", [.. "{\"strings\":{\"a\":\""u8, 0xC0, 0xAF, .. "\"}}"u8]));
        // E3 81 begins a three-byte character whose last byte is missing.
        corpus.Add(("cut inside a character", [.. "{\"strings\":{\"a\":\""u8, 0xE3, 0x81, .. "\"}}"u8]));
        // The file holds only ASCII here; the trouble is in the escape, which names half of a
        // surrogate pair.
        Add("lone surrogate", "{\"strings\":{\"a\":\"\\ud800\"}}");
        corpus.Add(("NUL inside", [.. "{\"ints\":{\"a\""u8, 0x00, .. ":1}}"u8]));

        // Nested garbage and near-JSON.
        Add("deep nesting", new string('[', 2000) + new string(']', 2000));
        Add("deep object", string.Concat(Enumerable.Repeat("{\"a\":", 500)) + "1" + new string('}', 500));
        Add("nested value", "{\"ints\":{\"a\":{\"b\":{\"c\":1}}}}");
        Add("comment", "{/* tier */\"ints\":{\"a\":1}}");
        Add("trailing comma", "{\"ints\":{\"a\":1,},}");
        Add("single quotes", "{'ints':{'a':1}}");
        Add("bare keys", "{ints:{a:1}}");
        Add("raw control character", "{\"strings\":{\"a\":\"x\u0001y\"}}");
        Add("two documents", "{\"ints\":{\"a\":1}}{\"ints\":{\"a\":2}}");
        Add("bad escape", "{\"strings\":{\"a\":\"\\q\"}}");
        // A complete good document comes first, so the loader must look past its end and must not
        // keep the values it has already seen.
        Add("garbage after", k_Valid + "}");
        return corpus;
    }
}
