using BenchmarkDotNet.Attributes;

namespace ChainArena.Bench;

/// <summary>
/// One frame of the real game (screens and all) in a competitive round of twelve chains beside one in the
/// top-level match of 24 opponents, measured alike: a fixed number of frames per iteration, so the round's three
/// minutes hold for the whole measurement (20 s settled, then about 110 s of frames).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
[InvocationCount(256)]
public class ModeFrameBenchmarks
{
    private const float SettleSeconds = 20f;

    private ScreenedMatch _top = null!;
    private ScreenedMatch _round = null!;

    [GlobalSetup(Target = nameof(TopLevelMatch))]
    public void SetupTop()
    {
        _top = new ScreenedMatch(seed: 1);
        _top.Host.Run(SettleSeconds);
    }

    [GlobalSetup(Target = nameof(CompetitiveRound))]
    public void SetupRound()
    {
        _round = new ScreenedMatch(seed: 1, round: true);
        _round.Host.Run(SettleSeconds);
    }

    [Benchmark(Baseline = true)]
    public void TopLevelMatch() => _top.Host.Step();

    [Benchmark]
    public void CompetitiveRound() => _round.Host.Step();
}
