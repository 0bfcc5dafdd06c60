using System.Numerics;
using ChainArena.Engine.Scenes;
using static ChainArena.Game.Progress.Game_Configuration;

namespace ChainArena.Game.Progress;

// Values derived from the tuning tables and the saved levels, read afresh at every call. Only the lookups
// by pass level (and the bullet range) clamp, and only from above: a negative or over-long saved level is
// a fault in the save and throws, so that it shows in the log instead of being quietly played with.
public partial class Data_Manager
{
    // ---- per pass level ----

    public int GetPassScore(int passLevel) => PassScoreList[Clamp(passLevel, PassScoreList.Length)];

    public int GetPassMaxPlayerCount(int passLevel) =>
        PassAiMaxPlayerCount[Clamp(passLevel, PassAiMaxPlayerCount.Length)];

    public int GetPassMaxFoodCount(int passLevel) => m_map_food_count[Clamp(passLevel, m_map_food_count.Length)];

    public int GetColorProbability(int passLevel) => ColorProbability[Clamp(passLevel, ColorProbability.Length)];

    /// <summary>Links of a new opponent; the top of the range comes up only when the draw lands on it exactly.</summary>
    public int GetNodeCount(int passLevel) => (int)Draw(Game_Configuration.GetNodeCount, passLevel);

    public float GetAiMoveSpeed(int passLevel) => Draw(AiMoveSpeed, passLevel);

    public float GetAiRotateSpeed(int passLevel) => Draw(AiRotateSpeed, passLevel);

    public int Get_Max_Pass_Lvel => PassScoreList.Length - 1;

    /// <summary>How many brain thresholds the running pass level has reached.</summary>
    public int GetBrainLevel
    {
        get
        {
            for (var i = 0; i < Pass_BrainLevel.Length; i++)
                if (Pass_BrainLevel[i] > m_Cur_Pass_Level) return i;
            return Pass_BrainLevel.Length;
        }
    }

    public float Get_Map_Generate_Size => m_map_size[Clamp(m_Cur_Pass_Level, m_map_size.Length)];

    public float Get_Map_Random_Pos_Offset => m_map_random_pos_offset;

    // ---- hero stats from the levels in use ----

    public float GetHeroMoveSpeed() => m_Move_Level[GetSet_Cur_Move_Level].X;

    public float GetHeroRotateSpeed() => m_Rotate_Level[GetSet_Cur_Rotate_Level].X;

    public float GetHeroBulletDistance() => m_Bullet_Level[GetSet_Cur_Bullet_Level].X;

    public float Get_Move_Speed(int level) => m_Move_Level[level].X;

    public float Get_Rotate_Speed(int level) => m_Rotate_Level[level].X;

    /// <summary>The bullet range of a level; the upgrade screen asks one past the top for its "next" figure.</summary>
    public float Get_Bullet_Speed(int level) => m_Bullet_Level[Clamp(level, m_Bullet_Level.Length)].X;

    // ---- track limits and prices ----

    public bool Get_Is_Move_Level_Max => GetSet__Unlock_Move_Level >= Top(m_Move_Level);

    public int Get_Move_LevelUp_Gold => (int)m_Move_Level[GetSet__Unlock_Move_Level].Y;

    public bool Get_Is_Rotate_Level_Max => GetSet_Unlock_Rotate_Level >= Top(m_Rotate_Level);

    public int Get_Rotate_LevelUp_Gold => (int)m_Rotate_Level[GetSet_Unlock_Rotate_Level].Y;

    public bool Get_Is_Bullet_Level_Max => GetSet_Unlock_Bullet_Level >= Top(m_Bullet_Level);

    public int Get_Bullet_LevelUp_Gold => (int)m_Bullet_Level[GetSet_Unlock_Bullet_Level].Y;

    public bool Get_Is_Energy_Level_Max => GetSet_Energy_Level >= Top(m_Energy_Level);

    public int Get_Max_Energy_Level => Top(m_Energy_Level);

    public int Get_Energy_LevelUp_Gold => (int)m_Energy_Level[GetSet_Energy_Level].Z;

    public bool Get_Is_Gold_Level_Max => GetSet_Gold_Level >= Top(m_Gold_Level);

    public int Get_Max_Gold_Level => Top(m_Gold_Level);

    public int Get_Gold_LevelUp_Gold => (int)m_Gold_Level[GetSet_Gold_Level].Z;

    // ---- rates and caps ----

    /// <summary>Seconds per regenerated energy point at a level.</summary>
    public int Get_Energy_Speed(int level) => (int)m_Energy_Level[level].X;

    public int Get_Max_Energy => (int)m_Energy_Level[GetSet_Energy_Level].Y;

    /// <summary>The energy cap an energy level gives.</summary>
    public int Get_Level_Max_Energy(int level) => (int)m_Energy_Level[level].Y;

    /// <summary>Idle gold per second at a level.</summary>
    public float Get_Gold_Speed(int level) => m_Gold_Level[level].X;

    public int Get_Max_Gold => (int)m_Gold_Level[GetSet_Gold_Level].Y;

    public int Get_Cur_Level_Max_Gold(int level) => (int)m_Gold_Level[level].Y;

    // ---- skins and adverts ----

    /// <summary>The skin on trial for this match, else the skin in use.</summary>
    public int GetHeroSkinIndex => m_temp_player_skin != No_Temp_Skin ? m_temp_player_skin : GetSet_Cur_Skin;

    // An opponent's skin is looks only, so it draws from the cosmetic source and never shifts a replay. Every skin
    // on sale has its looks (the catalogue tests hold the art to the price list).
    public int GetRandomAiSkinIndex => World.Current.CosmeticRandom.Range(0, Skin_Glod_List.Length);

    public int[] Get_Skin_Gold_List => Skin_Glod_List;

    /// <summary>(gold for the next gold advert, gold for the one after it); the table's last row repeats.</summary>
    public Vector2 Look_Abs_GetGold
    {
        get
        {
            var watched = GetSet_Look_Abs_GetGold_Count;
            var next = watched + 1 < m_Look_abs_Gold_Level.Length ? watched + 1 : watched;
            return new Vector2(m_Look_abs_Gold_Level[watched], m_Look_abs_Gold_Level[next]);
        }
    }

    private static float Draw(Vector2[] table, int passLevel)
    {
        var range = table[Clamp(passLevel, table.Length)];
        return World.Current.Random.Range(range.X, range.Y);
    }

    private static int Clamp(int index, int length) => index >= length ? length - 1 : index;

    private static int Top<T>(T[] table) => table.Length - 1;
}
