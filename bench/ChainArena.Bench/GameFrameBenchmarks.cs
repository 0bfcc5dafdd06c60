using BenchmarkDotNet.Attributes;

namespace ChainArena.Bench;

/// <summary>
/// One frame of the real game in a top-level match: the whole scene with its screens, loading done (the pool filled
/// for the match), started from the main screen's start button, the policy the catalogue holds steering 24
/// opponents. The steady match after its crowd has arrived; <c>frame-allocations</c> counts every frame from the start.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const float SettleSeconds = 60f;

    private ScreenedMatch _match = null!;

    [GlobalSetup]
    public void Setup()
    {
        _match = new ScreenedMatch(seed: 1);
        _match.Host.Run(SettleSeconds);
    }

    [Benchmark]
    public void Frame() => _match.Host.Step();
}
