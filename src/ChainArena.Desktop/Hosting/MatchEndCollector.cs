using System.Diagnostics;
using System.Runtime;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Tidies the managed heap when a match ends, the one moment a pause is expected (the results screen waits a
/// second before it opens), and now and then between matches for a player who stays on the menus. The game
/// allocates little, so on a machine with a large cache the collector may not run for many minutes, and each
/// of them shows as resident memory creeping up; one compacting collection at those moments hands it back,
/// for a few milliseconds nobody sees. The C heap is tidied at the same moments (<see cref="NativeHeap"/>).
/// </summary>
internal sealed class MatchEndCollector
{
    /// <summary>Longest stretch outside a match without a tidy.</summary>
    public const double MenuSeconds = 300;

    private readonly Func<double> _seconds;
    private bool _wasInMatch;
    private double _last;

    public MatchEndCollector(Func<double>? seconds = null)
    {
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _last = _seconds();
    }

    public int Collections { get; private set; }

    public void Update(bool inMatch)
    {
        var now = _seconds();
        if ((_wasInMatch && !inMatch) || (!inMatch && now - _last >= MenuSeconds)) Collect(now);
        _wasInMatch = inMatch;
    }

    private void Collect(double now)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
        Collections++;
        _last = now;
    }
}
