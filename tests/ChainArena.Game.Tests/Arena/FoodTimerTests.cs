/*
 * Checks the map's own food timer, which arms itself again after each tick and tests the count
 * against m_Max_Food_Count before adding. Each test lays out a side-40 map with Stocked, then
 * calls Auto_Generate_Food, which performs the first tick at once. Later ticks come only from
 * running the host, so they follow the world's time scale.
 */
using System.Numerics;
using ChainArena.Game.Chains;

namespace ChainArena.Game.Tests.Arena;

public class FoodTimerTests
{
    /// <summary>
    /// Foods get fixed places one unit apart, from x = -15 on y = 10, so stocking needs no search
    /// for free room.
    /// </summary>
    private static ArenaFixture Stocked(int cap, int onMap)
    {
        var f = new ArenaFixture();
        f.Map.set_Map_Size = 40f;
        f.Map.m_Max_Food_Count = cap;
        for (var i = 0; i < onMap; i++) f.Map.Create_food(0, new Vector2(-15f + i, 10f));
        return f;
    }

    [Theory]
    [InlineData(10, 9, 10)]
    [InlineData(10, 10, 11)]
    [InlineData(10, 11, 11)]
    public void A_tick_adds_one_food_while_the_map_holds_no_more_than_the_cap(int cap, int onMap, int after)
    {
        // With cap 10, a map holding 10 still gains one and one holding 11 does not. The timer
        // stays armed either way.
        var f = Stocked(cap, onMap);
        f.Map.Auto_Generate_Food();
        Assert.Equal(after, f.Map.Get_Food_List_Count);
        Assert.True(f.Map.IsScheduled(MapManager.FoodTimerName));
    }

    [Fact]
    public void The_timer_rearms_within_two_seconds_and_fills_up_to_one_past_the_cap()
    {
        var f = Stocked(4, 0);
        f.Map.Auto_Generate_Food();
        Assert.Equal(1, f.Map.Get_Food_List_Count);
        Assert.True(f.Host.RunUntil(() => f.Map.Get_Food_List_Count == 2, MapManager.FoodTimerMaxDelay + 0.05f));

        // Three more ticks reach 5, and at two seconds or less per tick 20 s leaves room for at
        // least nine, so the later ones must have added nothing.
        f.Host.Run(20f);
        Assert.Equal(5, f.Map.Get_Food_List_Count);
    }

    [Fact]
    public void The_timer_stands_still_at_time_scale_zero_and_stops_for_good_when_told()
    {
        var f = Stocked(10, 0);
        f.Map.Auto_Generate_Food();
        f.World.Time.TimeScale = 0f;
        f.Host.Run(5f);
        Assert.Equal(1, f.Map.Get_Food_List_Count);

        f.World.Time.TimeScale = 1f;
        f.Map.Stop_Generate_Food();
        Assert.False(f.Map.IsAnyScheduled);
        f.Host.Run(5f);
        Assert.Equal(1, f.Map.Get_Food_List_Count);
    }

    [Fact]
    public void Starting_the_timer_twice_keeps_a_single_chain_of_ticks()
    {
        // A cap of 100 is out of reach here, so it cannot hide a second chain of ticks.
        var f = Stocked(100, 0);
        f.Map.Auto_Generate_Food();
        f.Map.Auto_Generate_Food();
        f.Host.Run(20f);
        // One chain ticks at least every 2 s: about 2 + 20 / 1.05 foods; two chains would give roughly twice that.
        Assert.InRange(f.Map.Get_Food_List_Count, 12, 30);
    }
}
