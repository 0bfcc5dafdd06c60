using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ChainArena.Engine.Logging;

/// <summary>
/// Passes lines on to another sink, but an identical line (same level and text) at most a few times in a while;
/// the next time it comes after the quiet spell, a note says how many copies were left out. A loop that fails
/// every frame therefore costs a handful of lines, not a gigabyte of disk.
/// </summary>
public sealed class ThrottledLogSink : ILogSink, IDisposable
{
    private readonly ILogSink _inner;
    private readonly Func<double> _seconds;
    private readonly int _burst;
    private readonly double _window;
    // Room for every line it remembers, and each remembered line a value, so a new line makes nothing here.
    private readonly Dictionary<(LogLevel, string), Seen> _seen = new(LogLimits.RepeatMemory + 1);

    private struct Seen
    {
        public double Since;
        public int Count;
        public int Dropped;
    }

    /// <param name="seconds">Monotonic clock in seconds (tests pass their own).</param>
    public ThrottledLogSink(ILogSink inner, Func<double>? seconds = null, int burst = LogLimits.RepeatBurst,
        double windowSeconds = LogLimits.RepeatWindowSeconds)
    {
        _inner = inner;
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _burst = Math.Max(1, burst);
        _window = windowSeconds;
    }

    public ILogSink Inner => _inner;

    public void Write(in LogMessage message)
    {
        var now = _seconds();
        var key = (message.Level, message.Text);
        if (!_seen.ContainsKey(key) && _seen.Count >= LogLimits.RepeatMemory) Forget(now);
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, key, out var known);
        if (!known) seen.Since = now;
        else if (now - seen.Since >= _window)
        {
            ReportDropped(message.Level, message.Text, ref seen);
            seen.Since = now;
            seen.Count = 0;
        }

        if (++seen.Count > _burst)
        {
            seen.Dropped++;
            return;
        }
        _inner.Write(message);
    }

    private void ReportDropped(LogLevel level, string text, ref Seen seen)
    {
        if (seen.Dropped == 0) return;
        _inner.Write(new LogMessage(level, $"(the line \"{text}\" came {seen.Dropped} more times)", string.Empty));
        seen.Dropped = 0;
    }

    // Drops what has been quiet for a whole window; if nothing has, starts the memory afresh.
    private void Forget(double now)
    {
        foreach (var (key, kept) in _seen.ToArray())
        {
            if (now - kept.Since < _window) continue;
            var seen = kept;
            ReportDropped(key.Item1, key.Item2, ref seen);
            _seen.Remove(key);
        }
        if (_seen.Count >= LogLimits.RepeatMemory) Flush();
    }

    /// <summary>Writes the notes of every line still being held back.</summary>
    public void Flush()
    {
        foreach (var (key, kept) in _seen)
        {
            var seen = kept;
            ReportDropped(key.Item1, key.Item2, ref seen);
        }
        _seen.Clear();
    }

    public void Dispose()
    {
        Flush();
        (_inner as IDisposable)?.Dispose();
    }
}
