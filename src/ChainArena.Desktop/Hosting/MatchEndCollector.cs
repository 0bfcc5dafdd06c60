using System.Runtime;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Tidies the managed heap when a match ends, the one moment a pause is expected (the results screen waits a
/// second before it opens). Left to itself the collector lets old garbage and half-empty regions pile up for a
/// long while, which shows as resident memory that creeps up over a long session; one compacting collection
/// there returns it, and costs a few milliseconds nobody sees.
/// </summary>
internal sealed class MatchEndCollector
{
    private bool _wasInMatch;

    public int Collections { get; private set; }

    public void Update(bool inMatch)
    {
        if (_wasInMatch && !inMatch) Collect();
        _wasInMatch = inMatch;
    }

    private void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Collections++;
    }
}
