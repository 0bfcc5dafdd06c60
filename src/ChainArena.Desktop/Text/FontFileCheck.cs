using System.Buffers.Binary;

namespace ChainArena.Desktop.Text;

/// <summary>
/// Checks a TrueType font file before the native rasteriser reads it: that rasteriser trusts every offset in the
/// file and crashes the process on a damaged one. The table directory must lie inside the file, every table's
/// checksum must hold, the tables the rasteriser walks (head, maxp, hhea, hmtx, loca, glyf, cmap) must parse and
/// agree with each other, and every glyph must lie inside its table.
/// </summary>
public static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565;
    private const uint HeadMagic = 0x5F0F3CF5;
    private const uint FileChecksumTarget = 0xB1B0AFBA;
    private const int HeadChecksumAdjustmentAt = 8;
    private const int SimpleGlyphHeader = 10;

    private static readonly string[] Required = ["head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap"];

    /// <exception cref="InvalidDataException">The file is not a sound TrueType font; the message says what is wrong.</exception>
    public static void Verify(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("file too short for a font");
        var version = U32(font, 0);
        if (version != TrueTypeVersion && version != AppleTrueTypeVersion)
            throw new InvalidDataException("not a TrueType font with glyph outlines");
        var count = U16(font, 4);
        if (count == 0 || 12 + count * 16 > font.Length) throw new InvalidDataException("table directory out of range");

        var tables = new Dictionary<string, (int Offset, int Length)>(count);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            var checksum = U32(font, record + 4);
            var offset = (long)U32(font, record + 8);
            var length = (long)U32(font, record + 12);
            if (offset + length > font.Length) throw new InvalidDataException($"{tag} table out of range");
            var data = font.Slice((int)offset, (int)length);
            if (Checksum(data, tag == "head") != checksum) throw new InvalidDataException($"{tag} table checksum does not hold");
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in Required)
            if (!tables.ContainsKey(tag)) throw new InvalidDataException($"font has no {tag} table");

        ReadOnlySpan<byte> Table(string tag, ReadOnlySpan<byte> all, Dictionary<string, (int Offset, int Length)> t) =>
            all.Slice(t[tag].Offset, t[tag].Length);

        var head = Table("head", font, tables);
        if (head.Length < 54 || U32(head, 12) != HeadMagic) throw new InvalidDataException("head table is not a font header");
        var unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) throw new InvalidDataException("head table has no sound units per em");
        var longOffsets = (short)U16(head, 50) switch
        {
            0 => false,
            1 => true,
            _ => throw new InvalidDataException("head table has an unknown glyph offset format"),
        };
        if (FileChecksum(font, tables["head"].Offset) != U32(head, HeadChecksumAdjustmentAt))
            throw new InvalidDataException("file checksum does not hold");

        var maxp = Table("maxp", font, tables);
        var glyphs = U16(maxp, 4);
        if (glyphs == 0) throw new InvalidDataException("maxp table has no glyphs");

        var hhea = Table("hhea", font, tables);
        var metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) throw new InvalidDataException("hhea table disagrees with the glyph count");
        if (Table("hmtx", font, tables).Length < metrics * 4 + (glyphs - metrics) * 2)
            throw new InvalidDataException("hmtx table too short for its glyphs");

        var loca = Table("loca", font, tables);
        var glyf = Table("glyf", font, tables);
        var entry = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry) throw new InvalidDataException("loca table too short for its glyphs");
        var previous = GlyphOffset(loca, 0, longOffsets);
        for (var g = 0; g < glyphs; g++)
        {
            var next = GlyphOffset(loca, g + 1, longOffsets);
            if (next < previous || next > glyf.Length) throw new InvalidDataException($"glyph {g} lies outside the glyf table");
            var length = next - previous;
            if (length > 0 && length < SimpleGlyphHeader) throw new InvalidDataException($"glyph {g} is cut short");
            previous = next;
        }

        // The character map must parse too: the loader is asked for exactly its characters.
        TrueTypeCmap.ReadCodepoints(font);
    }

    public static void Verify(string path) => Verify(File.ReadAllBytes(path));

    private static long GlyphOffset(ReadOnlySpan<byte> loca, int index, bool longOffsets) =>
        longOffsets ? U32(loca, index * 4) : U16(loca, index * 2) * 2L;

    // The sum of the table as big-endian 32-bit words, zero-padded to a whole word; the font header's own sum
    // leaves out its checksum adjustment, which depends on the whole file.
    private static uint Checksum(ReadOnlySpan<byte> data, bool isHead)
    {
        uint sum = 0;
        for (var at = 0; at < data.Length; at += 4)
        {
            if (isHead && at == HeadChecksumAdjustmentAt) continue;
            sum += Word(data, at);
        }
        return sum;
    }

    private static uint FileChecksum(ReadOnlySpan<byte> font, int headOffset)
    {
        uint sum = 0;
        for (var at = 0; at < font.Length; at += 4)
        {
            if (at == headOffset + HeadChecksumAdjustmentAt) continue;
            sum += Word(font, at);
        }
        return FileChecksumTarget - sum;
    }

    private static uint Word(ReadOnlySpan<byte> data, int at)
    {
        if (at + 4 <= data.Length) return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
        uint word = 0;
        for (var i = 0; i < 4; i++) word = (word << 8) | (at + i < data.Length ? data[at + i] : 0u);
        return word;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) =>
        at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : throw new InvalidDataException("font data truncated");

    private static uint U32(ReadOnlySpan<byte> d, int at) =>
        at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : throw new InvalidDataException("font data truncated");
}
