namespace ChainArena.Game.Core;

/// <summary>Shared enumerations and name constants.</summary>
public static class Common
{
    public enum ELanguageType
    {
        NULL = -1,
        SimplifiedChinese = 0,
        ChineseTraditional = 1,
        English = 2,
    }

    // Nothing in the game uses this.
    public enum EDirection
    {
        Null = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
        LeftUp = 5,
        RightUp = 6,
        LeftDown = 7,
        RightDown = 8,
    }

    // Nothing in the game uses this.
    public enum EBtnKey
    {
        Null = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
        LeftUp = 5,
        RightUp = 6,
        LeftDown = 7,
        RightDown = 8,
        Invincible = 9,
    }

    // Nothing in the game uses this; the tags in use are Game_Tag's.
    public static class CommonTag
    {
        public const string tag_Player = "Player";
        public const string tag_Node = "Node";
        public const string tag_Obstacle = "Obstacle";
    }

    // Nothing in the game uses this; the layers in use are Game_Layer's.
    public static class CommonLayer
    {
        public const string layer_game = "game";
        public const string layer_null = "null";
    }

    /// <summary>Keys of the saved progress. Case matters: they are the names already on players' devices.</summary>
    public static class SaveDataName
    {
        public const string Music = "music";
        public const string Sounds = "sounds";
        public const string Shake = "shake";
        public const string GoldCount = "goldCount";
        public const string EnergyCount = "energyCount";
        public const string InvincibleCount = "invincibleCount";
        public const string IsFirstPlay = "firstPlay";
        public const string Is_StartGame_NoAd = "Is_StartGame_NoAd";
        public const string IsMainPanelCourse = "mainPanelCourse";
        public const string IsGameCourse = "gameCourse";
        public const string Skin_List_Info = "skinListInfo";
        public const string Ads_Unlock_Skin_Count = "AdsUnlockSkinCount";
        public const string Cur_Skin = "curSkin";
        public const string Cur_Move_Level = "curMoveLevel";
        public const string Cur_Bullet_Level = "curBulletLevel";
        public const string Cur_Rotate_Level = "curRotateLevel";
        public const string LookAbsGetGoldCount = "lookAbsGetGold";

        // Reserved: no longer read or written, kept so that no new key ever reuses one of these names.
        public const string CurPass = "curpass";
        public const string InsertAD_countTime = "InsertAD_countTime";
        public const string GameModel = "game_Model";
        public const string GameNumberCount = "GameNumberCount";
        public const string game_Pattern_XvsX = "gamePatternXvsX";
        public const string game_Pattern_VS = "gamePatternVS";
        public const string game_Pattern_Difficulty = "gamePatternDifficulty";
        public const string curPlayerIndex = "curPlayerIndex";
        public const string PlayelName = "playelName";
    }
}
