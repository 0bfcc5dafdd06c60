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

    private DateTime Now => World.Platform.WallClock.LocalNow;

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

    public void Save_leave_Time_Gold_() => WriteTimestamp(m_gold_leave_Time_Key, Now);

    public void Save_leave_Time_energy_(DateTime dt) =>
        WriteTimestamp(m_energy_leave_Time_Key, dt.Ticks == 0 ? Now : dt);

    public float Get_energy_leave_Time() => SecondsSince(m_energy_leave_Time_Key);

    public float Get_Gold_leave_Time() => SecondsSince(m_gold_leave_Time_Key);

    // A timestamp that cannot be read, or lies in the future (the clock was set back), restarts from now:
    // left as it is, it would hold back energy and gold for as long as it stays unreadable or ahead.
    private float SecondsSince(string key)
    {
        var now = Now;
        var stamp = ReadTimestamp(key, now, out var usable);
        if (usable && stamp > now)
        {
            Data_Manager.Instance.ReportUnusable(key, World.Store.GetStoredText(key), "a time in the future", "now");
            usable = false;
        }
        if (!usable)
        {
            WriteTimestamp(key, now);
            return 0f;
        }
        return (float)Math.Min((now - stamp).TotalSeconds, LongestAbsenceSeconds);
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
        var e = (int)Get_energy_leave_Time();
        var s = data.Get_Energy_Speed(data.GetSet_Energy_Level);
        if (e > s)
        {
            var n = e / s;
            // The points and the restarted clock are saved together, so a kill cannot pay them twice.
            using (var batch = data.BeginBatch())
            {
                data.Energy = Saturating.Add(data.Energy, n);
                Save_leave_Time_energy_(default);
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
        var g = (int)Get_Gold_leave_Time();
        var a = data.Get_Gold_Speed(data.GetSet_Gold_Level) * g;
        if (a >= 1f)
        {
            var k = Saturating.ToInt(a);
            using (var batch = data.BeginBatch())
            {
                data.GetSet_LeaveGold = Saturating.Add(data.GetSet_LeaveGold, k);
                Save_leave_Time_Gold_();
                batch.Complete();
            }
            a -= k;
        }
        Gold_recover_CallBack?.Invoke(data.GetSet_LeaveGold, a);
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
