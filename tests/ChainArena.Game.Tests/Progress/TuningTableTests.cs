/*
 * Pins the game's balance tables and constants, so that an accidental edit to a figure, a row
 * count or a type fails a test. Lengths, sample rows and scalars are compared with literal
 * expectations. Further tests check rules across whole tables, such as formulas and rising prices,
 * which also reach rows the samples leave out. Row turns any table entry into a float array, so
 * one theory can compare tables of one, two or three figures per row. A deliberate balance change
 * therefore needs the matching expectations here changed with it.
 */
using System.Globalization;
using ChainArena.Game.Progress;
using static ChainArena.Game.Progress.Game_Configuration;

namespace ChainArena.Game.Tests.Progress;

public class TuningTableTests
{
    /// <summary>
    /// Lengths matter because levels and skin numbers index these tables directly. The gold advert
    /// table's 21 entries, for instance, give the highest stored advert count of 20, and the nine
    /// advert counts are what a fresh save is seeded with.
    /// </summary>
    public static TheoryData<string, int, int> Lengths => new()
    {
        { nameof(m_map_size), m_map_size.Length, 30 },
        { nameof(m_map_food_count), m_map_food_count.Length, 31 },
        { nameof(Game_Configuration.GetNodeCount), Game_Configuration.GetNodeCount.Length, 30 },
        { nameof(AiMoveSpeed), AiMoveSpeed.Length, 30 },
        { nameof(AiRotateSpeed), AiRotateSpeed.Length, 30 },
        { nameof(PassScoreList), PassScoreList.Length, 30 },
        { nameof(PassAiMaxPlayerCount), PassAiMaxPlayerCount.Length, 30 },
        { nameof(Pass_BrainLevel), Pass_BrainLevel.Length, 4 },
        { nameof(ColorProbability), ColorProbability.Length, 31 },
        { nameof(m_Move_Level), m_Move_Level.Length, 20 },
        { nameof(m_Rotate_Level), m_Rotate_Level.Length, 20 },
        { nameof(m_Bullet_Level), m_Bullet_Level.Length, 20 },
        { nameof(m_Energy_Level), m_Energy_Level.Length, 20 },
        { nameof(m_Gold_Level), m_Gold_Level.Length, 46 },
        { nameof(m_Look_abs_Gold_Level), m_Look_abs_Gold_Level.Length, 21 },
        { nameof(Skin_Glod_List), Skin_Glod_List.Length, 8 },
        { nameof(Skin_AdsCount_List), Skin_AdsCount_List.Length, 9 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_table_has_its_length(string table, int length, int expected)
    {
        // The message carries the table's name, as two bare numbers would not say which table is
        // wrong.
        Assert.True(length == expected, $"{table}: {length} entries, expected {expected}");
    }

    // The first, a middle and the last row of every table, as the balance sheet gives them.
    public static TheoryData<string, int, float[]> Rows => new()
    {
        { nameof(m_map_size), 0, [20f] }, { nameof(m_map_size), 15, [32f] }, { nameof(m_map_size), 29, [40f] },
        { nameof(m_map_food_count), 0, [15f] }, { nameof(m_map_food_count), 15, [30f] }, { nameof(m_map_food_count), 30, [45f] },
        { nameof(Game_Configuration.GetNodeCount), 0, [5f, 8f] },
        { nameof(Game_Configuration.GetNodeCount), 15, [10f, 15f] },
        { nameof(Game_Configuration.GetNodeCount), 29, [18f, 20f] },
        { nameof(AiMoveSpeed), 0, [1f, 1.5f] }, { nameof(AiMoveSpeed), 15, [2.8f, 3.35f] }, { nameof(AiMoveSpeed), 29, [4.5f, 5.3f] },
        { nameof(AiRotateSpeed), 0, [120f, 120f] }, { nameof(AiRotateSpeed), 15, [265f, 265f] }, { nameof(AiRotateSpeed), 29, [460f, 460f] },
        { nameof(PassScoreList), 0, [20f] }, { nameof(PassScoreList), 15, [560f] }, { nameof(PassScoreList), 29, [2500f] },
        { nameof(PassAiMaxPlayerCount), 0, [4f] }, { nameof(PassAiMaxPlayerCount), 15, [15f] }, { nameof(PassAiMaxPlayerCount), 29, [24f] },
        { nameof(Pass_BrainLevel), 0, [3f] }, { nameof(Pass_BrainLevel), 2, [8f] }, { nameof(Pass_BrainLevel), 3, [12f] },
        { nameof(ColorProbability), 0, [0f] }, { nameof(ColorProbability), 15, [16f] }, { nameof(ColorProbability), 30, [33f] },
        { nameof(m_Move_Level), 0, [3f, 50f] }, { nameof(m_Move_Level), 10, [4f, 1000f] }, { nameof(m_Move_Level), 19, [6f, 3000f] },
        { nameof(m_Rotate_Level), 0, [200f, 50f] }, { nameof(m_Rotate_Level), 10, [270f, 600f] }, { nameof(m_Rotate_Level), 19, [360f, 2000f] },
        { nameof(m_Bullet_Level), 0, [4f, 50f] }, { nameof(m_Bullet_Level), 10, [8f, 530f] }, { nameof(m_Bullet_Level), 19, [11f, 2000f] },
        { nameof(m_Energy_Level), 0, [90f, 100f, 30f] },
        { nameof(m_Energy_Level), 10, [45f, 200f, 600f] },
        { nameof(m_Energy_Level), 19, [10f, 300f, 1500f] },
        { nameof(m_Gold_Level), 0, [0.10f, 100f, 30f] },
        { nameof(m_Gold_Level), 23, [0.33f, 560f, 2700f] },
        { nameof(m_Gold_Level), 45, [0.55f, 1000f, 20000f] },
        { nameof(m_Look_abs_Gold_Level), 0, [300f] }, { nameof(m_Look_abs_Gold_Level), 10, [400f] }, { nameof(m_Look_abs_Gold_Level), 20, [500f] },
        { nameof(Skin_Glod_List), 0, [1000f] }, { nameof(Skin_Glod_List), 4, [3500f] }, { nameof(Skin_Glod_List), 7, [5000f] },
        { nameof(Skin_AdsCount_List), 0, [0f] }, { nameof(Skin_AdsCount_List), 4, [5f] }, { nameof(Skin_AdsCount_List), 8, [3f] },
    };

    /// <summary>
    /// Flattens one entry to its figures in X, Y, Z order, the order the expected rows use. A table
    /// added to Rows needs an arm here too, or its name falls through to the ArgumentException.
    /// </summary>
    private static float[] Row(string table, int i) => table switch
    {
        nameof(m_map_size) => [m_map_size[i]],
        nameof(m_map_food_count) => [m_map_food_count[i]],
        nameof(Game_Configuration.GetNodeCount) => [Game_Configuration.GetNodeCount[i].X, Game_Configuration.GetNodeCount[i].Y],
        nameof(AiMoveSpeed) => [AiMoveSpeed[i].X, AiMoveSpeed[i].Y],
        nameof(AiRotateSpeed) => [AiRotateSpeed[i].X, AiRotateSpeed[i].Y],
        nameof(PassScoreList) => [PassScoreList[i]],
        nameof(PassAiMaxPlayerCount) => [PassAiMaxPlayerCount[i]],
        nameof(Pass_BrainLevel) => [Pass_BrainLevel[i]],
        nameof(ColorProbability) => [ColorProbability[i]],
        nameof(m_Move_Level) => [m_Move_Level[i].X, m_Move_Level[i].Y],
        nameof(m_Rotate_Level) => [m_Rotate_Level[i].X, m_Rotate_Level[i].Y],
        nameof(m_Bullet_Level) => [m_Bullet_Level[i].X, m_Bullet_Level[i].Y],
        nameof(m_Energy_Level) => [m_Energy_Level[i].X, m_Energy_Level[i].Y, m_Energy_Level[i].Z],
        nameof(m_Gold_Level) => [m_Gold_Level[i].X, m_Gold_Level[i].Y, m_Gold_Level[i].Z],
        nameof(m_Look_abs_Gold_Level) => [m_Look_abs_Gold_Level[i]],
        nameof(Skin_Glod_List) => [Skin_Glod_List[i]],
        nameof(Skin_AdsCount_List) => [Skin_AdsCount_List[i]],
        _ => throw new ArgumentException(table),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Table_rows_hold_their_exact_figures(string table, int row, float[] expected)
    {
        // SequenceEqual needs the same number of figures and exactly equal floats, with no
        // tolerance. A rate must therefore be the float nearest to its literal, as 0.33f is.
        Assert.True(expected.SequenceEqual(Row(table, row)), $"{table}[{row}]: [{string.Join(", ", Row(table, row))}]");
    }

    // Boxed, so that a scalar of the wrong type fails as well as a wrong value.
    public static TheoryData<string, object, object> Scalars => new()
    {
        { nameof(m_map_random_pos_offset), m_map_random_pos_offset, 3f },
        { nameof(m_Defaule_Energy_Value), m_Defaule_Energy_Value, 100 },
        { nameof(m_Defaule_Gold_Value), m_Defaule_Gold_Value, 0 },
        { nameof(PlayerHead_Die_score), PlayerHead_Die_score, 3 },
        { nameof(StartGame_No_Ad_Time), StartGame_No_Ad_Time, 600 },
        { nameof(Game__Ad_interval_Time), Game__Ad_interval_Time, 120 },
        { nameof(Eliminate_font_Time), Eliminate_font_Time, 0.2f },
        { nameof(Rebirth_Invincible_Time), Rebirth_Invincible_Time, 10f },
        { nameof(Invincible_AddTime), Invincible_AddTime, 5f },
        { nameof(EliminateTime), EliminateTime, 2 },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalars_hold_their_exact_value_and_type(string scalar, object value, object expected)
    {
        // Equals on a boxed value compares the type as well: a boxed int 3 is not equal to a boxed
        // float 3. An int constant turned into a float would fail even with the same number, and
        // the message prints the type to show it.
        Assert.True(expected.Equals(value), $"{scalar} = {value} ({value.GetType().Name})");
    }

    [Fact]
    public void Rows_that_follow_a_rule_follow_it_everywhere()
    {
        // Runs from 15 at row 0 to 45 at row 30.
        for (var i = 0; i < m_map_food_count.Length; i++) Assert.Equal(15 + i, m_map_food_count[i]);
        for (var i = 0; i < m_Look_abs_Gold_Level.Length; i++) Assert.Equal(300 + 10 * i, m_Look_abs_Gold_Level[i]);
        // Level 23 gives a rate of 0.10 + 0.23 = 0.33 and a cap of 100 + 460 = 560, which matches
        // the sampled row above. The cost in Z follows no formula here and is only checked for
        // rising.
        for (var i = 0; i < m_Gold_Level.Length; i++)
        {
            // The rate is the decimal 0.10 + 0.01 x level, as the nearest float, not a float sum.
            var rate = float.Parse((0.10m + 0.01m * i).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            // The decimal sum is exact, and going through text rounds it to float once. Adding
            // 0.01f repeatedly could end on a neighbouring float and fail this exact comparison.
            // Writing and parsing share the invariant culture so that the decimal point is read as
            // it was written.
            Assert.Equal(rate, m_Gold_Level[i].X);
            Assert.Equal(100 + 20 * i, m_Gold_Level[i].Y);
        }

        // Both ends of the turn speed range are equal, so a row allows a single speed.
        foreach (var row in AiRotateSpeed) Assert.Equal(row.X, row.Y);
    }

    [Fact]
    public void Ranges_and_prices_never_run_backwards()
    {
        // All five tables in this loop have 30 rows, so one index serves them. The node count
        // range may shrink to a single value, but the move speed range must have some width.
        for (var i = 0; i < 30; i++)
        {
            Assert.True(Game_Configuration.GetNodeCount[i].X <= Game_Configuration.GetNodeCount[i].Y, $"node count row {i}");
            Assert.True(AiMoveSpeed[i].X < AiMoveSpeed[i].Y, $"move speed row {i}");
            // Row 0 has no row before it, so only the range checks above apply to it. From row 1
            // the pass score must rise strictly, while map size and player count may stay level.
            if (i == 0) continue;
            Assert.True(PassScoreList[i] > PassScoreList[i - 1], $"pass score row {i}");
            Assert.True(m_map_size[i] >= m_map_size[i - 1], $"map size row {i}");
            Assert.True(PassAiMaxPlayerCount[i] >= PassAiMaxPlayerCount[i - 1], $"players row {i}");
        }

        // The four upgrade tables have 20 rows each. For move, turn and bullet both the effect in
        // X and the price in Y must rise at every level, so no upgrade is free of gain or cheaper
        // than the last.
        for (var i = 1; i < 20; i++)
        {
            Assert.True(m_Move_Level[i].Y > m_Move_Level[i - 1].Y && m_Move_Level[i].X > m_Move_Level[i - 1].X, $"move row {i}");
            Assert.True(m_Rotate_Level[i].Y > m_Rotate_Level[i - 1].Y && m_Rotate_Level[i].X > m_Rotate_Level[i - 1].X, $"turn row {i}");
            Assert.True(m_Bullet_Level[i].Y > m_Bullet_Level[i - 1].Y && m_Bullet_Level[i].X > m_Bullet_Level[i - 1].X, $"bullet row {i}");
            // Energy runs the other way in X, which falls from 90 at level 0 to 10 at level 19,
            // while the cap in Y climbs from 100 to 300.
            Assert.True(m_Energy_Level[i].X < m_Energy_Level[i - 1].X && m_Energy_Level[i].Y > m_Energy_Level[i - 1].Y, $"energy row {i}");
        }

        // Compares the cost in Z, which rises from 30 at level 0 to 20000 at level 45.
        for (var i = 1; i < m_Gold_Level.Length; i++) Assert.True(m_Gold_Level[i].Z > m_Gold_Level[i - 1].Z, $"gold cost row {i}");
    }

    /// <summary>
    /// Only length and character set are checked, so an identifier can be replaced without touching
    /// this test as long as it keeps its form. The anchors reject extra characters such as a
    /// leading space, and the last pattern accepts lowercase hex digits only.
    /// </summary>
    [Fact]
    public void Build_identifiers_have_their_shape()
    {
        Assert.Matches("^[0-9]{7}$", CSJ_AndroidAPPID);
        Assert.Matches("^[0-9]{9}$", CSJ_AdsCodeID);
        Assert.Matches("^[0-9a-f]{24}$", AnalyticsAppKey);
    }
}
