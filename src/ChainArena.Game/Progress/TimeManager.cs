using System.Globalization;
using ChainArena.Game.Core;
using static ChainArena.Game.Core.Delegate;

namespace ChainArena.Game.Progress;

/// <summary>
/// Energy regeneration and idle gold, both driven by stored timestamps: while the main screen is open a tick
/// turns the time since each timestamp into whole energy points and gold pieces, within their caps.
/// </summary>
public class TimeManager : SingleMono<TimeManager>
{
    public string m_energy_leave_Time_Key = "EnergyleaveGameTime";
    public string m_gold_leave_Time_Key = "GoleleaveGameTime";
    public int last_energy_speed = -1;
    public IntDelegate? energy_recover_CallBack;
    public IntDelegate? energy_time_CallBack;
    public IntFloatDelegate? Gold_recover_CallBack;

    /// <summary>Seconds of game time between two ticks.</summary>
    public const float TickInterval = 0.1f;

    private const string TickName = "IdleIncomeTick";

    // Read back for a key that holds no text (never parses as a number, so an equal stored text is refused too).
    private const string NotText = "(not a text)";

    // Whole seconds since a timestamp have to fit an int after truncation; this is some thirty years.
    private const double LongestAbsenceSeconds = 1e9;

    // Beside each timestamp, the time it showed before the clock was set back a long way (see ClockRule).
    private const string MarkSuffix = "SetBackMark";

    private DateTime Now => World.Platform.WallClock.LocalNow;

    // The tick reads both tracks' marks ten times a second: their keys are made once, not at every read. The track
    // keys are fields a caller may change, so each mark key is kept with the key it was made from.
    private string? _markOf1, _mark1, _markOf2, _mark2;

    private string MarkKey(string key)
    {
        if (ReferenceEquals(key, _markOf1)) return _mark1!;
        if (ReferenceEquals(key, _markOf2)) return _mark2!;
        var mark = key + MarkSuffix;
        (_markOf2, _mark2) = (_markOf1, _mark1);
        (_markOf1, _mark1) = (key, mark);
        return mark;
    }

    public void StartTimeManager()
    {
        var data = Data_Manager.Instance;
        if (last_energy_speed == -1) last_energy_speed = data.Get_Energy_Speed(data.GetSet_Energy_Level);
        CancelSchedule(TickName);
        Tick();
        ScheduleRepeating(TickName, TickInterval, TickInterval, Tick);
    }

    public void StopTimeManager() => CancelSchedule(TickName);

    public bool IsTicking => IsScheduled(TickName);

    public void Save_leave_Time_Gold_() => RestartFromNow(m_gold_leave_Time_Key);

    public void Save_leave_Time_energy_(DateTime dt)
    {
        if (dt.Ticks == 0) RestartFromNow(m_energy_leave_Time_Key);
        else WriteTimestamp(m_energy_leave_Time_Key, dt);
    }

    public float Get_energy_leave_Time() => (float)SecondsSince(m_energy_leave_Time_Key, out _);

    public float Get_Gold_leave_Time() => (float)SecondsSince(m_gold_leave_Time_Key, out _);

    // A stamp the clock is still waiting for stays: writing "now" over it would pay the wait a second time.
    private void RestartFromNow(string key)
    {
        var now = Now;
        DateTime? stamp = null;
        if (World.Store.HasKey(key) && ReadTimestamp(key, now, out var usable) is var found && usable) stamp = found;
        WriteTimestamp(key, ClockRule.RestartAt(stamp, now));
    }

    /// <summary>Seconds the track has earned, counted from <paramref name="now"/>'s point of view under the clock rule.</summary>
    private double SecondsSince(string key, out DateTime now)
    {
        now = Now;
        var stamp = ReadTimestamp(key, now, out var usable);
        if (!usable)
        {
            // Left as it is, an unreadable stamp would hold back energy and gold for as long as it stays.
            WriteTimestamp(key, now);
            return 0;
        }
        switch (ClockRule.Judge(stamp, now))
        {
            case ClockRule.Verdict.Waiting:
                return 0;
            case ClockRule.Verdict.TooFar:
                Data_Manager.Instance.ReportUnusable(key, World.Store.GetStoredText(key), "more than a day in the future", "now");
                using (var batch = World.Store.BeginBatch())
                {
                    // Set back twice: the latest time ever shown is the one the clock must pass again.
                    var mark = stamp;
                    if (World.Store.HasKey(MarkKey(key)) && ReadTimestamp(MarkKey(key), default, out var markUsable) is var earlier
                        && markUsable && earlier > stamp) mark = earlier;
                    WriteTimestamp(MarkKey(key), mark);
                    WriteTimestamp(key, now);
                    batch.Complete();
                }
                return 0;
        }

        var markKey = MarkKey(key);
        if (World.Store.HasKey(markKey))
        {
            var mark = ReadTimestamp(markKey, default, out var markUsable);
            var from = ClockRule.CountFrom(stamp, markUsable ? mark : null, now);
            // The mark is done with once the clock is back past it, or the stamp itself passed it.
            if (!markUsable || mark <= now || stamp >= mark)
            {
                using var batch = World.Store.BeginBatch();
                World.Store.DeleteKey(markKey);
                if (from != stamp)
                {
                    WriteTimestamp(key, from);
                    World.Log.Info($"Saved time \"{key}\": the clock is back past the time it had shown before it was set back; the time in between is not paid again.");
                }
                batch.Complete();
            }
            stamp = from;
        }
        return Math.Min((now - stamp).TotalSeconds, LongestAbsenceSeconds);
    }

    /// <summary>After the energy level rose: restart the countdown if the running one is longer than a new period.</summary>
    public void UpdataEnergy_leave_Time()
    {
        var data = Data_Manager.Instance;
        var e = (int)Get_energy_leave_Time();
        var s = data.Get_Energy_Speed(data.GetSet_Energy_Level);
        if (last_energy_speed - e > s)
        {
            Save_leave_Time_energy_(default);
            last_energy_speed = s;
        }
    }

    /// <summary>One payout of energy and idle gold for the time since their timestamps.</summary>
    public void Tick()
    {
        TickEnergy();
        TickGold();
    }

    private void TickEnergy()
    {
        var data = Data_Manager.Instance;
        var elapsed = SecondsSince(m_energy_leave_Time_Key, out var now);
        var e = (int)elapsed;
        var s = data.Get_Energy_Speed(data.GetSet_Energy_Level);
        if (e > s)
        {
            var n = e / s;
            // The points and the moved clock are saved together, so a kill cannot pay them twice. The clock
            // keeps the part of a period not yet paid, so ticking often pays as much as one long absence.
            using (var batch = data.BeginBatch())
            {
                data.Energy = Saturating.Add(data.Energy, n);
                WriteTimestamp(m_energy_leave_Time_Key, now.AddSeconds(-(elapsed - (double)n * s)));
                batch.Complete();
            }
            energy_recover_CallBack?.Invoke(data.Energy);
            energy_time_CallBack?.Invoke(n < 2 ? s : e - n * s);
            last_energy_speed = s;
        }
        else energy_time_CallBack?.Invoke(last_energy_speed - e);
    }

    private void TickGold()
    {
        var data = Data_Manager.Instance;
        var elapsed = SecondsSince(m_gold_leave_Time_Key, out var now);
        double rate = data.Get_Gold_Speed(data.GetSet_Gold_Level);
        var a = rate * elapsed;
        if (a >= 1)
        {
            var k = Saturating.ToInt(a);
            // What the pieces paid did not use up stays on the clock for the next piece.
            var unpaid = Math.Clamp(elapsed - k / rate, 0, elapsed);
            using (var batch = data.BeginBatch())
            {
                data.GetSet_LeaveGold = Saturating.Add(data.GetSet_LeaveGold, k);
                WriteTimestamp(m_gold_leave_Time_Key, now.AddSeconds(-unpaid));
                batch.Complete();
            }
            a = rate * unpaid;
        }
        Gold_recover_CallBack?.Invoke(data.GetSet_LeaveGold, (float)a);
    }

    /// <summary>
    /// Reads a timestamp stored as the decimal text of the packed 64-bit date-time (local times carry the kind
    /// bit, so they read as negative numbers). "0" or a missing key gives <paramref name="defaultValue"/>, and
    /// so does a value that is not a timestamp, which is logged once.
    /// </summary>
    public DateTime ReadTimestamp(string key, DateTime defaultValue) => ReadTimestamp(key, defaultValue, out _);

    /// <param name="usable">False when the key holds something that is not a timestamp.</param>
    private DateTime ReadTimestamp(string key, DateTime defaultValue, out bool usable)
    {
        usable = true;
        var store = World.Store;
        var text = store.GetString(key, NotText);
        if (ReferenceEquals(text, NotText) && !store.HasKey(key)) return defaultValue;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
        {
            if (packed == 0) return defaultValue;
            if (Decode(packed) is { } time) return time;
        }
        usable = false;
        Data_Manager.Instance.ReportUnusable(key, store.GetStoredText(key), "not a timestamp", "now");
        return defaultValue;
    }

    // The packed form holds ticks that a date-time may not accept (beyond year 9999).
    private static DateTime? Decode(long packed)
    {
        try { return DateTime.FromBinary(packed); }
        catch (ArgumentException) { return null; }
    }

    public void WriteTimestamp(string key, DateTime time) =>
        World.Store.SetString(key, time.ToBinary().ToString(CultureInfo.InvariantCulture));
}
