/*
 * Checks what the save file keeps for the modes: best scores, best place, wins, longest survival,
 * chosen mode and level reached. Launch opens a store on a SaveFile and builds a world over it, so
 * launching twice on one file stands for a restart. The first store is disposed before the file is
 * used again, and Data_Manager.Instance is fetched anew after a launch because it belongs to the
 * current world.
 */
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Storage;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Tests.Saves;

namespace ChainArena.Game.Tests.Modes;

/// <summary>Each mode's records, the chosen mode and the level reached, as the save keeps them.</summary>
public class ModeRecordTests
{
    /// <summary>
    /// ClearSaveData is off, as otherwise the second launch would find nothing to read. The store
    /// is returned so that the caller can close it.
    /// </summary>
    private static (World World, SqliteKeyValueStore Store) Launch(SaveFile file)
    {
        var store = file.Open();
        var world = new World(new WorldOptions { Store = store });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = false, WithScreens = false });
        return (world, store);
    }

    [Fact]
    public void Each_mode_keeps_only_what_it_beat_and_the_records_survive_a_restart()
    {
        using var file = new SaveFile();
        var (_, store) = Launch(file);
        var data = Data_Manager.Instance;
        // The arguments after the mode are score, place and survival in tenths, and the flags
        // answer in that order. For example, 80 points in first place after 90 points in third
        // beats the place but not the score.
        Assert.Equal(new ModeRecordsBeaten(true, false, false), data.SaveModeRecords(GameMode.Level, 40, 0, 0));
        Assert.Equal(new ModeRecordsBeaten(true, true, false), data.SaveModeRecords(GameMode.Athletics, 90, 3, 0));
        Assert.Equal(new ModeRecordsBeaten(false, true, false), data.SaveModeRecords(GameMode.Athletics, 80, 1, 0));
        Assert.Equal(new ModeRecordsBeaten(false, false, false), data.SaveModeRecords(GameMode.Athletics, 10, 2, 0));
        Assert.Equal(new ModeRecordsBeaten(true, false, true), data.SaveModeRecords(GameMode.Hell, 12, 0, 473));
        data.KeepLevelReached(11);
        // A lower level after a higher one must not replace it, so 11 is what the restart reads.
        data.KeepLevelReached(4);
        Assert.True(GameMode.Choose(GameMode.Hell));
        store.Dispose();

        Launch(file);
        data = Data_Manager.Instance;
        Assert.Equal(40, data.ModeBestScore(GameMode.Level));
        Assert.Equal(90, data.ModeBestScore(GameMode.Athletics));
        Assert.Equal(12, data.ModeBestScore(GameMode.Hell));
        Assert.Equal(1, data.AthleticsBestPlace);
        Assert.Equal(1, data.AthleticsWins);
        Assert.Equal(473, data.HellBestTenths);
        Assert.Equal(11, data.LevelReached);
        Assert.Equal(GameMode.Hell, GameMode.Chosen);
        // The given bests are the level mode's as ever: these keys are new and apart.
        Assert.Equal(0, data.BestRecord.Score);
    }

    [Theory]
    [InlineData("modeBestScore1", "not a number")]
    [InlineData("hellBestTenths", "-5")]
    [InlineData("athleticsBestPlace", "-1")]
    [InlineData("chosenMode", "7")]
    [InlineData("levelModeReached", "999")]
    public void A_damaged_record_reads_as_none_with_a_log_line_and_the_next_match_writes_it_afresh(string key, string stored)
    {
        using var file = new SaveFile();
        Launch(file).Store.Dispose();
        // A row stores either an integer under type 0 or a text under type 1. So -5 is written as
        // a number out of range, while a text that does not parse is stored as a value of the
        // wrong type.
        var value = long.TryParse(stored, out var n) ? $"0, {n}, NULL" : $"1, NULL, '{stored}'";
        file.Run($"INSERT OR REPLACE INTO entries (key, type, int_value, text_value) VALUES ('{key}', {value})");

        var logs = new List<string>();
        var (world, _) = Launch(file);
        // Listening starts after the launch, so the line naming the damaged key has to come from
        // the reads below.
        world.Log.MessageReceived += m => logs.Add(m.Text);
        var data = Data_Manager.Instance;
        Assert.Equal(0, data.ModeBestScore(GameMode.Athletics));
        Assert.Equal(0, data.HellBestTenths);
        Assert.Equal(0, data.AthleticsBestPlace);
        Assert.Equal(GameMode.Level, GameMode.Chosen);
        Assert.Equal(0, data.LevelReached);
        Assert.False(GameMode.IsUnlocked(GameMode.Hell));
        Assert.Contains(logs, l => l.Contains(key));

        data.SaveModeRecords(GameMode.Athletics, 5, 4, 0);
        data.SaveModeRecords(GameMode.Hell, 1, 0, 30);
        Assert.Equal(5, data.ModeBestScore(GameMode.Athletics));
        // Fourth place counts as a best because a stored 0 means no place yet, not a place better
        // than 4.
        Assert.Equal(4, data.AthleticsBestPlace);
        Assert.Equal(30, data.HellBestTenths);
    }
}
