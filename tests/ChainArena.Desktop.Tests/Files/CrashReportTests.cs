/*
 * Checks what becomes of an exception that ends the game: it is written as a text report in the
 * data folder, and the next start announces that report once. CrashReport.Write makes the file and
 * leaves a marker that CrashReport.TakePending uses up, CrashReporter lets one report through per
 * process, and NoticeBoard holds the path for display for a limited time. The tests call these
 * directly, without starting the game. xUnit creates a new instance for each test case, so no case
 * sees another's reports or markers.
 */
using System.Text.RegularExpressions;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Tests.Files;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// Fixed so that the file name can be foretold: this moment gives crash-20270103-123005.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 3, 12, 30, 5);
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The exception is really thrown and caught because .NET fills in the stack trace only on a
    /// throw; one that was merely constructed would leave the report without the frame that the
    /// first test looks for.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("the arena fell over"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void A_report_names_the_build_the_platform_the_stack_and_the_last_200_log_lines_and_the_next_start_finds_it_once()
    {
        var tail = new LogTail();
        var log = new Logger();
        log.AddSink(tail);
        for (var i = 1; i <= 250; i++) log.Info($"line {i}");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        log.Warning($"Screenshot {Path.Combine(home, "shot.png")} not saved");

        var path = CrashReport.Write(_folder.Path, Thrown(), tail.Text(), Noon, out var problem);

        Assert.Null(problem);
        Assert.Equal(Path.Combine(_folder.Path, "crash-20270103-123005.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.Contains($"Version: {BuildInfo.Version}", text);
        Assert.Contains($"Platform: {BuildInfo.Platform}", text);
        Assert.Contains($"Runtime: {BuildInfo.Runtime}", text);
        Assert.Contains("System.InvalidOperationException: the arena fell over", text);
        Assert.Contains(nameof(Thrown), text);   // the stack
        // The warning does not match this pattern, so it is missing from the count and is checked
        // by its own text further down.
        var lines = Regex.Matches(text, @"\[3 Log\] line (\d+)").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(Enumerable.Range(52, 199), lines);   // 199 of these and the warning make the last 200
        // The user's name stays out of a report that may be passed on.
        Assert.Contains("Screenshot ~", text);
        // A home of "/" or an empty one would be found in nearly any text, so the check only makes
        // sense for a longer path.
        if (home.Length > 1) Assert.DoesNotContain(home, text);

        // Taking the report uses up the marker, so the second call finds nothing, while the report
        // itself stays for the player.
        Assert.Equal(path, CrashReport.TakePending(_folder.Path));
        Assert.Null(CrashReport.TakePending(_folder.Path));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports_and_the_later_is_announced()
    {
        var first = CrashReport.Write(_folder.Path, Thrown(), "", Noon, out _);
        // The same time gives the same base name, so this report has to take the suffix -2 instead
        // of overwriting the first.
        var second = CrashReport.Write(_folder.Path, Thrown(), "", Noon, out _);

        Assert.NotEqual(first, second);
        Assert.EndsWith("crash-20270103-123005-2.txt", second);
        Assert.Equal(second, CrashReport.TakePending(_folder.Path));
    }

    [Theory]
    [InlineData("../progress.db")]
    [InlineData("/etc/passwd")]
    [InlineData("progress.db")]
    [InlineData("crash-20270103-123005.txt")]   // ours by name, but gone
    public void A_marker_that_names_anything_but_a_report_beside_it_announces_nothing_and_is_removed(string content)
    {
        // This file does exist beside the marker, so the case that names it shows that existing is
        // not enough: the name must also be that of a report. Its content is read again at the end
        // to show that it was left alone.
        File.WriteAllText(Path.Combine(_folder.Path, "progress.db"), "save");
        File.WriteAllText(Path.Combine(_folder.Path, CrashReport.PendingFileName), content);

        Assert.Null(CrashReport.TakePending(_folder.Path));
        Assert.False(File.Exists(Path.Combine(_folder.Path, CrashReport.PendingFileName)));
        Assert.Equal("save", File.ReadAllText(Path.Combine(_folder.Path, "progress.db")));
    }

    [Fact]
    public void A_folder_that_cannot_take_the_report_says_why_and_throws_nothing()
    {
        var blocked = Path.Combine(_folder.Path, "not-a-folder");
        // A plain file stands where the folder should be, so no report can be created below that
        // path.
        File.WriteAllText(blocked, "");

        Assert.Null(CrashReport.Write(blocked, Thrown(), "", Noon, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));

        var reporter = new CrashReporter(() => blocked, new LogTail(), () => null);
        // True even though nothing could be written; only the null ReportPath tells that there is
        // no file.
        Assert.True(reporter.Report(Thrown()));
        Assert.Null(reporter.ReportPath);
    }

    [Fact]
    public void Only_the_first_crash_of_a_process_is_reported()
    {
        var log = new Logger();
        var tail = new LogTail();
        log.AddSink(tail);
        var reporter = new CrashReporter(() => _folder.Path, tail, () => log);

        Assert.True(reporter.Report(Thrown()));
        // The later crash also gets true, but it neither adds a file nor changes the first report.
        Assert.True(reporter.Report(new TimeoutException("after the first")));

        var report = Assert.Single(Directory.GetFiles(_folder.Path, "crash-*.txt"));
        Assert.Equal(report, reporter.ReportPath);
        var text = File.ReadAllText(report);
        Assert.Contains("the arena fell over", text);
        Assert.DoesNotContain("after the first", text);
    }

    [Fact]
    public void The_message_of_a_crash_stands_until_the_player_does_something_after_a_moment_or_its_time_is_up()
    {
        var now = 0.0;
        // The board reads the time through this lambda, so assigning to now moves its clock
        // without any waiting.
        var board = new NoticeBoard(() => now);
        board.ShowCrashReport("/data/crash-1.txt");

        board.Dismiss();   // a key already down at start is no answer
        Assert.Equal("/data/crash-1.txt", board.CrashReport);
        // Exactly the minimum is already enough for a dismissal to count.
        now = NoticeBoard.CrashNoticeMinimumSeconds;
        board.Dismiss();
        Assert.Null(board.CrashReport);

        board.ShowCrashReport("/data/crash-2.txt");
        // Counted from the second ShowCrashReport: 0.1 seconds before the limit the message
        // stands, and 0.1 seconds after it the message is gone.
        now += NoticeBoard.CrashNoticeSeconds - 0.1;
        Assert.NotNull(board.CrashReport);
        now += 0.2;
        Assert.Null(board.CrashReport);
    }
}
