/*
 * Checks that a damaged font is turned down for the right reason before it is used. Damage takes a
 * copy of the shipped font and spoils it in the way its description names; that text is both the
 * test's data and the key of the switch. Table finds a table through the font's directory, and
 * Resign renews the checksums, so that structural damage gets past the checksum tests and reaches
 * the check meant for it. One such font also goes through GameFont.Load in a real window.
 */
using System.Buffers.Binary;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Text;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Tests.Text;

[Collection(WindowCollection.Name)]
public sealed class FontFileCheckTests
{
    /// <summary>
    /// Shared by the tests of this class, so it must not be written to; Damage clones it first.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(GameFont.DefaultPath);

    [Fact]
    public void The_shipped_font_passes() => FontFileCheck.Verify(Shipped);

    /// <summary>Damages with the directory's checksums left stale, and damages with every checksum made to hold again.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "one byte of glyph outlines flipped", "glyf table checksum" },
        { "file cut short in the middle of the outlines", "out of range" },
        { "header intact, nothing after the directory", "out of range" },
        { "random bytes after a valid version", "table directory out of range" },
        { "resigned: a glyph offset past the outlines", "outside the glyf table" },
        { "resigned: more metrics than glyphs", "hhea table disagrees" },
        { "resigned: font header magic broken", "not a font header" },
        { "file checksum broken", "file checksum" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_rejected_saying_why(string damage, string reason)
    {
        var font = Damage(damage);
        var e = Assert.Throws<InvalidDataException>(() => FontFileCheck.Verify(font));
        Assert.Contains(reason, e.Message);
    }

    [DisplayFact]
    public void A_damaged_font_never_reaches_the_native_loader_and_the_built_in_one_stands_in()
    {
        using var data = new TempDataFolder();
        var path = Path.Combine(data.Path, "damaged.ttf");
        File.WriteAllBytes(path, Damage("resigned: a glyph offset past the outlines"));
        var log = new Logger();
        var errors = new List<string>();
        log.MessageReceived += m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); };
        // Nullable, so that a callback that never ran leaves null and fails the assertion below,
        // just as false would.
        bool? fallback = null;
        // The font is loaded from the draw callback, while the host is running, and a single frame
        // is enough for that.
        using (var host = new DesktopHost(TestHostOptions.For(data.Path, 1, afterDraw: _ =>
               {
                   using var font = GameFont.Load(path, log);
                   fallback = font.IsFallback;
               })))
        {
            host.Run(new DrawingScene());
        }
        Assert.True(fallback);
        Assert.Single(errors);
        Assert.Contains("outside the glyf table", errors[0]);
    }

    private static byte[] Damage(string damage)
    {
        var font = (byte[])Shipped.Clone();
        var (glyf, glyfLength) = Table(font, "glyf");
        switch (damage)
        {
            case "one byte of glyph outlines flipped":
                // XOR with a value other than zero is sure to change the byte. Lengths and offsets
                // stay as they were, so only the table's checksum can tell.
                font[glyf + glyfLength / 2] ^= 0x5A;
                return font;
            case "file cut short in the middle of the outlines":
                // The directory survives whole, but its glyf entry now reaches past the end of the
                // file.
                return font[..(glyf + glyfLength / 2)];
            case "header intact, nothing after the directory":
                // Keeps the 12-byte header and 16 bytes for each table, the count being at offset
                // 4. A font with 10 tables would be cut to 172 bytes.
                return font[..(12 + BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)) * 16)];
            case "random bytes after a valid version":
                var noise = new byte[4096];
                // The fixed seed gives the same bytes on each run. The version is written over the
                // first four, so the check gets as far as the directory.
                new Random(7).NextBytes(noise);
                BinaryPrimitives.WriteUInt32BigEndian(noise, 0x00010000);
                return noise;
            case "resigned: a glyph offset past the outlines":
                var (loca, _) = Table(font, "loca");
                var glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table(font, "maxp").Offset + 4));
                // The field at offset 50 of head tells how loca stores its offsets: 1 means four
                // bytes each, otherwise two bytes holding half the real offset.
                var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50)) == 1;
                var middle = glyphs / 2;
                // Both forms point 400 bytes past the outlines. The short form stores half of
                // that, hence the 200, and is capped at what 16 bits can hold.
                if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + middle * 4), (uint)glyfLength + 400);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + middle * 2), (ushort)Math.Min(0xFFFF, glyfLength / 2 + 200));
                return Resign(font);
            case "resigned: more metrics than glyphs":
                var (hhea, _) = Table(font, "hhea");
                // Offset 34 of hhea holds the number of horizontal metrics, here set to the
                // largest value the field can take.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(hhea + 34), 0xFFFF);
                return Resign(font);
            case "resigned: font header magic broken":
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Table(font, "head").Offset + 12), 0x12345678);
                return Resign(font);
            case "file checksum broken":
                // The font is not resigned here. The checksum of head is worked out with this
                // field as zero, so only the sum over the whole file shows the change.
                var adjustment = Table(font, "head").Offset + 8;
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(adjustment), BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(adjustment)) + 1);
                return font;
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Searches the directory, whose 16-byte records hold tag, checksum, offset and length. Record
    /// 2 starts at 12 + 2 * 16 = 44, with its offset at 52 and its length at 56. A missing tag
    /// throws.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) != tag) continue;
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new ArgumentException(tag);
    }

    // Makes every checksum hold again, the way a font tool would after an edit, so only the structure is wrong.
    private static byte[] Resign(byte[] font)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var head = Table(font, "head").Offset;
        // Must be zeroed before any summing, because both the checksum of head and the sum of the
        // whole file are taken with this field empty.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head + 8), 0);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), Sum(font.AsSpan(offset, length)));
        }
        // Has to come last, since the sum covers the table checksums just written. The subtraction
        // wraps around in 32 bits, and with the result in place the whole file sums to 0xB1B0AFBA.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head + 8), 0xB1B0AFBA - Sum(font));
        return font;
    }

    /// <summary>
    /// Adds the data up as big-endian 32-bit words, letting the total wrap around. Bytes missing
    /// from the last word count as zero, so 01 02 03 04 05 gives 0x01020304 + 0x05000000 =
    /// 0x06020304.
    /// </summary>
    private static uint Sum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        for (var at = 0; at < data.Length; at += 4)
        {
            uint word = 0;
            for (var i = 0; i < 4; i++) word = (word << 8) | (at + i < data.Length ? data[at + i] : 0u);
            sum += word;
        }
        return sum;
    }
}
