using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Replays;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The results screen after every match of the hero: the score becomes gold, doubled for a rewarded advert,
/// or the hero revives for one. Interstitials between matches are shown here too.
/// </summary>
public class Die_Panel : Behaviour
{
    /// <summary>Alpha of the backdrop while the screen is open.</summary>
    public const float MaskAlpha = 0.3f;

    /// <summary>Where the camera rests once the award is collected.</summary>
    public static readonly Vector3 CollectCameraPosition = new(0f, 0f, -10f);

    public UiImage m_mask = null!;
    public Transform m_box = null!;
    public UiButton continue_btn = null!;
    public UiButton get_Gold_Btn = null!;
    public UiButton double_Get_Btn = null!;
    public UiButton noAds_double_btn = null!;
    public UiButton noAds_continue_btn = null!;
    public UiText m_gold = null!;
    public UiText time_text = null!;
    public float m_time = 0.3f;
    public bool m_is_rebirth;

    /// <summary>What ended the match: the wall, a named opponent's head or ram, the hero's own ram, or the clock.</summary>
    public UiText? CauseText;

    // This match's records and the personal best beside them.
    public UiText? LengthText;
    public UiText? EliminationsText;
    public UiText? ComboText;
    public UiText? PlayedText;
    /// <summary>The best score's figure; its caption stands beside it.</summary>
    public UiText? BestText;

    /// <summary>Shown when this match set a new best score.</summary>
    public SceneObject? NewRecordMark;

    /// <summary>The mode's own part: a round's podium, hell mode's time survived.</summary>
    public ModeResults? ModeView;

    private bool _closing;

    /// <summary>Open and not already on its way out: the only time a choice counts.</summary>
    public bool IsAwaitingChoice => Owner.ActiveSelf && !_closing;

    /// <summary>The result this screen shows and pays out.</summary>
    public MatchResult Result { get; private set; }

    /// <summary>Opens on the last match's result.</summary>
    /// <summary>Watches the match just ended, up to its end; the results wait here for the player's return.</summary>
    public void WatchReplay()
    {
        if (!IsAwaitingChoice) return;
        ReplayViewers.For(World)?.Watch(ReplayKeeper.Instance.LastRecorded);
    }

    public void Open_Panel() => Open_Panel(Match.Instance.LastResult);

    public void Open_Panel(MatchResult result)
    {
        Result = result;
        ShowInsertAD();
        GameManager.Instance.Time_Scale(0f);

        _closing = false;
        Owner.SetActive(true);
        DialogAnimator.Open(m_mask, m_box, MaskAlpha, m_time, realTime: true);

        double_Get_Btn.Enabled = true;
        get_Gold_Btn.Enabled = true;
        continue_btn.Enabled = true;

        var mode = ModeRecords.Mode;
        m_gold.Text = NumberTexts.Of(Match.Instance.Award);
        time_text.Text = NumberTexts.Of(result.SecondsLeft);
        ShowCause(result);
        ShowRecords(result);

        AudioManager.Instance.Play(ModeResults.PlaysFanfare ? ESoundType.PodiumFanfare : ESoundType.Game_failed);

        if (AD_Manager.Instance.Get_Ad_LoadReward_complete)
        {
            noAds_double_btn.Owner.SetActive(false);
            noAds_continue_btn.Owner.SetActive(false);
            double_Get_Btn.Owner.SetActive(true);
            continue_btn.Owner.SetActive(result.CanRevive);
            double_Get_Btn.Interactable = true;
            continue_btn.Interactable = true;
        }
        else
        {
            noAds_double_btn.Owner.SetActive(true);
            // Level mode keeps its grey stand-in whatever the cause; another mode shows it only where it could revive.
            noAds_continue_btn.Owner.SetActive(mode == GameMode.Level || result.CanRevive);
            double_Get_Btn.Owner.SetActive(false);
            continue_btn.Owner.SetActive(false);
        }
    }

    /// <summary>This match's figures beside the personal best, which they update where they beat it.</summary>
    private void ShowRecords(MatchResult result)
    {
        var match = result.Record;
        var best = result.BestAfter;
        if (LengthText is not null) LengthText.Text = Whole(match.Length);
        if (EliminationsText is not null) EliminationsText.Text = Whole(match.Eliminations);
        if (ComboText is not null) ComboText.Text = NumberTexts.TimesOf(match.Combo);
        if (PlayedText is not null) PlayedText.Text = NumberTexts.ClockOf(match.Seconds);
        var modes = ModeView is not null && ModeRecords.Mode != GameMode.Level;
        var modeBeaten = ModeView?.Show(result) ?? false;
        // Another mode's best is its own: the best line and its mark follow the mode.
        if (BestText is not null) BestText.Text = Whole(modes ? ModeResults.ModeBest : best.Score);
        NewRecordMark?.SetActive(modes ? modeBeaten : result.IsNewBest);
    }

    private static string Whole(int value) => NumberTexts.Of(value);

    /// <summary>The match's end in words.</summary>
    private void ShowCause(MatchResult result)
    {
        if (CauseText is null) return;
        var cause = result.Cause;
        var by = cause.By ?? "";
        switch (cause.Kind)
        {
            case EDeathCause.Wall: Texts.Bind(CauseText, TextKey.CauseWall); break;
            case EDeathCause.Head: Texts.Bind(CauseText, TextKey.CauseHead, by); break;
            case EDeathCause.Ram: Texts.Bind(CauseText, TextKey.CauseRam); break;
            // Without a rammer to name, all that can be said is that the links ran out.
            case EDeathCause.Rammed when by.Length > 0: Texts.Bind(CauseText, TextKey.CauseRammed, by); break;
            case EDeathCause.Rammed or EDeathCause.Starved: Texts.Bind(CauseText, TextKey.CauseStarved); break;
            case EDeathCause.TimeUp: Texts.Bind(CauseText, TextKey.CauseTimeUp); break;
            case EDeathCause.EndedByPlayer: Texts.Bind(CauseText, TextKey.CauseEndedByPlayer); break;
            default: Texts.Bind(CauseText, TextKey.CauseUnknown); break;
        }
    }

    /// <summary>Interstitials wait out the first launch's advert-free seconds, then come at most once per interval.</summary>
    private void ShowInsertAD()
    {
        var data = Data_Manager.Instance;
        var ads = AD_Manager.Instance;
        var p = data.GetSet_Is_StartGame_NoAd_time;
        var t = World.Time.Time;
        if (p <= 0)
        {
            if (t >= ads.Next_Plya_Insert_AD_Time && ads.Get_Ad_LoadInsert_complete) PlayInsertAD(t);
        }
        else if (t >= p)
        {
            if (ads.Get_Ad_LoadInsert_complete) PlayInsertAD(t);
            Choices.Instance.EndAdvertFreeTime();
        }
    }

    private static void PlayInsertAD(double t)
    {
        var ads = AD_Manager.Instance;
        ads.Plya_Insert_AD();
        ads.Next_Plya_Insert_AD_Time = (int)t + Game_Configuration.Game__Ad_interval_Time;
    }

    public void On_Get_Game_Award_CallBack()
    {
        if (!IsAwaitingChoice) return;
        m_is_rebirth = false;
        Match.Instance.CollectAward(1);
        closePanel();
        UpData.Instance.Up(EUpDataType.Get_Game_Award, -1);
        CameraController2D.Instance.SetCameraPos(CollectCameraPosition);
    }

    public void On_Double_Get_Game_Award_CallBack()
    {
        if (!IsAwaitingChoice) return;
        AD_Manager.Instance.Plya_Reward_AD(On_Double_Get_Game_Award_AdsCompleteCallBack);
    }

    public void On_Double_Get_Game_Award_AdsCompleteCallBack(bool award)
    {
        // An advert that ends after the screen was left grants nothing: the match it was for is gone.
        if (!award || !IsAwaitingChoice) return;
        m_is_rebirth = false;
        Match.Instance.CollectAward(2);
        closePanel();
        UpData.Instance.Up(EUpDataType.DoubleGet_Game_Award, -1);
    }

    public void On_Rebirth_Game_CallBack()
    {
        if (!IsAwaitingChoice) return;
        AD_Manager.Instance.Plya_Reward_AD(On_Rebirth_Game_AdsComplete_CallBack);
    }

    public void On_Rebirth_Game_AdsComplete_CallBack(bool award)
    {
        if (!award || !IsAwaitingChoice) return;
        m_is_rebirth = true;
        closePanel();
        UpData.Instance.Up(EUpDataType.Rebirth_Game, -1);
    }

    private void closePanel()
    {
        _closing = true;
        // Nothing more can be chosen once the screen is on its way out.
        double_Get_Btn.Enabled = false;
        get_Gold_Btn.Enabled = false;
        continue_btn.Enabled = false;
        DialogAnimator.Close(m_mask, m_box, m_time, closePanelCallBack, realTime: true);
    }

    private void closePanelCallBack()
    {
        var game = GameManager.Instance;
        Owner.SetActive(false);
        _closing = false;
        if (m_is_rebirth)
        {
            // The clock restarts with the hero, at the match's own step, so a replay revives on the same frame.
            HeroControl.Instance.AskRevive();
            return;
        }
        game.Time_Scale(1f);
        Data_Manager.Instance.Clear_Temp_Skin();
        game.End_Game();
    }
}
