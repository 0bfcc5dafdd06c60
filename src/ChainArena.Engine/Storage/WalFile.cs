using System.Buffers.Binary;

namespace ChainArena.Engine.Storage;

/// <summary>
/// Reads a save's <c>-wal</c> the way SQLite replays it, to tell what SQLite itself would drop without a word:
/// it stops at the first frame whose checksum fails, so committed writes behind a damaged frame are lost. Frames of
/// a transaction that never committed, and frames left over from before the log last started over, are dropped
/// too, rightly; only a commit behind the break counts as loss.
/// </summary>
internal static class WalFile
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const long LongestRead = 64L << 20;

    /// <summary>Where a database header keeps its <c>user_version</c>, which a save uses for its identity.</summary>
    public const int IdentityOffset = 60;

    /// <summary>
    /// What the log holds: its page size (0 when its header is unreadable), the commits SQLite will not replay, and
    /// the commits it will replay that write another identity into the header.
    /// </summary>
    public readonly record struct Findings(int PageSize, int LostCommits, bool HeaderDamaged, int ForeignCommits = 0);

    /// <summary>Null when there is no log, or an empty one.</summary>
    /// <param name="identity">The identity in the database file's own header; 0 (a save made before saves had one)
    /// checks nothing. A commit that writes page 1 with another number there is another database's: a save's own log
    /// only ever writes its own header. A commit without page 1 proves nothing either way.</param>
    public static Findings? Inspect(string walPath, int identity = 0)
    {
        byte[] wal;
        try
        {
            var info = new FileInfo(walPath);
            // Ours stays a few dozen pages long; one far longer is not read into memory, and SQLite's own checks decide.
            if (!info.Exists || info.Length > LongestRead) return null;
            wal = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (wal.Length < HeaderSize) return null;

        var magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        var bigEndian = magic == MagicBigEndian;
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        var frameSize = FrameHeaderSize + pageSize;
        var headerSound = (magic is MagicLittleEndian or MagicBigEndian) && pageSize is >= 512 and <= 65536
                          && (pageSize & (pageSize - 1)) == 0;
        uint s0 = 0, s1 = 0;
        if (headerSound)
        {
            Checksum(wal.AsSpan(0, 24), bigEndian, ref s0, ref s1);
            headerSound = s0 == BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24))
                          && s1 == BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28));
        }
        if (!headerSound)
        {
            // SQLite ignores the whole log then; that loses something only if there was a frame in it.
            return new Findings(0, wal.Length >= HeaderSize + FrameHeaderSize + 512 ? 1 : 0, true);
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16));
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));
        var at = HeaderSize;
        var foreign = 0;
        var otherIdentity = false;
        // The replayed prefix: frames of this log whose checksums follow on from the one before.
        for (; at + frameSize <= wal.Length; at += frameSize)
        {
            var frame = wal.AsSpan(at, frameSize);
            if (!OfThisLog(frame)) break;
            Checksum(frame[..8], bigEndian, ref s0, ref s1);
            Checksum(frame[FrameHeaderSize..], bigEndian, ref s0, ref s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..])) break;
            if (identity == 0) continue;
            if (BinaryPrimitives.ReadUInt32BigEndian(frame) == 1)
                otherIdentity |= BinaryPrimitives.ReadInt32BigEndian(frame[(FrameHeaderSize + IdentityOffset)..]) != identity;
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) == 0) continue;
            if (otherIdentity) foreign++;
            otherIdentity = false;
        }
        // Past the break, any commit of this same log is a commit lost.
        var lost = 0;
        for (; at + frameSize <= wal.Length; at += frameSize)
        {
            var frame = wal.AsSpan(at, frameSize);
            if (OfThisLog(frame) && BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0) lost++;
        }
        return new Findings(pageSize, lost, false, foreign);

        bool OfThisLog(ReadOnlySpan<byte> frame) =>
            BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) == salt2;
    }

    /// <summary>The page size the database file's own header gives, or 0 when it cannot be read.</summary>
    public static int DatabasePageSize(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> header = stackalloc byte[18];
            if (file.Read(header) < header.Length) return 0;
            var size = BinaryPrimitives.ReadUInt16BigEndian(header[16..]);
            return size == 1 ? 65536 : size;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    // SQLite's log checksum: two running sums over pairs of 32-bit words in the log's byte order.
    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
    }
}
