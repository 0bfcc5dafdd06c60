using ChainArena.Game.Chains;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Matches;

/// <summary>
/// Hell mode's rules: the director at its top level from the start, every opponent hunting the hero (strengths 3
/// and 4) and faster, no countdown, one life with one revival by advert. It scores as level mode, pays double,
/// and the time survived is the mode's record.
/// </summary>
public sealed class HellSurvival : LevelRules, IMatchRules, IModeStage
{
    public const int MinStrength = 3;
    public const int MaxStrength = 4;

    /// <summary>
    /// How much faster hell's opponents move and turn than the top level's: tuned with <see cref="Opponents"/> so
    /// that a newcomer who does not steer lives a median of 30 to 60 s (44.7 s over 100 seeds, see the README).
    /// </summary>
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
    /// Opponents at once: fewer than the top level's crowd. Every one of them hunts and is faster, and with the whole
    /// crowd a newcomer lived a median of 17 s even at the top level's own speed, so no factor above 1 could do.
    /// </summary>
    public const int Opponents = 8;

    public static DirectorPlan Plan =>
        new(Data_Manager.Instance.Get_Max_Pass_Lvel, true, MinStrength, MaxStrength, SpeedFactor, true, Opponents);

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
