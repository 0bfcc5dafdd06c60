/*
 * Checks which code points TrueTypeCmap reports for a font, first on the shipped font and then on
 * tiny fonts assembled byte by byte. The format tests write a character map subtable into an
 * array, let FontWithCmap wrap it in the smallest font that leads to it, and compare the complete
 * list of code points. W16 and W32 write the big-endian numbers that the font format uses.
 */
using System.Buffers.Binary;
using ChainArena.Desktop.Text;

namespace ChainArena.Desktop.Tests.Text;

public sealed class TrueTypeCmapTests
{
    [Fact]
    public void The_shipped_subset_maps_ascii_and_the_game_s_chinese()
    {
        var codepoints = TrueTypeCmap.ReadCodepoints(GameFont.DefaultPath);
        Assert.Contains((int)'A', codepoints);
        Assert.Contains((int)'~', codepoints);
        Assert.Contains((int)'广', codepoints);
        Assert.DoesNotContain(0x9F98, codepoints);   // a rare character nothing in the game uses
    }

    [Fact]
    public void Format_12_groups_are_read_and_glyph_zero_is_not_a_character()
    {
        // One group U+1F600..U+1F602 on glyphs 5..7, one group U+4E00 on glyph 0 (unmapped).
        var sub = new byte[16 + 2 * 12];
        W16(sub, 0, 12);
        W32(sub, 4, (uint)sub.Length);
        W32(sub, 12, 2);
        W32(sub, 16, 0x1F600); W32(sub, 20, 0x1F602); W32(sub, 24, 5);
        W32(sub, 28, 0x4E00); W32(sub, 32, 0x4E00); W32(sub, 36, 0);

        var codepoints = TrueTypeCmap.ReadCodepoints(FontWithCmap(platform: 3, encoding: 10, sub));
        Assert.Equal(new[] { 0x1F600, 0x1F601, 0x1F602 }, codepoints);
    }

    [Fact]
    public void Format_4_segments_with_deltas_and_glyph_arrays_are_read()
    {
        // Segment 1: 'A'..'C' by delta; segment 2: 'x'..'y' through the glyph array ('y' unmapped); end segment 0xFFFF.
        const int segments = 3;
        // 16 fixed bytes, 8 for each segment and two glyph entries of 2 bytes: 16 + 24 + 4 = 44.
        var sub = new byte[16 + segments * 8 + 2 * 2];
        W16(sub, 0, 4);
        W16(sub, 2, (ushort)sub.Length);
        W16(sub, 6, segments * 2);
        // Gives 14, 22, 28, 34 and 40. The extra 2 before starts is the reserved field that
        // follows the end codes.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2, glyphs = offsets + segments * 2;
        W16(sub, ends, 'C'); W16(sub, ends + 2, 'y'); W16(sub, ends + 4, 0xFFFF);
        W16(sub, starts, 'A'); W16(sub, starts + 2, 'x'); W16(sub, starts + 4, 0xFFFF);
        // 'A' is 65, so a delta of -60 gives glyph 5. For the end segment 0xFFFF + 1 wraps to
        // glyph 0, which keeps 0xFFFF out of the result.
        W16(sub, deltas, unchecked((ushort)(-60))); W16(sub, deltas + 4, 1);
        // The offset counts from its own position: 40 - 36 = 4 leads 'x' to glyph 9, and 'y' to
        // the 0 two bytes on.
        W16(sub, offsets + 2, (ushort)(glyphs - (offsets + 2)));
        W16(sub, glyphs, 9); W16(sub, glyphs + 2, 0);

        var codepoints = TrueTypeCmap.ReadCodepoints(FontWithCmap(platform: 3, encoding: 1, sub));
        Assert.Equal(new[] { (int)'A', 'B', 'C', 'x' }, codepoints);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0 })]   // a collection
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0 })]               // claims a table it lacks
    public void Damaged_or_unsuitable_data_is_reported_not_crashed_on(byte[] data)
    {
        // Throws accepts this exact type, so an index error escaping from the reader would fail
        // the test.
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodepoints(data));
    }

    /// <summary>
    /// Lays out a 12-byte header, one 16-byte table record and the table at 28. Inside the table
    /// the subtable follows at 12, after a 4-byte header and one 8-byte record. Fields not written,
    /// the checksum among them, stay zero.
    /// </summary>
    private static byte[] FontWithCmap(ushort platform, ushort encoding, byte[] subtable)
    {
        var cmap = new byte[4 + 8 + subtable.Length];
        W16(cmap, 2, 1);
        W16(cmap, 4, platform);
        W16(cmap, 6, encoding);
        W32(cmap, 8, 12);
        subtable.CopyTo(cmap, 12);

        var font = new byte[12 + 16 + cmap.Length];
        W32(font, 0, 0x00010000);
        W16(font, 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        W32(font, 12 + 8, 28);
        W32(font, 12 + 12, (uint)cmap.Length);
        cmap.CopyTo(font, 28);
        return font;
    }

    private static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    private static void W32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
