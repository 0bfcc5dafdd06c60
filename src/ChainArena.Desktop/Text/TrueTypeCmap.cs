/*
 * Collects the set of code points a font can draw, working on raw big-endian bytes without any
 * font library. ReadCodepoints locates the cmap table through the font's table directory, walks
 * its subtable records and passes each Unicode one to the reader for its format. Both readers add
 * to one shared sorted set, so characters repeated across subtables merge. Structural damage
 * surfaces as InvalidDataException, while a single bad group or glyph reference is skipped.
 */
using System.Buffers.Binary;

namespace ChainArena.Desktop.Text;

/// <summary>
/// Reads which characters a TrueType/OpenType font maps to glyphs, from its cmap table (formats 4 and 12,
/// every Unicode subtable). Enough to ask the rasteriser for exactly the font's characters and to check
/// the font covers the game's texts; nothing else of the font is read.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>The code points the font has a glyph for (glyph 0, the missing-glyph box, does not count).</summary>
    /// <exception cref="InvalidDataException">The data is not a font with a readable cmap.</exception>
    public static SortedSet<int> ReadCodepoints(ReadOnlySpan<byte> font)
    {
        var result = new SortedSet<int>();
        var cmap = FindTable(font, "cmap");
        var tables = U16(cmap, 2);
        var found = false;
        for (var i = 0; i < tables; i++)
        {
            var record = 4 + i * 8;
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)U32(cmap, record + 4);
            // Tested before the offset check, so a bad offset in a subtable that is not Unicode
            // does not reject the font.
            if (!IsUnicode(platform, encoding)) continue;
            if (offset < 0 || offset + 2 > cmap.Length) throw new InvalidDataException("cmap subtable out of range");
            // The slice runs to the end of the cmap table, so the readers' length checks measure
            // against that end.
            var sub = cmap[offset..];
            switch (U16(sub, 0))
            {
                case 4: ReadFormat4(sub, result); found = true; break;
                case 12: ReadFormat12(sub, result); found = true; break;
            }
        }
        // Subtables in other formats are passed over; the font fails only when not one readable
        // subtable turned up.
        if (!found) throw new InvalidDataException("font has no Unicode cmap of format 4 or 12");
        return result;
    }

    public static SortedSet<int> ReadCodepoints(string path) => ReadCodepoints(File.ReadAllBytes(path));

    private static bool IsUnicode(int platform, int encoding) =>
        platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) throw new InvalidDataException("file too short for a font");
        var version = U32(font, 0);
        if (version == 0x74746366) throw new InvalidDataException("font collections are not read; subset one face first");
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new InvalidDataException("not a TrueType or OpenType font");
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) break;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                // Held as long because two 32-bit values can add up past the int range; once the
                // sum fits the font, both casts below are lossless.
                var offset = (long)U32(font, record + 8);
                var length = (long)U32(font, record + 12);
                if (offset + length > font.Length) throw new InvalidDataException($"{tag} table out of range");
                return font.Slice((int)offset, (int)length);
            }
        }
        throw new InvalidDataException($"font has no {tag} table");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, SortedSet<int> result)
    {
        var segments = U16(sub, 6) / 2;
        var ends = 14;
        // The extra 2 skips a padding word after the end codes. With two segments the arrays start
        // at 14, 20, 24 and 28.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > sub.Length) throw new InvalidDataException("cmap format 4 truncated");
        for (var s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + s * 2), start = U16(sub, starts + s * 2);
            var delta = (short)U16(sub, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(sub, rangeOffsetAt);
            // 0xFFFF is excluded because the format's closing segment uses it as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph arithmetic wraps at 16 bits: c = 10 with delta -20 gives 65526.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from its own entry: an entry at 28 holding 4 puts
                    // the segment's first glyph at 32 and the next at 34.
                    var at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    if (at + 2 > sub.Length) continue;
                    glyph = U16(sub, at);
                    // Zero means missing and must be tested before the delta, or a delta of 5
                    // would turn it into glyph 5.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, SortedSet<int> result)
    {
        var groups = U32(sub, 12);
        // The long factor keeps a huge group count from wrapping past this check.
        if (16 + groups * 12L > sub.Length) throw new InvalidDataException("cmap format 12 truncated");
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + g * 12;
            var start = U32(sub, at);
            var end = U32(sub, at + 4);
            var glyph = U32(sub, at + 8);
            // The upper limit also keeps the cast to int and the loop's increment from
            // overflowing.
            if (end < start || end > 0x10FFFF) continue;
            // Glyphs advance with the characters, so a group starting at glyph 0 loses only its
            // first character.
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) result.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) =>
        at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : throw new InvalidDataException("font data truncated");

    private static uint U32(ReadOnlySpan<byte> d, int at) =>
        at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : throw new InvalidDataException("font data truncated");
}
