/*
 * Checks the language table, the random name lists and the Chinese numeral writer, comparing exact
 * strings. A test sets LanguageType on the shared Language.Instance, then reads a text or draws
 * names from the list of that language. The field initialiser makes a world before a test first
 * reads that instance, and the constructor gathers the world's log messages in _logs, so a quiet
 * null can be told from a reported error.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Services;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Tests.Language;

public sealed class LanguageTests
{
    private readonly World _world = new();
    private readonly List<LogMessage> _logs = new();

    public LanguageTests() => _world.Log.MessageReceived += _logs.Add;

    private static Game.Services.Language Texts => Game.Services.Language.Instance;

    /// <summary>
    /// The two spaces in English key 8 count, because the whole string is compared. Key -1 is an
    /// ordinary row, not a marker for a missing one.
    /// </summary>
    [Theory]
    [InlineData(ELanguageType.ChineseTraditional, 0, "音樂")]
    [InlineData(ELanguageType.SimplifiedChinese, 0, "音乐")]
    [InlineData(ELanguageType.English, 8, "I want  eat chicken")]
    [InlineData(ELanguageType.SimplifiedChinese, -1, "玩家")]
    [InlineData(ELanguageType.ChineseTraditional, 1015, "9人場")]
    [InlineData(ELanguageType.English, 1054, "I'd like to call Six")]
    [InlineData(ELanguageType.English, 1058, "I'd like to call ten")]
    [InlineData(ELanguageType.SimplifiedChinese, 1074, "大师级难度")]
    [InlineData(ELanguageType.English, 1078, "Level 9")]
    [InlineData(ELanguageType.English, 1036, "4vs4vs4")]
    public void A_key_reads_in_the_language_in_use(ELanguageType language, int key, string expected)
    {
        Texts.LanguageType = language;
        Assert.Equal(expected, Texts.GetLanguage(key));
    }

    [Fact]
    public void Traditional_is_in_use_at_start_and_the_table_has_its_47_rows_of_three()
    {
        Assert.Equal(ELanguageType.ChineseTraditional, Texts.LanguageType);
        // Our own texts start at their own keys, after the given table.
        Assert.Equal(47, Texts.m_language.Keys.Count(k => k < TextKey.GameTitle));
        Assert.All(Texts.m_language.Values, row => Assert.Equal(3, row.Length));
        // Keys 1030 to 1038 hold the same text in all three columns, so Distinct leaves one.
        for (var key = 1030; key <= 1038; key++) Assert.Single(Texts.m_language[key].Distinct());
    }

    [Fact]
    public void An_unknown_key_is_null_without_a_log_line_and_no_language_is_an_error()
    {
        Assert.Null(Texts.GetLanguage(9));
        Assert.Empty(_logs);

        Texts.LanguageType = ELanguageType.NULL;
        // Key 0 has a text in the tests above, so this null comes from the language and not from
        // the key.
        Assert.Null(Texts.GetLanguage(0));
        Assert.Contains(_logs, m => m.Level == LogLevel.Error && m.Text == "语言未初始化");
    }

    [Fact]
    public void The_name_lists_have_their_sizes_and_first_names()
    {
        // The lists stand in the order of the enum's numbers: simplified, traditional, English.
        Assert.Equal([200, 200, 100], Texts.randomTxt.Select(l => l.Count));
        Assert.All(Texts.randomTxt, l => Assert.Equal(l.Count, l.Distinct().Count()));
        Assert.Equal(["小忆控", "澜川若宁", "羁客", "全部不再"], Texts.randomTxt[0].Take(4));
        Assert.Equal(["小憶控", "瀾川若寧", "羈客", "全部不再"], Texts.randomTxt[1].Take(4));
        Assert.True(Texts.randomTxt[2].Count(n => n.Contains(' ')) > 50, "most English entries are two given names");
    }

    [Theory]
    [InlineData(ELanguageType.SimplifiedChinese, 199)]
    [InlineData(ELanguageType.English, 30)]
    public void Random_names_are_distinct_names_of_the_language_in_use(ELanguageType language, int count)
    {
        Texts.LanguageType = language;
        var names = Texts.GetRandNames(count);
        Assert.Equal(count, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, Texts.randomTxt[(int)language]));
    }

    /// <summary>
    /// The English list has 100 names, and a draw must ask for fewer than the list holds.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    public void Asking_for_the_whole_list_or_more_gives_no_names(int count)
    {
        Texts.LanguageType = ELanguageType.English;
        Assert.Empty(Texts.GetRandNames(count));
    }

    [Fact]
    public void Drawing_names_leaves_the_gameplay_random_sequence_alone()
    {
        // This relies on two new worlds giving the same first number. Making the second one comes
        // before _world is set as current, so the names are drawn with _world in use.
        var before = new World().Random.Range(0, 1_000_000);
        World.Current = _world;
        Texts.GetRandNames(50);
        Assert.Equal(before, _world.Random.Range(0, 1_000_000));
    }

    /// <summary>
    /// Ten alone drops its leading one (十), but after a hundred it keeps it (一百一十). A gap between
    /// digits gives a single 零, as in 1005, and zeros at the end give nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(7, "七")]
    [InlineData(10, "十")]
    [InlineData(15, "十五")]
    [InlineData(20, "二十")]
    [InlineData(105, "一百零五")]
    [InlineData(110, "一百一十")]
    [InlineData(1005, "一千零五")]
    [InlineData(1050, "一千零五十")]
    [InlineData(1234, "一千二百三十四")]
    [InlineData(2000, "二千")]
    [InlineData(9999, "九千九百九十九")]
    public void Four_writes_chinese_numerals(int value, string expected)
    {
        Assert.Equal(expected, Text_Exe.Four(value));
        Assert.Empty(_logs);
    }

    /// <summary>
    /// For 10000 only the unit of the thousands is left, and for -5 nothing is.
    /// </summary>
    [Theory]
    [InlineData(10000, "千")]
    [InlineData(-5, "")]
    public void Four_outside_its_range_warns_and_drops_the_bad_digit(int value, string expected)
    {
        Assert.Equal(expected, Text_Exe.Four(value));
        Assert.Contains(_logs, m => m.Level == LogLevel.Warning && m.Text == "异常");
    }
}
