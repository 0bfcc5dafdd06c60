/*
 * Plays seeded matches frame by frame on a headless host with a scripted hero, then checks the log
 * and the chains still standing. Log messages are collected from before the scene is built, so an
 * exception logged while building, loading or playing fails the run as well. Every frame sets the
 * stick from Toward_Nearest_Link, may attack and then steps, so the input is in place before the
 * world reads it.
 */
using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.Chains;

/// <summary>Whole matches with opponents, food, bullets and rams: whatever the chains meet, no frame throws.</summary>
public class MatchSoakTests
{
    // A protected hero lives the whole minute, so its bullets and rams meet many more chains.
    [Theory]
    [InlineData(1, false)]
    [InlineData(7, true)]
    [InlineData(42, true)]
    public void A_match_of_chains_runs_without_a_fault(int seed, bool protectedHero)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var logs = new List<LogMessage>();
        world.Log.MessageReceived += logs.Add;
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
        var host = new HeadlessHost(world, 1f / 30f);
        host.Run(2f);
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        // As the main screen's start button does it.
        UiManager.Instance.Open_Game_Panel();
        GameManager.Instance.Create_Game();
        var hero = GameManager.Instance.Hero!;

        var maxOpponents = 0;
        // 1800 frames of 1/30 s make one minute of game time; the match stops sooner if the game
        // state turns false.
        for (var frame = 0; frame < 30 * 60 && GameManager.Instance.GetSet_GameState; frame++)
        {
            // The hero closes on the nearest opponent link, backs off when close, and fires whenever it can.
            world.Input.MoveAxis = Toward_Nearest_Link(hero);
            if (frame % 15 == 0) GameManager.Instance.Hero_Attack();
            // Topped up to 5 while almost 1 is still left, so the protection does not lapse
            // between two checks.
            if (protectedHero && hero.m_invincibleTime < 1f) hero.GetSet_InvincibleTime = 5f;
            host.Step();
            maxOpponents = Math.Max(maxOpponents, MapManager.Instance.Get_AiPlayer_Count);
        }

        // The peak is tested because opponents may be gone by the end; a match without any would
        // prove nothing.
        Assert.True(maxOpponents > 0);
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Exception);
        foreach (var chain in MapManager.Instance.m_player_list.Where(p => p.Owner.ActiveSelf && p != hero))
        {
            // A link and its chain must agree on ownership, even after links were lost or taken;
            // empty slots in the list are allowed.
            Assert.All(chain.m_node_list, n => Assert.True(n is null || n.m_player == chain));
            Assert.True(chain.m_move_dot_list.Count >= 1);
        }

        GameManager.Instance.End_Game();
        host.Step();
        Assert.Empty(MapManager.Instance.m_player_list);
        // Checked a second time because tearing the match down can log exceptions too.
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Exception);
    }

    private const float StandOff = 3f;

    private static Vector2 Toward_Nearest_Link(Player hero)
    {
        var at = new Vector2(hero.transform.Position.X, hero.transform.Position.Y);
        var best = Vector2.Zero;
        var bestDistance = float.MaxValue;
        foreach (var chain in MapManager.Instance.m_player_list)
        {
            if (chain == hero || !chain.Owner.ActiveSelf) continue;
            foreach (var link in chain.m_node_list)
            {
                if (link is null) continue;
                var d = new Vector2(link.transform.Position.X, link.transform.Position.Y) - at;
                if (d.Length() < bestDistance) (best, bestDistance) = (d, d.Length());
            }
        }
        // Covers both no link found and a link exactly on the head; normalizing a zero vector
        // would give NaN for the stick.
        if (best == Vector2.Zero) return Vector2.Zero;
        // A link 2 units straight up gives (0, -1), one 4 units up gives (0, 1); at exactly 3 the
        // hero still closes in.
        return bestDistance < StandOff ? -Vector2.Normalize(best) : Vector2.Normalize(best);
    }
}
