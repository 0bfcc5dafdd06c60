using ChainArena.Engine.Agents;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Core;

/// <summary>A first match played by someone who has not yet touched the controls.</summary>
public class NewcomerTests
{
    private const int Matches = 100;
    private const float Seconds = 20f;
    private const float FrameTime = 1f / 30f;

    /// <summary>Matches run side by side: each has a world of its own on its thread.</summary>
    private const int Threads = 4;

    // The room opponents give must not hang on one policy's habits: the trained model, the hand-written rule and
    // random turns. Before it, seeds 6 and 25 died under all three (rammed down to one link, then the wall).
    [Theory]
    [InlineData("shipped")]
    [InlineData("rule")]
    [InlineData("random")]
    public void A_hero_left_alone_on_the_first_match_lives_twenty_seconds_every_time(string policy)
    {
        var ended = new string?[Matches];
        Parallel.For(0, Matches, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i =>
        {
            var seed = i + 1;
            var (alive, cause) = Idle_First_Match(seed, policy);
            if (alive < Seconds) ended[i] = $"seed {seed}: {alive:0.0} s, {cause}";
        });
        var early = ended.Where(e => e is not null).ToList();
        Assert.True(early.Count == 0, string.Join("; ", early));
    }

    private static IPolicyModel? Policy(string name, int seed) => name switch
    {
        "rule" => new RulePolicy(seed),
        "random" => new RandomPolicy(seed),
        _ => null,
    };

    /// <summary>How long the hero of the first match lives without a touch (up to the limit), and what ended it.</summary>
    private static (float Alive, string Cause) Idle_First_Match(int seed, string policy)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true });
        if (Policy(policy, seed) is { } model) ResManager.Instance.m_brain_Models = [model];
        var host = new HeadlessHost(world, FrameTime);
        Assert.True(host.RunUntil(() => UiManager.Instance.m_Course_Panel!.GameCoursePanel.ActiveInHierarchy, 3f),
            "the first start did not lead to the tutorial page");
        // The tutorial page's button starts the first match; from then on nothing is touched.
        UiManager.Instance.m_Course_Panel!.OnEndCourseCallBack();
        Assert.True(GameManager.Instance.GetSet_GameState);
        Assert.True(GameManager.Instance.IsFirstMatch);

        var alive = 0f;
        var hero = GameManager.Instance.Hero!;
        while (GameManager.Instance.GetSet_GameState && alive < Seconds)
        {
            host.Step();
            alive += FrameTime;
        }
        return (alive, hero.LastDeathCause.ToString());
    }
}
