/*
 * Fixes the numbers of languages, directions and buttons and the spelling of tag and layer names.
 */
namespace ChainArena.Game.core;

/// <summary>Shared enumerations and name constants.</summary>
public static class Common
{
    public enum ELanguageType
    {
        /// <summary>
        /// Sits at -1 because 0 is a real language, so default(ELanguageType) is SimplifiedChinese,
        /// not NULL.
        /// </summary>
        NULL = -1,
        SimplifiedChinese = 0,
        ChineseTraditional = 1,
        English = 2,
    }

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

    /// <summary>
    /// Values 0 to 8 match EDirection name for name, so a numeric cast keeps its meaning;
    /// Invincible (9) has no direction.
    /// </summary>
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

    public static class CommonTag
    {
        public const string tag_Player = "Player";
        public const string tag_Node = "Node";
        public const string tag_Obstacle = "Obstacle";
    }

    public static class CommonLayer
    {
        public const string layer_game = "game";
        public const string layer_null = "null";
    }
}
