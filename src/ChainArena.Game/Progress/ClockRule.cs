namespace ChainArena.Game.Progress;

/// <summary>
/// How far a stored idle-income time may be trusted when the clock disagrees with it. A time a little ahead
/// (the clock set back for a trip or a daylight-saving slip) is kept and earns nothing until the clock passes
/// it again. A time far ahead would block income for as long, so it counts as now, and is remembered as a mark:
/// once the clock comes back past the mark, the gap between the two is not paid a second time. Either way no
/// clock trick pays more than the time that really passed, within each track's cap.
/// </summary>
public static class ClockRule
{
    /// <summary>Largest lead of a stored time over the clock that is waited out rather than dropped.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromDays(1);

    /// <summary>What a stored time is worth against the clock.</summary>
    public enum Verdict
    {
        /// <summary>At or before now: the time since it is earned.</summary>
        Passed,

        /// <summary>Ahead, but within <see cref="LongestWait"/>: kept, nothing earned until the clock passes it.</summary>
        Waiting,

        /// <summary>Further ahead: taken as now, and kept as a mark that the clock must pass before the gap counts.</summary>
        TooFar,
    }

    public static Verdict Judge(DateTime stamp, DateTime now)
    {
        if (stamp <= now) return Verdict.Passed;
        return stamp - now <= LongestWait ? Verdict.Waiting : Verdict.TooFar;
    }

    /// <summary>
    /// Where the income of a track counts from once the clock passed <paramref name="stamp"/>: a mark of an
    /// earlier jump that the clock has passed again moves it on, because the span up to the mark was already
    /// lived once at the set-back clock.
    /// </summary>
    public static DateTime CountFrom(DateTime stamp, DateTime? mark, DateTime now) =>
        mark is { } m && m <= now && m > stamp ? m : stamp;

    /// <summary>The time a restart "from now" writes: never earlier than a stamp the clock is still waiting for.</summary>
    public static DateTime RestartAt(DateTime? stamp, DateTime now) =>
        stamp is { } s && Judge(s, now) == Verdict.Waiting ? s : now;
}
