/*
 * Exercises FrameTrace by feeding it frames with known times, reading percentiles while it is open
 * and the CSV once it is closed. It also covers finding the trace path on the command line and the
 * refusal to open a path that cannot be written.
 */
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Tests.Rest;

public sealed class FrameTraceTests
{
    [Fact]
    public void Each_frame_is_a_csv_line_and_the_percentiles_come_from_every_frame()
    {
        using var data = new TempDataFolder();
        var path = Path.Combine(data.Path, "traces", "frames.csv");
        var log = new Logger();
        using (var trace = FrameTrace.Open(path, log)!)
        {
            // 100 frames of 1..100 ms work, one of them left out.
            for (var i = 1; i <= 100; i++) trace.Add(i / 60.0, 0.1, 0.2, i - 0.5, 0.5, i, 16.7, drawn: i != 50);
            // Work runs 1 to 100, so p50 is 50. Undrawn frame 50 must count too: without it the
            // middle of the remaining 99 values would be 51.
            Assert.InRange(trace.Percentile("work", 0.50), 49.9, 50.1);
            Assert.InRange(trace.Percentile("work", 0.95), 94.9, 95.1);
            Assert.InRange(trace.Percentile("work", 0.99), 98.9, 99.1);
            Assert.InRange(trace.Percentile("interval", 0.99), 16.69, 16.71);
            Assert.Contains("work     p50 50.0", trace.Summary());
        }
        // Read only after the using block has disposed the trace, so the lines are all on disk.
        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameTrace.Header, lines[0]);
        Assert.Equal(101, lines.Length);
        Assert.Equal("1,0.0167,0.100,0.200,0.500,0.500,1.000,16.700,1", lines[1]);
        // The header is at index 0, so index 50 is frame 50, and its last column is 0 because it
        // was not drawn.
        Assert.EndsWith(",0", lines[50]);
    }

    /// <summary>
    /// A switch right after --trace-frames is not taken as its file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--trace-frames", "a.csv", "--dev" }, "a.csv", false)]
    [InlineData(new[] { "--dev", "--trace-frames" }, null, true)]
    [InlineData(new[] { "--trace-frames", "--dev" }, null, true)]
    [InlineData(new[] { "--dev" }, null, false)]
    public void The_switch_takes_the_file_after_it(string[] args, string? expected, bool missing)
    {
        Assert.Equal(expected, FrameTrace.PathFrom(args, out var withoutFile));
        Assert.Equal(missing, withoutFile);
    }

    [Fact]
    public void A_path_that_cannot_be_written_is_a_warning_and_no_trace()
    {
        using var data = new TempDataFolder();
        var blocker = Path.Combine(data.Path, "file");
        File.WriteAllText(blocker, "");
        var log = new Logger();
        var warnings = new List<string>();
        log.MessageReceived += m => { if (m.Level == LogLevel.Warning) warnings.Add(m.Text); };
        // A plain file stands where the folder should be, so the path cannot be created.
        Assert.Null(FrameTrace.Open(Path.Combine(blocker, "frames.csv"), log));
        Assert.Null(FrameTrace.Open("", log));
        Assert.Equal(2, warnings.Count);
        Assert.Contains("runs without it", warnings[0]);
    }
}
