/*
 * Packs a recorded match into one checksummed byte array and unpacks it again. Write serialises
 * the header and the body apart with ByteWriter, deflates the body, then joins them with their
 * lengths and a checksum. Read works from the outside in: magic, lengths, checksum, version,
 * header and then body, so each stage leans on bounds the earlier ones proved. Fields carry no
 * names or tags, so the write and read methods must keep the same order. CheckCompatible is a
 * separate question, asked of a header already read: whether this build can replay the match.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ChainArena.Game.Replays;

/// <summary>
/// The replay file format. Little-endian throughout:
/// <code>
/// "CARP"            4 bytes, magic
/// version           u16
/// header length H   u32, then H bytes of header
/// body length B     u32, then B bytes of body, deflate-compressed
/// CRC-32            u32 over every byte before it
/// </code>
/// The reader never throws: any byte sequence gives a replay or a <see cref="ReplayReadError"/> with a detail.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Stamped into each file written, and also the highest version Read accepts; 0 counts as
    /// damage.
    /// </summary>
    public const ushort FormatVersion = 1;

    private static ReadOnlySpan<byte> Magic => "CARP"u8;

    /// <summary>
    /// Magic, version, two lengths and checksum make 18 bytes, the size of a file whose header and
    /// body are both empty.
    /// </summary>
    private const int FixedBytes = 4 + 2 + 4 + 4 + 4;
    private const int MaxHeaderBytes = 64 * 1024;
    /// <summary>
    /// Limits the packed length named in the file and, in Decompress, the unpacked size too.
    /// </summary>
    private const int MaxBodyBytes = 16 * 1024 * 1024;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters. The writer cuts to it and the reader refuses more,
    /// so both sides share the one constant.
    /// </summary>
    private const int MaxStringBytes = 256;
    private const int MaxListLength = 256;

    /// <summary>Longer than any match can last (a day at 240 frames a second): a count above it is damage, not data.</summary>
    private const int MaxFrames = 240 * 60 * 60 * 24;

    /// <summary>
    /// Header and body are built first because their lengths size the array and stand in front of
    /// their bytes.
    /// </summary>
    public static byte[] Write(ReplayData replay)
    {
        var header = WriteHeader(replay.Header);
        var body = Compress(WriteBody(replay));
        var bytes = new byte[FixedBytes + header.Length + body.Length];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(span[6..], (uint)header.Length);
        header.CopyTo(span[10..]);
        // With a 60-byte header, the body length goes at 70 and the body starts at 74.
        var at = 10 + header.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)body.Length);
        body.CopyTo(span[(at + 4)..]);
        at += 4 + body.Length;
        // Has to come last: the checksum covers the magic, version and both lengths as well as the
        // contents.
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32.Compute(span[..at]));
        return bytes;
    }

    public static ReplayReadResult Read(ReadOnlySpan<byte> file) => Read(file, headerOnly: false);

    /// <summary>With <paramref name="headerOnly"/>, the body is not unpacked (for the list of kept replays); the checksum is still checked.</summary>
    public static ReplayReadResult Read(ReadOnlySpan<byte> file, bool headerOnly)
    {
        // Asks whether the file is a prefix of the magic, not the reverse: "CA" is a replay cut
        // short, "XY" is not a replay. The length test is needed because an empty span is a prefix
        // of everything.
        if (file.Length < Magic.Length)
            return Magic.StartsWith(file) && file.Length > 0
                ? ReplayReadResult.Fail(ReplayReadError.CutShort, $"only {file.Length} bytes")
                : ReplayReadResult.Fail(ReplayReadError.NotAReplay, "no replay magic");
        if (!file.StartsWith(Magic)) return ReplayReadResult.Fail(ReplayReadError.NotAReplay, "no replay magic");
        if (file.Length < FixedBytes) return ReplayReadResult.Fail(ReplayReadError.CutShort, $"only {file.Length} bytes");

        var headerLength = BinaryPrimitives.ReadUInt32LittleEndian(file[6..]);
        // Compared while still unsigned, so the cast to int on the next line cannot turn negative.
        if (headerLength > MaxHeaderBytes) return Damaged($"header length {headerLength}");
        var bodyAt = 10 + (int)headerLength;
        // The two fours are the body length field and the checksum, which must fit even when the
        // body is empty.
        if (file.Length < bodyAt + 4 + 4) return ReplayReadResult.Fail(ReplayReadError.CutShort, $"{file.Length} bytes, header says {headerLength}");
        var bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(file[bodyAt..]);
        if (bodyLength > MaxBodyBytes) return Damaged($"body length {bodyLength}");
        // Cannot overflow: with both lengths at their limits this is 10 + 65,536 + 4 + 16,777,216
        // = 16,842,766.
        var crcAt = bodyAt + 4 + (int)bodyLength;
        if (file.Length < crcAt + 4) return ReplayReadResult.Fail(ReplayReadError.CutShort, $"{file.Length} bytes, lengths say {crcAt + 4}");
        // The file must end exactly at the checksum. Too few bytes is reported as cut short, too
        // many as damage.
        if (file.Length > crcAt + 4) return Damaged($"{file.Length - crcAt - 4} bytes after the end");
        if (Crc32.Compute(file[..crcAt]) != BinaryPrimitives.ReadUInt32LittleEndian(file[crcAt..])) return Damaged("checksum does not match");

        // Looked at only after the checksum, so a corrupted version field is reported as damage
        // and not as a newer format. A later format is recognised as newer only if it keeps this
        // outer layout.
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version > FormatVersion) return ReplayReadResult.Fail(ReplayReadError.NewerFormat, $"format {version}, this game reads up to {FormatVersion}");
        if (version == 0) return Damaged("format 0");

        var header = ReadHeader(file.Slice(10, (int)headerLength), out var headerProblem);
        if (header is null) return Damaged(headerProblem);
        // Events and checkpoints are empty here while the header keeps its recorded FrameCount, so
        // this result suits listing, not playback.
        if (headerOnly) return new ReplayReadResult(new ReplayData(header, [], []), ReplayReadError.None, "");

        var body = Decompress(file.Slice(bodyAt + 4, (int)bodyLength), out var bodyProblem);
        if (body is null) return Damaged(bodyProblem);
        return ReadBody(header, body, out var replay, out var problem)
            ? new ReplayReadResult(replay, ReplayReadError.None, "")
            : Damaged(problem);
    }

    /// <summary>Whether this build can play <paramref name="header"/> as it was recorded.</summary>
    public static ReplayReadError CheckCompatible(ReplayHeader header, string gameVersion, string modelHash, out string detail)
    {
        // Versions must match exactly. This test comes first, so when the model differs too, only
        // the version is reported.
        if (header.GameVersion != gameVersion)
        {
            detail = $"recorded with game {header.GameVersion}, this is {gameVersion}";
            return ReplayReadError.OtherGameVersion;
        }
        // The hash is hex text, so letter case carries no meaning. Two empty hashes match: neither
        // side has a model file.
        if (!string.Equals(header.ModelHash, modelHash, StringComparison.OrdinalIgnoreCase))
        {
            detail = $"recorded against model {Short(header.ModelHash)}, this game has {Short(modelHash)}";
            return ReplayReadError.OtherModel;
        }
        detail = "";
        return ReplayReadError.None;
    }

    /// <summary>
    /// Math.Min keeps the range inside a hash shorter than twelve characters, which would otherwise
    /// throw.
    /// </summary>
    private static string Short(string hash) => hash.Length == 0 ? "(none)" : hash[..Math.Min(12, hash.Length)];

    private static ReplayReadResult Damaged(string detail) => ReplayReadResult.Fail(ReplayReadError.Damaged, detail);

    /// <summary>
    /// The order of these calls is the header format. ReadHeader must take the same fields in the
    /// same order, and it refuses leftover bytes, so a field added here alone makes new files
    /// unreadable.
    /// </summary>
    private static byte[] WriteHeader(ReplayHeader h)
    {
        var w = new ByteWriter(256);
        w.String(h.GameVersion);
        w.String(h.ModelHash);
        w.VarInt((uint)h.Mode);
        w.Int32(h.Seed);
        w.Single(h.FixedStep);
        w.VarInt((uint)h.Skin);
        w.VarInt((uint)h.UpgradeLevels.Length);
        foreach (var level in h.UpgradeLevels) w.Int32(level);
        w.VarInt((uint)h.Tuning.Length);
        foreach (var (key, value) in h.Tuning)
        {
            w.String(key);
            w.Int32(value);
        }
        w.Int64(h.RecordedAtUnixMs);
        w.Int32(h.FinalScore);
        w.Int32(h.FrameCount);
        w.Single(h.GameSeconds);
        return w.ToArray();
    }

    private static ReplayHeader? ReadHeader(ReadOnlySpan<byte> bytes, out string problem)
    {
        var r = new ByteReader(bytes);
        var h = new ReplayHeader();
        // Set in advance so that a failed read can simply return null; checks on values replace it
        // with their own text.
        problem = "header cut short";
        if (!r.String(MaxStringBytes, out var game) || !r.String(MaxStringBytes, out var model)) return null;
        h.GameVersion = game;
        h.ModelHash = model;
        if (!r.VarInt(out var mode) || !r.Int32(out var seed) || !r.Single(out var step) || !r.VarInt(out var skin)) return null;
        if (mode > 255 || skin > 255) { problem = $"mode {mode}, skin {skin}"; return null; }
        // IsFinite is there for NaN, which is neither <= 0 nor > 1 and would slip through the two
        // comparisons.
        if (!float.IsFinite(step) || step <= 0f || step > 1f) { problem = $"fixed step {step}"; return null; }
        (h.Mode, h.Seed, h.FixedStep, h.Skin) = ((int)mode, seed, step, (int)skin);
        if (!r.VarInt(out var levels) || levels > MaxListLength) return null;
        h.UpgradeLevels = new int[levels];
        for (var i = 0; i < levels; i++)
            if (!r.Int32(out h.UpgradeLevels[i])) return null;
        if (!r.VarInt(out var tunings) || tunings > MaxListLength) return null;
        h.Tuning = new KeyValuePair<string, int>[tunings];
        for (var i = 0; i < tunings; i++)
        {
            if (!r.String(MaxStringBytes, out var key) || !r.Int32(out var value)) return null;
            h.Tuning[i] = new KeyValuePair<string, int>(key, value);
        }
        if (!r.Int64(out var at) || !r.Int32(out var score) || !r.Int32(out var frames) || !r.Single(out var seconds)) return null;
        // ReadBody relies on this range: it casts the count to unsigned and uses it to limit its
        // arrays.
        if (frames < 0 || frames > MaxFrames) { problem = $"frame count {frames}"; return null; }
        if (!float.IsFinite(seconds) || seconds < 0f) { problem = $"length {seconds}"; return null; }
        (h.RecordedAtUnixMs, h.FinalScore, h.FrameCount, h.GameSeconds) = (at, score, frames, seconds);
        if (!r.AtEnd) { problem = "bytes after the header's fields"; return null; }
        problem = "";
        return h;
    }

    /// <summary>
    /// Stores frame numbers as gaps from the previous one, starting at -1, so events at frames 0, 1
    /// and 130 become 1, 1 and 129. Events and checkpoints must each be in strictly rising frame
    /// order, which leaves a gap of 0 free to mean damage.
    /// </summary>
    private static byte[] WriteBody(ReplayData replay)
    {
        var w = new ByteWriter(replay.Events.Length * 4 + replay.Checkpoints.Length * 10 + 16);
        w.VarInt((uint)replay.Events.Length);
        var previous = -1;
        foreach (var e in replay.Events)
        {
            w.VarInt((uint)(e.Frame - previous));
            previous = e.Frame;
            w.VarInt((uint)e.Changes);
            // The flags just written tell the reader which values follow, delta before steer. An
            // event that only fires, one frame after the last, takes two bytes: gap 1 and flags 4.
            if (e.Has(ReplayChange.Delta)) w.Single(e.Delta);
            if (e.Has(ReplayChange.Steer)) w.UInt16(e.Steer);
        }
        w.VarInt((uint)replay.Checkpoints.Length);
        // Checkpoints have a gap chain of their own, so counting starts over.
        previous = -1;
        foreach (var c in replay.Checkpoints)
        {
            w.VarInt((uint)(c.Frame - previous));
            previous = c.Frame;
            w.UInt64(c.Hash);
        }
        return w.ToArray();
    }

    /// <summary>
    /// Rebuilds both arrays from their gaps, checking each value before it is used. The replay is
    /// assigned only once everything has passed, so it stays null on failure.
    /// </summary>
    private static bool ReadBody(ReplayHeader header, ReadOnlySpan<byte> bytes, out ReplayData? replay, out string problem)
    {
        replay = null;
        problem = "body cut short";
        var r = new ByteReader(bytes);
        var frames = header.FrameCount;
        if (!r.VarInt(out var eventCount)) return false;
        // Each event has its own frame, so there cannot be more events than frames. Checking
        // before the allocation keeps a wrong count from sizing the array.
        if (eventCount > (uint)frames) { problem = $"{eventCount} events in {frames} frames"; return false; }
        var events = new ReplayEvent[eventCount];
        var frame = -1;
        for (var i = 0; i < events.Length; i++)
        {
            if (!r.VarInt(out var gap) || !r.VarInt(out var flags)) return false;
            // The gap must move forward and stay inside the match. With 100 frames and the last
            // event at 97, only 1 and 2 are allowed.
            if (gap == 0 || gap > (uint)(frames - 1 - frame)) { problem = $"event {i} at frame {(long)frame + gap} of {frames}"; return false; }
            frame += (int)gap;
            // A VarInt can carry 32 bits, so the value must fit the enum's ushort before the cast,
            // or high bits would be lost unnoticed.
            if (flags > ushort.MaxValue || (flags & (uint)ReplayChange.Reserved) != 0) { problem = $"event {i} sets flags {flags:x} this format does not know"; return false; }
            var changes = (ReplayChange)flags;
            // ReplayCursor starts with a delta of 0 and carries values forward, so without a delta
            // at frame 0 it would hand out frames of no length.
            if (i == 0 && (frame != 0 || (changes & ReplayChange.Delta) == 0)) { problem = "the first frame has no delta"; return false; }
            // These stay in the event when its flag is absent; ReplayCursor checks the flag before
            // taking either value.
            var delta = 0f;
            ushort steer = SteerCode.None;
            if ((changes & ReplayChange.Delta) != 0)
            {
                if (!r.Single(out delta)) return false;
                if (!float.IsFinite(delta) || delta <= 0f || delta > 1f) { problem = $"event {i} has a delta of {delta}"; return false; }
            }
            if ((changes & ReplayChange.Steer) != 0)
            {
                if (!r.UInt16(out steer)) return false;
                if (steer >= SteerCode.Steps && steer != SteerCode.None) { problem = $"event {i} steers {steer}"; return false; }
            }
            events[i] = new ReplayEvent(frame, changes, delta, steer);
        }
        // The first-event check sits inside the loop and does not run for an empty list. A match
        // of zero frames with no events is accepted.
        if (frames > 0 && events.Length == 0) { problem = "frames but no first event"; return false; }

        if (!r.VarInt(out var checkCount)) return false;
        if (checkCount > (uint)frames) { problem = $"{checkCount} checks in {frames} frames"; return false; }
        var checks = new ReplayCheckpoint[checkCount];
        frame = -1;
        for (var i = 0; i < checks.Length; i++)
        {
            if (!r.VarInt(out var gap) || !r.UInt64(out var hash)) return false;
            // Strictly rising frames matter beyond this method: ReplayCursor.TryCheckpoint finds a
            // checkpoint by binary search.
            if (gap == 0 || gap > (uint)(frames - 1 - frame)) { problem = $"check {i} at frame {(long)frame + gap} of {frames}"; return false; }
            frame += (int)gap;
            checks[i] = new ReplayCheckpoint(frame, hash);
        }
        if (!r.AtEnd) { problem = "bytes after the body"; return false; }
        replay = new ReplayData(header, events, checks);
        problem = "";
        return true;
    }

    private static byte[] Compress(byte[] raw)
    {
        using var output = new MemoryStream(raw.Length / 2 + 64);
        // The inner using ends before ToArray because disposing the deflate stream writes out its
        // last block; leaveOpen keeps the output open past that.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(raw);
        return output.ToArray();
    }

    /// <summary>
    /// Returns null with a problem when the data is not valid deflate or grows too large. It
    /// unpacks in 16 KB pieces because the unpacked size is not known beforehand and a small input
    /// can expand enormously.
    /// </summary>
    private static byte[]? Decompress(ReadOnlySpan<byte> packed, out string problem)
    {
        problem = "";
        try
        {
            using var input = new MemoryStream(packed.ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = deflate.Read(buffer)) > 0)
            {
                // Tested before the write, so the output does not grow past the limit.
                if (output.Length + read > MaxBodyBytes) { problem = "body larger than any match"; return null; }
                output.Write(buffer, 0, read);
            }
            return output.ToArray();
        }
        catch (InvalidDataException e)
        {
            problem = $"body does not unpack: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Append-only buffer that grows as needed. The capacity is only a first guess, and every write
    /// gets its place from Room.
    /// </summary>
    private sealed class ByteWriter(int capacity)
    {
        private byte[] _bytes = new byte[Math.Max(capacity, 16)];
        private int _length;

        public void Byte(byte value) => Room(1)[0] = value;
        public void UInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), value);
        public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);
        public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Room(8), value);
        public void UInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), value);
        public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

        /// <summary>
        /// Writes seven bits at a time, lowest first, with the top bit set while more follow: 300
        /// becomes AC 02, and values below 128 take one byte.
        /// </summary>
        public void VarInt(uint value)
        {
            while (value >= 0x80)
            {
                Byte((byte)(value | 0x80));
                value >>= 7;
            }
            Byte((byte)value);
        }

        public void String(string value)
        {
            var bytes = Encoding.UTF8.GetBytes(value);
            // Cut to the limit ReadHeader enforces, since one longer string would make the whole
            // file unreadable.
            if (bytes.Length > MaxStringBytes) bytes = bytes[..MaxStringBytes];
            VarInt((uint)bytes.Length);
            bytes.CopyTo(Room(bytes.Length));
        }

        public byte[] ToArray() => _bytes[.._length];

        /// <summary>
        /// Reserves the next count bytes and moves the end past them. Fill the span before calling
        /// Room again, because growing swaps in a new array and leaves the old span behind.
        /// </summary>
        private Span<byte> Room(int count)
        {
            if (_length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
            var span = _bytes.AsSpan(_length, count);
            _length += count;
            return span;
        }
    }

    /// <summary>
    /// Reads fields in sequence, returning false when the bytes run out. It is a struct that
    /// changes as it reads, so a copy would advance separately from its source.
    /// </summary>
    private ref struct ByteReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public readonly bool AtEnd => _at == _bytes.Length;

        public bool Byte(out byte value)
        {
            value = 0;
            if (_at >= _bytes.Length) return false;
            value = _bytes[_at++];
            return true;
        }

        public bool UInt16(out ushort value)
        {
            value = 0;
            if (!Take(2, out var s)) return false;
            value = BinaryPrimitives.ReadUInt16LittleEndian(s);
            return true;
        }

        public bool Int32(out int value)
        {
            value = 0;
            if (!Take(4, out var s)) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(s);
            return true;
        }

        public bool Int64(out long value)
        {
            value = 0;
            if (!Take(8, out var s)) return false;
            value = BinaryPrimitives.ReadInt64LittleEndian(s);
            return true;
        }

        public bool UInt64(out ulong value)
        {
            value = 0;
            if (!Take(8, out var s)) return false;
            value = BinaryPrimitives.ReadUInt64LittleEndian(s);
            return true;
        }

        public bool Single(out float value)
        {
            value = 0f;
            if (!Take(4, out var s)) return false;
            value = BinaryPrimitives.ReadSingleLittleEndian(s);
            return true;
        }

        public bool VarInt(out uint value)
        {
            value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                if (!Byte(out var b)) return false;
                // The fifth byte has room for only the top 4 of 32 bits. A larger value would
                // overflow or announce a sixth byte, so it is refused.
                if (shift == 28 && b > 0x0F) return false;
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return true;
            }
            return false;
        }

        public bool String(int maxBytes, out string value)
        {
            value = "";
            // The limit is tested before the cast, so a huge length cannot become a negative
            // count.
            if (!VarInt(out var length) || length > maxBytes || !Take((int)length, out var s)) return false;
            value = Encoding.UTF8.GetString(s);
            return true;
        }

        private bool Take(int count, out ReadOnlySpan<byte> span)
        {
            span = default;
            // Compares with the bytes left instead of adding count to the position, a sum that
            // could overflow. On failure the position does not move.
            if (count < 0 || _bytes.Length - _at < count) return false;
            span = _bytes.Slice(_at, count);
            _at += count;
            return true;
        }
    }
}
