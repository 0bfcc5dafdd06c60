/*
 * Pins the figures that Data_Manager derives from the game's tables and from saved levels:
 * pass-level lookups, opponent draws, hero stats, upgrade prices, caps and skins. A test makes a
 * World, takes Data_Manager.Instance for it, sets the levels it needs and compares the lookups
 * with literal numbers. The edges get special care, because lookups differ there: some repeat
 * their last row, some throw, and saved levels outside their table read as level 0 with a logged
 * error. Draws come from the world's random source, so tests that compare sequences reseed it
 * first.
 */
using System.Numerics;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Progress;

public class DerivedValueTests
{
    /// <summary>
    /// Constructing the world is enough, as Instance then gives that world's manager. A manager
    /// held from before the call belongs to an older world, so tests use the one returned here.
    /// </summary>
    private static Data_Manager Fresh()
    {
        new World();
        return Data_Manager.Instance;
    }

    /// <summary>
    /// The largest integer is included to show that the clamp holds for any high level and that no
    /// sum on the level overflows on the way.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 4, 15, 0)]
    [InlineData(12, 400, 13, 27, 13)]
    [InlineData(29, 2500, 24, 44, 32)]
    // Past the end: the 30-entry tables give row 29, the 31-entry ones row 30.
    [InlineData(30, 2500, 24, 45, 33)]
    [InlineData(35, 2500, 24, 45, 33)]
    [InlineData(int.MaxValue, 2500, 24, 45, 33)]
    public void Pass_level_lookups_clamp_to_each_tables_last_row(int pass, int score, int players, int food, int colour)
    {
        var data = Fresh();
        Assert.Equal(score, data.GetPassScore(pass));
        Assert.Equal(players, data.GetPassMaxPlayerCount(pass));
        Assert.Equal(food, data.GetPassMaxFoodCount(pass));
        Assert.Equal(colour, data.GetColorProbability(pass));
    }

    [Fact]
    public void Pass_level_35_draws_from_the_last_rows_and_sizes_the_last_arena()
    {
        var data = Fresh();
        data.m_Cur_Pass_Level = 35;
        Assert.Equal(40f, data.Get_Map_Generate_Size);
        Assert.Equal(460f, data.GetAiRotateSpeed(35));
        // Node count and move speed are random within the last row, so many draws are checked
        // against its range. The arena size and turn speed above are single values.
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(data.GetNodeCount(35), 18, 20);
            Assert.InRange(data.GetAiMoveSpeed(35), 4.5f, 5.3f);
        }
    }

    /// <summary>
    /// Clamping applies to the high end alone, so -1 must reach the table and throw. The arena size
    /// takes no argument and reads the current pass level, which is why that case sets the level
    /// first.
    /// </summary>
    public static TheoryData<Action<Data_Manager>> PassLookups => new()
    {
        d => d.GetPassScore(-1),
        d => d.GetPassMaxPlayerCount(-1),
        d => d.GetPassMaxFoodCount(-1),
        d => d.GetColorProbability(-1),
        d => d.GetNodeCount(-1),
        d => d.GetAiMoveSpeed(-1),
        d => d.GetAiRotateSpeed(-1),
        d => { d.m_Cur_Pass_Level = -1; _ = d.Get_Map_Generate_Size; },
    };

    [Theory]
    [MemberData(nameof(PassLookups))]
    public void A_negative_pass_level_is_a_range_error(Action<Data_Manager> lookup)
    {
        Assert.Throws<IndexOutOfRangeException>(() => lookup(Fresh()));
    }

    [Fact]
    public void Opponent_draws_stay_in_the_rows_range_and_node_counts_truncate()
    {
        var data = Fresh();
        var counts = new HashSet<int>();
        // Two thousand draws make it practically certain that 5, 6 and 7 each turn up, which the
        // superset check below relies on.
        for (var i = 0; i < 2000; i++)
        {
            counts.Add(data.GetNodeCount(0));
            Assert.InRange(data.GetAiMoveSpeed(0), 1f, 1.5f);
            Assert.Equal(120f, data.GetAiRotateSpeed(0));
        }

        // 8 needs the draw to land exactly on the top; 5, 6 and 7 come up all the time.
        Assert.Superset(new HashSet<int> { 5, 6, 7 }, counts);
        // Here the first argument is the set of allowed values, the reverse of the check above: 8
        // may appear but does not have to, and nothing else may.
        Assert.Subset(new HashSet<int> { 5, 6, 7, 8 }, counts);
    }

    [Fact]
    public void Opponent_draws_replay_exactly_from_the_same_seed()
    {
        static List<float> Draws(int seed)
        {
            var world = new World();
            world.Random.Reseed(seed);
            var data = Data_Manager.Instance;
            // Adding the two draws lets a change in either one show up in the list. ToList forces
            // the lazy query to run now, while this seed's world is the current one.
            return Enumerable.Range(0, 20).Select(i => data.GetAiMoveSpeed(i) + data.GetNodeCount(i)).ToList();
        }

        Assert.Equal(Draws(7), Draws(7));
    }

    /// <summary>
    /// The thresholds are 3, 5, 8 and 12, and the rows test both sides of each. Pass level 7 has
    /// reached 3 and 5, which gives 2. A level of -1 has reached none and reads as 0 instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(35, 4)]
    public void Brain_level_counts_the_thresholds_reached(int pass, int brain)
    {
        var data = Fresh();
        data.m_Cur_Pass_Level = pass;
        Assert.Equal(brain, data.GetBrainLevel);
    }

    /// <summary>
    /// Each top level is the last index of its table, not its length: the 30-entry score table tops
    /// out at 29.
    /// </summary>
    [Fact]
    public void Fixed_figures_of_the_tables()
    {
        var data = Fresh();
        Assert.Equal(29, data.Get_Max_Pass_Lvel);
        Assert.Equal(19, data.Get_Max_Energy_Level);
        Assert.Equal(45, data.Get_Max_Gold_Level);
        Assert.Equal(3f, data.Get_Map_Random_Pos_Offset);
        Assert.Same(Game_Configuration.Skin_Glod_List, data.Get_Skin_Gold_List);
    }

    /// <summary>
    /// The stats without an argument use the levels saved as in use, and the lookups by level take
    /// theirs as a parameter. Both must give the same figures for the same level.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 200f, 4f)]
    [InlineData(7, 3.7f, 240f, 6.8f)]
    [InlineData(19, 6f, 360f, 11f)]
    public void Hero_stats_follow_the_levels_in_use(int level, float move, float turn, float range)
    {
        var data = Fresh();
        data.GetSet_Cur_Move_Level = level;
        data.GetSet_Cur_Rotate_Level = level;
        data.GetSet_Cur_Bullet_Level = level;

        Assert.Equal((move, turn, range), (data.GetHeroMoveSpeed(), data.GetHeroRotateSpeed(), data.GetHeroBulletDistance()));
        Assert.Equal((move, turn, range), (data.Get_Move_Speed(level), data.Get_Rotate_Speed(level), data.Get_Bullet_Speed(level)));
    }

    /// <summary>
    /// The last row of these tables is 19. At 20 the bullet range repeats 11, while move and turn
    /// speed throw; below zero the bullet range throws as well.
    /// </summary>
    [Fact]
    public void Only_the_bullet_range_by_level_clamps()
    {
        var data = Fresh();
        Assert.Equal(11f, data.Get_Bullet_Speed(20));
        Assert.Equal(11f, data.Get_Bullet_Speed(500));
        Assert.Throws<IndexOutOfRangeException>(() => data.Get_Bullet_Speed(-1));
        Assert.Throws<IndexOutOfRangeException>(() => data.Get_Move_Speed(20));
        Assert.Throws<IndexOutOfRangeException>(() => data.Get_Rotate_Speed(20));
        Assert.Throws<IndexOutOfRangeException>(() => data.Get_Move_Speed(-1));
    }

    [Fact]
    public void A_saved_level_in_use_beyond_the_table_reads_as_level_0_with_one_logged_error()
    {
        var world = new World();
        var data = Data_Manager.Instance;
        // Level 20 is the first value past the table. The setter accepts it, so the correction has
        // to happen on reading.
        data.GetSet_Cur_Move_Level = 20;
        float? speed = null;

        // The speed is read twice but one error is expected: the first read writes level 0 back,
        // so the second finds a valid level. The sum is therefore twice row 0, 3 + 3 = 6.
        var log = InFrame.Run(world, () => speed = data.GetHeroMoveSpeed() + data.GetHeroMoveSpeed());

        Assert.Equal(2 * Game_Configuration.m_Move_Level[0].X, speed);
        Assert.Contains("curMoveLevel", Assert.Single(log).Text);
        // Written back as the level it reads as, so the next start finds nothing to report.
        Assert.Equal(0, world.Store.GetInt("curMoveLevel"));
    }

    /// <summary>
    /// Each row gives the save key expected in the log, a setter that stores a level outside the
    /// table, a lookup that depends on it, and the value a fresh install would give. Both ends are
    /// covered, by levels one past the top and by -1.
    /// </summary>
    public static TheoryData<string, Action<Data_Manager>, Func<Data_Manager, int>, int> StoredLevelsBeyondTheTop => new()
    {
        { "unlock_move_level", d => d.GetSet__Unlock_Move_Level = 20, d => d.Get_Move_LevelUp_Gold, 100 },
        { "energy_level", d => d.GetSet_Energy_Level = 20, d => d.Get_Max_Energy, 100 },
        { "energy_level", d => d.GetSet_Energy_Level = -1, d => d.Get_Energy_LevelUp_Gold, 30 },
        { "gold_level", d => d.GetSet_Gold_Level = 46, d => d.Get_Max_Gold, 100 },
        { "gold_level", d => d.GetSet_Gold_Level = -1, d => d.Get_Gold_LevelUp_Gold, 30 },
    };

    [Theory]
    [MemberData(nameof(StoredLevelsBeyondTheTop))]
    public void Stored_track_levels_outside_their_table_read_as_a_fresh_install(
        string key, Action<Data_Manager> store, Func<Data_Manager, int> lookup, int fresh)
    {
        var world = new World();
        var data = Data_Manager.Instance;
        store(data);
        var got = 0;

        // The second lookup is multiplied by 0, so it leaves the value alone but would add a
        // second log line if the bad level were still stored.
        var log = InFrame.Run(world, () => got = lookup(data) + 0 * lookup(data));

        Assert.Equal(fresh, got);
        Assert.Contains(key, Assert.Single(log).Text);
    }

    [Fact]
    public void Fresh_track_prices_are_the_first_purchase()
    {
        var data = Fresh();
        Assert.Equal((100, 90, 95), (data.Get_Move_LevelUp_Gold, data.Get_Rotate_LevelUp_Gold, data.Get_Bullet_LevelUp_Gold));
        Assert.Equal((30, 30), (data.Get_Energy_LevelUp_Gold, data.Get_Gold_LevelUp_Gold));
        Assert.False(data.Get_Is_Move_Level_Max || data.Get_Is_Rotate_Level_Max || data.Get_Is_Bullet_Level_Max);
        Assert.False(data.Get_Is_Energy_Level_Max || data.Get_Is_Gold_Level_Max);
    }

    /// <summary>
    /// At the top level the price lookup still answers with the last price instead of throwing, so
    /// callers must ask the Max flag whether anything is left to buy.
    /// </summary>
    [Theory]
    [InlineData(18, false, 2700, 1800, 1800)]
    [InlineData(19, true, 3000, 2000, 2000)]
    public void Hero_tracks_report_their_top_at_unlock_level_19(int unlock, bool top, int move, int turn, int range)
    {
        var data = Fresh();
        data.GetSet__Unlock_Move_Level = unlock;
        data.GetSet_Unlock_Rotate_Level = unlock;
        data.GetSet_Unlock_Bullet_Level = unlock;

        Assert.Equal((top, top, top), (data.Get_Is_Move_Level_Max, data.Get_Is_Rotate_Level_Max, data.Get_Is_Bullet_Level_Max));
        Assert.Equal((move, turn, range), (data.Get_Move_LevelUp_Gold, data.Get_Rotate_LevelUp_Gold, data.Get_Bullet_LevelUp_Gold));
    }

    [Theory]
    [InlineData(18, false, 1400, 285)]
    [InlineData(19, true, 1500, 300)]
    public void Energy_track_top_price_and_cap(int level, bool top, int price, int cap)
    {
        var data = Fresh();
        data.GetSet_Energy_Level = level;
        Assert.Equal((top, price, cap), (data.Get_Is_Energy_Level_Max, data.Get_Energy_LevelUp_Gold, data.Get_Max_Energy));
    }

    /// <summary>
    /// The gold track is longer than the others, with its top at 45 instead of 19. One level below
    /// it the cap is 980, and at the top it is 1000.
    /// </summary>
    [Theory]
    [InlineData(44, false, 18000, 980)]
    [InlineData(45, true, 20000, 1000)]
    public void Gold_track_top_price_and_cap(int level, bool top, int price, int cap)
    {
        var data = Fresh();
        data.GetSet_Gold_Level = level;
        Assert.Equal((top, price, cap), (data.Get_Is_Gold_Level_Max, data.Get_Gold_LevelUp_Gold, data.Get_Max_Gold));
    }

    /// <summary>
    /// These lookups take the level as an argument and do not fall back to level 0 as the saved
    /// levels do, so a level past either end throws.
    /// </summary>
    public static TheoryData<Action<Data_Manager>> BeyondTheTop => new()
    {
        d => d.Get_Energy_Speed(20),
        d => d.Get_Gold_Speed(46),
        d => d.Get_Cur_Level_Max_Gold(-1),
    };

    [Theory]
    [MemberData(nameof(BeyondTheTop))]
    public void Track_levels_outside_their_table_are_range_errors(Action<Data_Manager> lookup)
    {
        Assert.Throws<IndexOutOfRangeException>(() => lookup(Fresh()));
    }

    [Fact]
    public void Rates_by_level()
    {
        var data = Fresh();
        // The energy figure falls as the level rises, from 90 to 10, whereas the gold figure on
        // the next line grows from 0.1 to 0.55.
        Assert.Equal((90, 10), (data.Get_Energy_Speed(0), data.Get_Energy_Speed(19)));
        Assert.Equal((0.1f, 0.55f), (data.Get_Gold_Speed(0), data.Get_Gold_Speed(45)));
        Assert.Equal((100, 1000), (data.Get_Cur_Level_Max_Gold(0), data.Get_Cur_Level_Max_Gold(45)));
    }

    /// <summary>
    /// X is the pay for the next advert and Y the pay for the one after it. With 19 watched that is
    /// 490 and then 500; from 20 on both are 500, because the last row repeats.
    /// </summary>
    [Theory]
    [InlineData(0, 300f, 310f)]
    [InlineData(19, 490f, 500f)]
    [InlineData(20, 500f, 500f)]
    [InlineData(40, 500f, 500f)]
    public void Gold_advert_pays_by_adverts_watched_and_repeats_the_last_row(int watched, float next, float after)
    {
        var data = Fresh();
        data.GetSet_Look_Abs_GetGold_Count = watched;
        Assert.Equal(new Vector2(next, after), data.Look_Abs_GetGold);
    }

    [Fact]
    public void Hero_skin_is_the_trial_skin_until_it_is_cleared()
    {
        var data = Fresh();
        data.GetSet_Cur_Skin = 2;
        Assert.Equal(2, data.GetHeroSkinIndex);

        data.Set_Temp_Player_Skin(5);
        Assert.Equal(5, data.GetHeroSkinIndex);
        // Changing the saved skin during a trial does not show yet, but it is kept: clearing the
        // trial reveals 6 and not the earlier 2.
        data.GetSet_Cur_Skin = 6;
        Assert.Equal(5, data.GetHeroSkinIndex);

        data.Clear_Temp_Skin();
        Assert.Equal(6, data.GetHeroSkinIndex);
    }

    [Fact]
    public void Opponent_skins_come_from_the_catalogue_and_leave_gameplay_draws_alone()
    {
        var world = new World();
        world.Random.Reseed(11);
        var res = new SceneObject(world, "ResManager").AddComponent<ResManager>();
        res.m_Role_Sprite = Enumerable.Range(0, 24).Select(i => new Sprite($"head{i}", 1, 1, new byte[4], 1f)).ToArray();
        var data = Data_Manager.Instance;

        // With 500 draws over eight skins a missing index is practically impossible, so the set
        // must equal 0 to 7 exactly.
        var skins = Enumerable.Range(0, 500).Select(_ => data.GetRandomAiSkinIndex).ToHashSet();

        Assert.Equal(Enumerable.Range(0, 8).ToHashSet(), skins);
        // Drawn after the skins and then again from a fresh seed. The two agree only if picking
        // skins took nothing from the world's random sequence, which keeps seeded matches
        // repeatable.
        var next = world.Random.Range(0, 1000);
        world.Random.Reseed(11);
        Assert.Equal(world.Random.Range(0, 1000), next);
    }
}
