using System.Diagnostics;

namespace ChainArena.Engine.Platform;

/// <summary>The local date and time, as far as the game trusts it.</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
}

/// <summary>
/// Reads the system clock once at start and adds the monotonic time elapsed since, so setting the system
/// clock while the game runs changes nothing.
/// </summary>
public sealed class MonotonicWallClock : IWallClock
{
#pragma warning disable RS0030 // This is the world's wall clock: the one reading of the machine's clock.
    private readonly DateTime _start = DateTime.Now;
#pragma warning restore RS0030
    private readonly Stopwatch _elapsed = Stopwatch.StartNew();

    public DateTime LocalNow => DateTime.SpecifyKind(_start + _elapsed.Elapsed, DateTimeKind.Local);
}

/// <summary>A clock tests move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => LocalNow = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public DateTime LocalNow { get; set; }

    public void Advance(double seconds) => LocalNow = LocalNow.AddSeconds(seconds);
}
