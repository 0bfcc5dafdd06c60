namespace ChainArena.Engine.Tests.Storage;

/// <summary>Monotonic time moved by hand, for the store's retries and backups.</summary>
internal sealed class ManualClock
{
    public TimeSpan Now { get; private set; }

    public TimeSpan Read() => Now;

    public void Advance(TimeSpan by) => Now += by;
}
