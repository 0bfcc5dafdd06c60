/*
 * Tests the replay format in memory: recording, writing, reading, stepping through with a cursor,
 * and refusing bad input. Recorded builds a synthetic match without a game world, and most tests
 * pass it through ReplayCodec.Write and ReplayCodec.Read. The fault tests damage the written bytes
 * with Flip, which leaves the checksum stale, or with Resealed, which recomputes it so that the
 * reader has to judge the content itself. The byte layout they rely on is a 4-byte mark, a 2-byte
 * version, a 4-byte header length, the header, a 4-byte body length, the packed body and a 4-byte
 * checksum.
 */
using System.Buffers.Binary;
using System.Numerics;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>A three-minute match at 60 frames a second: a stick that turns every frame, fire and charge now and then, one pause.</summary>
    internal static ReplayData Recorded(int seed = 7, int frames = 180 * 60, int score = 1234, int mode = 0, long endedAt = 1_700_000_000_000)
    {
        var recorder = new ReplayRecorder();
        recorder.Begin(new ReplayHeader
        {
            GameVersion = "1.2.3",
            ModelHash = "ab12",
            Mode = mode,
            Seed = seed,
            FixedStep = 0.02f,
            Skin = 3,
            UpgradeLevels = [1, 4, 0, 2, 9],
            Tuning = [new("StartPass", 0), new("Speed", 105)],
        });
        // Seeded, so the same arguments give the same checkpoint hashes on every run.
        var random = new System.Random(seed);
        for (var f = 0; f < frames; f++)
        {
            var actions = ReplayChange.None;
            // Over the default 10,800 frames this fires 112 times, starting at frame 0. The pause
            // at 3000 and the resume at 3300 exist only in recordings long enough to reach them.
            if (f % 97 == 0) actions |= ReplayChange.Fire;
            if (f % 1500 == 10) actions |= ReplayChange.Charge;
            if (f == 3000) actions |= ReplayChange.Pause;
            if (f == 3300) actions |= ReplayChange.Resume;
            // Every 600th frame lasts twice as long, so the stored delta has to change and change
            // back.
            var delta = f % 600 == 599 ? 2f / 60f : 1f / 60f;
            var steer = SteerCode.Encode(new Vector2(MathF.Cos(f * 0.01f), MathF.Sin(f * 0.01f)));
            recorder.Frame(delta, steer, actions);
            // The first hash follows frame 119, and 10,800 frames give 90 of them, the count the
            // round-trip test expects.
            if (f % 120 == 119) recorder.Checkpoint((ulong)random.NextInt64());
        }
        // The length passed here is nominal: 10,800 frames give 180 s, while the 18 double frames
        // bring the summed deltas to 180.3 s.
        return recorder.Finish(score, frames / 60f, endedAt)!;
    }

    [Fact]
    public void A_recorded_match_reads_back_frame_for_frame()
    {
        var replay = Recorded();
        var bytes = ReplayCodec.Write(replay);
        var read = ReplayCodec.Read(bytes);
        Assert.True(read.Ok, read.Detail);

        // Two cursors walk in step, one over the recording in memory and one over the copy that
        // was read back, so a difference fails at the first frame that has it.
        var a = new ReplayCursor(replay);
        var b = new ReplayCursor(read.Replay!);
        while (a.Advance())
        {
            Assert.True(b.Advance());
            // The deltas are compared without tolerance, because a replay steps the world by
            // exactly these values.
            Assert.Equal((a.Delta, a.Steer, a.Actions), (b.Delta, b.Steer, b.Actions));
            // Comparing the two return values first shows that both sides have a checkpoint here
            // or both lack one; the hashes follow.
            Assert.Equal(a.TryCheckpoint(a.Frame - 1, out var ha), b.TryCheckpoint(b.Frame - 1, out var hb));
            Assert.Equal(ha, hb);
        }
        // The loop ends when the first cursor does, so this catches extra frames in the copy.
        Assert.True(b.AtEnd);
        var h = read.Replay!.Header;
        Assert.Equal(("1.2.3", "ab12", 7, 3, 1234, 180 * 60), (h.GameVersion, h.ModelHash, h.Seed, h.Skin, h.FinalScore, h.FrameCount));
        Assert.Equal([1, 4, 0, 2, 9], h.UpgradeLevels);
        Assert.Equal(105, h.Tuning.Single(t => t.Key == "Speed").Value);
        Assert.Equal(90, replay.Checkpoints.Length);
    }

    [Fact]
    public void Three_minutes_of_steering_every_frame_fit_in_fifty_kilobytes()
    {
        var bytes = ReplayCodec.Write(Recorded());
        // 51,200 bytes for 10,800 frames leaves less than five bytes a frame.
        Assert.True(bytes.Length <= 50 * 1024, $"{bytes.Length} bytes");
    }

    [Fact]
    public void Only_changes_are_stored()
    {
        var recorder = new ReplayRecorder();
        recorder.Begin(new ReplayHeader { FixedStep = 0.02f });
        for (var f = 0; f < 600; f++) recorder.Frame(1f / 60f, SteerCode.None, f == 300 ? ReplayChange.Fire : ReplayChange.None);
        var replay = recorder.Finish(0, 10f, 0)!;
        // Frame 0 gets an event although it carries no action, and frame 300 gets one for the
        // shot; the other 598 frames repeat what came before and store nothing.
        Assert.Equal([0, 300], replay.Events.Select(e => e.Frame));

        var cursor = new ReplayCursor(replay);
        // After Seek(300) the next Advance delivers frame 300 itself. The delta carries over from
        // the event at frame 0, while the action holds for its one frame and is gone at 301.
        cursor.Seek(300);
        Assert.True(cursor.Advance());
        Assert.Equal((ReplayChange.Fire, 1f / 60f), (cursor.Actions, cursor.Delta));
        Assert.True(cursor.Advance());
        Assert.Equal(ReplayChange.None, cursor.Actions);
    }

    [Fact]
    public void Steer_codes_round_trip_to_the_same_direction()
    {
        Assert.Equal(SteerCode.None, SteerCode.Encode(Vector2.Zero));
        Assert.Equal(SteerCode.None, SteerCode.Encode(new Vector2(float.NaN, 1f)));
        Assert.Equal(Vector2.Zero, SteerCode.Decode(SteerCode.None));
        // The lengths differ on purpose: only the direction is encoded, so a vector of length 3
        // and one of about a millionth both have to work.
        foreach (var v in new[] { new Vector2(1, 0), new Vector2(0, -3), new Vector2(-0.3f, 0.7f), new Vector2(1e-6f, -1e-6f) })
        {
            var code = SteerCode.Encode(v);
            Assert.InRange(code, 0, SteerCode.Steps - 1);
            // Quantizing twice changes nothing: a live match and its replay steer by the same vector.
            Assert.Equal(code, SteerCode.Encode(SteerCode.Decode(code)));
            // Against a decoded vector of length 1, this limit allows an error of about a quarter
            // of a degree.
            Assert.True(Vector2.Dot(Vector2.Normalize(v), SteerCode.Decode(code)) > 0.99999f);
        }
    }

    /// <summary>
    /// The names are keys into the switch of the test below; a name without an arm there throws.
    /// </summary>
    public static TheoryData<string, ReplayReadError> Faults => new()
    {
        { "empty", ReplayReadError.NotAReplay },
        { "png", ReplayReadError.NotAReplay },
        { "magic only", ReplayReadError.CutShort },
        { "cut in the body", ReplayReadError.CutShort },
        { "last byte gone", ReplayReadError.CutShort },
        { "flipped bit in the body", ReplayReadError.Damaged },
        { "flipped bit in the header", ReplayReadError.Damaged },
        { "trailing bytes", ReplayReadError.Damaged },
        { "newer format", ReplayReadError.NewerFormat },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_file_is_refused_with_its_reason(string fault, ReplayReadError expected)
    {
        var good = ReplayCodec.Write(Recorded(frames: 600));
        // The cuts and flips keep the old checksum. Offset 12 lies in the header, which starts at
        // 10, and ten bytes from the end lies in the body, ahead of the checksum. The newer
        // version number is resealed, so the version is the only thing wrong with that file.
        var bytes = fault switch
        {
            "empty" => [],
            "png" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            "magic only" => good[..4],
            "cut in the body" => good[..(good.Length / 2)],
            "last byte gone" => good[..^1],
            "flipped bit in the body" => Flip(good, good.Length - 10),
            "flipped bit in the header" => Flip(good, 12),
            "trailing bytes" => [.. good, 0],
            "newer format" => Resealed(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), ReplayCodec.FormatVersion + 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        var read = ReplayCodec.Read(bytes);
        Assert.False(read.Ok);
        Assert.Equal(expected, read.Error);
        Assert.False(string.IsNullOrWhiteSpace(read.Detail));
    }

    [Fact]
    public void Another_game_or_model_version_is_named()
    {
        var header = Recorded(frames: 10).Header;
        // The model hash matches without regard to case: "AB12" is accepted for a recorded "ab12".
        Assert.Equal(ReplayReadError.None, ReplayCodec.CheckCompatible(header, "1.2.3", "AB12", out _));
        Assert.Equal(ReplayReadError.OtherGameVersion, ReplayCodec.CheckCompatible(header, "1.2.4", "ab12", out var game));
        // The message has to name the version the replay was recorded with, not the one now
        // running.
        Assert.Contains("1.2.3", game);
        Assert.Equal(ReplayReadError.OtherModel, ReplayCodec.CheckCompatible(header, "1.2.3", "ffff", out var model));
        Assert.Contains("ab12", model);
    }

    /// <summary>Every cut, every single flipped bit of a short replay, and random files: the reader answers, never throws.</summary>
    [Fact]
    public void No_byte_sequence_makes_the_reader_throw()
    {
        var good = ReplayCodec.Write(Recorded(frames: 240));
        var random = new System.Random(12345);
        var cases = 0;
        void Check(byte[] bytes)
        {
            var read = ReplayCodec.Read(bytes);
            // Either the read succeeds or it gives an error with a text; an exception would fail
            // the test by itself.
            Assert.True(read.Ok || (read.Error != ReplayReadError.None && read.Detail.Length > 0));
            cases++;
        }

        for (var n = 0; n < good.Length; n++) Check(good[..n]);
        // Walks through all the bits in turn: bit 13, for example, is byte 1 with mask 32.
        for (var bit = 0; bit < good.Length * 8; bit++) Check(Flip(good, bit / 8, 1 << (bit % 8)));
        // Flips that keep the checksum right reach the parser itself: header and body fields with nonsense in them.
        for (var i = 0; i < 4000; i++)
            Check(Resealed(good, b => b[random.Next(4, b.Length - 4)] ^= (byte)random.Next(1, 256)));
        for (var i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(0, 200)];
            random.NextBytes(bytes);
            // About half of the files that are long enough get the right first four bytes, so they
            // pass the check for the mark and reach the code behind it.
            if (bytes.Length >= 4 && random.Next(2) == 0) "CARP"u8.CopyTo(bytes);
            Check(bytes);
        }
        // The two random loops give 6,000 cases; the cuts and flips add nine per byte, so the
        // short replay must be at least 445 bytes long to reach the limit.
        Assert.True(cases >= 10_000, $"{cases} cases");
    }

    [Fact]
    public void A_crafted_body_that_unpacks_without_end_is_refused()
    {
        // Sixteen megabytes of zeros pack into a few kilobytes; a reader must stop unpacking, not fill memory.
        var header = ReplayCodec.Write(Recorded(frames: 1));
        // The header length stands at offset 6, after the mark and the version.
        var headerLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(6));
        using var packed = new MemoryStream();
        // The stream must be disposed before ToArray, since closing it writes the last packed
        // block; the final argument leaves the memory stream open.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, true))
            deflate.Write(new byte[17 * 1024 * 1024]);
        var body = packed.ToArray();
        // Ten fixed bytes, the header, the body length, the body and room for the checksum. The
        // valid header is reused, so only the body is at fault.
        var bytes = new byte[10 + headerLength + 4 + body.Length + 4];
        header.AsSpan(0, 10 + headerLength).CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(10 + headerLength), (uint)body.Length);
        body.CopyTo(bytes, 14 + headerLength);
        // Nothing is changed here; the call only fills in the checksum.
        var read = ReplayCodec.Read(Resealed(bytes, _ => { }));
        Assert.Equal(ReplayReadError.Damaged, read.Error);
    }

    private static byte[] Flip(byte[] bytes, int at, int mask = 0x10)
    {
        // Works on a copy, so one good file can serve many cases.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= (byte)mask;
        return copy;
    }

    /// <summary>Changes a copy and puts a checksum that matches the change on it.</summary>
    private static byte[] Resealed(byte[] bytes, Action<byte[]> change)
    {
        var copy = (byte[])bytes.Clone();
        change(copy);
        // Computed after the change and over all but the last four bytes, which are then
        // overwritten. The array must hold at least four bytes.
        var crc = ReplayCrc(copy.AsSpan(0, copy.Length - 4));
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), crc);
        return copy;
    }

    /// <summary>
    /// The common CRC-32 worked bit by bit, written out here so that the tests do not take the
    /// checksum from the code they test. No input gives 0.
    /// </summary>
    private static uint ReplayCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
