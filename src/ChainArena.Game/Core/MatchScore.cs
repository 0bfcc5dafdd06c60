using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Core;

/// <summary>
/// The running match's score, one per world: the hero's open elimination runs, the score they settle into
/// (combos multiply), the countdown that every point buys seconds for and whose end stops the match. It
/// raises the level and drops pickups as the score grows. Screens only show it, through its events.
/// </summary>
public sealed class MatchScore : Single<MatchScore>
{
    /// <summary>How long the countdown's end hint stays up.</summary>
    public const float TimeEndHintTime = 1f;

    /// <summary>Real seconds between the countdown's end and the results screen.</summary>
    public const float TimeEndPause = 1.5f;

    /// <summary>Scores that drop an invincibility pickup when reached exactly.</summary>
    public static readonly int[] InvincibleDropScores = [66, 606, 666];

    private readonly List<TempScore> _runs = new();

    // Settled runs kept for the next ones, so scoring makes nothing in play.
    private readonly Stack<TempScore> _spareRuns = new();

    private NullDelegate? _openResults;

    /// <summary>A run grew by one elimination (its value and count are the new ones).</summary>
    public event Action<TempScore>? RunChanged;

    /// <summary>The match score changed; the argument is the new score.</summary>
    public event Action<int>? ScoreChanged;

    /// <summary>The countdown moved; the argument is the time left in seconds.</summary>
    public event Action<float>? CountdownChanged;

    /// <summary>Open runs, at most one per victim chain.</summary>
    public IReadOnlyList<TempScore> Runs => _runs;

    /// <summary>The match score; it is kept with the saved data, where the results screen pays it out.</summary>
    public int Score => Data_Manager.Instance.m_CurGameScore;

    /// <summary>Eliminations the hero caused this match, one per report.</summary>
    public int Eliminations { get; private set; }

    /// <summary>The most eliminations one run reached this match.</summary>
    public int BestCombo { get; private set; }

    /// <summary>The most links the hero's chain held at once this match.</summary>
    public int Longest { get; private set; }

    /// <summary>Seconds of this match played so far (the clock's own seconds, before any speed factor).</summary>
    public float Played { get; private set; }

    /// <summary>This match's figures, as the results screen shows them and the bests keep them.</summary>
    public MatchRecord Record => new(Score, Longest, Eliminations, BestCombo, (int)Played);

    /// <summary>Keeps this match's figures wherever they beat the personal bests; returns the bests as they were before.</summary>
    public MatchRecord Keep_Bests()
    {
        var data = Data_Manager.Instance;
        var before = data.Get_Best_Record;
        data.Save_Best_Record(Record);
        return before;
    }

    /// <summary>Countdown length in seconds; also the most that time bonuses can fill it to.</summary>
    public float MaxTime { get; set; }

    /// <summary>Countdown speed factor.</summary>
    public float TimeSpeed { get; set; } = 1f;

    /// <summary>Seconds left on the countdown.</summary>
    public float TimeLeft { get; set; }

    public bool IsCountdownPaused { get; set; }

    /// <summary>Makes the runs of <paramref name="chains"/> victims at once ahead, so a busy match makes none.</summary>
    public void Reserve(int chains)
    {
        _runs.EnsureCapacity(chains);
        _spareRuns.EnsureCapacity(chains);
        while (_spareRuns.Count + _runs.Count < chains) _spareRuns.Push(new TempScore(0, null!));
        GC.KeepAlive(InvincibleDropScores);
        OpenResultsOf(ScreenLink.Manager);
    }

    // The results opener of the current screens, made once rather than at every match's end.
    private NullDelegate OpenResultsOf(IScreenManager screens)
    {
        if (!ReferenceEquals(_openResults?.Target, screens)) _openResults = screens.Open_Die_Panel;
        return _openResults!;
    }

    /// <summary>A match opens: no open runs, and the match's records start from zero.</summary>
    public void BeginMatch()
    {
        foreach (var run in _runs) _spareRuns.Push(run);
        _runs.Clear();
        Eliminations = 0;
        BestCombo = 0;
        Longest = 0;
        Played = 0f;
    }

    /// <summary>Level mode starts: the score goes back to 0 and the countdown runs from full.</summary>
    public void OpenLevelMode()
    {
        SetScore(0);
        IsCountdownPaused = false;
        TimeLeft = MaxTime;
        CountdownChanged?.Invoke(TimeLeft);
    }

    /// <summary>The hero made <paramref name="count"/> links of <paramref name="player"/> vanish: the run against it grows.</summary>
    public void AddElimination(int count, Player player, Transform? pos)
    {
        ScreenLink.Sound.Play(ESoundType.Eliminate0, pos);
        var run = RunOf(player);
        if (run is not null)
        {
            run.value += count;
            run.count += 1;
        }
        else
        {
            run = _spareRuns.Count > 0 ? _spareRuns.Pop().Restart(count, player) : new TempScore(count, player);
            _runs.Add(run);
        }
        Eliminations += 1;
        BestCombo = Math.Max(BestCombo, run.count);
        RunChanged?.Invoke(run);
    }

    /// <summary>The run against <paramref name="player"/> is over: it scores, buys seconds and is announced.</summary>
    public void SettleRun(Player player)
    {
        var run = RunOf(player);
        if (run is null) return;

        var points = run.Score();
        SetScore(Score + points);
        var director = PassManager.Instance;
        var level = director.m_Cur_Pass_Level;
        director.UpdatePassLevel(Score);
        // The wave label follows the director: wave 1 is level 0.
        if (director.m_Cur_Pass_Level != level) ScreenLink.Manager.SetPassDifficulty(director.m_Cur_Pass_Level + 1);

        var announcement = run.count switch
        {
            1 => ESoundType.Null,
            2 => ESoundType.Good,
            3 => ESoundType.Very_good,
            _ => ESoundType.Perfect,
        };
        ScreenLink.Sound.Play(announcement);
        // By place, not by equality: the default comparer would be made at the first settled run.
        _runs.RemoveAt(IndexOf(run));
        _spareRuns.Push(run);

        TimeLeft += Game_Configuration.EliminateTime * points;
        if (TimeLeft >= MaxTime) TimeLeft = MaxTime;
        // The bonus shows at once: after the hero's death no further countdown step would show it.
        CountdownChanged?.Invoke(TimeLeft);

        if (Array.IndexOf(InvincibleDropScores, Score) >= 0) MapManager.Instance.Create_invincible(Vector2.Zero);
    }

    /// <summary>One countdown step of <paramref name="delta"/> seconds; at zero the countdown ends the match.</summary>
    public void Step(float delta)
    {
        if (IsCountdownPaused) return;
        // After the hero's death the match is over: the clock must not end it a second time before the results open.
        if (!GameManager.Instance.GetSet_GameState) return;
        if (TimeLeft <= 0f)
        {
            EndCountdown();
            return;
        }
        TimeLeft -= delta * TimeSpeed;
        TrackPlay(delta);
        CountdownChanged?.Invoke(TimeLeft);
    }

    /// <summary>Counts <paramref name="delta"/> seconds of play and the hero's length; modes without a countdown call it themselves.</summary>
    public void TrackPlay(float delta)
    {
        Played += delta;
        if (GameManager.Instance.Hero is { } hero) Longest = Math.Max(Longest, hero.true_Node_Count);
    }

    /// <summary>A mode without a countdown starts: the score goes back to 0.</summary>
    public void ResetScore() => SetScore(0);

    /// <summary>Points a mode's own rules give or take (a competitive round's food, bonuses, penalties); never below 0.</summary>
    public void AddPoints(int points)
    {
        if (points != 0) SetScore(Math.Max(0, Saturating.Add(Score, points)));
    }

    /// <summary>The countdown ran out: the match stops, and the results screen opens after a real-time pause.</summary>
    public void EndCountdown()
    {
        IsCountdownPaused = true;
        var game = GameManager.Instance;
        game.GetSet_GameState = false;
        game.Time_Scale(0f);
        var screens = ScreenLink.Manager;
        screens.Hint_Info(Texts.Get(TextKey.HintTimeUp), TimeEndHintTime);
        game.Pause_Game(TimeEndPause, OpenResultsOf(screens));
        UpData.Instance.Up(EUpDataType.GameTimeEnd, -1);
        ScreenLink.Sound.StopBackground();
    }

    /// <summary>The open run against <paramref name="player"/>, if there is one.</summary>
    public TempScore? RunOf(Player player)
    {
        foreach (var run in _runs)
            if (run.Player == player) return run;
        return null;
    }

    private int IndexOf(TempScore run)
    {
        for (var i = 0; i < _runs.Count; i++)
            if (ReferenceEquals(_runs[i], run)) return i;
        return -1;
    }

    private void SetScore(int score)
    {
        Data_Manager.Instance.m_CurGameScore = score;
        ScoreChanged?.Invoke(score);
    }
}
