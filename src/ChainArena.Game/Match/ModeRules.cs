using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Match;

/// <summary>
/// The running match's mode, one per world: it plans the director for the mode, hears what the chains report,
/// steps the mode's own clock, and says what the results pay, whether a revival is offered and which records
/// the match beat. Level mode's countdown and scoring stay in <see cref="MatchScore"/>.
/// </summary>
public sealed class ModeRules : Single<ModeRules>, IMatchEvents
{
    // Level mode's arena and first opponents follow the level its last match reached; another mode's match in
    // between must not change that.
    private int _levelModeLevel;
    private bool _levelStashed;
    private int _levelKept;
    private bool _recordsKept;

    public AthleticsRound Round { get; } = new();

    public HellSurvival Hell { get; } = new();

    /// <summary>The mode of the match being played (or last played).</summary>
    public int Mode { get; private set; }

    /// <summary>What the last results beat.</summary>
    public ModeRecordsBeaten LastBeaten { get; private set; }

    public void BeginMatch()
    {
        var data = Data_Manager.Instance;
        Mode = GameMode.IsKnown(data.m_CurPassModel) ? data.m_CurPassModel : GameMode.Level;
        _recordsKept = false;
        LastBeaten = default;
        if (Mode == GameMode.Level)
        {
            if (_levelStashed) data.m_Cur_Pass_Level = _levelModeLevel;
            _levelStashed = false;
            _levelKept = data.LevelReached;
        }
        else if (!_levelStashed)
        {
            _levelModeLevel = data.m_Cur_Pass_Level;
            _levelStashed = true;
        }
        PassManager.Instance.Plan = Mode switch
        {
            GameMode.Athletics => AthleticsRound.Plan,
            GameMode.Hell => HellSurvival.Plan,
            _ => DirectorPlan.LevelMode,
        };
        // Level mode's panel starts its own score with the countdown; the other modes start theirs here.
        if (Mode != GameMode.Level) MatchScore.Instance.ResetScore();
        if (Mode == GameMode.Athletics) Round.Begin();
        else if (Mode == GameMode.Hell) Hell.Begin();
        UpData.Instance.Up(ModeEvent.ModeChosen, Mode);
    }

    public void MatchStarted()
    {
        if (Mode == GameMode.Athletics) Round.Start(GameManager.Instance.Hero);
    }

    public void Step(float delta)
    {
        switch (Mode)
        {
            case GameMode.Level:
                var level = PassManager.Instance.m_Cur_Pass_Level;
                if (level > _levelKept)
                {
                    _levelKept = level;
                    Data_Manager.Instance.KeepLevelReached(level);
                }
                break;
            case GameMode.Athletics:
                MatchScore.Instance.TrackPlay(delta);
                Round.Step(delta);
                break;
            case GameMode.Hell:
                MatchScore.Instance.TrackPlay(delta);
                Hell.Step(delta);
                break;
        }
    }

    public void Ate(Player chain)
    {
        if (Mode == GameMode.Athletics) Round.Ate(chain);
    }

    public void Eliminated(Player attacker, Player victim, int links)
    {
        if (Mode == GameMode.Athletics) Round.Eliminated(attacker, links);
    }

    public void Died(Player chain)
    {
        if (Mode == GameMode.Athletics) Round.Died(chain);
    }

    public bool TakesHeroBack(Player hero) => Mode == GameMode.Athletics && Round.TakesHeroBack;

    public void HeroRevived()
    {
        _recordsKept = false;
        if (Mode == GameMode.Hell) Hell.Revived();
    }

    /// <summary>Whether the results offer a revival: level mode while time is left, hell mode once, never in a round.</summary>
    public bool CanRevive(int timeLeft) => Mode switch
    {
        GameMode.Athletics => false,
        GameMode.Hell => Hell.CanRevive,
        _ => timeLeft != 0,
    };

    /// <summary>Gold the results pay before any doubling: the score, gold by place in a round, double in hell.</summary>
    public int Award => Mode switch
    {
        GameMode.Athletics => Round.Award,
        GameMode.Hell => Saturating.Add(MatchScore.Instance.Score, (long)MatchScore.Instance.Score * (HellSurvival.GoldFactor - 1)),
        _ => MatchScore.Instance.Score,
    };

    /// <summary>Keeps the mode's records once per ending (a revival makes a new one) and reports the ending.</summary>
    public ModeRecordsBeaten KeepRecords()
    {
        if (_recordsKept) return LastBeaten;
        _recordsKept = true;
        var score = MatchScore.Instance.Score;
        var place = 0;
        var tenths = 0;
        if (Mode == GameMode.Athletics)
        {
            Round.Stop();
            place = Round.Hero.Place;
            UpData.Instance.Up(ModeEvent.RoundFinished, place);
        }
        else if (Mode == GameMode.Hell)
        {
            tenths = Hell.SurvivedTenths;
            UpData.Instance.Up(ModeEvent.HellSurvived, (int)Hell.Survived);
        }
        LastBeaten = Data_Manager.Instance.SaveModeRecords(Mode, score, place, tenths);
        return LastBeaten;
    }
}
