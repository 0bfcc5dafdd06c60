using ChainArena.Engine.Logging;
using ChainArena.Game.Core;
using ChainArena.Game.Progress;
using ChainArena.Game.Tests.Screens;

namespace ChainArena.Game.Tests.Saves;

/// <summary>
/// A save file that is sound as a file but holds one damaged value: every stored key with every kind of
/// damage. The game still loads to its first screen, the value reads as its key's default (or as what it
/// means, where the damaged value is still one the game can use), and the log says so once.
/// </summary>
public sealed class DamagedSaveTests
{
    private sealed record IntKey(string Key, Func<Data_Manager, object> Read, object Default, int Played, Func<int, object?> Meaning);

    // What each key holds in a save of a game played a while, and what a stored integer means to it
    // (null: the game cannot use it).
    private static readonly IntKey[] IntKeys =
    [
        new("goldCount", d => d.Gold, 0, 500, v => v >= 0 ? v : null),
        new("energyCount", d => d.Energy, 0, 50, v => v >= 0 ? Math.Min(v, 100) : null),
        new("invincibleCount", d => d.Invincible, 0, 2, v => v >= 0 ? v : null),
        new("lookAbsGetGold", d => d.GetSet_Look_Abs_GetGold_Count, 0, 3, v => v >= 0 ? Math.Min(v, 20) : null),
        new("music", d => d.GetSet_Music, true, 0, v => v == 0),
        new("sounds", d => d.GetSet_Sounds, true, 1, v => v == 0),
        new("shake", d => d.GetSet_Shake, true, 0, v => v == 0),
        // A first-launch flag that cannot be read must not start the game over the player's progress.
        new("firstPlay", d => d.GetSet_Is_First_Game, false, 1, v => v == 0),
        new("mainPanelCourse", d => d.GetSet_Is_First_MainPanelCourse, true, 1, v => v == 0),
        new("gameCourse", d => d.GetSet_Is_GameCourse, true, 1, v => v == 0),
        new("Is_StartGame_NoAd", d => d.GetSet_Is_StartGame_NoAd_time, 0, 120, v => v is >= 0 and <= 600 ? v : null),
        new("curSkin", d => d.GetSet_Cur_Skin, 0, 1, v => v is >= 0 and <= 7 ? v : null),
        new("curMoveLevel", d => d.GetSet_Cur_Move_Level, 0, 2, v => v is >= 0 and <= 19 ? v : null),
        new("curRotateLevel", d => d.GetSet_Cur_Rotate_Level, 0, 1, v => v is >= 0 and <= 19 ? v : null),
        new("curBulletLevel", d => d.GetSet_Cur_Bullet_Level, 0, 1, v => v is >= 0 and <= 19 ? v : null),
        new("unlock_move_level", d => d.GetSet__Unlock_Move_Level, 1, 3, v => v is >= 1 and <= 19 ? v : null),
        new("unlock_rotate_level", d => d.GetSet_Unlock_Rotate_Level, 1, 2, v => v is >= 1 and <= 19 ? v : null),
        new("Unlock_bullet_level", d => d.GetSet_Unlock_Bullet_Level, 1, 2, v => v is >= 1 and <= 19 ? v : null),
        new("energy_level", d => d.GetSet_Energy_Level, 0, 0, v => v is >= 0 and <= 19 ? v : null),
        new("gold_level", d => d.GetSet_Gold_Level, 0, 1, v => v is >= 0 and <= 45 ? v : null),
        new("gold_leave", d => d.GetSet_LeaveGold, 0, 5, v => v >= 0 ? Math.Min(v, 120) : null),
        new("language", d => d.GetSetLanguage, Common.ELanguageType.SimplifiedChinese, 2,
            v => v is >= 0 and <= 2 ? (Common.ELanguageType)v : null),
        new("cameraShake", d => d.GetSetCameraShake, true, 1, v => v == 0),
        new("bestScore", d => d.BestRecord.Score, 0, 120, v => v >= 0 ? v : null),
        new("bestLength", d => d.BestRecord.Length, 0, 14, v => v >= 0 ? v : null),
        new("bestEliminations", d => d.BestRecord.Eliminations, 0, 9, v => v >= 0 ? v : null),
        new("bestCombo", d => d.BestRecord.Combo, 0, 3, v => v >= 0 ? v : null),
        new("bestTime", d => d.BestRecord.Seconds, 0, 95, v => v >= 0 ? v : null),
    ];

    // Read afresh by each case: the timestamps are "now" for the case that writes them, however long the run so far.
    private static (string Key, string Played)[] TextKeys =>
    [
        ("skinListInfo", "{\"data\":[0,0,1,1,1,1,1,1]}"),
        ("AdsUnlockSkinCount", "{\"data\":[0,2,3,4,5,6,5,2,3]}"),
        ("EnergyleaveGameTime", DateTime.Now.ToBinary().ToString()),
        ("GoleleaveGameTime", DateTime.Now.ToBinary().ToString()),
    ];

    private static readonly string Megabyte = new string('9', 1_000_000) + "x";

    /// <summary>Each damage as (type, int_value, text_value) of the key's row, in SQL, for an int key and for a text key.</summary>
    private static readonly Dictionary<string, (string Int, string Text, int? AsInt)> Damages = new()
    {
        ["wrong type"] = ("1, NULL, '12'", "0, 12, NULL", null),
        ["NULL"] = ("0, NULL, NULL", "1, NULL, NULL", null),
        ["huge"] = ("0, 1099511627776, NULL", $"1, NULL, '{Megabyte}'", null),
        ["negative"] = ("0, -5, NULL", "1, NULL, '-5'", -5),
        ["garbage text"] = ($"0, 'lots of gold {Megabyte}', NULL", "1, NULL, '{{\"data\":[1,'", null),
    };

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var key in IntKeys.Select(k => k.Key).Concat(TextKeys.Select(k => k.Key)))
                foreach (var damage in Damages.Keys) cases.Add(key, damage);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_value_still_loads_to_the_first_screen_reads_soundly_and_is_logged_once(string key, string damage)
    {
        using var save = new SaveFile();
        using (var store = save.Open())
        {
            foreach (var k in IntKeys) store.SetInt(k.Key, k.Played);
            // The timestamps say "just now" as each case starts: taken once for the whole table, a case that runs
            // seconds later (a loaded machine) would find idle gold earned meanwhile.
            foreach (var (k, played) in TextKeys) store.SetString(k, k.EndsWith("GameTime") ? DateTime.Now.ToBinary().ToString() : played);
        }
        var intKey = IntKeys.FirstOrDefault(k => k.Key == key);
        var row = intKey is not null ? Damages[damage].Int : Damages[damage].Text;
        save.Run($"DELETE FROM entries WHERE key = '{key}'; INSERT INTO entries (key, type, int_value, text_value) VALUES ('{key}', {row})");

        var storeLog = new List<LogMessage>();
        var logger = new Logger();
        logger.MessageReceived += storeLog.Add;
        var f = new ScreensFixture(clearSaveData: false, store: save.Open(logger));
        f.FinishLoading();
        // The idle clock runs on the main screen and reads the timestamps.
        f.Host.Run(0.5f);

        var firstScreen = Data_Manager.Instance.GetSet_Is_GameCourse
            ? f.Ui.m_Course_Panel!.GameCoursePanel.ActiveInHierarchy
            : f.Ui.m_Main_Panel!.Owner.ActiveSelf;
        Assert.True(firstScreen, "loading did not lead to the first screen");
        Assert.DoesNotContain(f.Logs, m => m.Level == LogLevel.Exception);

        var data = Data_Manager.Instance;
        var expectLine = true;
        if (intKey is not null)
        {
            var meaning = Damages[damage].AsInt is { } v ? intKey.Meaning(v) : null;
            expectLine = meaning is null;
            Assert.Equal(meaning ?? intKey.Default, intKey.Read(data));
        }
        else if (key.EndsWith("GameTime"))
        {
            // A timestamp that cannot be read counts from now; "-5" is one, from the first year, and pays
            // a long absence within the caps, keeping only the part of a period (90 s, a piece 10 s) not yet paid.
            expectLine = damage != "negative";
            Assert.InRange(key.StartsWith("Energy") ? TimeManager.Instance.Get_energy_leave_Time() : TimeManager.Instance.Get_Gold_leave_Time(),
                0f, damage == "negative" ? (key.StartsWith("Energy") ? 90f : 10f) : 2f);
        }
        else if (key == "skinListInfo")
        {
            // Rebuilt from the skin in use (skin 1), which here gives back exactly the list the player had.
            Assert.Equal(new[] { 0, 0, 1, 1, 1, 1, 1, 1 }, data.Get_Skin_unlock_List);
            Assert.Equal("{\"data\":[0,0,1,1,1,1,1,1]}", f.World.Store.GetString(key));
        }
        else
        {
            // A damaged list stops the screen that asks for it, and is left as found.
            expectLine = false;
            var stored = f.World.Store.GetStoredText(key);
            var error = Assert.Throws<InvalidDataException>(() =>
            {
                data.Get_AdsUnlockSkinCount(0);
            });
            Assert.Contains(key, error.Message);
            Assert.True(error.Message.Length < 200, $"the message quotes {error.Message.Length} characters");
            Assert.Equal(stored, f.World.Store.GetStoredText(key));
        }

        // Every other key reads as it was saved.
        var paidByTheClock = key == "GoleleaveGameTime" ? "gold_leave" : "energyCount";
        foreach (var other in IntKeys.Where(k => k.Key != key && k.Key != "energyCount" && k.Key != paidByTheClock))
            Assert.Equal(other.Meaning(other.Played), other.Read(data));

        var lines = f.Logs.Where(m => m.Level == LogLevel.Error && m.Text.Contains($"\"{key}\"")).ToList();
        Assert.Equal(expectLine ? 1 : 0, lines.Count);
        Assert.All(lines, l => Assert.True(l.Text.Length < 200, $"the line quotes {l.Text.Length} characters"));
        Assert.DoesNotContain(f.Logs, m => m.Level == LogLevel.Error && !m.Text.Contains($"\"{key}\""));
        Assert.Empty(storeLog);
        f.World.Dispose();
    }
}
