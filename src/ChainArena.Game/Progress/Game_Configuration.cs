using System.Numerics;

namespace ChainArena.Game.Progress;

/// <summary>
/// The balance numbers of the game. Pairs are (x, y) and triples (x, y, z) of the rows below; everything is
/// read through <see cref="Data_Manager"/> except the few scalars the chains and panels read directly.
/// </summary>
public static class Game_Configuration
{
    // ---- per pass level ----

    public static readonly float[] m_map_size =
    [
        20, 21, 21, 22, 22, 23, 24, 25, 25, 26,
        27, 28, 29, 30, 31, 32, 32, 33, 33, 34,
        34, 35, 35, 36, 36, 37, 38, 39, 39, 40,
    ];

    // One row longer than the other pass tables; the last row is never reached in play.
    public static readonly int[] m_map_food_count =
    [
        15, 16, 17, 18, 19, 20, 21, 22, 23, 24,
        25, 26, 27, 28, 29, 30, 31, 32, 33, 34,
        35, 36, 37, 38, 39, 40, 41, 42, 43, 44,
        45,
    ];

    /// <summary>(least, most) links of a new opponent.</summary>
    public static readonly Vector2[] GetNodeCount =
    [
        new(5, 8), new(6, 8), new(6, 9), new(6, 9), new(6, 9),
        new(6, 10), new(6, 10), new(6, 11), new(7, 11), new(8, 11),
        new(8, 12), new(8, 13), new(8, 14), new(9, 14), new(9, 15),
        new(10, 15), new(10, 15), new(10, 16), new(10, 17), new(10, 18),
        new(10, 19), new(10, 20), new(11, 20), new(12, 20), new(13, 20),
        new(14, 20), new(15, 20), new(16, 20), new(17, 20), new(18, 20),
    ];

    /// <summary>(least, most) opponent move speed.</summary>
    public static readonly Vector2[] AiMoveSpeed =
    [
        new(1f, 1.5f), new(1.1f, 1.6f), new(1.2f, 1.7f), new(1.3f, 1.8f), new(1.4f, 1.9f),
        new(1.5f, 2f), new(1.6f, 2.1f), new(1.7f, 2.25f), new(1.9f, 2.35f), new(2f, 2.45f),
        new(2.1f, 2.6f), new(2.2f, 2.75f), new(2.4f, 2.9f), new(2.5f, 3.05f), new(2.7f, 3.2f),
        new(2.8f, 3.35f), new(2.9f, 3.5f), new(3f, 3.65f), new(3.1f, 3.8f), new(3.2f, 3.95f),
        new(3.4f, 4.05f), new(3.5f, 4.15f), new(3.6f, 4.25f), new(3.8f, 4.35f), new(3.9f, 4.45f),
        new(4f, 4.6f), new(4.1f, 4.75f), new(4.2f, 4.9f), new(4.3f, 5.05f), new(4.5f, 5.3f),
    ];

    /// <summary>(least, most) opponent turn speed in degrees per second; both ends are equal on purpose.</summary>
    public static readonly Vector2[] AiRotateSpeed =
    [
        new(120, 120), new(130, 130), new(140, 140), new(150, 150), new(160, 160),
        new(170, 170), new(180, 180), new(185, 185), new(190, 190), new(200, 200),
        new(210, 210), new(225, 225), new(240, 240), new(250, 250), new(260, 260),
        new(265, 265), new(270, 270), new(280, 280), new(290, 290), new(300, 300),
        new(310, 310), new(320, 320), new(335, 335), new(350, 350), new(360, 360),
        new(380, 380), new(400, 400), new(420, 420), new(440, 440), new(460, 460),
    ];

    /// <summary>Match score at which a level is left; its length fixes the highest reachable level.</summary>
    public static readonly int[] PassScoreList =
    [
        20, 40, 60, 80, 100, 130, 160, 200, 240, 280,
        320, 360, 400, 450, 500, 560, 620, 700, 770, 860,
        920, 1000, 1100, 1200, 1300, 1450, 1600, 1800, 2000, 2500,
    ];

    public static readonly int[] PassAiMaxPlayerCount =
    [
        4, 4, 5, 6, 7, 8, 8, 9, 10, 11,
        11, 12, 13, 14, 14, 15, 16, 17, 17, 18,
        19, 20, 20, 21, 21, 22, 22, 23, 23, 24,
    ];

    /// <summary>Pass levels at which the opponents' brain level rises by one.</summary>
    public static readonly int[] Pass_BrainLevel = [3, 5, 8, 12];

    public static readonly int[] ColorProbability =
    [
        0, 0, 1, 2, 3, 4, 5, 7, 9, 10,
        11, 12, 13, 14, 15, 16, 17, 18, 19, 20,
        22, 23, 24, 25, 26, 28, 29, 30, 31, 32,
        33,
    ];

    // ---- hero tracks: (value, gold cost of buying that level) ----

    public static readonly Vector2[] m_Move_Level =
    [
        new(3f, 50), new(3.1f, 100), new(3.2f, 150), new(3.3f, 200), new(3.4f, 260),
        new(3.5f, 330), new(3.6f, 400), new(3.7f, 500), new(3.8f, 600), new(3.9f, 800),
        new(4f, 1000), new(4.2f, 1200), new(4.4f, 1400), new(4.6f, 1600), new(4.8f, 1800),
        new(5f, 2000), new(5.25f, 2200), new(5.5f, 2400), new(5.75f, 2700), new(6f, 3000),
    ];

    public static readonly Vector2[] m_Rotate_Level =
    [
        new(200, 50), new(205, 90), new(210, 130), new(215, 180), new(220, 230),
        new(225, 280), new(230, 330), new(240, 390), new(250, 460), new(260, 530),
        new(270, 600), new(280, 700), new(290, 800), new(300, 900), new(310, 1000),
        new(320, 1200), new(330, 1400), new(340, 1600), new(350, 1800), new(360, 2000),
    ];

    public static readonly Vector2[] m_Bullet_Level =
    [
        new(4f, 50), new(4.4f, 95), new(4.8f, 140), new(5.2f, 185), new(5.6f, 230),
        new(6f, 290), new(6.4f, 335), new(6.8f, 380), new(7.2f, 430), new(7.6f, 480),
        new(8f, 530), new(8.4f, 600), new(8.7f, 700), new(9f, 800), new(9.2f, 1000),
        new(9.5f, 1200), new(9.8f, 1400), new(10.2f, 1600), new(10.6f, 1800), new(11f, 2000),
    ];

    // ---- idle tracks ----

    /// <summary>(seconds per regenerated energy point, energy cap, gold cost of the next level).</summary>
    public static readonly Vector3[] m_Energy_Level =
    [
        new(90, 100, 30), new(85, 110, 70), new(80, 120, 110), new(75, 130, 160), new(70, 140, 210),
        new(65, 150, 260), new(61, 160, 300), new(57, 170, 350), new(53, 180, 400), new(49, 190, 500),
        new(45, 200, 600), new(41, 210, 700), new(37, 220, 800), new(33, 230, 900), new(29, 240, 1000),
        new(25, 250, 1100), new(21, 260, 1200), new(17, 270, 1300), new(13, 285, 1400), new(10, 300, 1500),
    ];

    /// <summary>(idle gold per second, idle gold cap, gold cost of the next level).</summary>
    public static readonly Vector3[] m_Gold_Level =
    [
        new(0.10f, 100, 30), new(0.11f, 120, 60), new(0.12f, 140, 100), new(0.13f, 160, 140),
        new(0.14f, 180, 180), new(0.15f, 200, 230), new(0.16f, 220, 280), new(0.17f, 240, 360),
        new(0.18f, 260, 420), new(0.19f, 280, 490), new(0.20f, 300, 560), new(0.21f, 320, 640),
        new(0.22f, 340, 720), new(0.23f, 360, 810), new(0.24f, 380, 900), new(0.25f, 400, 1000),
        new(0.26f, 420, 1100), new(0.27f, 440, 1200), new(0.28f, 460, 1400), new(0.29f, 480, 1600),
        new(0.30f, 500, 1800), new(0.31f, 520, 2100), new(0.32f, 540, 2400), new(0.33f, 560, 2700),
        new(0.34f, 580, 3000), new(0.35f, 600, 3400), new(0.36f, 620, 3800), new(0.37f, 640, 4200),
        new(0.38f, 660, 4700), new(0.39f, 680, 5200), new(0.40f, 700, 5700), new(0.41f, 720, 6200),
        new(0.42f, 740, 6800), new(0.43f, 760, 7400), new(0.44f, 780, 8000), new(0.45f, 800, 8700),
        new(0.46f, 820, 9400), new(0.47f, 840, 10200), new(0.48f, 860, 11000), new(0.49f, 880, 12000),
        new(0.50f, 900, 13000), new(0.51f, 920, 14000), new(0.52f, 940, 15000), new(0.53f, 960, 16500),
        new(0.54f, 980, 18000), new(0.55f, 1000, 20000),
    ];

    /// <summary>Gold paid for a gold advert, by the number of gold adverts already watched.</summary>
    public static readonly int[] m_Look_abs_Gold_Level =
    [
        300, 310, 320, 330, 340, 350, 360, 370, 380, 390,
        400, 410, 420, 430, 440, 450, 460, 470, 480, 490,
        500,
    ];

    // ---- skins ----

    /// <summary>Gold price by skin; its length is the number of skins.</summary>
    public static readonly int[] Skin_Glod_List = [1000, 2000, 2500, 3000, 3500, 4000, 4500, 5000];

    // The ninth entry has no skin behind it; it is still copied into the saved counts.
    public static readonly int[] Skin_AdsCount_List = [0, 2, 3, 4, 5, 6, 5, 2, 3];

    // ---- build identifiers ----
    // The desktop build reaches no advert network or analytics service; a store build puts its own here.

    public const string CSJ_AndroidAPPID = "0000000";
    public const string CSJ_AdsCodeID = "000000000";
    public const string AnalyticsAppKey = "000000000000000000000000";

    // ---- scalars ----

    public const float m_map_random_pos_offset = 3f;
    public const int m_Defaule_Energy_Value = 100;
    public const int m_Defaule_Gold_Value = 0;
    public const int PlayerHead_Die_score = 3;
    public const int StartGame_No_Ad_Time = 600;
    public const int Game__Ad_interval_Time = 120;
    public const float Eliminate_font_Time = 0.2f;
    public const float Rebirth_Invincible_Time = 10f;
    public const float Invincible_AddTime = 5f;
    public const int EliminateTime = 2;

    /// <summary>
    /// Seconds the hero stays protected after giving up a link to survive a hit, so one bump costs one link and
    /// a head resting against a wall is not stripped bare while the player finds the stick.
    /// </summary>
    public const float HurtInvincibleTime = 1f;

    /// <summary>
    /// On a newcomer's first match, until the player first steers, opponents keep their heads this far from the
    /// hero's chain and from the run ahead of its head: a contact's reach (0.65) plus the tightest turn of the
    /// slowest-turning opponents (0.72 at level 0), with room to spare.
    /// </summary>
    public const float FirstMatchGiveWayDistance = 2f;

    /// <summary>
    /// Held boost costs the hero's last link this often: a 6-link start buys 4.5 s of double speed, enough to
    /// cross a small arena or escape a ram, too dear to hold all match.
    /// </summary>
    public const float BoostLinkSeconds = 1.5f;

    /// <summary>Boost stops when paying would leave fewer links than this.</summary>
    public const int BoostMinLinks = 3;

    /// <summary>Seconds at the start of every match in which opponents keep out of a hero that has not steered yet.</summary>
    public const float OpeningGiveWaySeconds = 5f;
}
