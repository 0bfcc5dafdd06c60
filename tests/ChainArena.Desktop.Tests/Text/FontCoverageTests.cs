/*
 * Holds the shipped font against the text in the sources. A scanner collects the characters of the
 * string literals in the game and desktop folders, and each must be in the font's character map.
 * Other tests compare the font beside the program with the one in the tree and pin down what the
 * scanner takes for a literal. The sources are read from disk, so the tests must run somewhere
 * below the folder that holds ChainArena.sln.
 */
using ChainArena.Desktop.Text;

namespace ChainArena.Desktop.Tests.Text;

public sealed class FontCoverageTests
{
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ChainArena.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("ChainArena.sln not found above the test's folder");
    }

    [Fact]
    public void The_shipped_font_has_every_character_the_game_shows()
    {
        var root = RepoRoot();
        var font = TrueTypeCmap.ReadCodepoints(Path.Combine(root, "src", "ChainArena.Desktop", "assets", "fonts", "ChainArenaFont.ttf"));
        var shown = StringLiteralScanner.CollectFolders(Path.Combine(root, "src", "ChainArena.Game"), Path.Combine(root, "src", "ChainArena.Desktop"));
        for (var c = 0x20; c <= 0x7E; c++) shown.Add(c);

        var missing = shown.Where(c => !font.Contains(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0,
            $"The font lacks {missing.Count} character(s) the game shows: \"{string.Concat(missing)}\". Run tools/make-font-subset.sh.");
    }

    [Fact]
    public void The_copy_beside_the_program_is_the_one_in_the_tree()
    {
        var shipped = Path.Combine(RepoRoot(), "src", "ChainArena.Desktop", "assets", "fonts", "ChainArenaFont.ttf");
        Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(GameFont.DefaultPath));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(GameFont.DefaultPath)!, "LICENSE.txt")), "the licence travels with the font");
    }

    [Theory]
    [InlineData("// 注释\nvar a = 1;", "")]
    [InlineData("/* 块 */ var a = \"甲\";", "甲")]
    [InlineData("var a = \"乙\\\"丙\";", "乙丙")]
    [InlineData("var a = @\"丁\"\"戊\";", "丁戊")]
    [InlineData("var a = $\"己{(x ? \"庚\" : \"辛\")}壬\";", "己庚辛壬")]
    [InlineData("var a = $$\"\"\"{{Name}} 子 {x}\"\"\";", "子")]
    [InlineData("var a = \"\"\"\n  丑\"寅\"\n  \"\"\";", "丑寅")]
    [InlineData("char c = '卯'; var u = \"\\u4E2D\";", "中卯")]
    [InlineData("var url = \"http://x\"; // 辰", "")]
    [InlineData("var e = \"\"; var f = \"巳\";", "巳")]
    public void Literals_count_and_comments_do_not(string source, string expected)
    {
        var got = string.Concat(StringLiteralScanner.Collect(source).Select(char.ConvertFromUtf32));
        // Collect gives its characters in code point order, so the expected ones are sorted the
        // same way. Going by runes keeps a character beyond U+FFFF in one piece.
        Assert.Equal(string.Concat(expected.EnumerateRunes().Select(r => r.Value).Order().Select(char.ConvertFromUtf32)), got);
    }
}
