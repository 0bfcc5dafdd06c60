using System.Diagnostics;
using Raylib_cs;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Holds each frame to its slot by sleeping, not spinning, and polls the window's events while it waits so that
/// a tap shorter than a frame is latched. Only the last fraction of a millisecond is spent yielding. While the
/// screen rests it polls every few milliseconds instead of every one and never spins: each wake costs more than a
/// still frame does, and presses and releases queue up in between (keys by the window library, clicks by the raw
/// watch), so no tap is lost.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Sleep in steps of about a millisecond while more than this is left (sleeps overshoot a little).</summary>
    private const double SleepMargin = 0.0015;

    /// <summary>Milliseconds between polls while the screen rests.</summary>
    public const int RestingPollMilliseconds = 4;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _deadline;

    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Waits out the rest of a frame at <paramref name="fps"/> (0: no wait), calling <paramref name="poll"/> after each event poll.</summary>
    public void Wait(int fps, Action poll, bool resting = false)
    {
        var now = Now;
        if (fps <= 0)
        {
            _deadline = now;
            return;
        }
        var slot = 1.0 / fps;
        _deadline += slot;
        // A frame that ran long starts a fresh schedule instead of hurrying the next ones.
        if (_deadline < now - slot) _deadline = now;
        while (true)
        {
            var left = _deadline - Now;
            if (left <= 0) break;
            if (resting)
            {
                // Nothing moves: a frame that starts a little late shows the same, so the end of the wait is slept, not spun.
                if (left < 0.0005) break;
                Thread.Sleep(Math.Clamp((int)Math.Ceiling(left * 1000.0), 1, RestingPollMilliseconds));
            }
            else if (left > SleepMargin) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            poll();
        }
    }
}
