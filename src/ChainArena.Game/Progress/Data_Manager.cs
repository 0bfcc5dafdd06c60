using ChainArena.Engine.Scenes;
using ChainArena.Engine.Storage;
using ChainArena.Game.Core;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

/// <summary>
/// The saved progress. Every property reads and writes the store at once; nothing is cached, so a value
/// written by one operation is what the next one sees. The amounts that counters show are also published to
/// <see cref="Economy"/>'s bindable values as they are written, whoever writes them (an idle clock, a pickup, a
/// purchase). The derived values live in the other half of the class.
/// </summary>
public partial class Data_Manager : Single<Data_Manager>
{
    private const string Gold_Level_Key = "gold_level";
    private const string Energy_Level_Key = "energy_level";
    private const string Unlock_Move_Level_Key = "unlock_move_level";
    private const string Unlock_Rotate_Level_Key = "unlock_rotate_level";
    private const string Unlock_Bullet_Level_Key = "Unlock_bullet_level";
    private const string Leave_Gold_Key = "gold_leave";

    private const int No_Temp_Skin = -1;

    // Never stored: they live for one launch.
    public int m_Cur_Pass_Level;
    public int m_CurPassModel;
    public int m_CurGameScore;
    public int m_temp_player_skin = No_Temp_Skin;

    private static IKeyValueStore Store => World.Current.Store;

    // ---- in-memory values ----

    public int GetSet_Cur_Pass_Level { get => m_Cur_Pass_Level; set => m_Cur_Pass_Level = value; }

    public int GetSetGameModel { get => m_CurPassModel; set => m_CurPassModel = value; }

    public int GetSetGameScore { get => m_CurGameScore; set => m_CurGameScore = value; }

    public void Set_Temp_Player_Skin(int value) => m_temp_player_skin = value;

    public void Clear_Temp_Skin() => m_temp_player_skin = No_Temp_Skin;

    // ---- counts ----

    public int Gold
    {
        get => Stored_Int(SaveDataName.GoldCount, 0, 0, int.MaxValue);
        set
        {
            Store.SetInt(SaveDataName.GoldCount, value);
            Economy.Instance.Gold.Value = value;
        }
    }

    /// <summary>Energy; a write at or above the cap keeps the cap, and a later higher cap gives nothing back.</summary>
    public int Energy
    {
        get => Stored_Int(SaveDataName.EnergyCount, 0, 0, int.MaxValue, clampTo: Get_Max_Energy);
        set
        {
            var cap = Get_Max_Energy;
            Store.SetInt(SaveDataName.EnergyCount, value >= cap ? cap : value);
            var shown = Economy.Instance;
            shown.EnergyMax.Value = cap;
            shown.Energy.Value = value >= cap ? cap : value;
        }
    }

    public int Invincible
    {
        get => Stored_Int(SaveDataName.InvincibleCount, 0, 0, int.MaxValue);
        set
        {
            Store.SetInt(SaveDataName.InvincibleCount, value);
            Economy.Instance.Charges.Value = value;
        }
    }

    /// <summary>Gold adverts watched; stops at the last row of the advert-gold table.</summary>
    public int GetSet_Look_Abs_GetGold_Count
    {
        get => Stored_Int(SaveDataName.LookAbsGetGoldCount, 0, 0, int.MaxValue,
            clampTo: Game_Configuration.m_Look_abs_Gold_Level.Length - 1);
        set
        {
            var length = Game_Configuration.m_Look_abs_Gold_Level.Length;
            Store.SetInt(SaveDataName.LookAbsGetGoldCount, value >= length ? length - 1 : value);
        }
    }

    /// <summary>Idle gold waiting to be collected, never above the idle-gold cap.</summary>
    public int GetSet_LeaveGold
    {
        get => Stored_Int(Leave_Gold_Key, 0, 0, int.MaxValue, clampTo: Get_Max_Gold);
        set
        {
            var cap = Get_Max_Gold;
            Store.SetInt(Leave_Gold_Key, value > cap ? cap : value);
            Economy.Instance.IdleGold.Value = value > cap ? cap : value;
        }
    }

    public int GetSet_Is_StartGame_NoAd_time
    {
        get => Stored_Int(SaveDataName.Is_StartGame_NoAd, 0, 0, Game_Configuration.StartGame_No_Ad_Time);
        set => Store.SetInt(SaveDataName.Is_StartGame_NoAd, value);
    }

    // ---- switches (stored inverted, so a fresh install reads every one as on) ----

    public bool GetSet_Music { get => Read_Flag(SaveDataName.Music); set => Flag(SaveDataName.Music, value); }

    public bool GetSet_Sounds { get => Read_Flag(SaveDataName.Sounds); set => Flag(SaveDataName.Sounds, value); }

    public bool GetSet_Shake { get => Read_Flag(SaveDataName.Shake); set => Flag(SaveDataName.Shake, value); }

    /// <summary>
    /// First launch. An unreadable value reads as "not first": the key exists, so the game has run before,
    /// and the first-launch seeding would overwrite the gold and energy the player has.
    /// </summary>
    public bool GetSet_Is_First_Game
    {
        get => Read_Flag(SaveDataName.IsFirstPlay, whenUnreadable: false);
        set => Flag(SaveDataName.IsFirstPlay, value);
    }

    public bool GetSet_Is_First_MainPanelCourse
    {
        get => Read_Flag(SaveDataName.IsMainPanelCourse);
        set => Flag(SaveDataName.IsMainPanelCourse, value);
    }

    public bool GetSet_Is_GameCourse
    {
        get => Read_Flag(SaveDataName.IsGameCourse);
        set => Flag(SaveDataName.IsGameCourse, value);
    }

    // ---- skin and track levels ----

    public int GetSet_Cur_Skin
    {
        get => Stored_Int(SaveDataName.Cur_Skin, 0, 0, Game_Configuration.Skin_Glod_List.Length - 1);
        set => Store.SetInt(SaveDataName.Cur_Skin, value);
    }

    public int GetSet_Cur_Move_Level
    {
        get => Stored_Int(SaveDataName.Cur_Move_Level, 0, 0, Top(Game_Configuration.m_Move_Level));
        set => Store.SetInt(SaveDataName.Cur_Move_Level, value);
    }

    public int GetSet_Cur_Rotate_Level
    {
        get => Stored_Int(SaveDataName.Cur_Rotate_Level, 0, 0, Top(Game_Configuration.m_Rotate_Level));
        set => Store.SetInt(SaveDataName.Cur_Rotate_Level, value);
    }

    public int GetSet_Cur_Bullet_Level
    {
        get => Stored_Int(SaveDataName.Cur_Bullet_Level, 0, 0, Top(Game_Configuration.m_Bullet_Level));
        set => Store.SetInt(SaveDataName.Cur_Bullet_Level, value);
    }

    public int GetSet__Unlock_Move_Level
    {
        get => Unlock_Level(Unlock_Move_Level_Key, Game_Configuration.m_Move_Level);
        set => Store.SetInt(Unlock_Move_Level_Key, value);
    }

    public int GetSet_Unlock_Rotate_Level
    {
        get => Unlock_Level(Unlock_Rotate_Level_Key, Game_Configuration.m_Rotate_Level);
        set => Store.SetInt(Unlock_Rotate_Level_Key, value);
    }

    public int GetSet_Unlock_Bullet_Level
    {
        get => Unlock_Level(Unlock_Bullet_Level_Key, Game_Configuration.m_Bullet_Level);
        set => Store.SetInt(Unlock_Bullet_Level_Key, value);
    }

    public int GetSet_Energy_Level
    {
        get => Stored_Int(Energy_Level_Key, 0, 0, Top(Game_Configuration.m_Energy_Level));
        set
        {
            Store.SetInt(Energy_Level_Key, value);
            // A level outside the table reads as level 0 (and says so) at the next read, not here.
            if (value >= 0 && value < Game_Configuration.m_Energy_Level.Length) Economy.Instance.EnergyMax.Value = Get_Level_Max_Energy(value);
        }
    }

    public int GetSet_Gold_Level
    {
        get => Stored_Int(Gold_Level_Key, 0, 0, Top(Game_Configuration.m_Gold_Level));
        set
        {
            Store.SetInt(Gold_Level_Key, value);
        }
    }

    /// <summary>Opens a group of writes that is saved all together or not at all: one per player action.</summary>
    public StoreBatch BeginBatch() => Store.BeginBatch();

    // Any stored integer reads as "on" exactly when it is 0.
    private bool Read_Flag(string key, bool whenUnreadable = true) =>
        Stored_Int(key, 0, int.MinValue, int.MaxValue, whenUnreadable: whenUnreadable ? 0 : 1) == 0;

    private static void Flag(string key, bool on) => Store.SetInt(key, on ? 0 : 1);

    // Level 0 of a track is owned from the start, so an unlock level is never below 1.
    private int Unlock_Level<T>(string key, T[] table)
    {
        var level = Stored_Int(key, 0, 0, Top(table), whenUnusable: 1);
        if (level != 0) return level;
        Store.SetInt(key, 1);
        return 1;
    }
}
