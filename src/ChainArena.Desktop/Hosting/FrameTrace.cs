using System.Globalization;
using System.Text;
using ChainArena.Engine.Logging;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// <c>--trace-frames file</c>: one CSV line a frame with the time spent reading input, stepping the world, drawing
/// and presenting, the frame's whole work and the interval since the frame before, so a player's report of stutter
/// can be measured on the player's own machine. At exit the 50th, 95th and 99th percentiles of each column are
/// printed and logged. Lines go through a kept buffer and the percentiles through fixed histograms, so a traced
/// frame allocates nothing.
/// </summary>
internal sealed class FrameTrace : IDisposable
{
    public const string Flag = "--trace-frames";
    public const string Header = "frame,time_s,input_ms,step_ms,draw_ms,present_ms,work_ms,interval_ms,drawn";

    /// <summary>Histogram steps: a hundredth of a millisecond up to a quarter of a second, the rest in one top bucket.</summary>
    private const double BucketMilliseconds = 0.01;
    private const int Buckets = 25_000;

    private static readonly string[] Columns = ["input", "step", "draw", "present", "work", "interval"];

    private readonly StreamWriter _writer;
    private readonly int[][] _counts = new int[Columns.Length][];
    private readonly double[] _max = new double[Columns.Length];
    private readonly char[] _line = new char[256];
    private long _frames;

    private FrameTrace(StreamWriter writer, string path)
    {
        _writer = writer;
        Path = path;
        for (var i = 0; i < _counts.Length; i++) _counts[i] = new int[Buckets + 1];
        _writer.WriteLine(Header);
    }

    public string Path { get; }

    public long Frames => _frames;

    /// <summary>The path after <see cref="Flag"/> in <paramref name="args"/>; null when there is none (a flag without a file is logged later).</summary>
    public static string? PathFrom(IReadOnlyList<string> args, out bool flagWithoutFile)
    {
        flagWithoutFile = false;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != Flag) continue;
            if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[i + 1];
            flagWithoutFile = true;
        }
        return null;
    }

    /// <summary>Opens the trace file; a path that cannot be written is logged and the game runs untraced.</summary>
    public static FrameTrace? Open(string path, Logger log)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            var writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false), 1 << 16);
            log.Info($"Tracing frame times to {full}");
            return new FrameTrace(writer, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Frame trace {path} could not be opened ({e.Message}); the game runs without it");
            return null;
        }
    }

    public void Add(double timeSeconds, double input, double step, double draw, double present, double work, double interval, bool drawn)
    {
        _frames++;
        Count(0, input);
        Count(1, step);
        Count(2, draw);
        Count(3, present);
        Count(4, work);
        Count(5, interval);

        var span = _line.AsSpan();
        var n = 0;
        Append(span, ref n, _frames);
        Append(span, ref n, timeSeconds, "F4");
        Append(span, ref n, input, "F3");
        Append(span, ref n, step, "F3");
        Append(span, ref n, draw, "F3");
        Append(span, ref n, present, "F3");
        Append(span, ref n, work, "F3");
        Append(span, ref n, interval, "F3");
        span[n++] = drawn ? '1' : '0';
        span[n++] = '\n';
        try { _writer.Write(span[..n]); }
        catch (IOException) { }   // a full disk costs the trace its tail, never the game
    }

    private void Count(int column, double milliseconds)
    {
        var bucket = (int)Math.Clamp(milliseconds / BucketMilliseconds, 0, Buckets);
        _counts[column][bucket]++;
        if (milliseconds > _max[column]) _max[column] = milliseconds;
    }

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    private static void Append(Span<char> span, ref int n, double value, string format)
    {
        value.TryFormat(span[n..], out var written, format, CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    /// <summary>The percentile <paramref name="p"/> (0–1) of a column in milliseconds, to the histogram's step.</summary>
    public double Percentile(string column, double p)
    {
        var c = Array.IndexOf(Columns, column);
        if (c < 0) throw new ArgumentException($"no column {column}", nameof(column));
        return Percentile(c, p);
    }

    private double Percentile(int column, double p)
    {
        if (_frames == 0) return 0;
        var rank = (long)Math.Ceiling(p * _frames);
        long seen = 0;
        var counts = _counts[column];
        for (var b = 0; b < counts.Length; b++)
        {
            seen += counts[b];
            if (seen >= rank) return b == Buckets ? _max[column] : (b + 0.5) * BucketMilliseconds;
        }
        return _max[column];
    }

    /// <summary>One line per column: p50, p95, p99 and the longest, in milliseconds.</summary>
    public string Summary()
    {
        var text = new StringBuilder($"Frame trace, {_frames} frames ({Path}):");
        for (var c = 0; c < Columns.Length; c++)
            text.Append(CultureInfo.InvariantCulture, $"\n  {Columns[c],-8} p50 {Percentile(c, 0.50):F2} ms  p95 {Percentile(c, 0.95):F2} ms  p99 {Percentile(c, 0.99):F2} ms  max {_max[c]:F2} ms");
        return text.ToString();
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
