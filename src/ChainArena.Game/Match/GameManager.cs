using System.Numerics;
using ChainArena.Engine.Tweening;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Matches;

/// <summary>
/// Starts, pauses, revives and closes matches, and knows which chain is the player's own. The screens follow it
/// through its events; the arena and the chains read the same state through <see cref="MatchState"/>.
/// </summary>
public class GameManager : SingleMono<GameManager>
{
    public Player? m_player { get => MatchState.Instance.Hero; set => MatchState.Instance.Hero = value; }

    /// <summary>When true, loading erases every saved key; the shipped scene turns it off.</summary>
    public bool is_clear_SaveData = true;

    public bool is_Start_Game { get => MatchState.Instance.IsRunning; set => MatchState.Instance.IsRunning = value; }

    /// <summary>The match the tutorial page leads into, a newcomer's first; its opponents give the idle hero room.</summary>
    public bool IsFirstMatch { get => MatchState.Instance.IsFirstMatch; set => MatchState.Instance.IsFirstMatch = value; }

    /// <summary>The in-match tutorial opens instead of a match.</summary>
    public event Action? CourseOpening;

    /// <summary>A match is over and its arena cleared: the screens go back home.</summary>
    public event Action? MatchClosed;

    /// <summary>Number of starting links of the hero.</summary>
    public const int HeroStartLinks = 6;

    /// <summary>Target frame rate and multi-touch the touch-input module starts with.</summary>
    public const int StartFrameRate = 30;

    public bool GetSet_GameState
    {
        get => is_Start_Game;
        set => is_Start_Game = value;
    }

    public Player? Hero
    {
        get => m_player;
        set => m_player = value;
    }

    protected override void Awake() => MyTools.Init(StartFrameRate, true);

    public void Time_Scale(float time) => World.Time.TimeScale = time;

    public void Read_Game_App_Data()
    {
        if (is_clear_SaveData)
        {
            World.Store.DeleteAll();
            // The choice of language went with the rest.
            Language.Instance.LanguageType = Data_Manager.Instance.GetSetLanguage;
        }
        AD_Manager.Instance.Next_Plya_Insert_AD_Time = Game_Configuration.Game__Ad_interval_Time;
    }

    /// <summary>Game-clock time at which the current match began; null while no match was started here.</summary>
    public double? MatchStartedAt => MatchState.Instance.StartedAt;

    public void Create_Game()
    {
        if (Data_Manager.Instance.GetSet_Is_GameCourse)
        {
            UpData.Instance.Up(EUpDataType.Begin_GameCourse, -1);
            CourseOpening?.Invoke();
            return;
        }

        HeroControl.Instance.SeedMatch();
        is_Start_Game = true;
        MatchState.Instance.StartedAt = World.Time.Time;
        var data = Data_Manager.Instance;
        // A mode that sets up the arena itself (its level, its director, its rivals) is told before and after.
        var stage = Match.Instance.RulesOf(data.m_CurPassModel) as IModeStage;
        stage?.BeforeArena();
        MapManager.Instance.Create_Game_Map();
        PassManager.Instance.StartGeneratorPass();
        PassManager.Instance.GeneratorAi();
        Match.Instance.Begin(data.m_CurPassModel);

        var moveSpeed = data.GetHeroMoveSpeed();
        var rotateSpeed = data.GetHeroRotateSpeed();
        var bulletDistance = data.GetHeroBulletDistance();

        // The hero starts with the first two colours only, so an early run is easy to make.
        var colours = new int[HeroStartLinks];
        for (var i = 0; i < colours.Length; i++)
            colours[i] = (int)(World.Random.Range(0, 2) == 0 ? ElementType.ELEMENT1 : ElementType.ELEMENT2);

        MapManager.Instance.Create_Hero(moveSpeed, rotateSpeed, bulletDistance, colours, Vector2.Zero);
        MapManager.Instance.Auto_Generate_Food();
        ScreenLink.Sound.Play(ESoundType.Gama_Background_music);
        stage?.HeroPlaced(Match.Instance);
    }

    /// <summary>Blocks UI input for <paramref name="delayedTime"/> real seconds, then runs <paramref name="callBack"/>.</summary>
    // One delegate for every pause, made with the manager: the callback rides along as the sequence's state, so a
    // pause makes no closure.
    private readonly Action<object?> _resumeAfterPause = static callBack =>
    {
        ScreenLink.Manager.Set_Ui_Control = true;
        ((NullDelegate?)callBack)?.Invoke();
    };

    public void Pause_Game(float delayedTime, NullDelegate? callBack)
    {
        ScreenLink.Manager.Set_Ui_Control = false;
        var sequence = World.Tweens.Sequence(this);
        sequence.AppendInterval(delayedTime);
        sequence.AppendCallback(_resumeAfterPause, callBack);
        sequence.SetRealTime();
        ScreenLink.Manager.TouchController_EndDrag();
    }

    public void Rebirth_Game() => m_player?.Player_Rebirth();

    /// <summary>The pause menu's "结束本局": the match ends at this frame's step, with the time it has left.</summary>
    public void EndMatchNow() => HeroControl.Instance.AskEnd();

    public void End_Game()
    {
        is_Start_Game = false;
        IsFirstMatch = false;
        MapManager.Instance.Recycle_Map_All_Object();
        Match.Instance.Close();
        MatchClosed?.Invoke();
        PassManager.Instance.Stop_GeneratorPass();
        MapManager.Instance.Stop_Generate_Food();
    }

    /// <summary>Fires the hero's loaded link at this frame's step.</summary>
    public void Hero_Attack() => HeroControl.Instance.AskFire();

    /// <summary>Quitting spends the no-advert seconds played in this session.</summary>
    protected override void OnQuit()
    {
        var data = Data_Manager.Instance;
        var left = data.GetSet_Is_StartGame_NoAd_time;
        if (left <= 0) return;
        var played = World.Time.Time;
        data.GetSet_Is_StartGame_NoAd_time = played >= left ? 0 : left - (int)played;
    }
}
