/*
 * Tests the folder of saved replays: which files Save keeps, how List reports them, and how
 * ReadFile and Export behave. Each test works on real files in a temporary folder of its own,
 * filled with the short synthetic matches of ReplayFileTests.Recorded.
 */
using ChainArena.Game.Replays;

namespace ChainArena.Game.Tests.Replays;

public sealed class ReplayLibraryTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so each gets a new name. Only the
    /// path is made here; the folder may not exist yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_last_ten_and_each_modes_best_are_kept()
    {
        var library = new ReplayLibrary(_folder);
        // An early great level-mode match, then fourteen ordinary ones, and one hell match long ago.
        library.Save(ReplayFileTests.Recorded(frames: 60, score: 9000, mode: 0, endedAt: 1_000));
        library.Save(ReplayFileTests.Recorded(frames: 60, score: 50, mode: 2, endedAt: 2_000));
        for (var i = 0; i < 14; i++) library.Save(ReplayFileTests.Recorded(frames: 60, score: 100 + i, mode: 0, endedAt: 10_000 + i * 1000));

        var kept = library.List();
        // Sixteen matches were saved; the ten latest stay, plus the two bests that are older than
        // those.
        Assert.Equal(12, kept.Count);
        // The ten latest scored 104 to 113, and the list starts with the newest, 113.
        Assert.Equal(Enumerable.Range(4, 10).Select(i => 100 + i).Reverse(), kept.Take(10).Select(e => e.Header!.FinalScore));
        Assert.Contains(kept, e => e.Header!.FinalScore == 9000 && e.IsBest);
        Assert.Contains(kept, e => e.Header!.Mode == 2 && e.IsBest);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_damaged_file_is_listed_with_its_reason_and_left_alone()
    {
        var library = new ReplayLibrary(_folder);
        var path = library.Save(ReplayFileTests.Recorded(frames: 60));
        var bytes = File.ReadAllBytes(path);
        // Takes off the four checksum bytes and three more before them.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 7)]);
        File.WriteAllBytes(Path.Combine(_folder, "half.chainreplay.tmp"), [1, 2, 3]);
        // Twelve later matches push the damaged file out of the latest ten, so it survives only if
        // clearing up passes over files it cannot read.
        for (var i = 0; i < 12; i++) library.Save(ReplayFileTests.Recorded(frames: 60, endedAt: 5_000_000_000_000 + i));

        var entries = library.List();
        var damaged = Assert.Single(entries, e => e.Header is null);
        Assert.Equal(ReplayReadError.CutShort, damaged.Error);
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(Path.Combine(_folder, "half.chainreplay.tmp")));
    }

    [Fact]
    public void Reading_a_missing_or_foreign_file_names_the_problem()
    {
        Assert.Equal(ReplayReadError.Unreadable, ReplayLibrary.ReadFile(Path.Combine(_folder, "none.chainreplay")).Error);
        Directory.CreateDirectory(_folder);
        var text = Path.Combine(_folder, "notes.chainreplay");
        File.WriteAllText(text, "not a replay");
        Assert.Equal(ReplayReadError.NotAReplay, ReplayLibrary.ReadFile(text).Error);
        // A folder given as the file must also come back as an error, not as an exception.
        Assert.Equal(ReplayReadError.Unreadable, ReplayLibrary.ReadFile(_folder).Error);
    }

    [Fact]
    public void An_exported_replay_reads_as_the_original()
    {
        var library = new ReplayLibrary(_folder);
        var path = library.Save(ReplayFileTests.Recorded(frames: 300, score: 77));
        // The "shared" folder does not exist yet, so Export has to create it.
        var target = Path.Combine(_folder, "shared", "my best.chainreplay");
        ReplayLibrary.Export(path, target);
        var read = ReplayLibrary.ReadFile(target);
        Assert.True(read.Ok, read.Detail);
        Assert.Equal(77, read.Replay!.Header.FinalScore);
    }
}
