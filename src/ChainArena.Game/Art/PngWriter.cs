/*
 * Encodes a raw pixel buffer as a PNG, to a stream or, through Save, to a file. Write checks its
 * arguments before it emits a byte, then sends the signature and chunks in the fixed order
 * decoders expect. Compress packs the image in memory first, because a chunk's length goes out
 * ahead of its data. WriteChunk seals each chunk with a CRC taken from a table built once at class
 * initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ChainArena.Game.Art;

/// <summary>
/// Writes RGBA pixels (straight alpha, top row first) as a PNG: one IHDR, one zlib-compressed IDAT of
/// unfiltered rows, IEND. Enough to look at the art outside the game.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private const byte BitDepth = 8;
    private const byte ColourTypeRgba = 6;
    private const byte NoFilter = 0;
    private const int BytesPerPixel = 4;
    /// <summary>
    /// The bit-reversed form of the CRC-32 polynomial; it only works with the right shifts used
    /// below.
    /// </summary>
    private const uint CrcPolynomial = 0xEDB88320u;

    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A PNG needs a positive size.");
        if (rgba.Length != width * height * BytesPerPixel) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));

        output.Write(Signature);

        // Only bytes 0 to 9 are assigned; the remaining three must stay zero.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = BitDepth;
        header[9] = ColourTypeRgba;
        // Bytes 10..12: deflate compression, adaptive filtering, no interlace.
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
    }

    /// <summary>
    /// Replaces a file that already exists at the path.
    /// </summary>
    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * BytesPerPixel;
        using var packed = new MemoryStream();
        // The compressor must be disposed before ToArray, since closing it flushes the last block
        // and checksum. leaveOpen keeps that from closing packed.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row carries its own leading filter byte, so a row 2 pixels wide becomes 9
                // bytes before compression.
                z.WriteByte(NoFilter);
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // Counts the data alone, not the type or CRC, so IEND writes 0.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);

        // Covers type and data but not the length. Chaining two calls avoids joining the spans, so
        // the starting ones and final inversion stay out here, not in Crc.
        uint crc = Crc(Crc(uint.MaxValue, typeBytes), data) ^ uint.MaxValue;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < table.Length; n++)
        {
            uint c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth turns it into the
            // polynomial itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? CrcPolynomial ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
