using System.Diagnostics;
using System.Runtime;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Tidies the managed heap when a match ends, and now and then between matches for a player who stays on the
/// menus. The game allocates little, so on a machine with a large cache the collector may not run for many minutes,
/// and each of them shows as resident memory creeping up. At a match's end the arena is still on screen, so the
/// collection there runs in the background beside the game (a blocking compacting one paused that frame for 13–15 ms),
/// and the heap is compacted the first time the screen rests after it, when a pause shows nowhere; so it is on the
/// menus every five minutes. The C heap is tidied on a worker at the same moments (<see cref="NativeHeap"/>).
/// </summary>
internal sealed class MatchEndCollector
{
    /// <summary>Longest stretch outside a match without a tidy.</summary>
    public const double MenuSeconds = 300;

    private readonly Func<double> _seconds;
    private bool _wasInMatch;
    private bool _compactWhenStill;
    private double _last;

    public MatchEndCollector(Func<double>? seconds = null)
    {
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _last = _seconds();
    }

    public int Collections { get; private set; }

    /// <summary>How many of <see cref="Collections"/> compacted the heap, blocking the game while they ran.</summary>
    public int Compactions { get; private set; }

    /// <summary>Call once a frame; <paramref name="screenAtRest"/> says nothing on screen is moving, so a pause would not show.</summary>
    public void Update(bool inMatch, bool screenAtRest)
    {
        var now = _seconds();
        if (_wasInMatch && !inMatch) Collect(now, compact: false);
        else if (!inMatch && _compactWhenStill && screenAtRest) Collect(now, compact: true);
        else if (!inMatch && now - _last >= MenuSeconds) Collect(now, compact: screenAtRest);
        _wasInMatch = inMatch;
    }

    // One work item kept for good: queueing a delegate would allocate a wrapper at each match's end.
    private sealed class HeapTrim : IThreadPoolWorkItem
    {
        public static readonly HeapTrim Instance = new();

        public void Execute() => NativeHeap.Trim();
    }

    private void Collect(double now, bool compact)
    {
        if (compact)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            Compactions++;
            _compactWhenStill = false;
        }
        else
        {
            // A background collection: the frame goes on while it marks, pausing only for its short start and end.
            // It leaves the heap as fragmented as it was, so a compaction follows once nothing moves.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
            _compactWhenStill = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(HeapTrim.Instance, preferLocal: false);
        Collections++;
        _last = now;
    }
}
