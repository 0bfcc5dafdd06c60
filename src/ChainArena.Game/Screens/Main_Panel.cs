using System.Globalization;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// Home between matches: gold, energy with its regeneration, idle gold, invincibility charges, the start
/// button and the doors to every other screen. It listens to the idle-income clocks while it is open.
/// </summary>
public class Main_Panel : Behaviour
{
    /// <summary>Energy a match costs, whatever the mode.</summary>
    public const int StartGameEnergy = GameMode.EnergyCost;

    /// <summary>How long the "not enough energy" hint stays up.</summary>
    public const float EnergyHintTime = 1f;

    /// <summary>How long the energy "+" hint (full, or when the next point comes) stays up.</summary>
    public const float EnergyPlusHintTime = 1.5f;

    public UiText m_Gold_txt = null!;
    public UiText m_Energy_txt = null!;
    public UiText m_onHook_Gold_txt = null!;
    public UiText Invincible_Count_txt = null!;
    public UiSlider m_add_EnergyTime = null!;
    public UiButton m_Set_Btn = null!;
    public UiButton Skin_Btn = null!;
    public UiButton add_Gold_Btn = null!;
    public UiButton onHook_Btn = null!;
    public UiButton simpleness_start_Game_Btn = null!;
    public UiButton UpLevel_Btn = null!;
    public UiButton MyRecord_Btn = null!;
    public UiButton addInvincible_Btn = null!;
    public UiSlider m_gold_slider = null!;

    /// <summary>"退出游戏": no match runs here, so it quits without asking.</summary>
    public UiButton? QuitButton;
    public Set_Panel? m_set_panel;
    public RulePanel? m_rulePanel;
    public ReplayListPanel? ReplayList;
    public Leave_Earnings_Panel? m_onHook_Panel;
    public AddGold_Panel? m_addGold_Panel;
    public Skin_Panel? m_skin_Panel;
    public UpLevel_Panel? m_upLevel_Panel;
    public AddInvinciblePanel? m_addInvinciblePanel;
    public GoldAction? m_GoldAction;
    public GoldAction? m_EnergyAction;

    /// <summary>The player's chain on the home screen, dressed in the skin in use.</summary>
    public ChainParade? Mascot;

    /// <summary>The personal best, under the game's name.</summary>
    public UiText? BestText;

    /// <summary>The three mode cards; the start button starts the one chosen.</summary>
    public ModeChooser? Modes;

    /// <summary>How long a locked mode's hint stays up.</summary>
    public const float LockedHintTime = 1.5f;

    // What the counters show now; the layout starts them at 0.
    private int _shownGold;
    private int _shownCharges;
    private string _shownEnergy = "";

    /// <summary>Seconds until the next energy point, as the idle clock last said; -1 before it said.</summary>
    private int _energySecondsLeft = -1;

    private bool _bound;
    // Made with the panel, so a change of an amount makes no delegate.
    private readonly Action<int> _showGold, _showCharges, _showEnergy;

    public Main_Panel()
    {
        _showGold = ShowGold;
        _showCharges = ShowCharges;
        _showEnergy = ShowEnergy;
    }

    /// <summary>The counters follow the economy's amounts from the first opening on: no counter is refreshed by hand.</summary>
    private void BindCounters()
    {
        if (_bound) return;
        _bound = true;
        var economy = Economy.Instance;
        economy.Refresh();
        economy.Gold.Bind(_showGold);
        economy.Charges.Bind(_showCharges);
        economy.Energy.Bind(_showEnergy);
        economy.EnergyMax.Bind(_showEnergy);
        economy.Bests.Changed += ShowBestRecord;
    }

    // The best line is written when the screen opens; a best set in a match waits for it, so the match's end makes no text.
    private void ShowBestRecord(MatchRecord best)
    {
        if (Owner.ActiveInHierarchy) ShowBest();
    }

    private IEnumerable<UiButton> Buttons =>
        [m_Set_Btn, Skin_Btn, add_Gold_Btn, onHook_Btn, simpleness_start_Game_Btn, UpLevel_Btn, MyRecord_Btn, addInvincible_Btn];

    public void Open_Panel(bool is_GameCourse)
    {
        initPanel();
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        BindCounters();
        TimeManager.Instance.StartTimeManager();
        ShowBest();
        Modes?.Refresh();
        AudioManager.Instance.Play(ESoundType.Start_Background_music);
        UiManager.Instance.OpenUICourse(Data_Manager.Instance.GetSet_Is_First_MainPanelCourse);
    }

    private void initPanel()
    {
        m_set_panel?.Owner.SetActive(false);
        m_rulePanel?.Owner.SetActive(false);
        ReplayList?.Owner.SetActive(false);
        m_upLevel_Panel?.Owner.SetActive(false);
        m_skin_Panel?.Owner.SetActive(false);
        m_onHook_Panel?.Owner.SetActive(false);
        m_addGold_Panel?.Owner.SetActive(false);
        m_addInvinciblePanel?.Owner.SetActive(false);
        Init_Btn();
    }

    public void Close_Panel()
    {
        TimeManager.Instance.StopTimeManager();
        Owner.SetActive(false);
        UiManager.Instance.CloseUICourse();
    }

    public void Init_Btn()
    {
        foreach (var button in Buttons) button.Enabled = true;
        // Every sub-screen closes through here, the skin screen included.
        Mascot?.WearSkin(Data_Manager.Instance.GetSet_Cur_Skin);
    }

    private void ShowBest()
    {
        if (BestText is null) return;
        var best = Data_Manager.Instance.BestRecord;
        BestText.Owner.SetActive(best.Score > 0 || best.Length > 0);
        Texts.Bind(BestText, TextKey.BestLine, best.Score, best.Length);
    }

    /// <summary>The counters follow the amounts by themselves; this only makes sure they are bound.</summary>
    public void Update_Gold() => BindCounters();

    private void ShowGold(int gold)
    {
        if (ShowCount(m_Gold_txt, ref _shownGold, gold)) m_GoldAction?.ShowAction();
    }

    private void ShowCharges(int charges) => ShowCount(Invincible_Count_txt, ref _shownCharges, charges);

    /// <summary>Writes <paramref name="value"/> unless it is what the counter already shows; true when it wrote.</summary>
    private static bool ShowCount(UiText text, ref int shown, int value)
    {
        if (shown == value) return false;
        shown = value;
        // A charge picked up in a match changes this hidden counter too: the made texts keep it garbage-free.
        text.Text = NumberTexts.Of(value);
        return true;
    }

    /// <summary>A dialog over the main screen closed: its buttons come back and its counters catch up.</summary>
    public void OnUncovered() => Init_Btn();

    public void RegisterMainPanelTimeEvent()
    {
        var clocks = TimeManager.Instance;
        clocks.energy_recover_CallBack += energyEarnings;
        clocks.energy_time_CallBack += energyTime;
        clocks.Gold_recover_CallBack += goldEarnings;
    }

    /// <summary>The idle clock paid energy: the counter already follows it.</summary>
    public void energyEarnings(int count) => ShowEnergy(count);

    private void ShowEnergy(int _)
    {
        var economy = Economy.Instance;
        var count = economy.Energy.Value;
        var max = economy.EnergyMax.Value;
        var text = count.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (_shownEnergy != text)
        {
            _shownEnergy = text;
            m_Energy_txt.Text = text;
            m_EnergyAction?.ShowAction();
        }
        m_add_EnergyTime.Owner.SetActive(count != max);
    }

    public void energyTime(int count)
    {
        var data = Data_Manager.Instance;
        float a = data.Get_Energy_Speed(data.GetSet_Energy_Level);
        _energySecondsLeft = count;
        var c = count == -1 ? 0 : count;
        m_add_EnergyTime.Value = (a - c) / a;
    }

    public void goldEarnings(int count, float f)
    {
        m_onHook_Gold_txt.Text = count.ToString(CultureInfo.InvariantCulture);
        m_gold_slider.Value = f;
    }

    // ---- buttons ----

    /// <summary>The start button: the mode the cards show as chosen.</summary>
    public void OnStartChosenMode() => On_Start_Game_CallBack(GameMode.Chosen);

    public void On_Start_Game_CallBack(int value)
    {
        var data = Data_Manager.Instance;
        // A locked or unknown mode starts nothing and costs nothing.
        if (!GameMode.IsUnlocked(value))
        {
            UiManager.Instance.Hint_Info(Texts.Get(TextKey.ModeHellLocked, GameMode.HellUnlockLevel), LockedHintTime);
            Init_Btn();
            ClickSound();
            return;
        }
        if (!Economy.Instance.SpendEnergy(StartGameEnergy).Done)
        {
            UiManager.Instance.Hint_Info(Texts.Get(TextKey.HintEnergyShort), EnergyHintTime);
            Init_Btn();
            ClickSound();
            return;
        }
        Close_Panel();
        data.m_CurPassModel = value;
        UiManager.Instance.Open_Game_Panel();
        GameManager.Instance.Create_Game();
    }

    public void Get_OnHook_Btn_CallBack()
    {
        m_onHook_Panel?.Open_Panel();
        ClickSound();
    }

    public void Set_Btn_CallBack()
    {
        m_set_panel?.Open_Panel();
        ClickSound();
    }

    public void QuitCallBack()
    {
        ClickSound();
        World.Platform.RequestQuit();
    }

    public void Skin_Btn_CallBack()
    {
        m_skin_Panel?.Open_Panel();
        ClickSound();
    }

    public void UpLevel_Btn_CallBack()
    {
        m_upLevel_Panel?.Open_Panel();
        if (Data_Manager.Instance.GetSet_Is_First_MainPanelCourse) UiManager.Instance.EndUICourse();
        ClickSound();
    }

    public void MyRecord_Btn_CallBack()
    {
        m_rulePanel?.OpenPanel();
        ClickSound();
    }

    public void On_Add_Gold_Btn_CallBack()
    {
        m_addGold_Panel?.Open_Panel();
        ClickSound();
    }

    /// <summary>The energy "+": says when the next point comes, or that energy is full.</summary>
    public void OnEnergyPlusCallBack()
    {
        var data = Data_Manager.Instance;
        var text = data.Energy >= data.Get_Max_Energy || _energySecondsLeft < 0
            ? Texts.Get(Language.EnergyFullKey)
            : Texts.Get(Language.NextEnergyKey, ClockText(_energySecondsLeft));
        UiManager.Instance.Hint_Info(text, EnergyPlusHintTime);
        ClickSound();
    }

    private static string ClockText(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public void On_AddInvincible_CallBack() => m_addInvinciblePanel?.Open_Panel();

    private static void ClickSound() => AudioManager.Instance.Play(ESoundType.Buttn_Sound);
}
