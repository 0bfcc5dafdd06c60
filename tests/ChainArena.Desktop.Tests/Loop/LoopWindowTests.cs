/*
 * Plays the game from first launch to restart in a real window and checks what the player would
 * see and keep. The test runs two hosts in turn on one data folder, each with a ScriptedPlayer
 * that pumps an iterator: FirstRun, which calls Play and Visit_Side_Screens, and then Restart. The
 * scripts note what they find in one shared Seen object, and the test asserts on it after both
 * windows are gone. Each yield hands control back to the running loop, so waits, clicks and
 * screenshots take effect only as the iterators are enumerated.
 */
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using Xunit.Abstractions;

namespace ChainArena.Desktop.Tests.Loop;

/// <summary>
/// The whole loop in the real window, played by a script on a fresh data folder: loading, the tutorial page,
/// a match steered by the joystick and fired at, its results, collecting, the main screen, a second match, and
/// a restart that finds the same gold and no tutorial. Every screen is kept as a screenshot in the test's
/// output folder (LoopScreenshots), to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoopWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Test-only: the first match's countdown, in seconds, so the loop reaches the results screen quickly. Set on
    /// the level panel through its own write-only property before any match starts.
    /// </summary>
    private const float ShortMatchSeconds = 30f;

    /// <summary>
    /// 5400 frames for each run, or 180 s at 30 frames a second, which has to hold the short match
    /// and every screen around it.
    /// </summary>
    private const int FrameLimit = 30 * 180;

    /// <summary>How close (arena units) the scripted player lets its head come to another chain, and to a wall.</summary>
    private const float KeepOff = 2.5f;
    /// <summary>
    /// Kept off each wall; Play turns back to the centre once either coordinate passes this line.
    /// </summary>
    private const float WallMargin = 2f;

    private static string ScreenshotFolder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "LoopScreenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Both runs are built here, so the restart differs from the first run only in its script and
    /// in what the data folder then holds.
    /// </summary>
    private static DesktopHost Host(string dataFolder, ScriptedPlayer player) =>
        new(TestHostOptions.For(dataFolder, FrameLimit, player.AfterDraw, player.BeforeStep, frameDelta: ScriptedPlayer.FrameDelta));

    /// <summary>
    /// Carries findings from the scripts to the assertions. One object serves both runs, so that
    /// the gold shown after the restart can be compared with the gold collected before it.
    /// </summary>
    private sealed class Seen
    {
        public int Score;
        public int GoldAfterCollect;
        public int ShotsFired;
        public bool TutorialShown;
        public bool AdvertSeen;
        public string MatchEnd = "";
        public bool SecondMatchStarted;
        public int EnergyAfterSecondStart;
        public bool MainShownAfterRestart;
        /// <summary>
        /// False is also the value the test wants, so it means something only together with the
        /// assertion that the restart's script finished.
        /// </summary>
        public bool TutorialAfterRestart;
        public string GoldTextAfterRestart = "";
    }

    [DisplayFact]
    public void A_new_player_plays_through_the_loop_and_a_restart_keeps_the_gold()
    {
        using var data = new TempDataFolder();
        var shots = ScreenshotFolder();
        var seen = new Seen();
        var messages = new List<LogMessage>();

        var first = new ScriptedPlayer(p => FirstRun(p, seen), shots);
        using (var host = Host(data.Path, first))
        {
            // Attached before Run so that messages from loading are caught too; both runs fill one
            // list, checked for exceptions at the end.
            host.Log.MessageReceived += messages.Add;
            host.Run(new ChainArenaGame());
        }
        Assert.Null(first.Failure);
        Assert.True(first.Finished, "the first run's script did not finish within the frame limit");

        var second = new ScriptedPlayer(p => Restart(p, seen), shots);
        // The first host has been disposed by now, so this one can know the first run only through
        // the data folder.
        using (var host = Host(data.Path, second))
        {
            host.Log.MessageReceived += messages.Add;
            host.Run(new ChainArenaGame());
        }
        Assert.Null(second.Failure);
        Assert.True(second.Finished, "the restart's script did not finish");

        output.WriteLine($"first match {seen.MatchEnd}: score {seen.Score}, shots {seen.ShotsFired}, gold {seen.GoldAfterCollect}; screenshots in {shots}");
        Assert.True(seen.TutorialShown, "a new player starts on the tutorial page");
        Assert.True(seen.ShotsFired > 0, "the attack button fired no shot");
        Assert.True(seen.AdvertSeen, "a rewarded advert had loaded by the results screen");
        // Holds because the folder starts fresh, the advert is closed without a reward and the
        // score is collected once, one gold for each point.
        Assert.Equal(seen.Score, seen.GoldAfterCollect);
        Assert.True(seen.SecondMatchStarted);
        // Two matches have begun but one charge is expected: the match started from the tutorial
        // page must leave the energy untouched.
        Assert.Equal(Game_Configuration.m_Defaule_Energy_Value - Main_Panel.StartGameEnergy, seen.EnergyAfterSecondStart);
        Assert.True(seen.MainShownAfterRestart, "the restart opens on the main screen");
        Assert.False(seen.TutorialAfterRestart, "the tutorial is not shown again");
        Assert.Equal(seen.GoldAfterCollect.ToString(), seen.GoldTextAfterRestart);
        Assert.DoesNotContain(messages, m => m.Level is LogLevel.Exception);
        Assert.All(first.Screenshots.Concat(second.Screenshots), path => Assert.True(File.Exists(path), path));
    }

    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// The order of play matters: each step leaves the screen that the next one clicks on, and a
    /// missed step surfaces as a timeout or a failed assertion that names the screen.
    /// </summary>
    private static IEnumerable<bool> FirstRun(ScriptedPlayer p, Seen seen)
    {
        yield return true;
        var world = p.Host.World!;
        Ui.m_Game_Panel!.m_PassModel.SetMaxTime = ShortMatchSeconds;

        foreach (var s in p.Wait(0.4f)) yield return s;
        p.Screenshot("01-loading");
        yield return true;

        var course = Ui.m_Course_Panel!;
        foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
        // Read while the tutorial page is up: the main panel must be inactive at that moment.
        seen.TutorialShown = !Ui.m_Main_Panel!.Owner.ActiveSelf;
        foreach (var s in p.Wait(0.3f)) yield return s;
        p.Screenshot("02-tutorial");
        yield return true;

        foreach (var s in p.Click(course.Endbutton)) yield return s;
        Assert.True(GameManager.Instance.GetSet_GameState, "Endbutton starts the first match");
        Assert.False(Data_Manager.Instance.GetSet_Is_GameCourse);

        foreach (var s in Play(p, seen, world)) yield return s;

        var results = Ui.m_Game_Panel.m_Die_Panel!;
        foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 5f, "the results screen")) yield return s;
        // The displayed gold is compared with the final score only after the panel's own m_time,
        // plus a margin, has passed.
        foreach (var s in p.Wait(results.m_time + 0.2f)) yield return s;
        seen.Score = Data_Manager.Instance.m_CurGameScore;
        Assert.Equal(seen.Score.ToString(), results.m_gold.Text);
        p.Screenshot("04-results");
        yield return true;

        // The advert offer, where one has loaded: the placeholder plays over everything and closing it early pays nothing.
        if (results.double_Get_Btn.Owner.ActiveInHierarchy)
        {
            foreach (var s in p.Click(results.double_Get_Btn)) yield return s;
            var advert = ((SimulatedAdvertHost)world.Platform.Activity).Overlay;
            Assert.True(advert.IsShowing, "the double offer shows an advert");
            foreach (var s in p.Wait(1.2f)) yield return s;
            p.Screenshot("04b-advert");
            yield return true;
            // Closed after about 1.2 s, which is meant to count as early, so the results must
            // still be waiting for a choice.
            foreach (var s in p.Click(advert.m_close)) yield return s;
            Assert.False(advert.IsShowing);
            Assert.True(results.IsAwaitingChoice, "an advert closed early leaves the results open");
            // Set nowhere else, so the test's assertion on it also requires that the double offer
            // was on screen.
            seen.AdvertSeen = true;
        }

        foreach (var s in p.Click(results.get_Gold_Btn)) yield return s;
        var main = Ui.m_Main_Panel!;
        foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 3f, "the main screen")) yield return s;
        foreach (var s in p.Wait(0.8f)) yield return s;
        // Read before the second match starts, so it is the gold of one match alone.
        seen.GoldAfterCollect = Data_Manager.Instance.Gold;
        Assert.Equal(seen.GoldAfterCollect.ToString(), main.m_Gold_txt.Text);
        p.Screenshot("05-main");
        yield return true;

        foreach (var s in Visit_Side_Screens(p, main)) yield return s;

        foreach (var s in p.Click(main.simpleness_start_Game_Btn)) yield return s;
        // Read right after the click with no further wait, so the match and its panel must be up
        // by the time Click has finished.
        seen.SecondMatchStarted = GameManager.Instance.GetSet_GameState && Ui.m_Game_Panel.Owner.ActiveInHierarchy;
        seen.EnergyAfterSecondStart = Data_Manager.Instance.Energy;
        foreach (var s in p.Wait(1.5f)) yield return s;
        p.Screenshot("09-second-match");
        yield return true;
    }

    /// <summary>
    /// Hunts like a player would: steers with the joystick toward the nearest opponent link, lets go, and fires
    /// whenever the head points at it within range; until the match ends.
    /// </summary>
    private static IEnumerable<bool> Play(ScriptedPlayer p, Seen seen, World world)
    {
        var game = Ui.m_Game_Panel!;
        var stick = game.m_touch!.Rect.CanvasRect;
        var attack = game.attackObject!.GetComponent<Engine.UI.UiButton>()!;
        // Just inside the edge, which lies at half the width: a stick 200 wide is pushed 90 from
        // its centre.
        var radius = stick.Width * 0.45f;
        // The cast relies on the test host's options giving the world a recording backend; its
        // list is counted after the match.
        var audio = (RecordingAudioBackend)world.Audio.Backend;
        var screenshot = false;
        // Each round picks a target, holds the stick for up to ten frames, lets go and perhaps
        // fires. The match's end is checked again within the hold, so the script does not go on
        // steering over the results.
        while (GameManager.Instance.GetSet_GameState)
        {
            var hero = GameManager.Instance.Hero!;
            var target = NearestOpponentLink(hero);
            var from = new Vector2(hero.transform.Position.X, hero.transform.Position.Y);
            // Without a target the hero heads right. From (0, 0) to a link at (3, 4) the aim is
            // (0.6, 0.8), and at distance 5 it is steered straight.
            var aim = target is { } t ? Vector2.Normalize(t - from) : new Vector2(1f, 0f);
            var steer = aim;
            // Keep off a chain it is about to hit, and away from the walls: a ram costs the hero its links.
            if (target is { } near && Vector2.Distance(near, from) < KeepOff) steer = new Vector2(-aim.Y, aim.X);
            // The arena is centred on the origin, so half its width is the distance to a wall.
            var half = Game.Chains.MapManager.Instance.m_map_wide * 0.5f;
            // Comes last so that it overrides both the hunt and the sidestep. With a half width of
            // 20, a hero at x = 18.5 is past the line at 18 and heads for the centre.
            if (MathF.Abs(from.X) > half - WallMargin || MathF.Abs(from.Y) > half - WallMargin) steer = Vector2.Normalize(-from);
            // The stick reads y up like the arena; the canvas counts y down.
            p.PressAt(stick.Center);
            for (var i = 0; i < 10 && GameManager.Instance.GetSet_GameState; i++)
            {
                p.MoveTo(stick.Center + new Vector2(steer.X, -steer.Y) * radius);
                yield return true;
            }
            // The stick must be let go first, since the attack click below uses the same scripted
            // pointer.
            p.Release();
            yield return true;
            if (!screenshot && world.Time.Time > 4.0)
            {
                p.Screenshot("03-match");
                screenshot = true;
            }
            // The heading is read after the hold, while aim and from date from the start of the
            // round.
            var heading = new Vector2(hero.transform.Up.X, hero.transform.Up.Y);
            // A dot product above 0.85 means the head points within about 32 degrees of the aim.
            // The 2 units beyond the bullet's distance let it fire at a link slightly out of
            // reach.
            if (target is { } at && Vector2.Distance(at, from) < hero.m_Bullet_Distance + 2f && Vector2.Dot(heading, aim) > 0.85f)
                foreach (var s in p.Click(attack)) yield return s;
        }
        seen.ShotsFired = audio.EffectsPlayed.Count(n => n == "Fire_bullet");
        seen.MatchEnd = $"ended at {world.Time.Time:F1} s with {game.m_PassModel.m_Cur_Time:F1} s left";
    }

    /// <summary>
    /// Goes through every link of every other active chain and keeps the closest, measured in the
    /// plane without Z. Returns null when no opponent link is active; of two equally near links the
    /// first found stays.
    /// </summary>
    private static Vector2? NearestOpponentLink(Game.Chains.Player hero)
    {
        var from = new Vector2(hero.transform.Position.X, hero.transform.Position.Y);
        Vector2? best = null;
        foreach (var chain in Game.Chains.MapManager.Instance.m_player_list)
        {
            if (chain == hero || !chain.Owner.ActiveInHierarchy) continue;
            foreach (var link in chain.m_node_list)
            {
                // The list can hold empty slots and inactive links, and neither is a target.
                if (link is null || !link.Owner.ActiveInHierarchy) continue;
                var at = new Vector2(link.transform.Position.X, link.transform.Position.Y);
                if (best is null || Vector2.Distance(at, from) < Vector2.Distance(best.Value, from)) best = at;
            }
        }
        return best;
    }

    /// <summary>
    /// Closes each panel it opens, because the caller goes on to click the main screen's start
    /// button.
    /// </summary>
    private static IEnumerable<bool> Visit_Side_Screens(ScriptedPlayer p, Main_Panel main)
    {
        foreach (var s in p.Click(main.m_Set_Btn)) yield return s;
        foreach (var s in p.Wait(0.7f)) yield return s;
        p.Screenshot("06-settings");
        yield return true;

        var settings = main.m_set_panel!;
        // Buttons without a field on their panel are found by the name of their child object, so
        // renaming Studio, Copy or Close in the scene breaks this script.
        var studioButton = settings.Owner.FindChild("Studio")!.GetComponent<Engine.UI.UiButton>()!;
        foreach (var s in p.Click(studioButton)) yield return s;
        foreach (var s in p.Wait(0.3f)) yield return s;
        p.Screenshot("07-studio");
        yield return true;
        var studio = settings.Tavrel!;
        foreach (var s in p.Click(studio.Owner.FindChild("Copy")!.GetComponent<Engine.UI.UiButton>()!)) yield return s;
        // The "copied" hint fades out before the next screen is kept.
        foreach (var s in p.Wait(1.5f)) yield return s;
        foreach (var s in p.Click(studio.Owner.FindChild("Close")!.GetComponent<Engine.UI.UiButton>()!)) yield return s;
        foreach (var s in p.Click(settings.m_exit_btn)) yield return s;
        // Closing the settings takes some frames, so the next button on the main screen is clicked
        // only once the panel is inactive.
        foreach (var s in p.WaitUntil(() => !settings.Owner.ActiveSelf, 2f, "the settings to close")) yield return s;

        foreach (var s in p.Click(main.MyRecord_Btn)) yield return s;
        foreach (var s in p.Wait(0.3f)) yield return s;
        p.Screenshot("08-rules");
        yield return true;
        var rules = main.m_rulePanel!;
        foreach (var s in p.Click(rules.Owner.FindChild("Close")!.GetComponent<Engine.UI.UiButton>()!)) yield return s;
        Assert.False(rules.Owner.ActiveSelf);
    }

    /// <summary>
    /// Only looks and notes: nothing is clicked, so the gold it reads is what was loaded from the
    /// data folder.
    /// </summary>
    private static IEnumerable<bool> Restart(ScriptedPlayer p, Seen seen)
    {
        yield return true;
        var main = Ui.m_Main_Panel!;
        foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 5f, "the main screen after the restart")) yield return s;
        foreach (var s in p.Wait(0.8f)) yield return s;
        seen.MainShownAfterRestart = true;
        // Read 0.8 s after the main screen appears, which gives a wrongly shown tutorial time to
        // come up.
        seen.TutorialAfterRestart = Ui.m_Course_Panel!.GameCoursePanel.ActiveInHierarchy;
        seen.GoldTextAfterRestart = main.m_Gold_txt.Text;
        p.Screenshot("10-main-after-restart");
        yield return true;
    }
}
