namespace ChainArena.Game.Chains;

/// <summary>
/// How the level director runs one match: where its level starts, whether it rises, which strengths new
/// opponents get, how much faster they move, and whether the director brings opponents at all (a mode with a
/// roster of its own brings them itself) and at most how many, and from how many seconds into the match its hunting
/// opponents chase the hero, growing bolder over <c>ChaseRamp</c> seconds. Level mode's plan is the director as it
/// always was.
/// </summary>
public readonly record struct DirectorPlan(
    int StartLevel,
    bool HoldLevel,
    int MinStrength,
    int MaxStrength,
    float SpeedFactor,
    bool AddsOpponents,
    int MaxOpponents = DirectorPlan.LevelsCount,
    float ChaseAfter = DirectorPlan.NoChase,
    float ChaseRamp = 0f)
{
    /// <summary>As many opponents as the level has.</summary>
    public const int LevelsCount = int.MaxValue;

    /// <summary>Opponents never chase the hero of their own; only their policy steers them.</summary>
    public const float NoChase = float.PositiveInfinity;

    /// <summary>Strength given by the level, as in level mode.</summary>
    public const int ByLevel = -1;

    public static readonly DirectorPlan LevelMode = new(0, false, ByLevel, ByLevel, 1f, true);

    /// <summary>True when new opponents draw their strength from a mix rather than the level.</summary>
    public bool MixesStrength => MinStrength != ByLevel;

    /// <summary>True when hunting opponents chase the hero at some point of the match.</summary>
    public bool Chases => ChaseAfter < NoChase;
}
