using ChainArena.Game.Chains;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Matches;

/// <summary>
/// Hell mode's rules: the director at its top level from the start with its whole crowd, every opponent hunting the
/// hero (strengths 3 and 4), faster, and after the first seconds chasing it wherever it is; no countdown, one life
/// with one revival by advert. It scores as level mode, pays double, and the time survived is the mode's record.
/// </summary>
public sealed class HellSurvival : LevelRules, IMatchRules, IModeStage
{
    public const int MinStrength = 3;
    public const int MaxStrength = 4;

    /// <summary>How much faster hell's opponents move and turn than the top level's.</summary>
    public const float SpeedFactor = 1.4f;

    public const int GoldFactor = 2;

    /// <summary>Revivals by advert the one life allows.</summary>
    public const int Revivals = 1;

    private int _deaths;

    protected override bool HasCountdown => false;

    /// <summary>Seconds survived this match, across a revival.</summary>
    public float Survived { get; private set; }

    /// <summary>Whole tenths survived, as the record keeps them.</summary>
    public int SurvivedTenths => (int)(Survived * 10f);

    /// <summary>The clock moved; the argument is the seconds survived.</summary>
    public event Action<float>? SurvivalChanged;

    /// <summary>
    /// Seconds before the chase: the opening's give-way and then time to find one's feet (an idle hero has run from
    /// the centre into a wall or a corner by then). Before it hell's opponents only hunt what their fan sees.
    /// </summary>
    public const float ChaseAfter = 12f;

    /// <summary>
    /// Seconds over which the chasers go from dodging what they meet to running through it. Tuned with
    /// <see cref="ChaseAfter"/> so that a newcomer who does not steer lives a median of 30 to 60 s (see the README).
    /// </summary>
    public const float ChaseRamp = 30f;

    public static DirectorPlan Plan => PlanAt(Data_Manager.Instance.Get_Max_Pass_Lvel);

    /// <summary>Hell's director held at <paramref name="level"/>: the top level in play, another one to compare with level mode there.</summary>
    public static DirectorPlan PlanAt(int level) =>
        new(level, true, MinStrength, MaxStrength, SpeedFactor, true, DirectorPlan.LevelsCount, ChaseAfter, ChaseRamp);

    public void BeforeArena()
    {
        LevelStash.Instance.Keep();
        Data_Manager.Instance.m_Cur_Pass_Level = Data_Manager.Instance.Get_Max_Pass_Lvel;
        PassManager.Instance.Plan = Plan;
        UpData.Instance.Up(ModeEvent.ModeChosen, GameMode.Hell);
    }

    public void HeroPlaced(Match match) { }

    public override void Begin(Match match)
    {
        base.Begin(match);
        Survived = 0f;
        _deaths = 0;
        SurvivalChanged?.Invoke(Survived);
    }

    public override void Step(Match match, float delta)
    {
        match.AddPlayed(delta);
        Survived += delta;
        SurvivalChanged?.Invoke(Survived);
    }

    public override void HeroDied(Match match, DeathCause cause)
    {
        _deaths += 1;
        UpData.Instance.Up(ModeEvent.HellSurvived, (int)Survived);
        base.HeroDied(match, cause);
    }

    // One life and one revival: the first death may be undone, the second may not.
    public override bool CanRevive(Match match, DeathCause cause) =>
        cause.Kind is not EDeathCause.EndedByPlayer && _deaths <= Revivals;

    public int Award(Match match) => (int)Math.Min(int.MaxValue, (long)match.Score.Value * GoldFactor);
}
