using System.Buffers.Binary;
using System.Text;

namespace ChainArena.Icons;

/// <summary>
/// Packs PNG pictures into the icon files Windows and macOS read. Both formats take PNG data as it is: an .ico entry
/// holding a PNG is read by Windows since Vista, and every .icns type used here is a PNG one.
/// </summary>
public static class IconFiles
{
    /// <summary>The .ico sizes: Windows draws nothing larger than 256.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns types and the pixel size each holds (the @2x types share pictures with the plain ones).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private const int IcoHeaderBytes = 6;
    private const int IcoEntryBytes = 16;
    private const int IcnsHeaderBytes = 8;

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[IcoHeaderBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);   // 1: icon (2 would be a cursor)
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Count);
        file.Write(header);

        var offset = IcoHeaderBytes + IcoEntryBytes * pictures.Count;
        Span<byte> entry = stackalloc byte[IcoEntryBytes];
        foreach (var (size, png) in pictures)
        {
            entry.Clear();
            // One byte each for width and height, where 0 stands for 256.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);    // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);   // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) file.Write(png);
        return file.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, IcnsHeaderBytes + pictures.Sum(p => IcnsHeaderBytes + p.Png.Length));
        file.Write(word);
        foreach (var (type, png) in pictures)
        {
            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, IcnsHeaderBytes + png.Length);
            file.Write(word);
            file.Write(png);
        }
        return file.ToArray();
    }
}
