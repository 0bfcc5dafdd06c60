/*
 * Names the moments the game reports to analytics. When loading ends, UiManager passes Open_Game
 * to UpData.Up, preceded by First_Game only if the economy reports that it has just seeded a first
 * launch.
 */
namespace ChainArena.Game.Services;

/// <summary>Analytics events; the event name sent is the member's name.</summary>
public enum EUpDataType
{
    First_Game = 0,
    Open_Game = 1,
    OpenAdToGold = 2,
    OpenInvinciblePanel = 3,
    AdToGold = 4,
    Min_EnterGame = 5,
    Mid_EnterGame = 6,
    Max_EnterGame = 7,
    Open_OffLineAward = 8,
    Double_Get_ffLineAward = 9,
    GoldUp = 10,
    EnergyUp = 11,
    BulletUp = 12,
    MoveUp = 13,
    RotateUp = 14,
    Begin_GameCourse = 15,
    End_GameCourse = 16,
    Begin_UICourse = 17,
    End_UICourse = 18,
    Die = 19,
    Get_Game_Award = 20,
    DoubleGet_Game_Award = 21,
    Rebirth_Game = 22,
    GameTimeEnd = 23,
}
