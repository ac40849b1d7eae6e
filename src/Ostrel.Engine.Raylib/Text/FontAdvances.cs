/*
 * Parses the font's big-endian bytes once into a table of advance ratios and answers lookups from
 * it by multiplication. Read is the entry point: Tables finds where each table starts,
 * CharacterMap turns cmap into character and glyph pairs, and each glyph's hmtx advance is divided
 * by the line height from hhea. Malformed data surfaces as an exception in the helpers, which Read
 * turns into null plus a message. FontFile calls Read as a check before raylib gets the file, and
 * RaylibFontProvider keeps one result per font, shared by its faces of every size.
 */
using System.Buffers.Binary;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Exact horizontal advances read from an OpenType file's cmap, hhea and hmtx tables, as fractions of the line
/// height raylib sizes glyphs by (ascender − descender). raylib keeps advances as whole pixels, truncated, which
/// squeezes small Latin text; these keep the sub-pixel rhythm of the font.
/// </summary>
internal sealed class FontAdvances
{
    /// <summary>
    /// Ratios carry no font units or pixel size, so one instance serves all sizes: 0.5 gives 8 px
    /// at 16 and 12 px at 24.
    /// </summary>
    readonly Dictionary<int, float> m_PerLineHeight = [];

    FontAdvances()
    {
    }

    /// <summary>The advance of a character in pixels at a line height of <paramref name="pixelSize"/>; false when unknown.</summary>
    public bool TryGet(int codepoint, int pixelSize, out float advance)
    {
        // A missing character leaves perLine at 0, so advance is 0 when this returns false.
        var found = m_PerLineHeight.TryGetValue(codepoint, out var perLine);
        advance = perLine * pixelSize;
        return found;
    }

    /// <summary>Whether the font has a glyph for the character.</summary>
    public bool Contains(int codepoint) => m_PerLineHeight.ContainsKey(codepoint);

    /// <summary>Reads the tables; null, with the reason, when the file is not an OpenType font this understands.</summary>
    public static FontAdvances? Read(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        try
        {
            var tables = Tables(file);
            var hhea = file[tables["hhea"]..];
            // The descender is normally negative, so subtracting adds it: 800 − (−200) = 1000, and
            // an advance of 500 is stored as 0.5.
            var lineHeight = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]) - BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            var metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
            var hmtx = file[tables["hmtx"]..];
            var result = new FontAdvances();
            foreach (var (codepoint, glyph) in CharacterMap(file[tables["cmap"]..]))
            {
                // hmtx may hold fewer full metrics than the font has glyphs; later glyphs share
                // the last advance. With 3 metrics, glyph 10 reads entry 2, at byte 8.
                var index = Math.Min(glyph, metricCount - 1);
                var advance = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(index * 4)..]);
                result.m_PerLineHeight[codepoint] = advance / (float)lineHeight;
            }
            return result;
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Maps each tag to its table's offset from the start of the file, read from 16-byte records
    /// after the 12-byte header. A repeated tag keeps the last offset.
    /// </summary>
    static Dictionary<string, int> Tables(ReadOnlySpan<byte> file)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = file[(12 + i * 16)..];
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
        }
        return tables;
    }

    /// <summary>Character → glyph pairs from the best Unicode subtable (format 12, else format 4).</summary>
    static List<(int Codepoint, int Glyph)> CharacterMap(ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap[(4 + i * 8)..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Platform 0 is Unicode and 3 is Windows; subtables of other platforms may use other
            // character codes.
            if (platform != 0 && platform != 3)
                continue;
            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if (format == 12)
                format12 = offset;
            else if (format == 4)
                format4 = offset;
        }
        var pairs = new List<(int, int)>();
        if (format12 >= 0)
        {
            var table = cmap[format12..];
            var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            for (var g = 0; g < groups; g++)
            {
                var group = table[(16 + g * 12)..];
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                // A group maps consecutive characters to consecutive glyphs: start 0x4E00 with
                // glyph 100 gives 0x4E02 glyph 102.
                for (var c = start; c <= end; c++)
                    pairs.Add((c, glyph + c - start));
            }
            return pairs;
        }
        if (format4 < 0)
            throw new InvalidDataException("no Unicode character map");
        var t = cmap[format4..];
        var segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        var ends = 14;
        // The extra 2 bytes skip the padding after the end codes. With 2 segments the arrays start
        // at 14, 20, 24 and 28.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + s * 2)..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + s * 2)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(ranges + s * 2)..]);
            // c is a ushort, so stopping at 0xFFFF also keeps it from wrapping to 0 and looping
            // forever when end is 0xFFFF.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The format adds delta modulo 65536: character 65 with delta −29 is glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own entry's position in the array, not from
                    // the start of the subtable.
                    var at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means the character is missing; leaving it out makes Contains and TryGet
                // return false.
                if (glyph != 0)
                    pairs.Add((c, glyph));
            }
        }
        return pairs;
    }
}
