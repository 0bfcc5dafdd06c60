/*
 * Checks that logging stays bounded when lines are huge, repeated or impossible to write. Logger
 * cuts long text before it reaches listeners and sinks, FileLogSink caps its file and rotates it
 * to one ".1" file, and ThrottledLogSink holds back repeats and later reports their number. Tests
 * send messages through a Logger or straight to a sink, then read them back from Collect or from
 * the disk.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Tests.Storage;

namespace ChainArena.Engine.Tests.LogFiles;

public sealed class LogBoundsTests
{
    private sealed class Collect : ILogSink
    {
        public List<LogMessage> Lines { get; } = new();
        public void Write(in LogMessage message) => Lines.Add(message);
    }

    [Fact]
    public void The_log_file_never_passes_its_cap_and_keeps_one_rotated_file()
    {
        // Declared before the sink, so it is disposed after it and the log file is closed by the
        // time the folder goes.
        using var folder = new TempFolder();
        const long Cap = 4096;
        var log = new Logger();
        using var sink = new FileLogSink(folder.File("game.log"), Cap);
        log.AddSink(sink);
        // The fixed seed gives the same line lengths on each run, so a failure can be repeated.
        var random = new Random(3);
        for (var i = 0; i < 2000; i++)
        {
            // Mostly short lines, now and then one far longer than the cap, with stack traces and CJK text.
            var text = i % 97 == 0 ? new string('值', 1_000_000) : $"line {i} " + new string('x', random.Next(0, 300));
            log.Write(i % 5 == 0 ? LogLevel.Exception : LogLevel.Error, text, i % 5 == 0 ? "at Somewhere()\n  at Elsewhere()" : "");
            // Checked after each write, since an overrun that the next rotation undid would not
            // show at the end. FileInfo caches the length it has read, hence a new one each time.
            Assert.True(new FileInfo(sink.FilePath).Length <= Cap, $"the log passed its cap at line {i}");
            if (File.Exists(sink.RotatedPath)) Assert.True(new FileInfo(sink.RotatedPath).Length <= Cap);
        }
        // The cap must not be kept by giving up on the file.
        Assert.False(sink.IsBroken);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.Contains("line 1999 ", File.ReadAllText(sink.FilePath));
    }

    [Fact]
    public void A_log_already_over_its_cap_keeps_only_its_newest_whole_lines_when_it_rotates()
    {
        using var folder = new TempFolder();
        const long Cap = 4096;
        var path = folder.File("game.log");
        File.WriteAllLines(path, Enumerable.Range(0, 2000).Select(i => $"old line {i}")); // some 25 KB
        // The sink finds the file over its cap at this first write. Its using block closes it
        // before the files are read.
        using (var sink = new FileLogSink(path, Cap)) sink.Write(new LogMessage(LogLevel.Error, "new line", ""));

        var rotated = File.ReadAllText(path + ".1");
        // The text is ASCII, so characters equal bytes. The longest line takes 14 with its
        // newline, so dropping a partial line at the front loses less than the 20 allowed.
        Assert.InRange(rotated.Length, Cap - 20, Cap);
        Assert.StartsWith("old line ", rotated);
        Assert.EndsWith("old line 1999\n", rotated);
        Assert.Contains("new line", File.ReadAllText(path));
    }

    [Fact]
    public void Untrusted_text_is_cut_for_every_listener_and_sink()
    {
        var log = new Logger();
        var collect = new Collect();
        log.AddSink(collect);
        LogMessage? heard = null;
        log.MessageReceived += m => heard = m;
        log.Error("stored value: " + new string('9', 1_000_000));

        // The 40 characters leave room for the note on how much was cut, which is added after the
        // limit.
        Assert.True(heard!.Value.Text.Length < LogLimits.MaxTextChars + 40);
        Assert.StartsWith("stored value: 999", heard.Value.Text);
        Assert.EndsWith("more characters)", heard.Value.Text);
        Assert.Equal(heard.Value.Text, collect.Lines.Single().Text);
        // A surrogate pair on the cut is not split.
        var cut = LogLimits.Cut(new string('a', 9) + "😀😀", 10);
        Assert.StartsWith(new string('a', 9) + "…", cut);
    }

    [Fact]
    public void Repeated_identical_lines_are_held_back_and_counted()
    {
        var now = 0.0;
        var inner = new Collect();
        // The clock reads the local variable, so changing now moves the sink's time.
        var sink = new ThrottledLogSink(inner, () => now, burst: 3, windowSeconds: 10);
        var log = new Logger();
        log.AddSink(sink);

        // The last write comes at about 9.9 seconds, still within the 10 second window: three
        // lines pass and 97 are held back.
        for (var frame = 0; frame < 100; frame++, now += 0.1)
        {
            log.Error("Save file: could not write \"Gold\"");   // fails every frame
            if (frame % 50 == 0) log.Warning($"a different line {frame}");
        }
        Assert.Equal(3, inner.Lines.Count(l => l.Text == "Save file: could not write \"Gold\""));
        Assert.Equal(2, inner.Lines.Count(l => l.Text.StartsWith("a different line", StringComparison.Ordinal)));

        // Moves past the window. The next identical line first brings out the count, at the level
        // of the held lines, and then passes itself.
        now += 10;
        log.Error("Save file: could not write \"Gold\"");
        Assert.Equal("(the line \"Save file: could not write \"Gold\"\" came 97 more times)", inner.Lines[^2].Text);
        Assert.Equal(LogLevel.Error, inner.Lines[^2].Level);
        Assert.Equal("Save file: could not write \"Gold\"", inner.Lines[^1].Text);

        // The same text at another level is another line.
        log.Warning("Save file: could not write \"Gold\"");
        Assert.Equal(LogLevel.Warning, inner.Lines[^1].Level);
    }

    [Fact]
    public void Lines_held_back_are_counted_when_the_sink_closes()
    {
        var inner = new Collect();
        // The clock stands still, so the window cannot run out and only Dispose can bring out the
        // count: one line passed, four held.
        var sink = new ThrottledLogSink(inner, () => 0, burst: 1, windowSeconds: 10);
        for (var i = 0; i < 5; i++) sink.Write(new LogMessage(LogLevel.Error, "boom", ""));
        sink.Dispose();
        Assert.Equal(new[] { "boom", "(the line \"boom\" came 4 more times)" }, inner.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_full_disk_stops_the_file_once_and_says_so()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: the device that answers every write with "no space"
        using var sink = new FileLogSink("/dev/full");
        var broken = new List<Exception>();
        sink.Broken += broken.Add;
        var log = new Logger();
        log.AddSink(sink);
        log.Error("first");
        log.Error("second");
        Assert.True(sink.IsBroken);
        // Two lines were logged but the event came once, and neither call threw into the code that
        // logs.
        var e = Assert.Single(broken);
        Assert.True(e is IOException, e.ToString());
    }

    [Fact]
    public void A_log_path_that_is_a_folder_cannot_be_opened()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("game.log"));
        // The failure must come from the constructor, not from a later write. The exact exception
        // type is left open.
        Assert.ThrowsAny<Exception>(() => new FileLogSink(folder.File("game.log")));
    }
}
