using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.progress;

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
        Assert.Equal(0f, f.Time.Get_energy_leave_Time(), 3);
    }

    [Fact]
    public void Gold_pool_is_capped_and_fractions_are_reported_then_dropped()
    {
        var f = new Fixture();
        f.Clock.Advance(3600);
        f.Time.Tick();
        Assert.Equal(f.Data.Get_Max_Gold, f.Data.GetSet_LeaveGold);

        var g = new Fixture();
        g.Data.GetSet_Gold_Level = 1; // 0.11 a second
        g.Clock.Advance(9);
        g.Time.Tick();
        Assert.Equal(0, g.Data.GetSet_LeaveGold);
        Assert.Equal(0.99f, g.GoldTold.Last().Fraction, 4);
        g.Clock.Advance(1);
        g.Time.Tick();
        Assert.Equal(1, g.Data.GetSet_LeaveGold);
        Assert.Equal(0.1f, g.GoldTold.Last().Fraction, 4);
        g.Time.Tick();
        Assert.Equal(0f, g.GoldTold.Last().Fraction, 4);
    }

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
        Assert.InRange(f.GoldTold.Count, 10, 12);
        f.Time.StopTimeManager();
        var count = f.GoldTold.Count;
        f.Host.Run(1.0f);
        Assert.Equal(count, f.GoldTold.Count);
    }

    [Fact]
    public void Clock_set_back_grants_nothing_until_it_passes_the_stored_time()
    {
        var f = new Fixture();
        f.Data.Energy = 10;
        f.Clock.Advance(-5000);
        f.Time.Tick();
        Assert.Equal(10, f.Data.Energy);
        Assert.Equal(0, f.Data.GetSet_LeaveGold);
        f.Clock.Advance(5000 + 91);
        f.Time.Tick();
        Assert.Equal(11, f.Data.Energy);
    }

    [Fact]
    public void Damaged_timestamp_logs_an_error_for_that_tick_and_the_next_tick_tries_again()
    {
        var f = new Fixture();
        var errors = 0;
        f.World.Log.MessageReceived += m => errors += m.Level == LogLevel.Error ? 1 : 0;
        f.World.Store.SetString(f.Time.m_energy_leave_Time_Key, "yesterday");
        f.Time.Tick();
        f.Time.Tick();
        Assert.Equal(2, errors);
        Assert.Equal("yesterday", f.World.Store.GetString(f.Time.m_energy_leave_Time_Key));
        f.Time.Save_leave_Time_energy_(default);
        f.Time.Tick();
        Assert.Equal(2, errors);
    }

    [Fact]
    public void Timestamps_use_the_packed_date_time_form_local_ones_reading_negative()
    {
        var f = new Fixture();
        var local = new DateTime(2026, 6, 1, 8, 30, 15, 123, DateTimeKind.Local);
        f.Time.WriteTimestamp("k", local);
        var text = f.World.Store.GetString("k");
        Assert.StartsWith("-", text);
        Assert.Equal(local.ToBinary().ToString(), text);
        Assert.Equal(local, f.Time.ReadTimestamp("k", default));

        // A value written by the framework's own packed form reads back exactly.
        var utc = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        f.World.Store.SetString("u", utc.ToBinary().ToString());
        Assert.Equal(utc, f.Time.ReadTimestamp("u", default));

        f.World.Store.SetString("z", "0");
        Assert.Equal(local, f.Time.ReadTimestamp("z", local));
        Assert.Equal(local, f.Time.ReadTimestamp("missing", local));
    }
}
