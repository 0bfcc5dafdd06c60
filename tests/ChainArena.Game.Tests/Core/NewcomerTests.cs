using ChainArena.Engine.Scenes;
using ChainArena.Game.chains;
using ChainArena.Game.core;
using ChainArena.Game.scene;
using ChainArena.Game.screens;

namespace ChainArena.Game.Tests.Core;

/// <summary>A first match played by someone who has not yet touched the controls.</summary>
public class NewcomerTests
{
    private const int Matches = 20;
    private const float Seconds = 20f;
    private const float FrameTime = 1f / 30f;

    // Opponents roam where they like, so now and then one rams an idle hero apart; the arena itself must not.
    [Fact]
    public void A_hero_left_alone_on_the_first_match_lives_twenty_seconds_nearly_always_and_never_dies_of_the_wall()
    {
        var early = new List<string>();
        for (var seed = 1; seed <= Matches; seed++)
        {
            var (alive, cause) = Idle_First_Match(seed);
            if (alive < Seconds) early.Add($"seed {seed}: {alive:0.0} s, {cause}");
        }
        Assert.True(early.Count <= Matches / 10, string.Join("; ", early));
        Assert.DoesNotContain(early, e => e.Contains(nameof(EDeathCause.Wall)) && !e.Contains(nameof(EDeathCause.Rammed)));
    }

    /// <summary>How long the hero of the first match lives without a touch (up to the limit), and what ended it.</summary>
    private static (float Alive, string Cause) Idle_First_Match(int seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true });
        var host = new HeadlessHost(world, FrameTime);
        Assert.True(host.RunUntil(() => UiManager.Instance.m_Course_Panel!.GameCoursePanel.ActiveInHierarchy, 3f),
            "the first start did not lead to the tutorial page");
        // The tutorial page's button starts the first match; from then on nothing is touched.
        UiManager.Instance.m_Course_Panel!.OnEndCourseCallBack();
        Assert.True(GameManager.Instance.GetSet_GameState);

        var alive = 0f;
        string? lostLinksTo = null;
        var hero = GameManager.Instance.Hero!;
        while (GameManager.Instance.GetSet_GameState && alive < Seconds)
        {
            host.Step();
            alive += FrameTime;
            if (hero.m_is_Being_Eliminate) lostLinksTo ??= nameof(EDeathCause.Rammed);
        }
        var cause = hero.LastDeathCause.Kind.ToString();
        return (alive, lostLinksTo is null ? cause : $"{cause} after being {lostLinksTo}");
    }
}
