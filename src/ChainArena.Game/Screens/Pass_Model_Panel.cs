using System.Globalization;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// Level mode's sub-panel: shows the match's countdown, score and wave, bound once to the <see cref="Match"/>
/// that owns them. The panel's Part operations pass straight to the match.
/// </summary>
public class Pass_Model_Panel : Behaviour
{
    /// <summary>Seconds the running value of a run stays on screen.</summary>
    public const float RunShowTime = 3f;

    public static readonly int[] ModelTitles = [TextKey.ModeLevel, TextKey.ModeAthletics, TextKey.ModeHell];

    public UiText? m_ModelText;
    public UiText? m_PassText;
    public UiText m_scoreText = null!;
    public UiText m_Temp_Gold_Txt = null!;
    public UiText m_Temp_DoubleCount_Text = null!;
    public UiText m_HintTime_Text = null!;
    public UiSlider m_slider = null!;

    private Match? _bound;
    // Made with the panel, so a scored run makes no delegate.
    private readonly Action _clearRunTexts;
    private readonly Action<TempScore> _showGoldAction;
    private readonly Action<int> _showScore;
    private readonly Action<float> _showCountdown;
    private readonly Action<int> _showWave;

    public Pass_Model_Panel()
    {
        _clearRunTexts = Clear_Run_Texts;
        _showGoldAction = ShowGoldAction;
        _showScore = ShowScore;
        _showCountdown = ShowCountdown;
        _showWave = ShowWave;
    }

    /// <summary>The match of the current world, with this panel bound to its values.</summary>
    public Match Match
    {
        get
        {
            var match = Match.Instance;
            if (!ReferenceEquals(match, _bound)) Bind(match);
            return match;
        }
    }

    public float m_Max_Time { get => Match.MaxTime; set => Match.MaxTime = value; }

    public float m_Cur_Time { get => Match.TimeLeft.Value; set => Match.TimeLeft.Value = value; }

    public float m_Time_Speed { get => Match.TimeSpeed; set => Match.TimeSpeed = value; }

    public bool m_isTimePause { get => Match.IsCountdownPaused; set => Match.IsCountdownPaused = value; }

    public IReadOnlyList<TempScore> listData => Match.Runs;

    public float SetMaxTime { set => m_Max_Time = value; }

    public float SetTimeSpeed { set => m_Time_Speed = value; }

    public int GetSetGameEndTime
    {
        get => (int)m_Cur_Time;
        set => m_Cur_Time = value;
    }

    /// <summary>The match began: the mode's title, the clock's scale, and the score's opening words.</summary>
    public void OpenPanel()
    {
        InitPanel();
        ShowTime();
        m_slider.MaxValue = m_Max_Time;
        m_slider.MinValue = 0f;
        ShowCountdown(Match.TimeLeft.Value);
        m_scoreText.Text = Texts.Get(TextKey.ScoreStart);
    }

    private void InitPanel()
    {
        if (m_ModelText is null) return;
        var mode = Data_Manager.Instance.m_CurPassModel;
        Texts.Bind(m_ModelText, mode >= 0 && mode < ModelTitles.Length ? ModelTitles[mode] : ModelTitles[0]);
    }

    public void InitScore()
    {
        _ = Match;
        m_scoreText.Text = "0";
        Clear_Run_Texts();
    }

    public void PlayTime() => m_isTimePause = false;

    public void PauseTime() => m_isTimePause = true;

    public void ShowTime() => m_slider.Owner.SetActive(true);

    public void PassUp_Event(int curpass)
    {
        ShowWave(curpass);
        m_isTimePause = false;
    }

    private void ShowWave(int wave)
    {
        if (m_PassText is not null) Texts.Bind(m_PassText, TextKey.Wave, wave);
    }

    // Once the match has stopped, an open run's figures would only promise points the results do not pay.
    protected override void FrameStep()
    {
        if (!GameManager.Instance.GetSet_GameState && m_Temp_DoubleCount_Text.Owner.ActiveSelf) Clear_Run_Texts();
    }

    private void Clear_Run_Texts()
    {
        m_Temp_Gold_Txt.Text = "";
        m_Temp_DoubleCount_Text.Text = "";
        m_Temp_DoubleCount_Text.Owner.SetActive(false);
    }

    public void timeEndCallBack() => Match.End(new DeathCause(EDeathCause.TimeUp));

    public void Eliminate_Gold(int count, Player player, Transform? pos) => Match.Eliminated(count, player, pos);

    public void Eliminate_End(Player player) => Match.RunEnded(player);

    private void Bind(Match match)
    {
        if (_bound is not null)
        {
            _bound.RunChanged -= _showGoldAction;
            _bound.Score.Unbind(_showScore);
            _bound.TimeLeft.Unbind(_showCountdown);
            _bound.Wave.Unbind(_showWave);
        }
        _bound = match;
        match.RunChanged += _showGoldAction;
        match.Score.Bind(_showScore);
        match.TimeLeft.Bind(_showCountdown);
        match.Wave.Bind(_showWave);
    }

    private void ShowScore(int score) => m_scoreText.Text = NumberTexts.Of(score);

    private void ShowCountdown(float timeLeft)
    {
        m_slider.Value = timeLeft;
        var s = (int)timeLeft;
        m_HintTime_Text.Text = s >= 0 && s < ClockTexts.Length ? ClockTexts[s] : ClockText(s);
    }

    /// <summary>Countdown texts made in advance up to this many seconds, so the clock allocates nothing while it runs.</summary>
    private const int ClockTextsMade = 3600;

    private static readonly string[] ClockTexts = MakeClockTexts();

    private static string[] MakeClockTexts()
    {
        var texts = new string[ClockTextsMade];
        for (var s = 0; s < texts.Length; s++) texts[s] = ClockText(s);
        return texts;
    }

    private static string ClockText(int s)
    {
        var seconds = s % 60;
        return "0" + (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" : "")
            + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowGoldAction(TempScore run)
    {
        m_Temp_Gold_Txt.Text = NumberTexts.Of(run.value);
        m_Temp_DoubleCount_Text.Owner.SetActive(true);
        m_Temp_DoubleCount_Text.Text = NumberTexts.TimesOf(run.count);
        // Later runs leave this fade alone: whichever ends first clears the texts.
        m_Temp_Gold_Txt.TweenFade(1f, RunShowTime).OnComplete(_clearRunTexts);
    }
}
