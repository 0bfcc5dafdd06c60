using System.Numerics;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game.Tests.MatchRules;

/// <summary>
/// The match is the rules' own: built without any screen it scores, counts down, raises the level and ends
/// exactly as the same seeded match does with every screen built, frame by frame.
/// </summary>
public class WithoutScreensTests
{
    private const int Seed = 20270103;

    // Short enough to run out within the test, long enough for the strike and a level rise to matter.
    private const float Countdown = 16f;

    /// <summary>What the rules decided by the end of one frame.</summary>
    private readonly record struct Frame(int Score, int Eliminations, int Combo, float TimeLeft, int Wave, int Level,
        bool Running, bool Ending, float TimeScale, int Chains);

    /// <summary>The hero's commands from a script, as a replay would hand them in: fire every half second from a frame on.</summary>
    private sealed class ScriptedFire : IHeroInput
    {
        public int Frame;

        public Vector2 Steering => Vector2.Zero;

        public bool FireReleased => Frame >= 650 && Frame % 30 == 0;
    }

    private sealed class Side
    {
        public readonly ScriptedFire Input = new();
        public readonly World World = new(new WorldOptions { Seed = Seed });
        public readonly HeadlessHost Host;
        public readonly bool WithScreens;
        public readonly List<Frame> Frames = new();
        public readonly List<MatchResult> Results = new();
        private World? _previous;

        public Side(bool withScreens)
        {
            WithScreens = withScreens;
            World.Platform.WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0));
            GameScene.Build(World, new GameSceneOptions { ClearSaveData = true, WithScreens = withScreens });
            Data_Manager.Instance.GetSet_Is_GameCourse = false;
            Data_Manager.Instance.GetSet_Is_First_MainPanelCourse = false;
            Host = new HeadlessHost(World);
            Match.Ended += Results.Add;
            Match.HeroInput = Input;
        }

        public Match Match => In(() => Match.Instance);

        public T In<T>(Func<T> read)
        {
            _previous = World.HasCurrent ? World.Current : null;
            World.Current = World;
            try { return read(); }
            finally { if (_previous is not null) World.Current = _previous; }
        }

        public void Do(Action act) => In(() => { act(); return 0; });

        public void Step()
        {
            Host.Step();
            Do(() =>
            {
                var m = Match.Instance;
                Frames.Add(new Frame(m.Score.Value, m.Eliminations, m.BestCombo, m.TimeLeft.Value, m.Wave.Value,
                    PassManager.Instance.m_Cur_Pass_Level, GameManager.Instance.GetSet_GameState, m.IsEnding,
                    World.Time.TimeScale, MapManager.Instance.m_player_list.Count));
            });
        }
    }

    [Fact]
    public void A_match_without_screens_scores_counts_down_rises_and_ends_as_the_same_match_with_screens_frame_by_frame()
    {
        var headless = new Side(withScreens: false);
        var screens = new Side(withScreens: true);

        // Loading runs on the screens' side; both worlds step alike meanwhile and fill their pools the same.
        var loaded = false;
        for (var i = 0; i < 600 && !loaded; i++)
        {
            headless.Host.Step();
            screens.Host.Step();
            loaded = screens.In(() => TopLevelMatch.MainScreenShown);
        }
        Assert.True(loaded, "the screens never finished loading");
        headless.Do(() =>
        {
            PoolWarmUp.Fill(MyPool.Instance, ResManager.Instance);
            Assert.True(Economy.Instance.SeedFirstLaunch().Done);
        });

        // The same match from here on: the same draws, a short countdown, started the way each side can.
        foreach (var side in new[] { headless, screens })
        {
            side.Do(() =>
            {
                side.World.Random.Reseed(Seed);
                HeroControl.Instance.UseSeedOnce(Seed);
                Match.Instance.MaxTime = Countdown;
                if (side.WithScreens) UiManager.Instance.m_Main_Panel!.On_Start_Game_CallBack(0);
                else
                {
                    Assert.True(Economy.Instance.SpendEnergy(Main_Panel.StartGameEnergy).Done);
                    GameManager.Instance.Create_Game();
                }
                // The first wave ends at the strike's points, so the level rises within the test.
                PassManager.Instance.m_nextPassScore = 4;
            });
        }

        Player? victim = null;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            foreach (var side in new[] { headless, screens })
            {
                side.Do(() =>
                {
                    var hero = GameManager.Instance.Hero!;
                    // The hero stops where it started (at least 8 units from every wall) and faces the centre; after the
                    // match's opening give-way a victim lays its links across the hero's line of fire, then stops too.
                    if (frame == 60)
                    {
                        hero.GetSet_InvincibleTime = 1e6f;
                        hero.m_CurMove_Speed = 0f;
                        hero.transform.Up = -Vector3.Normalize(hero.transform.Position);
                    }
                    if (frame == 360)
                    {
                        var colour = (int)hero.m_CurBullet_ElementType;
                        var ahead = hero.transform.Position + hero.transform.Up * 3.5f;
                        var chain = MapManager.Instance.Create_player()!;
                        // Far enough off that the arrival is fair, so it appears at once.
                        chain.transform.Position = ahead - hero.transform.Right * 7f;
                        chain.transform.Up = hero.transform.Right;
                        chain.Init(2f, 60f, 5f, [colour, colour, colour, colour, (colour + 1) % 3], false, 0, Match.Instance);
                        chain.GetComponent<Engine.Agents.DecisionRequester>()!.Enabled = false;
                        // Straight on: no turn left over from whatever the pooled chain last decided.
                        chain.m_move_value = 0;
                        if (side == headless) victim = chain;
                    }
                    if (frame == 630) MapManager.Instance.m_player_list[^1].m_CurMove_Speed = 0f;
                    side.Input.Frame = frame;
                });
                side.Step();
            }
            if (headless.Results.Count > 0 && screens.Results.Count > 0) break;
        }

        Assert.NotNull(victim);
        Assert.Equal(screens.Frames.Count, headless.Frames.Count);
        for (var i = 0; i < headless.Frames.Count; i++)
            Assert.True(headless.Frames[i] == screens.Frames[i], $"frame {i}: without screens {headless.Frames[i]}, with screens {screens.Frames[i]}");

        var last = headless.Frames[^1];
        Assert.True(last.Eliminations > 0, "the strike eliminated nothing, so the comparison shows little");
        Assert.True(last.Score > 0);
        Assert.Equal(1, last.Level);
        Assert.Equal(2, last.Wave);
        Assert.Contains(headless.Frames, f => f.TimeLeft > Countdown - 1f);
        Assert.Equal(new DeathCause(EDeathCause.TimeUp), Assert.Single(headless.Results).Cause);
        Assert.Equal(Assert.Single(screens.Results), headless.Results[0]);
        Assert.Equal(0f, last.TimeScale);
        Assert.False(last.Running);
    }
}
