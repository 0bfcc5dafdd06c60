/*
 * Checks how the first start picks its language, at three depths: the reading of the locale
 * variables alone, a scripted game in this process, and the real program as a child process. Each
 * start gets a fresh data folder, so no stored language can decide the outcome. The window tests
 * share a collection, which keeps them from running at the same time as other window tests.
 */
using System.Diagnostics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Loop;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using ChainArena.Game;
using ChainArena.Game.Screens;

namespace ChainArena.Desktop.Tests.Platform;

/// <summary>A first start speaks the machine's language: the locale variables, else the OS culture.</summary>
[Collection(WindowCollection.Name)]
public sealed class SystemLanguageTests
{
    /// <summary>
    /// The columns stand in reading order, LC_ALL, LC_MESSAGES, LANG, with null for an unset
    /// variable. In the third row C is passed over, so LANG's zh_HK.UTF-8 is the answer.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", null, "zh_CN.UTF-8", "en_US.UTF-8")]
    [InlineData(null, "zh_TW.UTF-8", "en_US.UTF-8", "zh_TW.UTF-8")]
    [InlineData("C", null, "zh_HK.UTF-8", "zh_HK.UTF-8")]
    [InlineData("", "POSIX", "en_GB", "en_GB")]
    public void The_locale_variables_are_read_in_their_order_and_C_is_no_language(string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The lookup is handed in as a function, so the test never touches the process's own
        // environment.
        Assert.Equal(expected, SystemLanguage.Read(name => variables.GetValueOrDefault(name)));
    }

    [DisplayFact]
    public void An_English_machine_s_first_start_is_English_from_the_loading_screen_on()
    {
        using var data = new TempDataFolder();
        string? loading = null;
        // Script is an iterator, so none of its body runs until the host's first BeforeStep, when
        // the world and its panels exist.
        var player = new ScriptedPlayer(Script, Path.GetTempPath());
        using (var host = new DesktopHost(TestHostOptions.For(data.Path, 30 * 20, player.AfterDraw, player.BeforeStep,
            systemLanguage: "en_US.UTF-8")))
            host.Run(new ChainArenaGame());
        // The player catches whatever the script throws, failed assertions included, and only
        // stores it. Without this check such a failure would go unnoticed.
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
        Assert.StartsWith("Tip: ", loading);

        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            // The very first frame already shows the loading screen's words in English.
            loading = UiManager.Instance.m_Load_Panel!.Owner.FindChild("Tip")!.GetComponent<Engine.UI.UiText>()!.Text;
            yield return true;
            var course = UiManager.Instance.m_Course_Panel!;
            foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
            Assert.Equal("Play", UiManager.Instance.m_Main_Panel!.simpleness_start_Game_Btn.Label!.Text);
        }
    }

    [DisplayFact]
    public void The_real_program_under_LANG_en_US_stores_English_on_its_first_start()
    {
        using var data = new TempDataFolder();
        var program = Path.Combine(AppContext.BaseDirectory, "ChainArena.Desktop.dll");
        var start = new ProcessStartInfo("dotnet", [program]);
        start.Environment["CHAINARENA_DATA_DIR"] = data.Path;
        // Both variables are read before LANG, so a value inherited from the test machine would
        // win over the one set here.
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["LANG"] = "en_US.UTF-8";
        using (var game = GameProcess.Start(start))
        {
            Assert.True(game.WaitUntil(() => game.Said("First frame on screen"), TimeSpan.FromSeconds(60)), "the game never drew its first frame");
            // The game has to have exited before its save file is opened below.
            game.Signal("TERM");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)));
        }
        using var save = new SqliteKeyValueStore(Path.Combine(data.Path, HostFiles.SaveFileName), new Logger());
        // GetInt gives back -1 when nothing is stored under the key, so a language that was never
        // saved fails here.
        Assert.Equal((int)Game.Core.Common.ELanguageType.English, save.GetInt("language", -1));
    }
}
