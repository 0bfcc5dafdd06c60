using System.Numerics;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;
using Xunit.Abstractions;

namespace ChainArena.Game.Tests.Chains;

/// <summary>
/// The same seeded match played at 30 and at 60 frames a second: physics runs on fixed steps, opponents decide on
/// the game clock, so the hero eats and eliminates about as much at either rate.
/// </summary>
[Collection(HeavyCollection.Name)]
public class FrameRateTests(ITestOutputHelper output)
{
    private const float MatchSeconds = 60f;
    private const float AttackEvery = 0.5f;
    private const float SweepRate = 0.4f;
    private const int KeepLinks = 4;

    private sealed record Outcome(int Eaten, int Eliminations, int Opponents);

    private static Outcome Play(int seed, int fps)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
        // Loading draws from the match's random source once a frame, so it runs at one rate for both; the match then runs at its own.
        var host = new HeadlessHost(world, 1f / 30f);
        host.Run(2f);
        host.FrameDelta = 1f / fps;
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        UiManager.Instance.Open_Game_Panel();
        GameManager.Instance.Create_Game();
        var hero = GameManager.Instance.Hero!;
        var audio = (RecordingAudioBackend)world.Audio.Backend;
        audio.EffectsPlayed.Clear();

        var start = world.Time.Time;
        var nextAttack = start;
        var opponents = 0;
        while (world.Time.Time - start < MatchSeconds && GameManager.Instance.GetSet_GameState)
        {
            // The stick sweeps round on the game clock: the same path at any rate, through whatever food lies there,
            // in circles small enough to stay off the walls (where a step that would cross is dropped, a step's size shows).
            var angle = (float)(world.Time.Time - start) * SweepRate;
            world.Input.MoveAxis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (world.Time.Time >= nextAttack)
            {
                if (hero.m_node_list.Count > KeepLinks) GameManager.Instance.Hero_Attack();
                nextAttack += AttackEvery;
            }
            // A protected hero plays the whole match, so both runs last equally long.
            if (hero.m_invincibleTime < 1f) hero.GetSet_InvincibleTime = 5f;
            host.Step();
            opponents = Math.Max(opponents, MapManager.Instance.Get_AiPlayer_Count);
        }
        return new Outcome(audio.EffectsPlayed.Count(n => n == "GetFood"), audio.EffectsPlayed.Count(n => n == "Eliminate0"), opponents);
    }

    /// <summary>
    /// One match is chaotic: a frame rate of 32 instead of 30 already changes what a single match eats and
    /// eliminates by a few pieces. Summed over many seeds the chaos evens out and any rate-bound bias would show.
    /// </summary>
    [Fact]
    public void Seeded_matches_at_30_and_at_60_fps_eat_and_eliminate_alike()
    {
        int[] seeds = [3, 5, 7, 11, 13, 17, 19, 21, 23, 29, 31, 33, 37, 41, 43, 47];
        var at30 = new Outcome(0, 0, 0);
        var at60 = new Outcome(0, 0, 0);
        foreach (var seed in seeds)
        {
            var a = Play(seed, 30);
            var b = Play(seed, 60);
            Assert.True(a.Opponents > 0 && b.Opponents > 0, "the match has opponents to meet");
            at30 = new Outcome(at30.Eaten + a.Eaten, at30.Eliminations + a.Eliminations, at30.Opponents + a.Opponents);
            at60 = new Outcome(at60.Eaten + b.Eaten, at60.Eliminations + b.Eliminations, at60.Opponents + b.Opponents);
        }
        output.WriteLine($"{seeds.Length} seeds: 30 fps {at30}, 60 fps {at60}");
        Assert.True(at30.Eaten > seeds.Length && at30.Eliminations > seeds.Length, "the matches eat and eliminate enough to compare");
        Assert.InRange(at60.Eaten, at30.Eaten * (1f - Tolerance), at30.Eaten * (1f + Tolerance));
        Assert.InRange(at60.Eliminations, at30.Eliminations * (1f - Tolerance), at30.Eliminations * (1f + Tolerance));
    }

    /// <summary>A fifth either way: the sums of these seeds differ by under a twentieth.</summary>
    private const float Tolerance = 0.2f;
}

/// <summary>
/// Tests that keep a core busy for seconds run alone, after the others, so they do not stretch the wall-clock
/// time of tests that read the real clock.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeavyCollection
{
    public const string Name = "Heavy";
}
