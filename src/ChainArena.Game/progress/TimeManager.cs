using System.Globalization;
using ChainArena.Game.core;
using static ChainArena.Game.core.Delegate;

namespace ChainArena.Game.progress;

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

    private float SecondsSince(string key)
    {
        var now = Now;
        return (float)(now - ReadTimestamp(key, now)).TotalSeconds;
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
        try
        {
            TickEnergy();
            TickGold();
        }
        catch (FormatException e)
        {
            // A damaged timestamp: this tick gives nothing and the next one tries again.
            Debug.LogError("时间戳读取失败: " + e.Message);
        }
    }

    private void TickEnergy()
    {
        var data = Data_Manager.Instance;
        var e = (int)Get_energy_leave_Time();
        var s = data.Get_Energy_Speed(data.GetSet_Energy_Level);
        if (e > s)
        {
            var n = e / s;
            data.Energy = data.Energy + n;
            Save_leave_Time_energy_(default);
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
            var k = (int)a;
            data.GetSet_LeaveGold = data.GetSet_LeaveGold + k;
            Save_leave_Time_Gold_();
            a -= k;
        }
        Gold_recover_CallBack?.Invoke(data.GetSet_LeaveGold, a);
    }

    /// <summary>
    /// Reads a timestamp stored as the decimal text of the packed 64-bit date-time (local times carry the kind
    /// bit, so they read as negative numbers). "0" or a missing key gives <paramref name="defaultValue"/>.
    /// Text that is not a decimal integer throws <see cref="FormatException"/>.
    /// </summary>
    public DateTime ReadTimestamp(string key, DateTime defaultValue)
    {
        var text = World.Store.GetString(key, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var packed))
            throw new FormatException($"'{key}' holds '{text}', which is not a timestamp.");
        return packed == 0 ? defaultValue : DateTime.FromBinary(packed);
    }

    public void WriteTimestamp(string key, DateTime time) =>
        World.Store.SetString(key, time.ToBinary().ToString(CultureInfo.InvariantCulture));
}
