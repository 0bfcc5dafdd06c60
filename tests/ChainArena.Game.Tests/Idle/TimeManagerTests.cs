/*
 * Checks how energy and idle gold regenerate from wall-clock time, including time spent away and
 * clocks that were moved. Each test builds a Fixture: a world with a hand-driven clock and a
 * TimeManager whose callbacks append to lists, with both stored timestamps starting at the clock's
 * first reading. A test then moves the clock, calls Tick or lets the host run the started manager,
 * and reads the totals. Clock and frames are independent: running the host causes ticks, but they
 * earn nothing until the clock is advanced.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Idle;

public class TimeManagerTests
{
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly ManualWallClock Clock = new(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local));
        public readonly HeadlessHost Host;
        public readonly TimeManager Time;
        public readonly List<int> EnergyTold = new();
        public readonly List<int> CountdownTold = new();
        public readonly List<(int Pool, float Fraction)> GoldTold = new();

        public Fixture()
        {
            // The manual clock has to be in place before the two saves below, because they stamp
            // the store with its reading; later advances are measured from there.
            World.Platform.WallClock = Clock;
            Host = new HeadlessHost(World);
            Time = new SceneObject(World, nameof(TimeManager)).AddComponent<TimeManager>();
            Time.energy_recover_CallBack += EnergyTold.Add;
            Time.energy_time_CallBack += CountdownTold.Add;
            Time.Gold_recover_CallBack += (p, f) => GoldTold.Add((p, f));
            Time.Save_leave_Time_energy_(default);
            Time.Save_leave_Time_Gold_();
        }

        public Data_Manager Data => Data_Manager.Instance;
    }

    /// <summary>
    /// A point costs 90 seconds here. Exactly 90 pays nothing, 91 pays 1, and 181 = 2 * 90 + 1 pays
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(90, 0)]
    [InlineData(91, 1)]
    [InlineData(181, 2)]
    public void Energy_rises_only_past_a_whole_period(int secondsAway, int gained)
    {
        var f = new Fixture();
        f.Data.Energy = 10;
        f.Clock.Advance(secondsAway);
        f.Time.Tick();
        Assert.Equal(10 + gained, f.Data.Energy);
    }

    [Fact]
    public void Long_absence_pays_whole_periods_within_the_cap_and_reports_the_rest()
    {
        var f = new Fixture();
        f.Data.Energy = 95;
        f.Time.StartTimeManager();
        f.Clock.Advance(1000);
        f.Time.Tick();
        Assert.Equal(f.Data.Get_Max_Energy, f.Data.Energy); // 95 + 11 capped
        Assert.Equal(f.Data.Get_Max_Energy, f.EnergyTold.Last());
        Assert.Equal(10, f.CountdownTold.Last()); // 1000 - 11 * 90
        Assert.Equal(10f, f.Time.Get_energy_leave_Time(), 3); // carried toward the next point
    }

    [Fact]
    public void Gold_pool_is_capped_and_fractions_are_reported_and_carried()
    {
        var f = new Fixture();
        f.Clock.Advance(3600);
        f.Time.Tick();
        Assert.Equal(f.Data.Get_Max_Gold, f.Data.GetSet_LeaveGold);

        var g = new Fixture();
        g.Data.GetSet_Gold_Level = 1; // 0.11 a second
        g.Clock.Advance(9);
        g.Time.Tick();
        // 9 s * 0.11 = 0.99 is short of a whole piece, so the pool stays at 0 and only the
        // fraction is reported. One more second makes 1.10, which pays 1 and carries 0.1.
        Assert.Equal(0, g.Data.GetSet_LeaveGold);
        Assert.Equal(0.99f, g.GoldTold.Last().Fraction, 4);
        g.Clock.Advance(1);
        g.Time.Tick();
        Assert.Equal(1, g.Data.GetSet_LeaveGold);
        Assert.Equal(0.1f, g.GoldTold.Last().Fraction, 4);
        // The clock has not moved, so this tick must neither lose the carried 0.1 nor add to it.
        g.Time.Tick();
        Assert.Equal(0.1f, g.GoldTold.Last().Fraction, 4);
    }

    /// <summary>
    /// After 10 s, 80 of the 90 remain, within the new period of 85, so the old countdown and its
    /// speed stand. After 2 s, 88 remain, more than 85, so the countdown restarts with nothing
    /// elapsed and the new speed.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(2, true)]
    public void Energy_level_purchase_restarts_a_countdown_longer_than_the_new_period(int elapsed, bool restarts)
    {
        var f = new Fixture();
        f.Time.StartTimeManager(); // remembers 90 s a point
        f.Clock.Advance(elapsed);
        f.Data.GetSet_Energy_Level = 1; // 85 s a point
        f.Time.UpdataEnergy_leave_Time();
        Assert.Equal(restarts ? 85 : 90, f.Time.last_energy_speed);
        Assert.Equal(restarts ? 0f : elapsed, f.Time.Get_energy_leave_Time(), 3);
    }

    [Fact]
    public void Tick_runs_every_tenth_of_a_second_only_while_started()
    {
        var f = new Fixture();
        f.Time.StartTimeManager();
        Assert.Single(f.GoldTold); // the first tick runs at once
        f.Host.Run(1.0f);
        // One tick at the start plus about ten in this second, with room for frame rounding. Gold
        // is reported on each tick even though the still clock earns none.
        Assert.InRange(f.GoldTold.Count, 10, 12);
        f.Time.StopTimeManager();
        var count = f.GoldTold.Count;
        f.Host.Run(1.0f);
        Assert.Equal(count, f.GoldTold.Count);
    }

    private const double Day = 86_400;
    private const double TenYears = 3_652.5 * Day;

    // Each row: what the stored times hold at T (null: written at T), the clock readings at which the game
    // ticks (seconds from T), and what energy (10 at T, 90 s a point) and idle gold (0.1 a second) come to.
    public static TheoryData<string, string?, double[], int, int> ClockMoves => new()
    {
        { "back 1 min, then back to T + 100 s", null, new[] { -60, 100.0 }, 11, 10 },
        { "back 2 h, then back to T + 100 s", null, new[] { -7200, 100.0 }, 11, 10 },
        { "back 23 h, then back to T + 100 s", null, new[] { -23 * 3600, 100.0 }, 11, 10 },
        { "back 2 days, then back to T + 100 s", null, new[] { -2 * Day, 100.0 }, 11, 10 },
        { "back 2 days, 200 s played there, then T + 100 s", null, new[] { -2 * Day, -2 * Day + 200, 100.0 }, 13, 30 },
        { "back 10 years, then back to T + 100 s", null, new[] { -TenYears, 100.0 }, 11, 10 },
        { "back 2 days, back 10 years more, then T + 100 s", null, new[] { -2 * Day, -TenYears, 100.0 }, 11, 10 },
        { "back 2 h and forward again to T + 2 h", null, new[] { -7200, 7200.0 }, 90, 100 },
        { "forward 10 years", null, new[] { TenYears }, 100, 100 },
        { "a stored time of 0", "0", new[] { 100.0 }, 10, 0 },
        { "the largest date", DateTime.MaxValue.ToBinary().ToString(), new[] { 0, 100.0 }, 11, 10 },
        { "the largest 64-bit value", long.MaxValue.ToString(), new[] { 0, 100.0 }, 11, 10 },
        { "a text", "yesterday", new[] { 0, 100.0 }, 11, 10 },
    };

    /// <summary>
    /// 100 s holds one 90 s period and earns 100 * 0.1 = 10 gold, hence 11 and 10 in many rows.
    /// Playing 200 s on the moved clock makes 300 s in all: 3 energy and 30 gold. A stored 0 counts
    /// as the moment it is first read, so its only tick pays nothing. T + 2 h is 7200 / 90 = 80
    /// points, while the gold, 720, is held at 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void No_clock_move_pays_more_than_the_time_that_passed(string name, string? stored, double[] ticksAt,
        int energy, int gold)
    {
        // The fixture has already stamped both keys at T, so a null row keeps those values and
        // only the other rows overwrite them.
        var f = new Fixture();
        var start = f.Clock.LocalNow;
        f.Data.Energy = 10;
        if (stored is not null)
        {
            f.World.Store.SetString(f.Time.m_energy_leave_Time_Key, stored);
            f.World.Store.SetString(f.Time.m_gold_leave_Time_Key, stored);
        }
        foreach (var at in ticksAt)
        {
            f.Clock.LocalNow = start.AddSeconds(at);
            f.Time.Tick();
        }
        Assert.True((energy, gold) == (f.Data.Energy, f.Data.GetSet_LeaveGold),
            $"{name}: energy {f.Data.Energy}, gold {f.Data.GetSet_LeaveGold}; expected {energy}, {gold}");
    }

    [Fact]
    public void A_time_far_ahead_counts_as_now_once_with_a_line_and_one_a_little_ahead_is_waited_for()
    {
        var f = new Fixture();
        var errors = new List<string>();
        f.World.Log.MessageReceived += m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); };
        f.Data.Energy = 10;
        // Three days back leaves both stored times far ahead. The first tick logs one line per key
        // and counts from the present; the four after it log nothing, hence two lines in all. 91 s
        // later one point is due.
        f.Clock.Advance(-3 * Day);
        for (var i = 0; i < 5; i++) f.Time.Tick();
        f.Clock.Advance(91);
        f.Time.Tick();
        Assert.Equal(11, f.Data.Energy);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains(f.Time.m_energy_leave_Time_Key) && e.Contains("future"));
        Assert.Contains(errors, e => e.Contains(f.Time.m_gold_leave_Time_Key) && e.Contains("future"));

        // A collection while the clock is a little behind does not restart the wait from the earlier time.
        var g = new Fixture();
        g.Clock.Advance(-3600);
        g.Time.Save_leave_Time_Gold_();
        // The clock ends at T + 50, and 50 * 0.1 = 5 pieces. Had the save replaced T with the time
        // an hour earlier, 3650 s would have filled the pool.
        g.Clock.Advance(3600 + 50);
        g.Time.Tick();
        Assert.Equal(5, g.Data.GetSet_LeaveGold);
    }

    [Fact]
    public void Ticking_on_the_main_screen_pays_what_one_absence_of_the_same_length_pays()
    {
        var online = new Fixture();
        online.Data.GetSet_Gold_Level = 1; // 0.11 a second: the rest of each piece used to be dropped
        online.Data.Energy = 10;
        online.Time.StartTimeManager();
        // 5505 steps of 0.1 s make 550.5 s. One step earns only 0.011 of a piece, so the pool can
        // grow only if the fraction is carried from tick to tick.
        for (var i = 0; i < 5505; i++)
        {
            online.Clock.Advance(0.1);
            online.Time.Tick();
        }

        var away = new Fixture();
        away.Data.GetSet_Gold_Level = 1;
        away.Data.Energy = 10;
        away.Clock.Advance(550.5);
        away.Time.Tick();

        // 550.5 s holds six periods of 90 with 10.5 left, so 10 + 6 = 16; 550.5 * 0.11 = 60.555
        // gives 60 whole pieces.
        Assert.Equal((16, 60), (away.Data.Energy, away.Data.GetSet_LeaveGold));
        Assert.Equal((away.Data.Energy, away.Data.GetSet_LeaveGold), (online.Data.Energy, online.Data.GetSet_LeaveGold));
        Assert.Equal(away.Time.Get_energy_leave_Time(), online.Time.Get_energy_leave_Time(), 1);
    }

    [Fact]
    public void A_timestamp_from_the_first_year_pays_a_long_absence_within_the_caps_instead_of_overflowing()
    {
        var f = new Fixture();
        f.Data.Energy = 10;
        f.World.Store.SetString(f.Time.m_energy_leave_Time_Key, long.MinValue.ToString());
        f.World.Store.SetString(f.Time.m_gold_leave_Time_Key, long.MinValue.ToString());

        // The stored time lies some 64 billion seconds back, far more than a 32-bit integer can
        // count, yet both totals must land on their maximum.
        f.Time.Tick();

        Assert.Equal((f.Data.Get_Max_Energy, f.Data.Get_Max_Gold), (f.Data.Energy, f.Data.GetSet_LeaveGold));
        Assert.InRange(f.Time.Get_energy_leave_Time(), 0f, 90f); // only the part of a period not yet paid
    }

    public static TheoryData<string, Action<Engine.Storage.IKeyValueStore, string>> DamagedTimestamps => new()
    {
        { "a word", (s, k) => s.SetString(k, "yesterday") },
        { "empty text", (s, k) => s.SetString(k, "") },
        { "beyond 64 bits", (s, k) => s.SetString(k, "-99999999999999999999999") },
        { "ticks past year 9999", (s, k) => s.SetString(k, long.MaxValue.ToString()) },
        { "an integer, not a text", (s, k) => s.SetInt(k, 12345) },
        { "megabyte of digits and letters", (s, k) => s.SetString(k, new string('7', 1_000_000) + "x") },
    };

    [Theory]
    [MemberData(nameof(DamagedTimestamps))]
    public void A_damaged_timestamp_is_logged_once_restarted_from_now_and_regeneration_goes_on(
        string name, Action<Engine.Storage.IKeyValueStore, string> damage)
    {
        var f = new Fixture();
        var errors = new List<string>();
        f.World.Log.MessageReceived += m => { if (m.Level == LogLevel.Error) errors.Add(m.Text); };
        f.Data.Energy = 10;
        // Only the energy key is damaged; the gold key stays readable, which is why a single error
        // is expected below.
        damage(f.World.Store, f.Time.m_energy_leave_Time_Key);

        f.Time.StartTimeManager();
        // Five seconds bring about fifty ticks while the wall clock stands still. The damaged
        // value has to be replaced at the first of them, or the error would repeat.
        f.Host.Run(5f);
        f.Clock.Advance(91);
        f.Host.Run(0.2f);

        Assert.Equal(11, f.Data.Energy);
        var error = Assert.Single(errors);
        Assert.Contains(f.Time.m_energy_leave_Time_Key, error);
        Assert.True(error.Length < 200, $"{name}: the stored text is quoted whole: {error.Length} characters");
    }

    [Fact]
    public void Timestamps_use_the_packed_date_time_form_local_ones_reading_negative()
    {
        var f = new Fixture();
        var local = new DateTime(2026, 6, 1, 8, 30, 15, 123, DateTimeKind.Local);
        f.Time.WriteTimestamp("k", local);
        var text = f.World.Store.GetString("k");
        // ToBinary marks a local time in the highest bit, which makes the signed number negative;
        // a UTC time stays positive.
        Assert.StartsWith("-", text);
        Assert.Equal(local.ToBinary().ToString(), text);
        Assert.Equal(local, f.Time.ReadTimestamp("k", default));

        // A value written by the framework's own packed form reads back exactly.
        var utc = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        f.World.Store.SetString("u", utc.ToBinary().ToString());
        Assert.Equal(utc, f.Time.ReadTimestamp("u", default));

        // A stored 0 is treated like an absent key: both return the fallback the caller passes in.
        f.World.Store.SetString("z", "0");
        Assert.Equal(local, f.Time.ReadTimestamp("z", local));
        Assert.Equal(local, f.Time.ReadTimestamp("missing", local));
    }
}
