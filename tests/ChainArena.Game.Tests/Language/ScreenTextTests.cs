/*
 * Guards the rule that player texts come from the language table, from three sides. Reflection
 * gathers the keys and checks their rows, a played match has its whole scene tree searched for
 * texts that are not in the table, and a scan of the source files looks for Chinese string
 * literals. The remaining tests cover how the language is chosen: from the settings list, from the
 * store, or from the machine's locale at a first start. The number of an ELanguageType serves
 * throughout as the column of a row, as the index of a name list and as the stored value.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;
using ChainArena.Game.Tests.Screens.Panels;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Tests.Language;

/// <summary>Every word on a screen comes from the language table, which has it in all three languages.</summary>
public class ScreenTextTests
{
    private static readonly ELanguageType[] Languages =
        [ELanguageType.SimplifiedChinese, ELanguageType.ChineseTraditional, ELanguageType.English];

    // The screens' keys, and the desktop's own (the host's notices, pause menu and machine settings), which
    // the language table names itself.
    private static IEnumerable<int> ScreenKeys() =>
        typeof(TextKey).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetValue(null)!)
            .Concat(typeof(Game.Services.Language).GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name.EndsWith("Key", StringComparison.Ordinal))
                .Select(f => (int)f.GetValue(null)!));

    [Fact]
    public void Every_key_of_the_screens_reads_in_all_three_languages_and_keys_are_distinct()
    {
        // Nothing here uses the world directly, but it is made before Language.Instance is read.
        _ = new World();
        var table = Game.Services.Language.Instance.m_language;
        var keys = ScreenKeys().ToList();
        // Two names with one number would share a row, and changing the text of one would change
        // the other.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var key in keys)
        {
            Assert.True(table.TryGetValue(key, out var row), $"key {key} is not in the table");
            Assert.Equal(3, row!.Length);
            Assert.All(row, text => Assert.False(string.IsNullOrWhiteSpace(text), $"key {key} has an empty text"));
            // A text with places must have the same places in every language.
            var places = row.Select(t => string.Join(",", Regex.Matches(t, @"\{\d\}").Select(m => m.Value).Order())).Distinct();
            // The places are sorted before they are joined, so "{1} of {0}" and "{0}: {1}" both
            // give "{0},{1}". Languages may order the places differently, but may not drop, add or
            // repeat one.
            Assert.Single(places);
        }
        // English must be English: no Chinese characters left in its column.
        Assert.DoesNotContain(keys, k => Regex.IsMatch(table[k][2], @"\p{IsCJKUnifiedIdeographs}"));
    }

    // A mark that is not a word: the level prefix.
    private static readonly HashSet<string> NotWords = ["Lv."];

    /// <summary>
    /// A word has a Chinese character or two Latin letters in a row, so "12" and "x3" pass as
    /// marks. "Lv." would count by its two letters and is excepted, but only as the whole text.
    /// </summary>
    private static bool Is_Word(string text) =>
        !NotWords.Contains(text) && (Regex.IsMatch(text, @"\p{IsCJKUnifiedIdeographs}") || Regex.IsMatch(text, @"[A-Za-z]{2,}"));

    [Theory]
    [InlineData(ELanguageType.SimplifiedChinese)]
    [InlineData(ELanguageType.ChineseTraditional)]
    [InlineData(ELanguageType.English)]
    public void Every_word_on_every_screen_is_a_key_of_the_table_in_the_language_in_use(ELanguageType language)
    {
        // The match is played to its end so that the texts of play and of the results are written
        // too. Both the player's setting and the table's language are set before that, so what is
        // written on the way uses the same column.
        var s = new PanelStage();
        Data_Manager.Instance.GetSetLanguage = language;
        Game.Services.Language.Instance.LanguageType = language;
        s.StartMatch();
        s.EndByCountdown();

        var table = Game.Services.Language.Instance.m_language;
        var column = (int)language;
        var names = Game.Services.Language.Instance.randomTxt[column];
        var unbound = new List<string>();
        foreach (var text in All_Texts(s.World))
        {
            // A LocalizedText carries the key and arguments its text is rewritten from. Without
            // one, the text can only be judged by its words.
            var bound = text.Owner.GetComponent<LocalizedText>();
            if (bound is null)
            {
                // A text a screen wrote once (a hint, the score's start) must still be a text of the table, a name
                // tag a name of the language's own list, and a language in the list its own name.
                if (Is_Word(text.Text) && !table.Values.Any(row => row[column] == text.Text) && !names.Contains(text.Text)
                    && !Game.Screens.Set_Panel.LanguageChoices.Any(l => Game.Services.Language.OwnName(l) == text.Text))
                    unbound.Add($"{Path(text.Owner)}: \"{text.Text}\"");
                continue;
            }
            Assert.True(table.ContainsKey(bound.Key), $"{Path(text.Owner)} shows key {bound.Key}, which the table lacks");
            // Shown texts are written in the language in use; hidden ones are rewritten when they show.
            if (text.Owner.ActiveInHierarchy)
                Assert.Equal(Game.Services.Language.Instance.Formatted(bound.Key, bound.Args), text.Text);
            // The part before the first place must stand in the shown text: a row "Level {0}"
            // would ask for "Level ". A row that begins with a place asks for nothing here.
            Assert.Contains(table[bound.Key][column].Split('{')[0], text.Owner.ActiveInHierarchy ? text.Text : table[bound.Key][column]);
        }
        // The texts are gathered with their scene paths and checked at the end, so one failure
        // lists them all.
        Assert.Empty(unbound);
        Assert.DoesNotContain(s.Logs, l => l.Text.StartsWith("Language: no text", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_the_language_rewrites_what_is_shown_and_is_remembered()
    {
        var s = new PanelStage();
        // The same label object is read after each choice, so a changed text proves it was
        // rewritten in place.
        var start = s.Main.simpleness_start_Game_Btn.Label!;
        Assert.Equal("开始游戏", start.Text);
        var settings = s.Main.m_set_panel!;
        settings.Open_Panel();
        // The row opens the list, each language in its own words; a press there chooses and closes it.
        settings.OnLanguageCallBack();
        Assert.True(settings.LanguageList!.ActiveSelf);
        // The buttons follow the enum's numbers, so button 1 chooses traditional Chinese and
        // button 2 English.
        Assert.Equal(["简体中文", "繁體中文", "English"], settings.LanguageButtons.Select(b => b.Label!.Text));
        settings.LanguageButtons[1].Click();
        Assert.False(settings.LanguageList.ActiveSelf);
        Assert.Equal("開始遊戲", start.Text);
        settings.OnLanguageCallBack();
        settings.LanguageButtons[2].Click();
        Assert.Equal("Play", start.Text);
        Assert.Equal(ELanguageType.English, Data_Manager.Instance.GetSetLanguage);
        // A choice closes the list, so it has to be opened again before the next press.
        settings.OnLanguageCallBack();
        settings.LanguageButtons[0].Click();
        Assert.Equal("开始游戏", start.Text);
        Assert.Equal(0, s.World.Store.GetInt("language"));
    }

    [Fact]
    public void A_new_player_reads_simplified_Chinese_and_a_stored_choice_is_used_at_start()
    {
        var world = new World();
        var store = world.Store;
        // The choice is stored before Build, which reads it, and ClearSaveData is false so that it
        // is still there.
        store.SetInt("language", (int)ELanguageType.English);
        Game.Scene.GameScene.Build(world, new Game.Scene.GameSceneOptions { ClearSaveData = false });
        Assert.Equal(ELanguageType.English, Game.Services.Language.Instance.LanguageType);
        Assert.Equal("Play", Game.Screens.UiManager.Instance.m_Main_Panel!.simpleness_start_Game_Btn.Label!.Text);

        // The stage is built only for its effect: Language.Instance then reads simplified Chinese,
        // so the English chosen above does not carry over.
        var fresh = new PanelStage();
        Assert.Equal(ELanguageType.SimplifiedChinese, Game.Services.Language.Instance.LanguageType);
    }

    /// <summary>
    /// Both "_" and "-" may part the locale. TW, HK or Hant gives traditional Chinese, and other
    /// Chinese locales give simplified. English is known with or without a region, while another
    /// language, an empty text or null falls back to simplified.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", ELanguageType.English)]
    [InlineData("en", ELanguageType.English)]
    [InlineData("zh_TW.UTF-8", ELanguageType.ChineseTraditional)]
    [InlineData("zh_HK", ELanguageType.ChineseTraditional)]
    [InlineData("zh-Hant-TW", ELanguageType.ChineseTraditional)]
    [InlineData("zh_CN.UTF-8", ELanguageType.SimplifiedChinese)]
    [InlineData("zh-SG", ELanguageType.SimplifiedChinese)]
    [InlineData("fr_FR.UTF-8", ELanguageType.SimplifiedChinese)]
    [InlineData("", ELanguageType.SimplifiedChinese)]
    [InlineData(null, ELanguageType.SimplifiedChinese)]
    public void A_first_start_reads_the_machine_s_language_and_a_stored_choice_wins(string? locale, ELanguageType expected)
    {
        Assert.Equal(expected, Game.Services.Language.OfSystem(locale));

        var world = new World();
        world.Platform.SystemLanguage = locale;
        Game.Scene.GameScene.Build(world, new Game.Scene.GameSceneOptions { ClearSaveData = false });
        Assert.Equal(expected, Game.Services.Language.Instance.LanguageType);
        // The language found is also written to the store, so later starts use it as a stored
        // choice. The default of -1 tells a missing value from simplified Chinese, which is 0.
        Assert.Equal((int)expected, world.Store.GetInt("language", -1));

        var again = new World();
        again.Store.SetInt("language", (int)ELanguageType.ChineseTraditional);
        again.Platform.SystemLanguage = locale;
        Game.Scene.GameScene.Build(again, new Game.Scene.GameSceneOptions { ClearSaveData = false });
        Assert.Equal(ELanguageType.ChineseTraditional, Game.Services.Language.Instance.LanguageType);
    }

    [Fact]
    public void No_screen_or_layout_writes_Chinese_of_its_own()
    {
        // The search climbs from the test's output folder to the one holding the solution, so the
        // test must run inside the source tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(System.IO.Path.Combine(root.FullName, "ChainArena.sln"))) root = root.Parent!;
        var game = System.IO.Path.Combine(root.FullName, "src", "ChainArena.Game");
        // Matches a quoted string on one line that holds at least one Chinese character.
        var literal = new Regex("\"[^\"\\n]*\\p{IsCJKUnifiedIdeographs}[^\"\\n]*\"");
        var offenders = new List<string>();
        // The screens and their layouts write no words at all; the rules only hand the screens hints.
        foreach (var folder in new[] { "Screens", "Scene", "Chains", "Core", "Arena", "Progress" })
            foreach (var file in Directory.EnumerateFiles(System.IO.Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    // The line is cut at the first "//", so Chinese in a comment is not reported.
                    var code = lines[i].Split("//")[0];
                    // Diagnostics are log lines, not player texts.
                    if (Regex.IsMatch(code, @"\bDebug\.Log|LogError|LogWarning")) continue;
                    // In Screens and Scene each remaining line is checked, in the other folders
                    // only lines that mention Hint_Info.
                    if (folder is not ("Screens" or "Scene") && !code.Contains("Hint_Info")) continue;
                    if (literal.IsMatch(code)) offenders.Add($"{folder}/{System.IO.Path.GetFileName(file)}:{i + 1}: {code.Trim()}");
                }
            }
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Hidden objects are included, because a panel that is closed now may still show its texts
    /// later.
    /// </summary>
    private static List<UiText> All_Texts(World world)
    {
        var texts = new List<UiText>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(texts, includeInactive: true);
        return texts;
    }

    /// <summary>
    /// Gives names from the root down, such as "Canvas/Panel/Label". The method hides
    /// System.IO.Path inside this class, which is why that type is written out in full above.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
