using ChainArena.Engine.Scenes;
using ChainArena.Game.core;
using ChainArena.Game.progress;
using ChainArena.Game.scene;
using ChainArena.Game.screens;

namespace ChainArena.Game.Tests.Core;

/// <summary>A first match played by someone who has not yet touched the controls.</summary>
public class NewcomerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void A_hero_left_alone_on_the_first_match_lives_at_least_twenty_seconds(int seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true });
        var host = new HeadlessHost(world, 1f / 30f);
        Assert.True(host.RunUntil(() => UiManager.Instance.m_Course_Panel!.GameCoursePanel!.ActiveInHierarchy, 3f),
            "the first start did not lead to the tutorial page");
        // The tutorial page's button starts the first match; from then on nothing is touched.
        UiManager.Instance.m_Course_Panel!.OnEndCourseCallBack();
        Assert.True(GameManager.Instance.GetSet_GameState);

        var alive = 0f;
        while (GameManager.Instance.GetSet_GameState && alive < 20f)
        {
            host.Step();
            alive += 1f / 30f;
        }
        Assert.True(alive >= 20f, $"seed {seed}: the match ended after {alive:0.0} s");
    }
}
