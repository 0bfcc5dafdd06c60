/*
 * Runs the match clock of level mode and turns finished elimination runs into score and extra
 * time. OpenPanel resets clock and score, after which FixedStep lowers m_Cur_Time until it reaches
 * zero and timeEndCallBack ends the match. Eliminations collect per player in listData through
 * Eliminate_Gold, and Eliminate_End pays the run out and removes it. The score itself is kept in
 * Data_Manager. m_Max_Time must be set before OpenPanel, because the slider and the clock are both
 * filled from it.
 */
using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.arena;
using ChainArena.Game.chains;
using ChainArena.Game.core;
using ChainArena.Game.progress;
using ChainArena.Game.services;

namespace ChainArena.Game.screens;

/// <summary>
/// Level mode's sub-panel: the match countdown, and the score that the hero's eliminations earn (combos
/// multiply, every point buys countdown seconds).
/// </summary>
public class Pass_Model_Panel : Behaviour
{
    /// <summary>Seconds the running value of a run stays on screen.</summary>
    public const float RunShowTime = 3f;

    /// <summary>How long the countdown's end hint stays up.</summary>
    public const float TimeEndHintTime = 1f;

    /// <summary>Real seconds between the countdown's end and the results screen.</summary>
    public const float TimeEndPause = 1.5f;

    /// <summary>Scores that drop an invincibility pickup when reached exactly.</summary>
    public static readonly int[] InvincibleDropScores = [66, 606, 666];

    /// <summary>
    /// Indexed by the mode number in Data_Manager; InitPanel falls back to entry 0 for a number
    /// outside the array.
    /// </summary>
    public static readonly int[] ModelTitles = [TextKey.ModeLevel, TextKey.ModeAthletics, TextKey.ModeHell];

    public UiText? m_ModelText;
    public UiText? m_PassText;
    public UiText m_scoreText = null!;
    public UiText m_Temp_Gold_Txt = null!;
    public UiText m_Temp_DoubleCount_Text = null!;
    public UiText m_HintTime_Text = null!;
    public UiSlider m_slider = null!;
    public float m_Max_Time;
    public float m_Cur_Time;
    public float m_Time_Speed = 1f;
    public bool m_isTimePause;
    /// <summary>
    /// The runs still open. The methods here keep at most one entry per player: Eliminate_Gold
    /// looks for an existing one before adding, and Eliminate_End removes it.
    /// </summary>
    public List<TempScore> listData = new();

    public float SetMaxTime { set => m_Max_Time = value; }

    public float SetTimeSpeed { set => m_Time_Speed = value; }

    /// <summary>
    /// Reading drops the fraction, so 59.9 seconds left reads as 59. Writing changes only the
    /// clock; the slider and the text follow at the next step that counts down.
    /// </summary>
    public int GetSetGameEndTime
    {
        get => (int)m_Cur_Time;
        set => m_Cur_Time = value;
    }

    /// <summary>
    /// Starts with a full clock and a zero score. Open runs and their texts are left alone here;
    /// InitScore clears those.
    /// </summary>
    public void OpenPanel()
    {
        InitPanel();
        ShowTime();
        m_isTimePause = false;
        m_slider.MaxValue = m_Max_Time;
        m_slider.Value = m_Max_Time;
        m_slider.MinValue = 0f;
        m_Cur_Time = m_Max_Time;
        Show_Time_Text();
    }

    private void InitPanel()
    {
        var data = Data_Manager.Instance;
        if (m_ModelText is not null)
        {
            var mode = data.m_CurPassModel;
            Texts.Bind(m_ModelText, mode >= 0 && mode < ModelTitles.Length ? ModelTitles[mode] : ModelTitles[0]);
        }
        data.m_CurGameScore = 0;
        m_scoreText.Text = Texts.Get(TextKey.ScoreStart);
    }

    /// <summary>
    /// Resets what is shown and the open runs, but not the stored score, which InitPanel sets to
    /// zero.
    /// </summary>
    public void InitScore()
    {
        m_scoreText.Text = "0";
        m_Temp_Gold_Txt.Text = "";
        m_Temp_DoubleCount_Text.Text = "";
        m_Temp_DoubleCount_Text.Owner.SetActive(false);
        listData.Clear();
    }

    public void PlayTime() => m_isTimePause = false;

    public void PauseTime() => m_isTimePause = true;

    public void ShowTime() => m_slider.Owner.SetActive(true);

    public void PassUp_Event(int curpass)
    {
        if (m_PassText is not null) Texts.Bind(m_PassText, TextKey.Wave, curpass);
        m_isTimePause = false;
    }

    protected override void FixedStep()
    {
        if (m_isTimePause) return;
        // After the hero's death the match is over: the clock must not end it a second time before the results open.
        if (!GameManager.Instance.GetSet_GameState) return;
        // Tested before the subtraction, so the step that brings the clock to zero still draws
        // 00:00 and the match ends on the next one. A run paid out in between can lift the clock
        // above zero and keep the match going.
        if (m_Cur_Time <= 0f)
        {
            timeEndCallBack();
            return;
        }
        // The speed is a factor on fixed time: at 2 the clock loses two seconds per second, at 0
        // it stands still.
        m_Cur_Time -= World.Time.FixedDelta * m_Time_Speed;
        m_slider.Value = m_Cur_Time;
        Show_Time_Text();
    }

    private void Show_Time_Text()
    {
        // 75.9 seconds is cut to 75 and shown as 01:15. The minutes get a fixed leading zero, so
        // the two-digit form holds below 600 seconds.
        var s = (int)m_Cur_Time;
        var seconds = s % 60;
        m_HintTime_Text.Text = "0" + (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" : "")
            + seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void timeEndCallBack()
    {
        // The clock stays at or below zero from here on, so the pause keeps FixedStep from ending
        // the match again.
        m_isTimePause = true;
        var game = GameManager.Instance;
        game.GetSet_GameState = false;
        game.Time_Scale(0f);
        UiManager.Instance.Hint_Info(Texts.Get(TextKey.HintTimeUp), TimeEndHintTime);
        game.Pause_Game(TimeEndPause, UiManager.Instance.Open_Die_Panel);
        // With -1, Up sends the event without a number.
        UpData.Instance.Up(EUpDataType.GameTimeEnd, -1);
        AudioManager.Instance.StopBackground();
    }

    /// <summary>
    /// Grows the player's open run or starts one; score and clock stay unchanged until
    /// Eliminate_End. A run with value 3 and count 1 that gets 4 more becomes value 7 and count 2,
    /// shown as 7 and x2.
    /// </summary>
    public void Eliminate_Gold(int count, Player player, Transform? pos)
    {
        AudioManager.Instance.Play(ESoundType.Eliminate0, pos);
        var entry = listData.Find(e => e.Player == player);
        if (entry is not null)
        {
            entry.value += count;
            entry.count += 1;
        }
        else
        {
            entry = new TempScore(count, player);
            listData.Add(entry);
        }
        ShowGoldAction(entry.value, entry.count, player);
    }

    private void ShowGoldAction(int value, int count, Player player)
    {
        m_Temp_Gold_Txt.Text = value.ToString(CultureInfo.InvariantCulture);
        m_Temp_DoubleCount_Text.Owner.SetActive(true);
        m_Temp_DoubleCount_Text.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        // Later runs leave this fade alone: whichever ends first clears the texts.
        m_Temp_Gold_Txt.TweenFade(1f, RunShowTime).OnComplete(() =>
        {
            m_Temp_Gold_Txt.Text = "";
            m_Temp_DoubleCount_Text.Text = "";
            m_Temp_DoubleCount_Text.Owner.SetActive(false);
        });
    }

    /// <summary>
    /// Closes the player's run and pays it out. Without an open run, as on a second call in a row,
    /// it changes nothing.
    /// </summary>
    public void Eliminate_End(Player player)
    {
        var entry = listData.Find(e => e.Player == player);
        if (entry is null) return;

        var data = Data_Manager.Instance;
        var points = entry.Score();
        data.m_CurGameScore += points;
        m_scoreText.Text = data.m_CurGameScore.ToString(CultureInfo.InvariantCulture);
        PassManager.Instance.UpdatePassLevel(data.m_CurGameScore);

        // The number of eliminations in the run picks the sound, not the points they earned.
        var announcement = entry.count switch
        {
            1 => ESoundType.Null,
            2 => ESoundType.Good,
            3 => ESoundType.Very_good,
            _ => ESoundType.Perfect,
        };
        AudioManager.Instance.Play(announcement);
        listData.Remove(entry);

        // The same points that raised the score buy time, capped at the full clock: with a maximum
        // of 60 and 58 left, a gain of 5 gives 60, not 63.
        m_Cur_Time += Game_Configuration.EliminateTime * points;
        if (m_Cur_Time >= m_Max_Time) m_Cur_Time = m_Max_Time;

        // Compares the new total only, so a run that goes from 60 to 66 drops the pickup and one
        // that goes from 60 to 67 does not.
        if (Array.IndexOf(InvincibleDropScores, data.m_CurGameScore) >= 0) MapManager.Instance.Create_invincible(Vector2.Zero);
    }
}
