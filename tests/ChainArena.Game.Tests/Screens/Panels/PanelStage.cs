using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Storage;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Tests.Screens.Panels;

/// <summary>
/// The shipped scene on a fresh store, with a wall clock moved by hand, loaded up to the main screen (or the
/// tutorial page). Adverts come from the world's headless host (none loaded) unless a test swaps in a recording
/// one, or <c>beforeBuild</c> installs a host's own platform first.
/// </summary>
internal sealed class PanelStage
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    public PanelStage(bool tutorialDone = true, bool load = true, IKeyValueStore? store = null, Action<World>? beforeBuild = null)
    {
        World = new World(new WorldOptions { Store = store });
        World.Log.MessageReceived += Logs.Add;
        Clock = new ManualWallClock(Start);
        World.Platform.WallClock = Clock;
        Analytics = new RecordingAnalyticsClient();
        UpData.Instance.Client = Analytics;
        beforeBuild?.Invoke(World);
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true });
        Host = new HeadlessHost(World);
        Ui = UiManager.Instance;
        if (tutorialDone) Data_Manager.Instance.GetSet_Is_GameCourse = false;
        if (load) Assert.True(Host.RunUntil(() => !Ui.m_Load_Panel!.Owner.ActiveSelf, 3f), "loading never finished");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ManualWallClock Clock { get; }
    public UiManager Ui { get; }
    public RecordingAnalyticsClient Analytics { get; }
    public List<LogMessage> Logs { get; } = new();

    public Main_Panel Main => Ui.m_Main_Panel!;
    public Game_Panel Game => Ui.m_Game_Panel!;
    public Pass_Model_Panel Pass => Game.m_PassModel;
    public Die_Panel Results => Game.m_Die_Panel!;
    public CoursePanel Course => Ui.m_Course_Panel!;
    public Data_Manager Data => Data_Manager.Instance;
    public UiInputDispatcher Dispatcher => UiInputDispatcher.For(World);
    public RecordingAudioBackend Audio => (RecordingAudioBackend)World.Audio.Backend;
    public IEnumerable<string> Events => Analytics.Recorded.Select(e => e.Name);
    public string Hint => World.FindFirst<Hint_Box>()?.text?.Text ?? "";

    /// <summary>Adverts answered from a table: nothing shows, every call is recorded.</summary>
    public RecordingHostActivity RecordAdverts(bool rewardLoaded, bool insertLoaded)
    {
        var adverts = new RecordingHostActivity();
        adverts.Answers["Get_Ad_LoadReward_complete"] = rewardLoaded;
        adverts.Answers["Get_Ad_LoadInsert_complete"] = insertLoaded;
        World.Platform.Activity = adverts;
        ReceptionSendJavaInfo.Instance.m_AndroidStudio_CSJ_AD_Obj = adverts;
        return adverts;
    }

    /// <summary>A real click: the pointer goes down and up on the button's centre, a frame each.</summary>
    public void Click(UiButton button)
    {
        var at = button.Rect.CanvasRect.Center;
        World.Input.PressPointer(at);
        Host.Step();
        World.Input.ReleasePointer();
        Host.Step();
    }

    public void StartMatch()
    {
        Assert.True(Main.simpleness_start_Game_Btn.Click());
        Assert.True(GameManager.Instance.GetSet_GameState, "the match did not start");
    }

    /// <summary>Runs the countdown out and waits through the pause until the results screen is open.</summary>
    public void EndByCountdown()
    {
        Pass.m_Cur_Time = 0.01f;
        Assert.True(Host.RunUntil(() => Results.IsAwaitingChoice, 3f), "the results screen never opened");
        Host.Run(Results.m_time + 0.05f);
    }

    /// <summary>Takes the plain award on the results screen and waits until that screen has closed.</summary>
    public void CollectAward()
    {
        Assert.True(Results.get_Gold_Btn.Click(), "the collect button did not take the press");
        Host.Run(1f);
    }

    /// <summary>An opponent chain to be the victim of scored eliminations.</summary>
    public Player Victim() => MapManager.Instance.Create_player()!;

    public bool Exceptions => Logs.Any(m => m.Level is LogLevel.Exception);
}
