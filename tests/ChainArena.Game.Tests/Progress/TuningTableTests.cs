using System.Globalization;
using ChainArena.Game.progress;
using static ChainArena.Game.progress.Game_Configuration;

namespace ChainArena.Game.Tests.Progress;

public class TuningTableTests
{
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
        Assert.True(length == expected, $"{table}: {length} entries, expected {expected}");
    }

    [Fact]
    public void Rows_that_follow_a_rule_follow_it_everywhere()
    {
        for (var i = 0; i < m_map_food_count.Length; i++) Assert.Equal(15 + i, m_map_food_count[i]);
        for (var i = 0; i < m_Look_abs_Gold_Level.Length; i++) Assert.Equal(300 + 10 * i, m_Look_abs_Gold_Level[i]);
        for (var i = 0; i < m_Gold_Level.Length; i++)
        {
            // The rate is the decimal 0.10 + 0.01 x level, as the nearest float, not a float sum.
            var rate = float.Parse((0.10m + 0.01m * i).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            Assert.Equal(rate, m_Gold_Level[i].X);
            Assert.Equal(100 + 20 * i, m_Gold_Level[i].Y);
        }

        foreach (var row in AiRotateSpeed) Assert.Equal(row.X, row.Y);
    }

    [Fact]
    public void Ranges_and_prices_never_run_backwards()
    {
        for (var i = 0; i < 30; i++)
        {
            Assert.True(Game_Configuration.GetNodeCount[i].X <= Game_Configuration.GetNodeCount[i].Y, $"node count row {i}");
            Assert.True(AiMoveSpeed[i].X < AiMoveSpeed[i].Y, $"move speed row {i}");
            if (i == 0) continue;
            Assert.True(PassScoreList[i] > PassScoreList[i - 1], $"pass score row {i}");
            Assert.True(m_map_size[i] >= m_map_size[i - 1], $"map size row {i}");
            Assert.True(PassAiMaxPlayerCount[i] >= PassAiMaxPlayerCount[i - 1], $"players row {i}");
        }

        for (var i = 1; i < 20; i++)
        {
            Assert.True(m_Move_Level[i].Y > m_Move_Level[i - 1].Y && m_Move_Level[i].X > m_Move_Level[i - 1].X, $"move row {i}");
            Assert.True(m_Rotate_Level[i].Y > m_Rotate_Level[i - 1].Y && m_Rotate_Level[i].X > m_Rotate_Level[i - 1].X, $"turn row {i}");
            Assert.True(m_Bullet_Level[i].Y > m_Bullet_Level[i - 1].Y && m_Bullet_Level[i].X > m_Bullet_Level[i - 1].X, $"bullet row {i}");
            Assert.True(m_Energy_Level[i].X < m_Energy_Level[i - 1].X && m_Energy_Level[i].Y > m_Energy_Level[i - 1].Y, $"energy row {i}");
        }

        for (var i = 1; i < m_Gold_Level.Length; i++) Assert.True(m_Gold_Level[i].Z > m_Gold_Level[i - 1].Z, $"gold cost row {i}");
    }

    [Fact]
    public void Build_identifiers_have_their_shape()
    {
        Assert.Matches("^[0-9]{7}$", CSJ_AndroidAPPID);
        Assert.Matches("^[0-9]{9}$", CSJ_AdsCodeID);
        Assert.Matches("^[0-9a-f]{24}$", AnalyticsAppKey);
    }
}
