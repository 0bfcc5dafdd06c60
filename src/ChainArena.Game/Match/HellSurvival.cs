using ChainArena.Game.Arena;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Match;

/// <summary>
/// Hell mode's rules: the director at its top level from the start, every opponent hunting the hero (strengths 3
/// and 4) and faster, no countdown, one life with one revival by advert. It scores as level mode, pays double,
/// and the time survived is the mode's record.
/// </summary>
public sealed class HellSurvival
{
    public const int MinStrength = 3;
    public const int MaxStrength = 4;

    /// <summary>
    /// How much faster hell's opponents move and turn than the top level's: tuned so that a newcomer who does not
    /// steer lives a median of 30 to 60 s (measured over 100 seeds, see the README).
    /// </summary>
    public const float SpeedFactor = 1.35f;

    public const int GoldFactor = 2;

    /// <summary>Revivals by advert the one life allows.</summary>
    public const int Revivals = 1;

    /// <summary>Seconds survived this match, across a revival.</summary>
    public float Survived { get; private set; }

    public int RevivalsUsed { get; private set; }

    public bool CanRevive => RevivalsUsed < Revivals;

    /// <summary>The clock moved; the argument is the seconds survived.</summary>
    public event Action<float>? SurvivalChanged;

    public static DirectorPlan Plan =>
        new(Data_Manager.Instance.Get_Max_Pass_Lvel, true, MinStrength, MaxStrength, SpeedFactor, true);

    public void Begin()
    {
        Survived = 0f;
        RevivalsUsed = 0;
        Data_Manager.Instance.m_Cur_Pass_Level = Data_Manager.Instance.Get_Max_Pass_Lvel;
        SurvivalChanged?.Invoke(Survived);
    }

    public void Step(float delta)
    {
        Survived += delta;
        SurvivalChanged?.Invoke(Survived);
    }

    public void Revived() => RevivalsUsed += 1;

    /// <summary>Whole tenths survived, as the record keeps them.</summary>
    public int SurvivedTenths => (int)(Survived * 10f);
}
