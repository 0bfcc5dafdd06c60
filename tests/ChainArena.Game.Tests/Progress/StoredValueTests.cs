/*
 * Tests the single values of the save: what each reads as before it is written, how it is stored,
 * and which limits apply. Fresh supplies a new world and its data manager, and the tests then
 * compare the property with the raw number under its key. Plain integers are written unchanged,
 * switches are stored inverted, unlock levels have a floor of 1, and energy, idle gold and the
 * gold advert count are cut to a cap on writing. The theories take a key with its getter and
 * setter, so one test body serves a whole group of properties.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Progress;

public class StoredValueTests
{
    /// <summary>
    /// The world must exist before Instance is read, because a new world starts the data manager's
    /// values afresh. The world is handed out so that tests can look at the store behind the
    /// properties.
    /// </summary>
    private static Data_Manager Fresh(out World world)
    {
        world = new World();
        return Data_Manager.Instance;
    }

    /// <summary>
    /// Zero and true here come from absent keys, not from defaults written at start, as the two
    /// HasKey checks at the end show for gold and music.
    /// </summary>
    [Fact]
    public void Fresh_install_reads_the_never_written_values()
    {
        var data = Fresh(out var world);

        Assert.Equal(0, data.Gold);
        Assert.Equal(0, data.Energy);
        Assert.Equal(0, data.Invincible);
        Assert.Equal(0, data.GetSet_Look_Abs_GetGold_Count);
        Assert.Equal(0, data.GetSet_LeaveGold);
        Assert.Equal(0, data.GetSet_Is_StartGame_NoAd_time);
        Assert.True(data.GetSet_Music);
        Assert.True(data.GetSet_Sounds);
        Assert.True(data.GetSet_Shake);
        Assert.True(data.GetSet_Is_First_Game);
        Assert.True(data.GetSet_Is_First_MainPanelCourse);
        Assert.True(data.GetSet_Is_GameCourse);
        Assert.Equal(0, data.GetSet_Cur_Skin);
        Assert.Equal(0, data.GetSet_Cur_Move_Level);
        Assert.Equal(0, data.GetSet_Cur_Rotate_Level);
        Assert.Equal(0, data.GetSet_Cur_Bullet_Level);
        Assert.Equal(0, data.GetSet_Energy_Level);
        Assert.Equal(0, data.GetSet_Gold_Level);
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 1, 1 }, data.Get_Skin_unlock_List);

        // Reading is all it took; nothing but the lists and the unlock levels was written.
        Assert.False(world.Store.HasKey("goldCount"));
        Assert.False(world.Store.HasKey("music"));
    }

    [Fact]
    public void In_memory_values_start_empty_and_are_never_stored()
    {
        var data = Fresh(out var world);
        // The last value is the temporary skin. It uses -1 for none because 0 is a real skin
        // number.
        Assert.Equal((0, 0, 0, -1), (data.m_Cur_Pass_Level, data.m_CurPassModel, data.m_CurGameScore, data.m_temp_player_skin));

        data.GetSet_Cur_Pass_Level = 4;
        data.GetSetGameModel = 2;
        data.GetSetGameScore = 75;
        data.Set_Temp_Player_Skin(3);
        Assert.Equal((4, 2, 75, 3), (data.m_Cur_Pass_Level, data.m_CurPassModel, data.m_CurGameScore, data.m_temp_player_skin));
        data.Clear_Temp_Skin();
        Assert.Equal(-1, data.m_temp_player_skin);

        // A second world is enough to drop the values set above; Instance then shows the starting
        // ones again.
        new World();
        Assert.Equal((0, 0, 0, -1), (Data_Manager.Instance.m_Cur_Pass_Level, Data_Manager.Instance.m_CurPassModel,
            Data_Manager.Instance.m_CurGameScore, Data_Manager.Instance.m_temp_player_skin));
    }

    /// <summary>
    /// Each row ties a store key to its property. The key is part of the save format, so changing
    /// one would make existing saves read as if the switch had never been set.
    /// </summary>
    public static TheoryData<string, Func<Data_Manager, bool>, Action<Data_Manager, bool>> Flags => new()
    {
        { "music", d => d.GetSet_Music, (d, v) => d.GetSet_Music = v },
        { "sounds", d => d.GetSet_Sounds, (d, v) => d.GetSet_Sounds = v },
        { "shake", d => d.GetSet_Shake, (d, v) => d.GetSet_Shake = v },
        { "firstPlay", d => d.GetSet_Is_First_Game, (d, v) => d.GetSet_Is_First_Game = v },
        { "mainPanelCourse", d => d.GetSet_Is_First_MainPanelCourse, (d, v) => d.GetSet_Is_First_MainPanelCourse = v },
        { "gameCourse", d => d.GetSet_Is_GameCourse, (d, v) => d.GetSet_Is_GameCourse = v },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Switches_are_stored_inverted_so_an_absent_key_reads_on(
        string key, Func<Data_Manager, bool> get, Action<Data_Manager, bool> set)
    {
        var data = Fresh(out var world);
        Assert.True(get(data));

        set(data, false);
        // Off is stored as 1 and on as 0. An absent key reads as 0, so a switch nobody has touched
        // is on.
        Assert.Equal(1, world.Store.GetInt(key));
        Assert.False(get(data));

        set(data, true);
        Assert.Equal(0, world.Store.GetInt(key));
        Assert.True(get(data));

        // Only a stored 0 means on.
        world.Store.SetInt(key, 2);
        Assert.False(get(data));
    }

    /// <summary>
    /// Only values whose setters pass the number through belong here. Energy, idle gold and the
    /// gold advert count are cut on writing and have their own tests below.
    /// </summary>
    public static TheoryData<string, Func<Data_Manager, int>, Action<Data_Manager, int>> PlainInts => new()
    {
        { "goldCount", d => d.Gold, (d, v) => d.Gold = v },
        { "invincibleCount", d => d.Invincible, (d, v) => d.Invincible = v },
        { "Is_StartGame_NoAd", d => d.GetSet_Is_StartGame_NoAd_time, (d, v) => d.GetSet_Is_StartGame_NoAd_time = v },
        { "curSkin", d => d.GetSet_Cur_Skin, (d, v) => d.GetSet_Cur_Skin = v },
        { "curMoveLevel", d => d.GetSet_Cur_Move_Level, (d, v) => d.GetSet_Cur_Move_Level = v },
        { "curRotateLevel", d => d.GetSet_Cur_Rotate_Level, (d, v) => d.GetSet_Cur_Rotate_Level = v },
        { "curBulletLevel", d => d.GetSet_Cur_Bullet_Level, (d, v) => d.GetSet_Cur_Bullet_Level = v },
        { "energy_level", d => d.GetSet_Energy_Level, (d, v) => d.GetSet_Energy_Level = v },
        { "gold_level", d => d.GetSet_Gold_Level, (d, v) => d.GetSet_Gold_Level = v },
    };

    [Theory]
    [MemberData(nameof(PlainInts))]
    public void Plain_values_are_written_through_unchanged_under_their_key(
        string key, Func<Data_Manager, int> get, Action<Data_Manager, int> set)
    {
        var data = Fresh(out var world);
        // The store is checked instead of the getter because the setter accepts numbers the game
        // cannot use. A level of 99999, for example, lies beyond the upgrade tables, and reading
        // such a value may not return it.
        foreach (var value in new[] { 37, -5, 99999 })
        {
            set(data, value);
            Assert.Equal(value, world.Store.GetInt(key));
        }
        // Read back as written where the game can use it; the damaged-save tests cover the rest.
        set(data, 3);
        Assert.Equal(3, get(data));
    }

    public static TheoryData<string, Func<Data_Manager, int>, Action<Data_Manager, int>> UnlockLevels => new()
    {
        { "unlock_move_level", d => d.GetSet__Unlock_Move_Level, (d, v) => d.GetSet__Unlock_Move_Level = v },
        { "unlock_rotate_level", d => d.GetSet_Unlock_Rotate_Level, (d, v) => d.GetSet_Unlock_Rotate_Level = v },
        { "Unlock_bullet_level", d => d.GetSet_Unlock_Bullet_Level, (d, v) => d.GetSet_Unlock_Bullet_Level = v },
    };

    [Theory]
    [MemberData(nameof(UnlockLevels))]
    public void Unlock_levels_read_as_1_on_a_fresh_install_and_write_it(
        string key, Func<Data_Manager, int> get, Action<Data_Manager, int> set)
    {
        var data = Fresh(out var world);
        // This check has to come before the first get, because that read is what writes the 1
        // tested next.
        Assert.False(world.Store.HasKey(key));
        Assert.Equal(1, get(data));
        Assert.True(world.Store.HasKey(key));
        Assert.Equal(1, world.Store.GetInt(key));

        set(data, 7);
        Assert.Equal(7, get(data));
        set(data, 0);
        // A stored 0 is below the floor, so the read gives 1 and also replaces the stored value.
        Assert.Equal(1, get(data));
        Assert.Equal(1, world.Store.GetInt(key));
    }

    /// <summary>
    /// The cap is the second figure of the energy level's row: 100 at level 0, 285 at level 18 and
    /// 300 at level 19. A value equal to the cap is kept, one above it is cut, and -3 passes
    /// because there is no lower limit on writing.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 99)]
    [InlineData(0, 100, 100)]
    [InlineData(0, 150, 100)]
    [InlineData(18, 284, 284)]
    [InlineData(18, 285, 285)]
    [InlineData(18, 300, 285)]
    [InlineData(19, 1000, 300)]
    [InlineData(0, -3, -3)]
    public void Energy_is_stored_at_most_at_the_cap_of_the_energy_level(int energyLevel, int written, int stored)
    {
        var data = Fresh(out var world);
        data.GetSet_Energy_Level = energyLevel;
        data.Energy = written;
        Assert.Equal(stored, world.Store.GetInt("energyCount"));
    }

    /// <summary>
    /// The cut happens on writing, so the excess is lost. 180 is stored as 100 at level 0, and
    /// raising the cap to 150 afterwards leaves it at 100.
    /// </summary>
    [Fact]
    public void A_higher_energy_cap_later_does_not_give_back_what_was_cut()
    {
        var data = Fresh(out _);
        data.Energy = 180;
        data.GetSet_Energy_Level = 5;
        Assert.Equal(150, data.Get_Max_Energy);
        Assert.Equal(100, data.Energy);
    }

    /// <summary>
    /// The cap is 100 + 20 x gold level, which gives 100 at level 0 and 1000 at level 45, the last
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 99)]
    [InlineData(0, 100, 100)]
    [InlineData(0, 101, 100)]
    [InlineData(45, 999, 999)]
    [InlineData(45, 5000, 1000)]
    public void Idle_gold_is_stored_at_most_at_the_cap_of_the_gold_level(int goldLevel, int written, int stored)
    {
        var data = Fresh(out var world);
        data.GetSet_Gold_Level = goldLevel;
        data.GetSet_LeaveGold = written;
        Assert.Equal(stored, world.Store.GetInt("gold_leave"));
    }

    /// <summary>
    /// The count serves as a row number in a table of 21 entries, so 20 is the highest it may
    /// reach; 21 and 500 are both stored as 20.
    /// </summary>
    [Theory]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    [InlineData(21, 20)]
    [InlineData(500, 20)]
    public void Gold_advert_count_never_passes_the_last_row_of_its_table(int written, int stored)
    {
        var data = Fresh(out var world);
        data.GetSet_Look_Abs_GetGold_Count = written;
        Assert.Equal(stored, world.Store.GetInt("lookAbsGetGold"));
    }

    [Fact]
    public void A_bad_stored_energy_level_reads_as_level_0_with_one_logged_error_and_energy_is_still_written()
    {
        var data = Fresh(out var world);
        data.Energy = 40;
        // Level 20 is one past the last energy row, 19. The setter stores it all the same, and the
        // damage is only met when an energy write looks up its cap.
        data.GetSet_Energy_Level = 20;

        // The first write finds the bad level, logs it and resets it to 0. The second finds a
        // valid level, so it adds no log line and cuts 500 to the level 0 cap of 100.
        var log = InFrame.Run(world, () =>
        {
            data.Energy = 10;
            data.Energy = 500;
        });

        Assert.Equal(100, world.Store.GetInt("energyCount"));
        Assert.Equal(0, world.Store.GetInt("energy_level"));   // repaired once, not met again at the next start
        var error = Assert.Single(log);
        Assert.Equal(Engine.Logging.LogLevel.Error, error.Level);
        Assert.Contains("energy_level", error.Text);
    }
}
