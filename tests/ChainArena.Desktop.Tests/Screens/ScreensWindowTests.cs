/*
 * Plays the real game in a desktop window from scripts and checks what its screens show. Run
 * builds a host on a temporary data folder and lets a ScriptedPlayer advance a script, which is an
 * iterator that gives control back at each yield while the game goes on. One script stages a match
 * and a death and reads the marks and the results. The other walks a fixed route of screens once
 * per language and has Look measure the texts. Scripts gather their findings in lists owned by the
 * test, which are judged after the host has closed.
 */
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Loop;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;
using Xunit.Abstractions;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Desktop.Tests.Screens;

/// <summary>
/// The screens in the real window with the real font: a match with its name tags, rising scores and readiness
/// ring; the results with the cause and the records; and every screen in each of the three languages, each text
/// measured against its own widget. Every picture is kept in the test's output folder (ScreenScreenshots).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreensWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// 7200 frames. A script still waiting when they run out leaves Finished false, which fails the
    /// test instead of letting it hang.
    /// </summary>
    private const int FrameLimit = 30 * 240;

    /// <summary>Half a canvas unit of slack: a laid-out line is measured with the same font it is drawn with.</summary>
    private const float Slack = 0.5f;

    /// <summary>The least share of its type size a text may be shrunk to and still read well.</summary>
    private const float ReadableShare = 0.7f;

    /// <summary>
    /// Sits beside the test binaries, not in the temporary data folder, so the pictures outlive the
    /// run. Creating a folder that already exists does nothing.
    /// </summary>
    private static string ScreenshotFolder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "ScreenScreenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Looked up on each use and not cached, because each Run starts a new game and a kept
    /// reference could belong to an earlier one.
    /// </summary>
    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Runs one script from start to end in a fresh game. The player is hooked into the host twice,
    /// before each step and after each draw, and the fixed frame delta ties game time to frames and
    /// not to the speed of the machine. The caller's list receives the log messages, so it can be
    /// checked after the host is gone.
    /// </summary>
    private static void Run(Func<ScriptedPlayer, IEnumerable<bool>> script, List<LogMessage> messages)
    {
        using var data = new TempDataFolder();
        var player = new ScriptedPlayer(script, ScreenshotFolder());
        using (var host = new DesktopHost(TestHostOptions.For(data.Path, FrameLimit, player.AfterDraw, player.BeforeStep,
                   frameDelta: ScriptedPlayer.FrameDelta)))
        {
            // Subscribed before Run, so messages logged while the game starts are caught as well.
            host.Log.MessageReceived += messages.Add;
            host.Run(new ChainArenaGame());
        }
        // Checked before Finished, so a script that broke reports its own error and not the vaguer
        // message about the frame limit.
        if (player.Failure is not null) throw new Xunit.Sdk.XunitException("the script failed: " + player.Failure);
        Assert.True(player.Finished, "the script did not finish within the frame limit");
        Assert.All(player.Screenshots, path => Assert.True(File.Exists(path), path));
    }

    // ---- a match, then its results ----

    [DisplayFact]
    public void A_match_shows_tags_rising_scores_and_the_ring_and_its_results_the_cause_and_the_records()
    {
        var messages = new List<LogMessage>();
        var seen = new List<string>();
        Run(p => Match_Then_Results(p, seen), messages);
        // Written before the log is judged, so the notes are in the test output even if that check
        // fails.
        output.WriteLine(string.Join("\n", seen));
        Assert.DoesNotContain(messages, m => m.Level is LogLevel.Exception);
    }

    /// <summary>
    /// The steps depend on each other: the tutorial must be closed before there is a match, the
    /// marks are read while the shot is still loading, and the death comes last because it ends the
    /// match. Each inner foreach passes on the yields of a helper; calling Wait or Click without
    /// looping over it would do nothing, since iterators run only when enumerated.
    /// </summary>
    private static IEnumerable<bool> Match_Then_Results(ScriptedPlayer p, List<string> seen)
    {
        yield return true;
        var course = Ui.m_Course_Panel!;
        foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
        foreach (var s in p.Click(course.Endbutton)) yield return s;
        var game = Ui.m_Game_Panel!;
        var marks = game.Marks!;
        var hero = GameManager.Instance.Hero!;

        // Some opponents in sight, and the hero kept still so the picture stays readable.
        hero.m_CurMove_Speed = 0f;
        // An opponent gets picked only once it has a tag, because the assertions below read the
        // tag's text.
        foreach (var s in p.WaitUntil(() => MapManager.Instance.m_player_list.Any(c => c != hero && marks.TagOf(c) is not null), 8f,
                     "an opponent's name tag")) yield return s;
        // The nearest tagged opponent is taken, which keeps its tag and the rising scores close to
        // the hero in the picture.
        var victim = MapManager.Instance.m_player_list.Where(c => c != hero && marks.TagOf(c) is not null)
            .OrderBy(c => Vector3.Distance(c.transform.Position, hero.transform.Position)).First();
        // The shot must be ready before it is fired, since firing is what sets the ring loading
        // again.
        foreach (var s in p.WaitUntil(() => hero.Bullet_Is_getReady, 5f, "the first shot to load")) yield return s;
        hero.Attack_Action();
        Ui.Eliminate_Gold(3, victim, victim.transform);
        Ui.Eliminate_Gold(4, victim, victim.transform);
        // Short on purpose: long enough for a first dot to light, too short for the ring to fill
        // or the rising scores to vanish.
        foreach (var s in p.Wait(0.15f)) yield return s;
        Assert.Equal(hero.DisplayName, marks.TagOf(hero)?.Text);
        Assert.Equal("玩家", hero.DisplayName);
        Assert.Equal(victim.DisplayName, marks.TagOf(victim)?.Text);
        Assert.Equal(["+3", "+4"], marks.RisingScores.Select(t => t.Text));
        // At least one dot but not the whole ring. With 12 dots, for example, 1 to 11 would pass,
        // while 0 or 12 would mean the ring was not caught halfway.
        Assert.InRange(marks.LitDots, 1, marks.RingDots.Length - 1);
        Assert_Tags_Clear_Of_Panel(marks);
        seen.Add($"match: {marks.LitDots}/{marks.RingDots.Length} dots lit while loading; tag over {victim.DisplayName}");
        p.Screenshot("match-tags-scores-ring");
        yield return true;

        // The hero, down to its last link, runs into the wall.
        Ui.Eliminate_End(victim);
        while (hero.m_node_list.Count > 1) hero.m_node_list.RemoveAt(hero.m_node_list.Count - 1);
        // Protection left over from the start of the match would let the hero survive the wall.
        hero.GetSet_InvincibleTime = 0f;
        var at = hero.transform.Position;
        // The wall is put on the hero's own position, so they touch without any steering; the
        // hero's speed was set to zero above.
        MapManager.Instance.m_obstacle_list.Add(MyPool.Instance.CreateObstacle(MapManager.Instance.transform, at));
        var results = game.m_Die_Panel!;
        foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 5f, "the results screen")) yield return s;
        // The panel is given its own m_time and a little more before its texts are read, so that
        // they show their final values.
        foreach (var s in p.Wait(results.m_time + 0.2f)) yield return s;
        Assert.Equal(new DeathCause(EDeathCause.Wall), hero.LastDeathCause);
        // The expected wording is Chinese because this script never sets a language and the data
        // folder is new.
        Assert.Equal("撞上了墙壁", results.CauseText!.Text);
        Assert.Equal("14", results.m_gold.Text);
        Assert.Equal("2", results.EliminationsText!.Text);
        Assert.Equal("x2", results.ComboText!.Text);
        Assert.Equal("14", results.BestText!.Text);
        // The data folder starts empty, so there is no earlier best and this match must set the
        // record. That is why the score, the best text and the stored record all read 14.
        Assert.True(results.NewRecordMark!.ActiveInHierarchy);
        Assert.Equal(14, Data_Manager.Instance.BestRecord.Score);
        seen.Add($"results: {results.CauseText.Text}, length {results.LengthText!.Text}, time {results.PlayedText!.Text}");
        p.Screenshot("results-cause-records");
        yield return true;
    }

    /// <summary>
    /// Fails if the letters of a name tag cover a visible widget that the marks must keep clear of,
    /// touch controls included.
    /// </summary>
    private static void Assert_Tags_Clear_Of_Panel(MatchMarks marks)
    {
        foreach (var chain in MapManager.Instance.m_player_list)
        {
            if (marks.TagOf(chain) is not { } tag) continue;
            var inked = tag.Rect.CanvasRect;
            // The tag's box can be wider than its text, so the check uses the width of the
            // letters, centred in the box. A box centred on 500 with text 80 wide is tested from
            // 460 to 540.
            var letters = new Engine.UI.CanvasRect(inked.Center.X - tag.PreferredWidth * 0.5f, inked.Y, tag.PreferredWidth, inked.Height);
            foreach (var widget in marks.KeepOut.Concat(marks.TouchKeepOut).Where(w => w.IsVisible))
            {
                var overlap = letters.Intersect(widget.CanvasRect.Normalized());
                // Both sides must be positive for a real overlap; a tag that only touches a
                // widget's edge has an overlap of zero width or height and passes.
                Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"the tag '{tag.Text}' lies over {widget.Owner.Name}");
            }
        }
    }

    // ---- every screen in every language ----

    [DisplayFact]
    public void Every_screen_in_each_of_the_three_languages_keeps_each_text_inside_its_widget()
    {
        var messages = new List<LogMessage>();
        var overflows = new List<string>();
        var visited = new List<string>();
        Run(p => Every_Screen(p, overflows, visited), messages);
        output.WriteLine(string.Join("\n", visited));
        // Problems are collected over the whole route and reported together, so one run shows each
        // text that needs work. The count below then proves that no screen was skipped.
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
        Assert.Equal(3 * ScreenCount, visited.Count);
        Assert.DoesNotContain(messages, m => m.Level is LogLevel.Exception);
    }

    /// <summary>
    /// Looks per language: the pictures numbered 01 to 16 plus 02b. It has to change whenever a
    /// screen is added to or taken from Every_Screen.
    /// </summary>
    private const int ScreenCount = 17;

    /// <summary>
    /// Visits the screens of one language after another in a single game. A round begins either on
    /// the tutorial page or on the main screen and ends on the main screen, which is where the next
    /// round picks up. Leaving a panel open at the end of a round would put it in the way of the
    /// next round's clicks.
    /// </summary>
    private static IEnumerable<bool> Every_Screen(ScriptedPlayer p, List<string> overflows, List<string> visited)
    {
        yield return true;
        var course = Ui.m_Course_Panel!;
        foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
        // A best to show on the main screen and the results.
        Data_Manager.Instance.SaveBestRecord(new MatchRecord(1234, 42, 17, 5, 321));
        // A wide number, so the places that show gold are measured with five digits.
        Data_Manager.Instance.Gold = 99999;

        foreach (var language in new[] { ELanguageType.SimplifiedChinese, ELanguageType.ChineseTraditional, ELanguageType.English })
        {
            Data_Manager.Instance.GetSetLanguage = language;
            // The language is set both in the player's data and in the live Language object,
            // before any screen of this round is measured.
            Language.Instance.LanguageType = language;
            var tag = language.ToString();
            // True only in the first round, since the wait above ended with the tutorial open.
            // Later rounds come from the main screen and take the other branch.
            if (course.GameCoursePanel.ActiveInHierarchy)
            {
                foreach (var s in Look(p, $"{tag}-01-tutorial", overflows, visited)) yield return s;
                foreach (var s in p.Click(course.Endbutton)) yield return s;
            }
            else
            {
                // The page before the first match, shown again for its picture; then a match from the start button.
                course.BeginGameCourse();
                foreach (var s in Look(p, $"{tag}-01-tutorial", overflows, visited)) yield return s;
                course.CloseUICourse();
                var home = Ui.m_Main_Panel!;
                home.Init_Btn();
                foreach (var s in p.Click(home.simpleness_start_Game_Btn)) yield return s;
                Assert.True(GameManager.Instance.GetSet_GameState, "the start button did not start a match");
            }
            foreach (var s in p.Wait(2.5f)) yield return s;
            foreach (var s in Look(p, $"{tag}-02-match", overflows, visited)) yield return s;
            // Paused by a direct call and resumed after the picture, because the match has to go
            // on for its timer to run out below.
            var pause = Ui.m_Game_Panel!.PauseMenu!;
            pause.Open_Panel();
            Assert.True(pause.IsOpen, "the pause menu did not open");
            foreach (var s in Look(p, $"{tag}-02b-pause", overflows, visited, 0.2f)) yield return s;
            pause.Resume();

            var results = Ui.m_Game_Panel!.m_Die_Panel!;
            // Leaves a hundredth of a second on the match timer, so the results come up without
            // playing the match out.
            Ui.m_Game_Panel.m_PassModel.m_Cur_Time = 0.01f;
            foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 5f, "the results screen")) yield return s;
            foreach (var s in p.Wait(results.m_time + 0.2f)) yield return s;
            foreach (var s in Look(p, $"{tag}-03-results", overflows, visited)) yield return s;
            foreach (var s in p.Click(results.get_Gold_Btn)) yield return s;

            var main = Ui.m_Main_Panel!;
            // The click on the results leads back to the main screen, but not at once, so the
            // script waits until it is active and then lets it settle.
            foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 3f, "the main screen")) yield return s;
            foreach (var s in p.Wait(0.6f)) yield return s;
            foreach (var s in Look(p, $"{tag}-04-main", overflows, visited)) yield return s;

            foreach (var s in Dialog(p, main, main.m_Set_Btn, $"{tag}-05-settings", overflows, visited)) yield return s;
            main.m_set_panel!.OnStudioCallBack();
            foreach (var s in Look(p, $"{tag}-06-about", overflows, visited, 0.6f)) yield return s;
            // Closing a panel this way skips its own close button, so Init_Btn is called
            // afterwards, before the main screen's buttons are used again.
            main.m_set_panel.Owner.SetActive(false);
            main.Init_Btn();

            foreach (var s in Dialog(p, main, main.MyRecord_Btn, $"{tag}-07-rules", overflows, visited)) yield return s;
            main.m_rulePanel!.Owner.SetActive(false);

            foreach (var s in Dialog(p, main, main.UpLevel_Btn, $"{tag}-08-upgrade-energy", overflows, visited)) yield return s;
            var up = main.m_upLevel_Panel!;
            (UiButton Tab, string Name)[] tabs = [(up.m_gold_btn, "gold"), (up.m_bullet_btn, "range"), (up.m_move_btn, "speed")];
            // The upgrade panel opens on its energy page, already kept as 08, so the three tabs
            // become 09, 10 and 11, and the skins go on at 12. A further tab would collide with
            // that number.
            var n = 9;
            foreach (var (tab, name) in tabs)
            {
                foreach (var s in p.Click(tab)) yield return s;
                foreach (var s in Look(p, $"{tag}-{n++:00}-upgrade-{name}", overflows, visited, 0.1f)) yield return s;
            }
            up.Owner.SetActive(false);
            main.Init_Btn();

            foreach (var s in Dialog(p, main, main.Skin_Btn, $"{tag}-12-skins", overflows, visited)) yield return s;
            main.m_skin_Panel!.Owner.SetActive(false);
            main.Init_Btn();
            foreach (var s in Dialog(p, main, main.onHook_Btn, $"{tag}-13-idle-earnings", overflows, visited)) yield return s;
            main.m_onHook_Panel!.Owner.SetActive(false);
            main.Init_Btn();
            foreach (var s in Dialog(p, main, main.add_Gold_Btn, $"{tag}-14-free-gold", overflows, visited)) yield return s;
            main.m_addGold_Panel!.Owner.SetActive(false);
            main.Init_Btn();
            foreach (var s in Dialog(p, main, main.addInvincible_Btn, $"{tag}-15-shield", overflows, visited)) yield return s;
            main.m_addInvinciblePanel!.Owner.SetActive(false);
            main.Init_Btn();

            // The loading screen, shown again over the main screen for its picture.
            var load = Ui.m_Load_Panel!;
            load.Owner.SetActive(true);
            foreach (var s in Look(p, $"{tag}-16-loading", overflows, visited, 0.1f)) yield return s;
            // Hidden again so that it does not cover the main screen when the next language starts
            // there.
            load.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Opens a dialog by clicking its button on the main screen and looks at it after 0.7 seconds.
    /// It does not close the dialog: the caller has to, often after using it further.
    /// </summary>
    private static IEnumerable<bool> Dialog(ScriptedPlayer p, Main_Panel main, UiButton door, string name, List<string> overflows,
        List<string> visited)
    {
        main.Init_Btn();
        foreach (var s in p.Click(door)) yield return s;
        foreach (var s in Look(p, name, overflows, visited, 0.7f)) yield return s;
    }

    /// <summary>Waits for the screen to settle, measures every shown text against its widget, and keeps the picture.</summary>
    private static IEnumerable<bool> Look(ScriptedPlayer p, string name, List<string> overflows, List<string> visited, float settle = 0.3f)
    {
        foreach (var s in p.Wait(settle)) yield return s;
        var checkedTexts = 0;
        // Starts at full size, so the note names a text only if one was shrunk; otherwise the
        // quotes stay empty.
        var smallest = 1f;
        var smallestText = "";
        foreach (var text in Shown_Texts(p.Host.World!))
        {
            checkedTexts++;
            if (Overflow(text) is { } problem) overflows.Add($"{name}: {Path_Of(text.Owner)} \"{text.Text}\" {problem}");
            // The drawn size as a part of the size asked for: a text of size 40 drawn at 26 gives
            // 0.65 and is reported, while 28 gives 0.7 and passes.
            var share = text.DrawFontSize / text.FontSize;
            if (share < smallest) (smallest, smallestText) = (share, text.Text);
            // Fitting by shrinking is fine within reason; below this a text is too small to read at a glance.
            if (share < ReadableShare) overflows.Add($"{name}: {Path_Of(text.Owner)} \"{text.Text}\" shrinks to {share:P0} of its size");
        }
        visited.Add($"{name}: {checkedTexts} texts measured, smallest at {smallest:P0} (\"{smallestText}\")");
        p.Screenshot(name);
        // Gives control back after asking for the picture, before the caller changes the screen.
        yield return true;
    }

    /// <summary>
    /// Returns null if the text fits, or else the end of a sentence that Look puts after the text's
    /// path. A box without width or height has nothing to measure against and counts as fitting.
    /// </summary>
    private static string? Overflow(UiText text)
    {
        var size = text.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return null;
        var lines = text.GetLines();
        foreach (var line in lines)
            if (line.Width > size.X + Slack) return $"is {line.Width:0.#} wide in a box {size.X:0.#} wide";
        var height = lines.Count * text.DrawFontSize * text.LineSpacing;
        // Height is checked only from two lines up. Three lines of size 20 at spacing 1.2 need 72,
        // which is too much for a box 70 high even with the slack.
        if (lines.Count > 1 && height > size.Y + Slack) return $"takes {lines.Count} lines ({height:0.#}) in a box {size.Y:0.#} high";
        return null;
    }

    /// <summary>
    /// Collects from every root of the world, then drops texts that put nothing on the screen:
    /// disabled, empty or fully transparent ones.
    /// </summary>
    private static IEnumerable<UiText> Shown_Texts(World world)
    {
        var texts = new List<UiText>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(texts);
        return texts.Where(t => t.Enabled && t.Text.Length > 0 && t.Color.A > 0f);
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, as in Canvas/Panel/Title, so that a
    /// reported text can be found in the scene.
    /// </summary>
    private static string Path_Of(SceneObject o) => o.Parent is null ? o.Name : Path_Of(o.Parent) + "/" + o.Name;
}
