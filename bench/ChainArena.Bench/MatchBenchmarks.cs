using BenchmarkDotNet.Attributes;
using ChainArena.Game.Progress;

namespace ChainArena.Bench;

/// <summary>
/// One frame of a headless match at the highest pass level: 24 opponents of 18 to 20 links steered by the
/// catalogue's policy (the shipped model), the level's food, the 40-unit arena, a passive invincible hero. The frame is everything the
/// world does in it: behaviours, physics steps and contacts, routines and timers, tweens, casts and decisions.
/// Simulated seconds per real second = (1/30 s) / mean.
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    private HeadlessMatch _match = null!;

    [GlobalSetup]
    public void Setup()
    {
        _match = new HeadlessMatch(seed: 1, passLevel: Game_Configuration.PassScoreList.Length - 1);
        _match.WarmUp();
        // Past the crowd's arrival, into the churn of deaths and new arrivals that a long match settles into.
        _match.Host.Run(30f);
    }

    [Benchmark]
    public void Frame() => _match.Host.Step();
}
