/*
 * Plays the shipped game in a real window with X key presses, mouse clicks and close requests, and
 * checks how it quits, pauses, pays out, boosts and shows its aids. Each test writes a script as
 * an iterator that yields once per frame; Run hands it to a ScriptedPlayer, whose callbacks
 * advance it inside the host's loop. ReachState brings a fresh save to the wanted screen first,
 * and the test's own steps follow. Scripts that end in a quit loop until the host stops, while the
 * others must finish, so callers check either the frame count or Finished, and Failure in both
 * cases. Keys are held in the X server, outside the game, so a script that holds one has to
 * release it.
 */
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Loop;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using ChainArena.Engine.UI;
using ChainArena.Game;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using Xunit.Abstractions;

namespace ChainArena.Desktop.Tests.Input;

/// <summary>
/// The window's close button from every kind of screen, the quit buttons, one key with one meaning, and the
/// advert overlay as the top window: driven by real X input and real WM_DELETE_WINDOW requests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopPlayWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The host stops here whatever the script does, so a hang ends the run. A run with fewer
    /// frames than this was ended by the game itself, which is how the quit tests tell a heeded
    /// request from an ignored one.
    /// </summary>
    private const int FrameLimit = 30 * 60;

    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Pictures go beside the test binaries and not into the temporary data folder, so they outlast
    /// the run. Creating a folder that exists does nothing.
    /// </summary>
    private static string Shots()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "PlayScreenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>What a run saw when it ended.</summary>
    private sealed class Outcome
    {
        public bool QuitStepRan;
        /// <summary>
        /// Stays at -1 if the script never gets as far as the close request, so the test can tell
        /// that from a request that was ignored.
        /// </summary>
        public long FrameAtRequest = -1;
        /// <summary>
        /// The starting -1 is also the fallback used when reading the save, but the check on
        /// FrameAtRequest comes first, so two missing values cannot pass as equal.
        /// </summary>
        public int GoldBeforeClose = -1;
    }

    /// <summary>
    /// Blocks until the game quits or the frame limit is reached, and disposes the host on return,
    /// so a caller may then open the save. The script runs within the host's callbacks; callers
    /// must look at Failure on the returned player to learn how it went.
    /// </summary>
    private static (ScriptedPlayer Player, long Frames) Run(string dataFolder, Func<ScriptedPlayer, IEnumerable<bool>> script,
        Outcome outcome, List<LogMessage>? messages = null)
    {
        var player = new ScriptedPlayer(script, Shots());
        using var host = new DesktopHost(TestHostOptions.For(dataFolder, FrameLimit, player.AfterDraw, player.BeforeStep,
            frameDelta: ScriptedPlayer.FrameDelta));
        // Has to be attached before the game runs, or messages from the start would be missed.
        if (messages is not null) host.Log.MessageReceived += messages.Add;
        host.Run(new QuitWatchingGame(outcome));
        return (player, host.FramesDrawn);
    }

    /// <summary>The shipped game, with an ear on the quit step.</summary>
    private sealed class QuitWatchingGame(Outcome outcome) : Engine.Scenes.IHostedGame
    {
        private readonly ChainArenaGame _game = new();

        public void Build(Engine.Scenes.World world)
        {
            // Handlers run in the order they were added, so any that the game adds in Build come
            // before this one, and the flag is set after they have returned.
            _game.Build(world);
            world.Quitting += () => outcome.QuitStepRan = true;
        }

        /// <summary>
        /// The interface supplies a default for this member, so without the forward the host would
        /// get that default and not the real game's answer.
        /// </summary>
        public bool IsInMatch(Engine.Scenes.World world) => _game.IsInMatch(world);
    }

    /// <summary>From the first start to <paramref name="state"/>: the tutorial page starts a match, the pause menu ends it, collecting returns home.</summary>
    private static IEnumerable<bool> ReachState(ScriptedPlayer p, string state)
    {
        // Gives the game a frame before its panels are read. The body of an iterator runs as it is
        // enumerated, so every lookup below happens at that point of play and not when the method
        // is called.
        yield return true;
        var course = Ui.m_Course_Panel!;
        foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
        foreach (var s in p.Wait(0.3f)) yield return s;
        foreach (var s in p.Click(course.Endbutton)) yield return s;
        foreach (var s in p.WaitUntil(() => GameManager.Instance.GetSet_GameState, 2f, "the match")) yield return s;
        foreach (var s in p.Wait(1f)) yield return s;
        // The states lie along one path, and each name stops the walk at its own point. A name
        // that matches none of the checks, such as "dialog", goes on to the settings dialog, so a
        // misspelt state ends there too.
        if (state == "match") yield break;

        var pause = Ui.m_Game_Panel!.PauseMenu!;
        XDo.Tap("Escape");
        foreach (var s in p.WaitUntil(() => pause.IsOpen, 2f, "the pause menu")) yield return s;
        foreach (var s in p.Click(pause.LeaveButton)) yield return s;
        var results = Ui.m_Game_Panel.m_Die_Panel!;
        foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 5f, "the results screen")) yield return s;
        // Lets the results screen's own m_time pass, with a margin, before anything is pressed on
        // it.
        foreach (var s in p.Wait(results.m_time + 0.2f)) yield return s;
        if (state == "results") yield break;

        foreach (var s in p.Click(results.get_Gold_Btn)) yield return s;
        var main = Ui.m_Main_Panel!;
        // Being active is not enough: another window may still lie on top and take the click meant
        // for the main screen.
        foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy && UiWindowStack.For(p.Host.World!).Top?.Owner == main.Owner,
            3f, "the main screen")) yield return s;
        foreach (var s in p.Wait(0.5f)) yield return s;
        if (state == "main") yield break;

        foreach (var s in p.Click(main.m_Set_Btn)) yield return s;
        foreach (var s in p.WaitUntil(() => main.m_set_panel!.Owner.ActiveInHierarchy, 2f, "the settings dialog")) yield return s;
        foreach (var s in p.Wait(0.5f)) yield return s;
    }

    [Theory]
    [InlineData("main")]
    [InlineData("dialog")]
    [InlineData("match")]
    [InlineData("results")]
    public void A_close_request_quits_through_the_quit_step_and_leaves_the_save_intact(string state)
    {
        // A Theory cannot carry the skip reason of XInputFact, so the attribute is created here
        // just to ask for it. Without X input each case returns early and counts as passed, with
        // the reason in the output.
        if (new XInputFactAttribute().Skip is { } skip)
        {
            output.WriteLine(skip);
            return;
        }
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        var messages = new List<LogMessage>();
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, state)) yield return s;
            Data_Manager.Instance.Gold += 7;   // a change the quit must not lose
            // Taken after the change and right before the request, so the value in the save must
            // include the added 7.
            outcome.GoldBeforeClose = Data_Manager.Instance.Gold;
            var windows = WmClose.WindowsOfThisProcess();
            Assert.NotEmpty(windows);
            // Noted before sending, so the difference reported later includes the frame in which
            // the request was made.
            outcome.FrameAtRequest = p.Host.FramesDrawn;
            // The process may own more than one X window, so the request goes to each one found.
            foreach (var w in windows) WmClose.Send(w);
            // The loop must end by itself from here; the script only waits.
            while (true) yield return true;
        }

        var (player, frames) = Run(data.Path, Script, outcome, messages);

        // Comes first, because a script that failed early would otherwise show up as a misleading
        // error in the checks below.
        Assert.Null(player.Failure);
        Assert.True(outcome.FrameAtRequest > 0, "the script never sent the close request");
        Assert.True(frames < FrameLimit, $"{state}: the close request was ignored");
        Assert.True(outcome.QuitStepRan, "the quit step did not run");
        output.WriteLine($"{state}: the loop ended {frames - outcome.FrameAtRequest} frame(s) after the request");
        Assert.DoesNotContain(messages, m => m.Level is LogLevel.Exception);
        // Opened once Run has returned and the host is disposed, so this reads what reached the
        // disk. A missing gold entry gives -1 and fails the comparison.
        using var save = new SqliteKeyValueStore(Path.Combine(data.Path, HostFiles.SaveFileName), new Logger());
        Assert.Equal(outcome.GoldBeforeClose, save.GetInt(Common.SaveDataName.GoldCount, -1));
    }

    /// <summary>
    /// Walks both answers of the question in one run: Esc must lead back to a paused match with no
    /// quit requested, and the quit button must then end the loop through the quit step.
    /// </summary>
    [XInputFact]
    public void Quitting_from_a_running_match_asks_first_and_staying_resumes_nothing_lost()
    {
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, "match")) yield return s;
            var pause = Ui.m_Game_Panel!.PauseMenu!;
            XDo.Tap("Escape");
            foreach (var s in p.WaitUntil(() => pause.IsOpen, 2f, "the pause menu")) yield return s;
            foreach (var s in p.Click(pause.QuitButton)) yield return s;
            var confirm = pause.QuitConfirm;
            foreach (var s in p.WaitUntil(() => confirm.IsOpen, 1f, "the question")) yield return s;
            // The last window in the list is the question itself. With the focus on the cancel
            // button, a stray confirming key keeps the match instead of ending it.
            Assert.Same(confirm.CancelButton, UiWindowStack.For(p.Host.World!).Windows[^1].Focused);
            foreach (var s in p.Wait(0.4f)) yield return s;
            p.Screenshot("issue20-quit-confirmation");
            // Lets a frame pass before the next key changes what is on screen.
            yield return true;

            // Esc answers "keep playing": the pause menu is back, the match still paused.
            XDo.Tap("Escape");
            foreach (var s in p.WaitUntil(() => !confirm.IsOpen, 1f, "Esc to close the question")) yield return s;
            Assert.True(pause.IsOpen);
            // A time scale of 0 shows the match is still stopped behind the menu; the pause menu
            // being open would not prove that by itself.
            Assert.Equal(0f, p.Host.World!.Time.TimeScale);
            Assert.Equal(0, p.Host.World.Platform.QuitRequests);

            foreach (var s in p.Click(pause.QuitButton)) yield return s;
            foreach (var s in p.WaitUntil(() => confirm.IsOpen, 1f, "the question again")) yield return s;
            outcome.FrameAtRequest = p.Host.FramesDrawn;
            foreach (var s in p.Click(confirm.QuitButton)) yield return s;
            while (true) yield return true;
        }

        var (player, frames) = Run(data.Path, Script, outcome);
        Assert.Null(player.Failure);
        Assert.True(frames < FrameLimit, "the quit button did not end the game");
        // Ending before the limit shows that the loop stopped; this shows that it stopped by way
        // of the quit step.
        Assert.True(outcome.QuitStepRan);
    }

    /// <summary>
    /// Covers a key pressed during play that is still down when the results open. Neither its
    /// repeats nor its release may press the collect button, but a new press after the pause must.
    /// </summary>
    [XInputFact]
    public void Space_held_through_the_end_of_a_match_leaves_the_results_open_until_a_fresh_press()
    {
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, "match")) yield return s;
            var results = Ui.m_Game_Panel!.m_Die_Panel!;
            var goldBefore = Data_Manager.Instance.Gold;
            XDo.MoveTo(p.Host, new System.Numerics.Vector2(640f, 360f));
            XDo.Down("space");
            try
            {
                // Cuts the match's remaining time to half a second, so it ends by itself while
                // Space is down.
                Ui.m_Game_Panel.m_PassModel.m_Cur_Time = 0.5f;
                foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 5f, "the results screen")) yield return s;
                // Held well past the opening and the second in which Space only fires: the key repeats all along.
                foreach (var s in p.Wait(2f)) yield return s;
                Assert.True(results.IsAwaitingChoice, "a held Space collected the results");
            }
            finally
            {
                // Released even when a check fails, since the X server would otherwise keep the
                // key down for the tests that follow.
                XDo.Up("space");
            }
            foreach (var s in p.Wait(0.3f)) yield return s;
            Assert.True(results.IsAwaitingChoice, "letting Space go collected the results");
            // The unchanged gold backs up the open screen: nothing was paid out while the key was
            // held or let go.
            Assert.Equal(goldBefore, Data_Manager.Instance.Gold);
            p.Screenshot("space-held-results-open");
            yield return true;

            // Space presses buttons again once no match has run for a second of real time.
            foreach (var s in p.WaitReal(1.2)) yield return s;
            XDo.Tap("space");
            foreach (var s in p.WaitUntil(() => !results.IsAwaitingChoice, 1f, "a fresh Space to collect")) yield return s;
        }

        var (player, _) = Run(data.Path, Script, outcome);
        Assert.Null(player.Failure);
        // Shows that the script reached its last line and was not cut off by the frame limit. The
        // quitting tests cannot ask this, as their scripts loop until the host ends.
        Assert.True(player.Finished);
    }

    /// <summary>
    /// Opens the advert over the results, tries keys and a click on what lies behind it, then
    /// closes it by key. Gold, energy and the open results are compared with their values from
    /// before.
    /// </summary>
    [XInputFact]
    public void Keys_and_clicks_during_the_interstitial_change_nothing_behind_it()
    {
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, "results")) yield return s;
            var world = p.Host.World!;
            // The advert is driven through the simulated host; the cast throws at once if the
            // platform was set up with another kind.
            var advertHost = (SimulatedAdvertHost)world.Platform.Activity;
            // Loading may take as long as the greatest delay, so the wait is that plus a second.
            foreach (var s in p.WaitUntil(() => advertHost.IsInsertLoaded, PlatformSettings.AdvertLoadDelayMax + 1f, "an interstitial")) yield return s;
            var results = Ui.m_Game_Panel!.m_Die_Panel!;
            var overlay = advertHost.Overlay;
            advertHost.Call("Plya_Insert_AD");
            // Checked without a frame in between, so the call itself has to put the overlay up.
            Assert.True(overlay.IsShowing);
            var stack = UiWindowStack.For(world);
            var gold = Data_Manager.Instance.Gold;
            var energy = Data_Manager.Instance.Energy;

            // What a player might press, with the pointer over the results' collect button (Enter and Space are
            // the advert's own: they press its focused close button).
            XDo.MoveTo(p.Host, results.get_Gold_Btn.Rect.CanvasRect.Center);
            foreach (var key in new[] { "Tab", "Down", "e", "Left", "Right" })
            {
                XDo.Tap(key);
                foreach (var s in p.Wait(0.15f)) yield return s;
            }
            // The click lands where the collect button is, under the overlay, and must not get
            // through to it.
            foreach (var s in p.Click(results.get_Gold_Btn)) yield return s;
            foreach (var s in p.Wait(0.3f)) yield return s;
            Assert.True(overlay.IsShowing);
            Assert.True(results.IsAwaitingChoice, "the results behind the advert were collected");
            Assert.Equal((gold, energy), (Data_Manager.Instance.Gold, Data_Manager.Instance.Energy));
            Assert.Same(overlay.Owner, stack.Top?.Owner);
            // Either no ring is drawn or it surrounds a direct child of the overlay; a control
            // nested deeper would fail this check.
            Assert.True(stack.FocusRingTarget is null || stack.FocusRingTarget.Owner.Parent == overlay.Owner,
                "the focus ring is drawn in a window under the advert");
            p.Screenshot("interstitial-on-top");
            yield return true;

            // Enter closes the advert itself; the results are there as they were.
            XDo.Tap("Return");
            foreach (var s in p.WaitUntil(() => !overlay.IsShowing, 1f, "Enter to close the advert")) yield return s;
            foreach (var s in p.Wait(0.2f)) yield return s;
            Assert.True(results.IsAwaitingChoice);
            // Closing the advert must also hand the top of the window stack back to the results,
            // or later keys would have no right target.
            Assert.Same(results.Owner, stack.Top?.Owner);
        }

        var (player, _) = Run(data.Path, Script, outcome);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    /// <summary>
    /// Follows one value, Shown, through three causes in turn: a held key brings it to 0, a mouse
    /// press back to 1, and the setting to 0 again.
    /// </summary>
    [XInputFact]
    public void The_on_screen_controls_fade_in_keyboard_play_come_back_at_the_mouse_and_follow_the_setting()
    {
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, "match")) yield return s;
            var fade = Ui.m_Game_Panel!.TouchFade!;
            Assert.Equal(1f, fade.Shown);
            XDo.Down("Left");
            try
            {
                // The key has to be held for the delay before fading plus the fade itself; the
                // extra 0.4 s is margin, so Shown should be exactly 0 afterwards.
                foreach (var s in p.Wait(fade.FadeAfter + fade.FadeTime + 0.4f)) yield return s;
            }
            finally
            {
                // Let go even if the wait fails, because the key is held in the X server and not
                // in this process.
                XDo.Up("Left");
            }
            Assert.Equal(0f, fade.Shown);
            // The attack button's readiness ring goes with it.
            foreach (var s in p.Wait(0.1f)) yield return s;
            Assert.All(Ui.m_Game_Panel!.Marks!.RingDots, dot => Assert.Equal(0f, dot.Color.A));
            p.Screenshot("issue20-touch-controls-faded");
            yield return true;

            // The first press of the mouse brings them back.
            p.PressAt(new System.Numerics.Vector2(640f, 200f));
            yield return true;
            p.Release();
            foreach (var s in p.Wait(fade.FadeTime + 0.2f)) yield return s;
            Assert.Equal(1f, fade.Shown);

            // Set straight after the mouse brought the controls back, so the setting has to win
            // over the last input used.
            p.Host.World!.Platform.Settings.TouchControls = Engine.Platform.TouchControlsChoice.AlwaysHidden;
            foreach (var s in p.Wait(fade.FadeTime + 0.2f)) yield return s;
            Assert.Equal(0f, fade.Shown);
        }

        var (player, _) = Run(data.Path, Script, outcome);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    /// <summary>
    /// A fresh save stands for the newcomer. The line must appear unasked, in the loaded bullet's
    /// colour, count as one match of help, and vanish when the setting is switched off.
    /// </summary>
    [XInputFact]
    public void The_aim_line_shows_in_a_newcomer_s_match_and_the_setting_turns_it_off()
    {
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, "match")) yield return s;
            var aim = Ui.m_Game_Panel!.AimHelp!;
            foreach (var s in p.WaitUntil(() => aim.Showing, 5f, "the aim line")) yield return s;
            Assert.True(aim.Line.Enabled);
            var hero = GameManager.Instance.Hero!;
            // The expected colour is worked out from the loaded element, with the overlay's own
            // alpha, so the check holds whichever element the hero starts with.
            Assert.Equal(Game.Art.Skins.FoodColour((int)hero.m_CurBullet_ElementType).WithAlpha(AimOverlay.LineAlpha), aim.Line.Color);
            // For the picture, the hero is turned toward the nearest link of its colour until the line shows a run
            // (a few seconds at most; a line meeting a chain, or the line alone, will do).
            for (var i = 0; i < 360 && !aim.Prediction.RemovesRun; i++)
            {
                TurnTowardLoadedColour(hero);
                yield return true;
            }
            // Rings are expected just when the line strikes something; with the line alone there
            // is nothing to mark.
            if (aim.Prediction.Struck is not null) Assert.True(aim.RingsShown > 0);
            p.Screenshot("issue20-aim-line");
            yield return true;
            // ReachState started a single match, so the count must be 1 however many frames the
            // line was shown.
            Assert.Equal(1, p.Host.World!.Platform.Settings.AimHelpMatches);

            p.Host.World.Platform.Settings.AimHelp = Engine.Platform.AimHelpChoice.Off;
            yield return true;
            // Two frames in all are allowed for the change of setting to reach the line.
            yield return true;
            Assert.False(aim.Showing);
        }

        var (player, _) = Run(data.Path, Script, outcome);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    /// <summary>
    /// Ctrl held through the X server: the head runs at double speed, the last link goes every 1.5 s of boosting, and
    /// boost ends (the speed back to normal, Ctrl still held) once three links are left; the streak shows meanwhile.
    /// The hero is steered round a small square with the arrows so it stays clear of the walls.
    /// </summary>
    [XInputFact]
    public void Holding_Ctrl_boosts_at_double_speed_paying_a_link_every_one_and_a_half_seconds_down_to_three()
    {
        using var data = new TempDataFolder();
        var outcome = new Outcome();
        // Neighbouring entries are a quarter turn apart, the wrap from Right to Up included, so
        // the hero is never told to reverse.
        string[] sides = ["Up", "Left", "Down", "Right"];
        var held = "";
        // Releases the old arrow before pressing the new one, so two are never held together. The
        // index wraps round: side 5 gives 5 % 4 = 1, which is Left. Nothing is released on the
        // first call, when held is empty.
        void Steer(int side)
        {
            if (held.Length > 0) XDo.Up(held);
            held = sides[side % sides.Length];
            XDo.Down(held);
        }

        IEnumerable<bool> Script(ScriptedPlayer p)
        {
            foreach (var s in ReachState(p, "match")) yield return s;
            XDo.MoveTo(p.Host, new System.Numerics.Vector2(640f, 360f));
            var hero = GameManager.Instance.Hero!;
            var world = p.Host.World!;
            var streak = world.FindFirst<Game.Chains.BoostStreak>()!;
            // Waits until m_node_Array is empty and invincibility is over, so the link count taken
            // next is a settled starting point for the sums at the end.
            foreach (var s in p.WaitUntil(() => hero.m_node_Array!.Count == 0 && hero.m_invincibleTime == 0f, 8f, "the hero grown")) yield return s;
            // Five links with a floor of three leave at least two payments, enough to check the
            // interval as well as the first one.
            Assert.True(hero.true_Node_Count >= 5, $"{hero.true_Node_Count} links");
            var links = hero.true_Node_Count;

            // Distance along the path over match time, a frame at a time, so turns count as travel.
            double travelled = 0, timed = 0;
            var last = hero.transform.Position;
            var lastTime = world.Time.Time;
            // Adds the distance and game time since the previous call, so it has to follow each
            // yielded frame of a measurement.
            void Sample()
            {
                travelled += System.Numerics.Vector3.Distance(hero.transform.Position, last);
                timed += world.Time.Time - lastTime;
                last = hero.transform.Position;
                lastTime = world.Time.Time;
            }
            // Moves the starting point up to now as well as clearing the sums; otherwise the first
            // sample would include travel from before the measurement.
            void Restart()
            {
                travelled = timed = 0;
                last = hero.transform.Position;
                lastTime = world.Time.Time;
            }

            var side = 0;
            Steer(side);
            Restart();
            for (var f = 0; f < 24; f++)
            {
                yield return true;
                Sample();
            }
            // The chain's own speed, measured in this run over 24 frames, is the yardstick for
            // both ratios below, so no speed is written into the test.
            var normal = travelled / timed;

            var paidAt = new List<double>();
            var boostedFor = 0.0;
            var fewest = links;
            var streakSeen = false;
            XDo.Down("Control_L");
            try
            {
                foreach (var s in p.WaitUntil(() => hero.HeroBoost.Active, 1f, "boost on")) yield return s;
                // Taken when the boost is first seen to be on, which can be slightly after it
                // began; the 0.1 s tolerance on the payments leaves room for that.
                var startedAt = world.Time.Time;
                var paid = hero.HeroBoost.LinksPaid;
                Restart();
                // A new side begins every half second of game time, which keeps the square small.
                var nextTurn = world.Time.Time + 0.5;
                double boostedSpeed = 0;
                var shot = false;
                // Ends when the boost stops by itself; the 400 frames are a guard, and the check
                // after the loop fails if the boost is still on by then.
                for (var f = 0; f < 400 && hero.HeroBoost.Active; f++)
                {
                    if (world.Time.Time >= nextTurn)
                    {
                        Steer(++side);
                        nextTurn = world.Time.Time + 0.5;
                    }
                    yield return true;
                    Sample();
                    // The 24th sample, so the boosted speed is averaged over as many frames as the
                    // normal one.
                    if (f == 23) boostedSpeed = travelled / timed;
                    streakSeen |= streak.PiecesShown > 2;
                    if (!shot && streak.PiecesShown > 6 && world.Time.Time - startedAt > 0.8)
                    {
                        p.Screenshot("issue20-boost-streak");
                        shot = true;
                    }
                    fewest = Math.Min(fewest, hero.true_Node_Count);
                    // Notes the time when the count of paid links rises. Two links paid within one
                    // frame would give a single entry and so fail the count below.
                    if (hero.HeroBoost.LinksPaid > paid)
                    {
                        paid = hero.HeroBoost.LinksPaid;
                        paidAt.Add(world.Time.Time - startedAt);
                    }
                    // Holds the last moment the boost was seen on; it is used in the report and
                    // not in a check.
                    if (hero.HeroBoost.Active) boostedFor = world.Time.Time - startedAt;
                }
                Assert.False(hero.HeroBoost.Active);
                output.WriteLine($"normal {normal:0.00} u/s, boosted {boostedSpeed:0.00} u/s; paid at {string.Join(", ", paidAt.Select(t => t.ToString("0.00")))} s; "
                    + $"boost ended after {boostedFor:0.00} s with {hero.true_Node_Count} links, {links} at the start");
                // Allows 0.15 either side of double speed, as position and time are sampled a
                // frame at a time.
                Assert.InRange(boostedSpeed / normal, 1.85, 2.15);

                // Ctrl is still held, but with three links left the chain runs at its own speed again.
                foreach (var s in p.Wait(0.2f)) yield return s;
                Restart();
                for (var f = 0; f < 15; f++)
                {
                    yield return true;
                    Sample();
                }
                Assert.InRange(travelled / timed / normal, 0.9, 1.1);
            }
            finally
            {
                // Both keys may still be down at this point, whether the script ended well or
                // failed.
                XDo.Up("Control_L");
                if (held.Length > 0) XDo.Up(held);
            }

            // Each payment takes one link, so the number of payments is the links at the start
            // less the floor: 5 links down to 3 make 2.
            Assert.Equal(links - Game.Progress.Game_Configuration.BoostMinLinks, paidAt.Count);
            // Payment i is due 1.5 s × (i + 1) after the start: the first between 1.4 and 1.6 s,
            // the second between 2.9 and 3.1 s.
            for (var i = 0; i < paidAt.Count; i++)
                Assert.InRange(paidAt[i], 1.5 * (i + 1) - 0.1, 1.5 * (i + 1) + 0.1);
            // The smallest count seen must equal the floor: a higher one means the boost stopped
            // early, a lower one that it took a link too many.
            Assert.Equal(Game.Progress.Game_Configuration.BoostMinLinks, fewest);
            Assert.True(streakSeen, "no streak behind the boosting chain");
        }

        var (player, _) = Run(data.Path, Script, outcome);
        Assert.Null(player.Failure);
        Assert.True(player.Finished);
    }

    // The nearest link of the loaded colour on another chain, and the hero's heading set toward it.
    private static void TurnTowardLoadedColour(Game.Chains.Player hero)
    {
        var head = new System.Numerics.Vector2(hero.transform.Position.X, hero.transform.Position.Y);
        var best = float.MaxValue;
        // Stays null when no link qualifies, which a zero vector could not express, since that is
        // a place on the map.
        System.Numerics.Vector2? aim = null;
        foreach (var chain in Game.Chains.MapManager.Instance.m_player_list)
        {
            // Passes over the hero's own chain, inactive chains and those still invincible.
            if (chain == hero || !chain.Owner.ActiveInHierarchy || chain.m_invincibleTime > 0f) continue;
            foreach (var link in chain.m_node_list)
            {
                // The list may hold empty entries, so null is tested before the element is read.
                if (link is null || link.GetSet_Element_Type != hero.m_CurBullet_ElementType) continue;
                var at = new System.Numerics.Vector2(link.transform.Position.X, link.transform.Position.Y);
                if (System.Numerics.Vector2.Distance(at, head) < best)
                {
                    best = System.Numerics.Vector2.Distance(at, head);
                    aim = at;
                }
            }
        }
        // With no target the heading is left as it is, and the caller tries again on the next
        // frame.
        if (aim is not { } a) return;
        var d = a - head;
        // A heading of 0 degrees points up and grows anticlockwise, hence the negated X as first
        // argument. A target straight above gives 0, one to the left (-1, 0) gives 90, and one to
        // the right (1, 0) gives -90.
        hero.transform.Rotation = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
    }
}
