using System.Numerics;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Matches;

/// <summary>
/// Level mode: a countdown that every point buys seconds for (up to its length) and whose end ends the match;
/// the level rises with the score, and exact scores drop an invincibility pickup.
/// </summary>
public class LevelRules : IMatchRules
{
    /// <summary>Scores that drop an invincibility pickup when reached exactly.</summary>
    public static readonly int[] InvincibleDropScores = [66, 606, 666];

    /// <summary>Whether the countdown runs in this mode; a mode without a clock keeps the rest.</summary>
    protected virtual bool HasCountdown => true;

    public virtual void Begin(Match match)
    {
        match.SetScore(0);
        match.IsCountdownPaused = false;
        match.TimeLeft.Value = match.MaxTime;
    }

    public virtual void Step(Match match, float delta)
    {
        if (!HasCountdown) return;
        if (match.TimeLeft.Value <= 0f)
        {
            match.End(new DeathCause(EDeathCause.TimeUp));
            return;
        }
        match.TimeLeft.Value -= delta * match.TimeSpeed;
        match.AddPlayed(delta);
    }

    public virtual int Settle(Match match, TempScore run)
    {
        var points = run.Score();
        match.SetScore(match.Score.Value + points);
        var director = PassManager.Instance;
        var level = director.m_Cur_Pass_Level;
        director.UpdatePassLevel(match.Score.Value);
        // The wave follows the director when the score moves it on: wave 1 is level 0.
        if (director.m_Cur_Pass_Level != level) match.Wave.Value = director.m_Cur_Pass_Level + 1;

        var left = match.TimeLeft.Value + Game_Configuration.EliminateTime * points;
        match.TimeLeft.Value = left >= match.MaxTime ? match.MaxTime : left;

        if (Array.IndexOf(InvincibleDropScores, match.Score.Value) >= 0) MapManager.Instance.Create_invincible(Vector2.Zero);
        return points;
    }

    public virtual void HeroDied(Match match, DeathCause cause) => match.End(cause);

    // A hero who died with time on the clock may come back; the clock's end and the player's own end are final.
    public virtual bool CanRevive(Match match, DeathCause cause) =>
        cause.Kind is not (EDeathCause.TimeUp or EDeathCause.EndedByPlayer) && (!HasCountdown || (int)match.TimeLeft.Value != 0);
}
