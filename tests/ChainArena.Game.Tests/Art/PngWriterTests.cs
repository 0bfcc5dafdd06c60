/*
 * Checks the PNG writer by parsing its output independently of it, and the contact sheet by
 * counting pixels. Read splits the stream into chunks, Crc recomputes their checksums, and the
 * main test then inflates the image data and compares it row by row with the input. A mistake in
 * the writer therefore cannot hide behind a matching mistake in a shared reader.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Art;

namespace ChainArena.Game.Tests.Art;

public class PngWriterTests
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private sealed record Chunk(string Type, byte[] Data, uint Crc);

    private static List<Chunk> Read(byte[] png)
    {
        Assert.Equal(Signature, png[..8]);
        var chunks = new List<Chunk>();
        for (int at = 8; at < png.Length;)
        {
            // The length is big-endian and counts only the data, not the type or checksum around
            // it.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length).ToArray();
            chunks.Add(new Chunk(type, data, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            // The extra 12 bytes are length, type and checksum at 4 each: a 13-byte header chunk
            // at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>The PNG checksum, bit by bit: slow, but an independent reading of the standard.</summary>
    private static uint Crc(string type, byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        // The checksum covers the type and the data but not the length field.
        foreach (byte b in Encoding.ASCII.GetBytes(type).Concat(data))
        {
            crc ^= b;
            // Bits are taken lowest first, which is why the polynomial is in its reversed form and
            // the shift goes right.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void Writes_a_valid_png_that_holds_the_pixels()
    {
        const int w = 3, h = 2;
        // Gives 24 different values, 0 to 253, without overflowing a byte, so swapped channels,
        // pixels or rows cannot go unnoticed.
        byte[] rgba = Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 11)).ToArray();
        using var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);

        var chunks = Read(stream.ToArray());
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        foreach (var c in chunks) Assert.Equal(Crc(c.Type, c.Data), c.Crc);

        var header = chunks[0].Data;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) z.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row is one filter byte plus 12 pixel bytes, so two rows make 26.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        for (int y = 0; y < h; y++)
        {
            // Filter 0 means the row is stored unchanged, which is what allows the direct
            // comparison with the input.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Assert.Equal(rgba.AsSpan(y * w * 4, w * 4).ToArray(), rows.AsSpan(y * (1 + w * 4) + 1, w * 4).ToArray());
        }
    }

    [Fact]
    public void Refuses_pixels_that_do_not_fit_the_size()
    {
        using var stream = new MemoryStream();
        // A 2 by 2 image needs 16 bytes; 15 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(stream, 2, 2, new byte[15]));
    }

    [Fact]
    public void A_contact_sheet_shows_each_sprite_over_the_checkerboard()
    {
        static Sprite Solid(string name, int size, byte r, byte g, byte b, byte a)
        {
            var px = new byte[size * size * 4];
            for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, a);
            return new Sprite(name, size, size, px);
        }
        var (w, h, sheet) = ArtSheet.Compose([Solid("red", 4, 255, 0, 0, 255), Solid("clear", 4, 0, 0, 255, 0)], columns: 2);
        int red = 0, blue = 0;
        for (int i = 0; i < sheet.Length; i += 4)
        {
            Assert.Equal(255, sheet[i + 3]);
            if (sheet[i] == 255 && sheet[i + 1] == 0 && sheet[i + 2] == 0) red++;
            if (sheet[i] == 0 && sheet[i + 1] == 0 && sheet[i + 2] == 255) blue++;
        }
        // The red sprite must appear unscaled as 4 * 4 = 16 pixels. The other sprite is blue with
        // zero alpha, so a single blue pixel would mean its hidden colour had leaked through.
        Assert.Equal(16, red);
        Assert.Equal(0, blue);
        Assert.True(w > 8 && h > 4);
    }
}
