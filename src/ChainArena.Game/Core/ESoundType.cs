namespace ChainArena.Game.Core;

/// <summary>Every sound of the game; 1, 2 and 18 are music, the rest effects.</summary>
public enum ESoundType
{
    Null = 0,
    Gama_Background_music = 1,
    Start_Background_music = 2,
    GetFood = 3,
    PlayerDie = 4,
    Buttn_Sound = 5,
    Fire_bullet = 6,
    Hit = 7,
    Eliminate0 = 8,
    Eliminate1 = 9,
    Eliminate2 = 10,
    Good = 11,
    Very_good = 12,
    Perfect = 13,
    Game_failed = 14,
    Injured = 15,

    // The modes' own, after the given ones.
    RankUp = 16,
    PodiumFanfare = 17,
    HellMusic = 18,
}
