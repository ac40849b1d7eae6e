using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PreferencesSaver;

/// <summary>What a saver writes, and how a test tells a whole file from a torn one.</summary>
public static class SavedFile
{
    public const string NumberKey = "n";
    public const string PayloadKey = "payload";

    /// <summary>About 64 KB made from <paramref name="n"/>, so a save takes long enough to be cut in the middle.</summary>
    public static string Payload(int n)
    {
        var text = new StringBuilder();
        for (var line = 0; text.Length < 64 * 1024; line++)
            text.Append(CultureInfo.InvariantCulture, $"{n}:{line};");
        return text.ToString();
    }

    /// <summary>The number a whole file holds; throws when the file is not the complete JSON of one save.</summary>
    public static int NumberIn(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = document.RootElement;
        var n = root.GetProperty("ints").GetProperty(NumberKey).GetInt32();
        if (root.GetProperty("strings").GetProperty(PayloadKey).GetString() != Payload(n))
            throw new InvalidDataException($"the payload does not belong to save {n}");
        return n;
    }
}
