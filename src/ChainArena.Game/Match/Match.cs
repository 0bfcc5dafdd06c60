using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Matches;

/// <summary>
/// The running match, one per world and reused from match to match: the hero's open elimination runs, the
/// score they settle into, the clock, the level and the match's records. The world's fixed step drives it and
/// the chains report to it (it is their <see cref="IMatchSink"/>); a mode's <see cref="IMatchRules"/> decide
/// scoring, the clock and the end. Screens only bind to its values and events.
/// </summary>
public sealed class Match : SingleMono<Match>, IMatchSink, IChainEvents
{
    /// <summary>How long the countdown's end hint stays up.</summary>
    public const float TimeEndHintTime = 1f;

    /// <summary>Real seconds between the countdown's end and the results screen.</summary>
    public const float TimeEndPause = 1.5f;

    /// <summary>Scores that drop an invincibility pickup when reached exactly.</summary>
    public static int[] InvincibleDropScores => LevelRules.InvincibleDropScores;

    private static readonly IMatchRules Level = new LevelRules();
    private static readonly IMatchRules Untimed = new UntimedRules();

    private readonly List<TempScore> _runs = new();

    // Settled runs kept for the next ones, so scoring makes nothing in play.
    private readonly Stack<TempScore> _spareRuns = new();

    // Rules of the modes that brought their own; the others play level mode's scoring.
    private readonly Dictionary<int, IMatchRules> _modes = new();

    // Made once: an end makes no delegate.
    private readonly NullDelegate _showResults;

    private DeathCause _endCause = DeathCause.None;

    public Match() => _showResults = ShowResults;

    // The chains the map makes report here.
    protected override void Awake()
    {
        if (MapManager.HasInstance) MapManager.Instance.MatchSink = this;
    }

    /// <summary>The rules of the match being played (level mode until a match chooses).</summary>
    public IMatchRules Rules { get; private set; } = Level;

    /// <summary>The match score; <see cref="Data_Manager.m_CurGameScore"/> mirrors it.</summary>
    public Bindable<int> Score { get; } = new();

    /// <summary>Seconds left on the countdown.</summary>
    public Bindable<float> TimeLeft { get; } = new();

    /// <summary>The wave shown to the player: the level director's level plus one.</summary>
    public Bindable<int> Wave { get; } = new(1);

    /// <summary>A run grew by one elimination (its value and count are the new ones).</summary>
    public event Action<TempScore>? RunChanged;

    /// <summary>The hero made links of a chain vanish: how many, of which chain, where.</summary>
    public event Action<int, Player, Transform?>? LinksEliminated;

    /// <summary>A run is about to be settled: its figures are still those it ends with.</summary>
    public event Action<TempScore>? RunSettling;

    /// <summary>A match began.</summary>
    public event Action? Began;

    /// <summary>The match is over and its result final: raised as the results are due, after the end's pause.</summary>
    public event Action<MatchResult>? Ended;

    /// <summary>Open runs, at most one per victim chain.</summary>
    public IReadOnlyList<TempScore> Runs => _runs;

    /// <summary>Countdown length in seconds; also the most that time bonuses can fill it to. The scene sets it.</summary>
    public float MaxTime { get; set; }

    /// <summary>Countdown speed factor. The scene sets it.</summary>
    public float TimeSpeed { get; set; } = 1f;

    public bool IsCountdownPaused { get; set; }

    /// <summary>Eliminations the hero caused this match, one per report.</summary>
    public int Eliminations { get; private set; }

    /// <summary>The most eliminations one run reached this match.</summary>
    public int BestCombo { get; private set; }

    /// <summary>The most links the hero's chain held at once this match.</summary>
    public int Longest { get; private set; }

    /// <summary>Seconds of this match played so far (the clock's own seconds, before any speed factor).</summary>
    public float Played { get; private set; }

    /// <summary>Whether the match is being played (the hero is in it and it has not ended).</summary>
    public bool IsRunning => GameManager.Instance.GetSet_GameState;

    /// <summary>A match has begun and not been closed: only then do the rules step (a scene that only sets the
    /// running flag, as chain scripts do, has no clock).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Ended and waiting for (or showing) its results.</summary>
    public bool IsEnding { get; private set; }

    /// <summary>The result of the last match that ended.</summary>
    public MatchResult LastResult { get; private set; }

    /// <summary>This match's figures, as the results screen shows them and the bests keep them.</summary>
    public MatchRecord Record => new(Score.Value, Longest, Eliminations, BestCombo, (int)Played);

    /// <summary>
    /// Where the hero's commands come from: the live controls, or a recorded source a replay hands in (null
    /// restores the live controls). The hero reads it once per frame, so the same commands replay the same match.
    /// </summary>
    public IHeroInput HeroInput
    {
        get => MatchState.Instance.HeroInput;
        set => MatchState.Instance.HeroInput = value ?? LiveHeroInput.Instance;
    }

    /// <summary>Plays <paramref name="mode"/> by <paramref name="rules"/> from the next match on.</summary>
    public void UseRules(int mode, IMatchRules rules) => _modes[mode] = rules;

    public IMatchRules RulesOf(int mode) => _modes.TryGetValue(mode, out var rules) ? rules : mode == 0 ? Level : Untimed;

    /// <summary>Makes the runs of <paramref name="chains"/> victims at once ahead, so a busy match makes none.</summary>
    public void Reserve(int chains)
    {
        _runs.EnsureCapacity(chains);
        _spareRuns.EnsureCapacity(chains);
        while (_spareRuns.Count + _runs.Count < chains) _spareRuns.Push(new TempScore(0, null!));
        // The rules' tables are made here, not at the first settled run.
        GC.KeepAlive(LevelRules.InvincibleDropScores);
    }

    /// <summary>A match of <paramref name="mode"/> begins: no open runs, records from zero, the mode's start.</summary>
    public void Begin(int mode)
    {
        foreach (var run in _runs) _spareRuns.Push(run);
        _runs.Clear();
        Eliminations = 0;
        BestCombo = 0;
        Longest = 0;
        Played = 0f;
        IsEnding = false;
        // The last match's end stopped its clock; a mode whose rules do not start one must not inherit that.
        IsCountdownPaused = false;
        IsOpen = true;
        _endCause = DeathCause.None;
        Wave.Value = 1;
        Rules = RulesOf(mode);
        Rules.Begin(this);
        Began?.Invoke();
    }

    protected override void FixedStep() => Step(World.Time.FixedDelta);

    /// <summary>One step of <paramref name="delta"/> game seconds: the world's fixed step calls it, with or without screens.</summary>
    public void Step(float delta)
    {
        if (!IsOpen || !IsRunning || IsCountdownPaused) return;
        Rules.Step(this, delta);
    }

    /// <summary>The match is left (its arena cleared): nothing steps until the next begins.</summary>
    public void Close()
    {
        IsOpen = false;
        IsEnding = false;
    }

    // ---- what the chains report ----

    /// <summary>The hero made <paramref name="count"/> links of <paramref name="victim"/> vanish: the run against it grows.</summary>
    public void Eliminated(int count, Player victim, Transform? where)
    {
        ScreenLink.Sound.Play(ESoundType.Eliminate0, where);
        var run = RunOf(victim);
        if (run is not null)
        {
            run.value += count;
            run.count += 1;
        }
        else
        {
            run = _spareRuns.Count > 0 ? _spareRuns.Pop().Restart(count, victim) : new TempScore(count, victim);
            _runs.Add(run);
        }
        Eliminations += 1;
        BestCombo = Math.Max(BestCombo, run.count);
        RunChanged?.Invoke(run);
        LinksEliminated?.Invoke(count, victim, where);
    }

    /// <summary>The run against <paramref name="victim"/> is over: it scores by the mode's rules and is announced.</summary>
    public void RunEnded(Player victim)
    {
        var run = RunOf(victim);
        if (run is null) return;
        RunSettling?.Invoke(run);
        Rules.Settle(this, run);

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
    }

    public void HeroDied(Player hero, DeathCause cause) => Rules.HeroDied(this, cause);

    // Every chain's food, eliminations and deaths, for the modes that score every chain.
    public void Ate(Player chain) => (Rules as IChainEvents)?.Ate(chain);

    public void EliminatedBy(Player attacker, Player victim, int links) => (Rules as IChainEvents)?.EliminatedBy(attacker, victim, links);

    public void Died(Player chain) => (Rules as IChainEvents)?.Died(chain);

    /// <summary>Gold the results pay before any doubling, by the mode's rules.</summary>
    public int Award => Rules.Award(this);

    public void LinkCountChanged(Player chain, int links)
    {
        if (chain.m_Is_Hero && IsRunning && links > Longest) Longest = links;
    }

    // ---- for the rules ----

    public void SetScore(int score)
    {
        Data_Manager.Instance.m_CurGameScore = score;
        Score.Value = score;
    }

    public void AddPlayed(float seconds) => Played += seconds;

    // ---- the end ----

    /// <summary>
    /// The one way a match ends: play stops at once; the clock's end and the hero's death let a real-time pause
    /// pass first (the hint, the chain breaking up), the player's own end opens the results at once.
    /// </summary>
    public void End(DeathCause cause)
    {
        var game = GameManager.Instance;
        // After the hero's death the match is over: nothing may end it a second time before the results open.
        if (IsEnding || !game.GetSet_GameState) return;
        IsEnding = true;
        _endCause = cause;
        game.GetSet_GameState = false;
        var screens = ScreenLink.Manager;
        switch (cause.Kind)
        {
            case EDeathCause.TimeUp:
                IsCountdownPaused = true;
                game.Time_Scale(0f);
                screens.Hint_Info(Texts.Get(TextKey.HintTimeUp), TimeEndHintTime);
                game.Pause_Game(TimeEndPause, _showResults);
                UpData.Instance.Up(EUpDataType.GameTimeEnd, -1);
                break;
            case EDeathCause.EndedByPlayer:
                IsCountdownPaused = true;
                game.Time_Scale(0f);
                screens.TouchController_EndDrag();
                break;
            default:
                game.Pause_Game(ChainContacts.HeroDeathPause, _showResults);
                UpData.Instance.Up(EUpDataType.Die, 0);
                break;
        }
        ScreenLink.Sound.StopBackground();
        if (cause.Kind == EDeathCause.EndedByPlayer) ShowResults();
    }

    /// <summary>The ended match's hero comes back (the results screen's revival): the match runs on.</summary>
    public void Revive()
    {
        if (!IsEnding) return;
        IsEnding = false;
        _endCause = DeathCause.None;
        GameManager.Instance.GetSet_GameState = true;
        // The clock the results stopped runs again with the hero.
        GameManager.Instance.Time_Scale(1f);
    }

    /// <summary>Pays the score out <paramref name="multiple"/> times (the results' collect or double); the score is spent.</summary>
    public Receipt CollectAward(int multiple)
    {
        var receipt = Economy.Instance.CollectMatchAward(Award, multiple);
        if (receipt.Done) SetScore(0);
        return receipt;
    }

    /// <summary>
    /// Uses one invincibility charge on the hero; without a hero there is nobody to protect, so the charge is
    /// kept. False when nothing was used.
    /// </summary>
    public bool UseCharge()
    {
        if (GameManager.Instance.Hero is null) return false;
        if (!Economy.Instance.UseCharge().Done) return false;
        return ProtectHero();
    }

    /// <summary>A charge's effect on the hero, paid for elsewhere (a replay shows a charge used when it was played).</summary>
    public bool ProtectHero()
    {
        if (GameManager.Instance.Hero is not { } hero) return false;
        hero.GetSet_InvincibleTime = hero.GetSet_InvincibleTime + Game_Configuration.Invincible_AddTime;
        return true;
    }

    private void ShowResults()
    {
        // A hero brought back during the end's pause plays on: there is nothing to show.
        if (GameManager.Instance.GetSet_GameState) return;
        // The game clock stands still while the results are shown, with or without a results screen.
        GameManager.Instance.Time_Scale(0f);
        var before = Data_Manager.Instance.BestRecord;
        var record = Record;
        var after = Economy.Instance.KeepBests(record);
        LastResult = new MatchResult(Score.Value, TimeLeft.Value, _endCause, record, before, after, Rules.CanRevive(this, _endCause));
        // The results screen opens on this.
        Ended?.Invoke(LastResult);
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
}
