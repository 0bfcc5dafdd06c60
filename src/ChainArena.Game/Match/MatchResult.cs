using ChainArena.Game.Chains;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Matches;

/// <summary>
/// How a match ended, as the results screen shows it: the score to pay out, the seconds left on the clock,
/// what ended it, this match's figures and the personal bests before and after it.
/// </summary>
public readonly record struct MatchResult(
    int Score,
    float TimeLeft,
    DeathCause Cause,
    MatchRecord Record,
    MatchRecord BestBefore,
    MatchRecord BestAfter,
    bool CanRevive)
{
    /// <summary>Whole seconds left, as the results screen writes them.</summary>
    public int SecondsLeft => (int)TimeLeft;

    /// <summary>This match beat the best score.</summary>
    public bool IsNewBest => Record.Score > BestBefore.Score;
}
