using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The one way into the screens: it starts loading when the scene starts, does the first-start bookkeeping
/// when loading ends, shows hints, and passes every other call to the screen that owns it. A missing screen
/// makes the calls meant for it do nothing.
/// </summary>
public class UiManager : SingleMono<UiManager>, IScreenManager
{
    public Game_Panel? m_Game_Panel;
    public Main_Panel? m_Main_Panel;
    public Load_Panel? m_Load_Panel;
    public CoursePanel? m_Course_Panel;
    public Hint_Box? m_Hint_Box;
    public UiInputDispatcher? m_eventSystem;
    public UiText? test_text;
    public LogPanel? m_Debug_Window;
    public bool isShow;

    /// <summary>How long a notice from the host (a screenshot saved) stays up.</summary>
    public const float NoticeHintTime = 1.5f;

    // The scene wires the screens before it activates this object, so waking up is the scene's start.
    protected override void Awake()
    {
        if (m_Game_Panel is null) return;
        World.Platform.Noticed += On_Host_Notice;
        var game = GameManager.Instance;
        game.CourseOpening += OpenGameCourse;
        game.MatchClosed += OnMatchClosed;
        m_Game_Panel.BindMatch();
        init_Ui_Manager();
        m_Load_Panel?.LoadGame();
    }

    public void init_Ui_Manager()
    {
        m_Game_Panel?.Owner.SetActive(false);
        m_Main_Panel?.Owner.SetActive(false);
        m_Load_Panel?.Owner.SetActive(false);
        m_Hint_Box?.Owner.SetActive(false);
        m_Course_Panel?.Owner.SetActive(false);
    }

    public Vector2 Get_Touch_position => m_Game_Panel is null ? Vector2.Zero : m_Game_Panel.Get_Touch_Pos;

    public void Load_Game_Complete()
    {
        var data = Data_Manager.Instance;
        var analytics = UpData.Instance;
        analytics.Init_UpData();
        if (Economy.Instance.SeedFirstLaunch().Done) analytics.Up(EUpDataType.First_Game, -1);
        analytics.Up(EUpDataType.Open_Game, -1);
        m_Main_Panel?.RegisterMainPanelTimeEvent();

        if (data.GetSet_Is_GameCourse) GameManager.Instance.Create_Game();
        else m_Main_Panel?.Open_Panel(data.GetSet_Is_GameCourse);

        AD_Manager.Instance.InitSdk();
    }

    public void Hint_Info(string str, float time) => m_Hint_Box?.OpenHint(str, time);

    private void On_Host_Notice(Engine.Platform.HostNotice notice) => Hint_Info(Language.Text(notice switch
    {
        Engine.Platform.HostNotice.ScreenshotSaved => Language.ScreenshotSavedKey,
        _ => Language.ScreenshotFailedKey,
    }), NoticeHintTime);

    public bool Set_Ui_Control
    {
        set
        {
            // A manager made on demand (a scene without screens) still reaches the world's dispatcher, if any.
            var dispatcher = m_eventSystem ?? World.GetSystem<UiInputDispatcher>();
            if (dispatcher is not null) dispatcher.Enabled = value;
        }
    }

    // ---- in-match panel ----

    public void UpdataInvincible() => m_Game_Panel?.UpdataInvincible();

    public int GetSetGameEndTime
    {
        get => (int)Match.Instance.TimeLeft.Value;
        set => Match.Instance.TimeLeft.Value = value;
    }

    public void Open_ModelPanel() => m_Game_Panel?.Open_ModelPanel();

    public void SetPassDifficulty(int pass) => m_Game_Panel?.SetPassDifficulty(pass);

    public void SetShowGameTime() => m_Game_Panel?.SetShowGameTime();

    public void SetStartGameTime() => m_Game_Panel?.SetStartGameTime();

    public void Eliminate_Gold(int eliminateCount, Player player, Transform? pos) => Match.Instance.Eliminated(eliminateCount, player, pos);

    public void Eliminate_End(Player player) => Match.Instance.RunEnded(player);

    public void TouchController_EndDrag() => m_Game_Panel?.TouchController_EndDrag();

    public void Open_Die_Panel() => m_Game_Panel?.Open_Die_Panel();

    public void Open_Game_Panel() => m_Game_Panel?.Open_Panel();

    public void Close_Game_Panel() => m_Game_Panel?.Close_Panel();

    private void OnMatchClosed()
    {
        Close_Game_Panel();
        Open_Main_Panel();
    }

    // ---- main screen ----

    public void Open_Main_Panel() => m_Main_Panel?.Open_Panel(false);

    public void Main_Panel_Init_Btn() => m_Main_Panel?.Init_Btn();

    /// <summary>The main screen's counters follow the amounts by themselves; kept for its callers.</summary>
    public void Main_Panel_Update_Gold() => m_Main_Panel?.Update_Gold();

    // ---- tutorial overlay ----

    public void OpenUICourse(bool b) => m_Course_Panel?.BeginUICourse(b);

    public void EndUICourse() => m_Course_Panel?.EndUICourse();

    public void CloseUICourse() => m_Course_Panel?.CloseUICourse();

    public void OpenGameCourse() => m_Course_Panel?.BeginGameCourse();

    // ---- diagnostics ----

    public void ShowLogWindow()
    {
        isShow = !isShow;
        if (m_Debug_Window is not null) m_Debug_Window.IsOpen = isShow;
    }

    public void ErrorCode(int i)
    {
        if (test_text is not null) test_text.Text = i.ToString(CultureInfo.InvariantCulture);
    }
}
