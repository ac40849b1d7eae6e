using System.Buffers.Binary;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Checks an OpenType file before raylib sees it: raylib's loader trusts the file and reads past the end of a
/// truncated or damaged one (a crash, not an error). Only a file whose table directory fits, whose tables all
/// lie inside it, which has the tables a font needs, and whose metrics <see cref="FontAdvances"/> can read is
/// handed over.
/// </summary>
internal static class FontFile
{
    static readonly string[] s_RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What is wrong with the file, or null when raylib may load it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
            return $"is {file.Length} bytes long, too short for a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            return "is not an OpenType or TrueType font";
        var count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (count == 0 || 12 + count * 16 > file.Length)
            return "is cut short inside its table directory";
        var tables = new HashSet<string>();
        for (var i = 0; i < count; i++)
        {
            var record = file[(12 + i * 16)..];
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
                return $"is cut short: its '{tag}' table ends at byte {offset + length} of {file.Length}";
            tables.Add(tag);
        }
        if (s_RequiredTables.FirstOrDefault(tag => !tables.Contains(tag)) is { } missing)
            return $"has no '{missing}' table";
        if (!tables.Contains("CFF ") && !(tables.Contains("glyf") && tables.Contains("loca")))
            return "has no glyph outlines";
        return FontAdvances.Read(file, out var problem) is null ? $"has metrics that cannot be read ({problem})" : null;
    }
}
