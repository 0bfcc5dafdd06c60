/*
 * Tests the two integer lists kept in the save, skin ownership and advert counts per skin, through
 * the data manager that reads, seeds and rewrites them. A World is created first in each test,
 * since the stored text is then read from that world's store. Assertions on the raw text show
 * whether a call wrote anything, which the returned values alone would not. The lists treat damage
 * differently: an unreadable skin list is rebuilt and saved, while an unreadable advert list stops
 * the call and stays as found. Where an error is expected in the log, the call goes through
 * InFrame.Run.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Tests.Progress;

public class SavedListTests
{
    /// <summary>
    /// The position in either list is the skin number. In the skin list 0 means owned, and
    /// unlocking turns a non-zero entry into 0.
    /// </summary>
    private const string Skins = "skinListInfo";
    private const string Ads = "AdsUnlockSkinCount";

    /// <summary>
    /// The getter itself seeds the store: no write comes before it, yet the key holds the full list
    /// afterwards.
    /// </summary>
    [Fact]
    public void Fresh_skin_list_owns_skin_0_and_is_stored_as_compact_json()
    {
        var world = new World();
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 1, 1 }, Data_Manager.Instance.Get_Skin_unlock_List);
        Assert.Equal("{\"data\":[0,1,1,1,1,1,1,1]}", world.Store.GetString(Skins));
    }

    [Fact]
    public void Lists_round_trip_under_any_key_and_an_unwritten_key_reads_empty()
    {
        new World();
        Assert.Empty(KeyStore_Exe.GetList_int("never"));
        KeyStore_Exe.SetList_int("k", new List<int> { -4, 0, 123456 });
        Assert.Equal(new[] { -4, 0, 123456 }, KeyStore_Exe.GetList_int("k"));
        KeyStore_Exe.SetList_int("k", new List<int>());
        Assert.Equal("{\"data\":[]}", World.Current.Store.GetString("k"));
    }

    /// <summary>
    /// The list is fitted to eight entries on read. Ten entries lose the last two, even an owned
    /// one, while [0,0,2,1,0] keeps its five, including the 2, and gains three 1s.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[0,0,1,1,1,1,1,1,1,0]}", "{\"data\":[0,0,1,1,1,1,1,1]}")]
    [InlineData("{\"data\":[0,0,2,1,0]}", "{\"data\":[0,0,2,1,0,1,1,1]}")]
    [InlineData("{\"data\":[1]}", "{\"data\":[1,1,1,1,1,1,1,1]}")]
    // Right length: handed back as read, so the stored text keeps its spacing.
    [InlineData("{ \"data\": [0,0,0,1,1,1,1,1] }", "{ \"data\": [0,0,0,1,1,1,1,1] }")]
    public void Skin_list_of_another_length_is_cut_or_padded_with_locked_entries_and_stored(string stored, string after)
    {
        var world = new World();
        world.Store.SetString(Skins, stored);

        var list = Data_Manager.Instance.Get_Skin_unlock_List;

        Assert.Equal(8, list.Count);
        Assert.Equal(after, world.Store.GetString(Skins));
    }

    [Fact]
    public void The_skin_list_handed_out_is_the_callers_own()
    {
        var world = new World();
        // Only the returned copy changes here. The next read still gives 1 for skin 3, so
        // ownership has to go through Unlock_Skin to last.
        Data_Manager.Instance.Get_Skin_unlock_List[3] = 0;
        Assert.Equal(1, Data_Manager.Instance.Get_Skin_unlock_List[3]);
        Assert.Equal("{\"data\":[0,1,1,1,1,1,1,1]}", world.Store.GetString(Skins));
    }

    [Fact]
    public void Unlock_skin_owns_a_locked_skin_once()
    {
        var world = new World();
        var data = Data_Manager.Instance;
        world.Store.SetString(Skins, "{\"data\":[0,1,2,1,1,1,1,1]}");

        // Skin 2 holds 2 rather than 1 and still counts as locked. A second call finds 0 and
        // returns false, so true means that this call did the unlocking.
        Assert.True(data.Unlock_Skin(2));
        Assert.Equal("{\"data\":[0,1,0,1,1,1,1,1]}", world.Store.GetString(Skins));
        Assert.False(data.Unlock_Skin(2));
        Assert.False(data.Unlock_Skin(0));
        Assert.True(data.Unlock_Skin(7));
        Assert.Equal("{\"data\":[0,1,0,1,1,1,1,0]}", world.Store.GetString(Skins));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(100)]
    [InlineData(-1)]
    public void Unlock_skin_outside_the_skins_is_refused_without_a_change(int skin)
    {
        var world = new World();
        Assert.False(Data_Manager.Instance.Unlock_Skin(skin));
        Assert.Equal("{\"data\":[0,1,1,1,1,1,1,1]}", world.Store.GetString(Skins));
    }

    /// <summary>
    /// Reading one count stores the whole table, and the index is the skin number itself: skin 3
    /// gives 4, the fourth entry.
    /// </summary>
    [Fact]
    public void Advert_counts_are_seeded_with_all_nine_table_entries()
    {
        var world = new World();
        Assert.Equal(4, Data_Manager.Instance.Get_AdsUnlockSkinCount(3));
        Assert.Equal("{\"data\":[0,2,3,4,5,6,5,2,3]}", world.Store.GetString(Ads));
        Assert.Equal(3, Data_Manager.Instance.Get_AdsUnlockSkinCount(8));
    }

    /// <summary>
    /// A short list keeps its own entries and takes the table's from its length onwards: [7,7]
    /// gains 3,4,5,6,5,2,3, so skin 1 reads 7 and skin 2 reads 3.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[7,7]}", 1, 7, "{\"data\":[7,7,3,4,5,6,5,2,3]}")]
    [InlineData("{\"data\":[7,7]}", 2, 3, "{\"data\":[7,7,3,4,5,6,5,2,3]}")]
    // Longer: nothing is cut, but it is stored again.
    [InlineData("{ \"data\":[1,1,1,1,1,1,1,1,1,9] }", 9, 9, "{\"data\":[1,1,1,1,1,1,1,1,1,9]}")]
    // Equal length: not stored.
    [InlineData("{ \"data\":[1,1,1,1,1,1,1,1,1] }", 8, 1, "{ \"data\":[1,1,1,1,1,1,1,1,1] }")]
    public void Advert_counts_get_the_missing_tail_of_the_table(string stored, int skin, int count, string after)
    {
        var world = new World();
        world.Store.SetString(Ads, stored);
        Assert.Equal(count, Data_Manager.Instance.Get_AdsUnlockSkinCount(skin));
        Assert.Equal(after, world.Store.GetString(Ads));
    }

    [Fact]
    public void Setting_an_advert_count_replaces_one_entry_of_the_list_as_stored()
    {
        var world = new World();
        world.Store.SetString(Ads, "{\"data\":[0,2,3]}");
        // Unlike the getter, the setter does not fill up from the table first, so three entries
        // stay three.
        Data_Manager.Instance.Set_AdsUnlockSkinCount(1, 1);
        Assert.Equal("{\"data\":[0,1,3]}", world.Store.GetString(Ads));
    }

    [Theory]
    [InlineData(null, 9)]
    [InlineData(null, -1)]
    [InlineData("{\"data\":[0,2,3]}", 12)]
    public void Advert_count_read_outside_the_list_is_a_range_error_that_stores_nothing(string? stored, int skin)
    {
        var world = new World();
        if (stored is not null) world.Store.SetString(Ads, stored);

        // The index is checked against the list after the table's tail is added, so 12 fails
        // against nine entries. The failure comes before the store is written, so even the padding
        // is not saved.
        Assert.Throws<ArgumentOutOfRangeException>(() => Data_Manager.Instance.Get_AdsUnlockSkinCount(skin));
        Assert.Equal(stored ?? "", world.Store.GetString(Ads));
    }

    /// <summary>
    /// The setter's range is the stored list alone. With no list stored even skin 0 is refused, and
    /// with three entries skin 3 is one past the end.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("{\"data\":[0,2,3]}", 3)]
    [InlineData("{\"data\":[0,2,3]}", -1)]
    public void Advert_count_written_outside_the_stored_list_is_a_range_error_that_stores_nothing(string? stored, int skin)
    {
        var world = new World();
        if (stored is not null) world.Store.SetString(Ads, stored);

        var log = InFrame.Run(world, () => Data_Manager.Instance.Set_AdsUnlockSkinCount(skin, 5));

        Assert.Contains(log, m => m.Level == LogLevel.Exception && m.Text.StartsWith(nameof(ArgumentOutOfRangeException)));
        Assert.Equal(stored ?? "", world.Store.GetString(Ads));
    }

    public static TheoryData<string, Action<Data_Manager>> ListReaders => new()
    {
        { Ads, d => d.Get_AdsUnlockSkinCount(1) },
        { Ads, d => d.Set_AdsUnlockSkinCount(1, 0) },
    };

    [Theory]
    [MemberData(nameof(ListReaders))]
    public void Unreadable_list_stops_the_operation_with_a_logged_error_and_is_left_as_found(
        string key, Action<Data_Manager> operation)
    {
        // Covers text that is not JSON, a cut-off object, a null document, a null list, a bare
        // array without the data member, and a fraction where a whole number is needed.
        foreach (var text in new[] { "not json", "{\"data\":[0,1,", "null", "{\"data\":null}", "[0,1]", "{\"data\":[1.5]}" })
        {
            var world = new World();
            world.Store.SetString(key, text);

            var log = InFrame.Run(world, () => operation(Data_Manager.Instance));

            // Exactly one exception may be logged, and its text must name the key so that the
            // damaged entry can be found.
            var error = Assert.Single(log, m => m.Level == LogLevel.Exception);
            Assert.Contains(key, error.Text);
            Assert.Equal(text, world.Store.GetString(key));
        }
    }

    [Fact]
    public void An_unreadable_skin_list_is_rebuilt_from_the_skin_in_use_saved_and_logged_once()
    {
        foreach (var text in new[] { "not json", "{\"data\":[0,1,", "null", "{\"data\":null}", "[0,1]", "{\"data\":[1.5]}" })
        {
            var world = new World();
            world.Store.SetString(Skins, text);
            world.Store.SetInt("curSkin", 3);

            var log = InFrame.Run(world, () =>
            {
                var owned = Data_Manager.Instance.Get_Skin_unlock_List;
                // Skin 0 and the skin in use, 3, come back as owned; the others are locked because
                // the damaged text cannot tell.
                Assert.Equal(new[] { 0, 1, 1, 0, 1, 1, 1, 1 }, owned);
                Assert.True(Data_Manager.Instance.Unlock_Skin(5));
            });

            // One line for two calls shows that the first read saved the rebuilt list, so
            // Unlock_Skin met readable text. The level is Error, not Exception, because the
            // operation carries on.
            var line = Assert.Single(log);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(Skins, line.Text);
            Assert.Equal("{\"data\":[0,1,1,0,1,0,1,1]}", world.Store.GetString(Skins));
        }
    }
}
