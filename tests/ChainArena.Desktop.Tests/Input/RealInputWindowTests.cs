/*
 * Plays the game in a real desktop window by script and checks what the player would see. A test
 * makes a temporary data folder, wraps an iterator script in a ScriptedPlayer and passes both to
 * Run, which hosts the game with the player's hooks and then asserts that the script finished
 * without a failure. Scripts yield to let frames pass between an input and the check on its
 * effect, and they reach the game through its singletons. One loop script serves keyboard and pad
 * through Device, while the window test carries state from run to run in a shared data folder.
 */
using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Input;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Loop;
using ChainArena.Engine.Audio;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Screens;
using Raylib_cs;
using Xunit.Abstractions;

namespace ChainArena.Desktop.Tests.Input;

/// <summary>
/// The game played through real X input (xdotool) and through the host's injected pad: taps shorter than a
/// frame, the keyboard-only and pad-only loops, Esc on every dialog, the pause menu's way out, and the window
/// remembered across a restart. Each keeps screenshots in InputScreenshots, to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// 2700 frames, handed to the host as its limit. A script still unfinished by then is reported
    /// by the Finished assertion in Run.
    /// </summary>
    private const int FrameLimit = 30 * 90;
    /// <summary>
    /// Added to whatever the match has already scored, so the gold check after the results can't
    /// pass on a payout of nothing.
    /// </summary>
    private const int ScoreEarned = 40;

    /// <summary>
    /// Looked up at each use and not kept in a field, because a test can run several hosts one
    /// after another.
    /// </summary>
    private static UiManager Ui => UiManager.Instance;

    /// <summary>
    /// Can be called repeatedly: CreateDirectory leaves an existing folder as it is.
    /// </summary>
    private static string Shots()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "InputScreenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// The script runs inside host.Run, through the player's two hooks, so both assertions see its
    /// final state. Failure is checked first: a script that broke off is also unfinished, and its
    /// own error says more than the frame limit message. The host is disposed on return, which lets
    /// a second Run use the same data folder afterwards.
    /// </summary>
    private static void Run(string dataFolder, ScriptedPlayer player, int width = 1280, int height = 720)
    {
        using var host = new DesktopHost(TestHostOptions.For(dataFolder, FrameLimit, player.AfterDraw, player.BeforeStep, width, height,
            ScriptedPlayer.FrameDelta));
        host.Run(new ChainArenaGame());
        Assert.Null(player.Failure);
        Assert.True(player.Finished, "the script did not finish within the frame limit");
    }

    /// <summary>The same moves said by the keyboard (through the X server) or by the injected pad.</summary>
    private abstract class Device
    {
        /// <summary>
        /// Goes into screenshot names and assertion messages, so the two loops don't overwrite each
        /// other's pictures.
        /// </summary>
        public abstract string Name { get; }
        public abstract void Confirm(DesktopHost host);
        public abstract void Pause(DesktopHost host);
        public abstract void Back(DesktopHost host);
        /// <summary>
        /// Holds a state, unlike the taps: true starts a turn to the left and it lasts until a call
        /// with false ends it.
        /// </summary>
        public abstract void Steer(DesktopHost host, bool left);
        public abstract void Fire(DesktopHost host);
        public abstract void Charge(DesktopHost host);
        public abstract void FocusDown(DesktopHost host);
        public abstract void FocusNext(DesktopHost host);
    }

    /// <summary>
    /// Ignores the host argument, since keys go out through XDo. Pause and Back are the same key
    /// here, so what Escape does depends on what is open.
    /// </summary>
    private sealed class Keyboard : Device
    {
        public override string Name => "keyboard";
        public override void Confirm(DesktopHost host) => XDo.Tap("Return");
        public override void Pause(DesktopHost host) => XDo.Tap("Escape");
        public override void Back(DesktopHost host) => XDo.Tap("Escape");
        public override void Steer(DesktopHost host, bool left)
        {
            if (left) XDo.Down("Left");
            else XDo.Up("Left");
        }
        public override void Fire(DesktopHost host) => XDo.Tap("space");
        public override void Charge(DesktopHost host) => XDo.Tap("e");
        public override void FocusDown(DesktopHost host) => XDo.Tap("Down");
        public override void FocusNext(DesktopHost host) => XDo.Tap("Tab");
    }

    /// <summary>
    /// Acts on the host's injected pad directly and needs no X tool. Confirm and Fire share South,
    /// so the same press means one or the other depending on the game's state, while Pause and Back
    /// are separate buttons.
    /// </summary>
    private sealed class Pad : Device
    {
        public override string Name => "pad";
        public override void Confirm(DesktopHost host) => host.InjectedPad.Tap(PadButton.South);
        public override void Pause(DesktopHost host) => host.InjectedPad.Tap(PadButton.Start);
        public override void Back(DesktopHost host) => host.InjectedPad.Tap(PadButton.East);
        /// <summary>
        /// The stick keeps the value it was given: full left until it is set back to zero.
        /// </summary>
        public override void Steer(DesktopHost host, bool left) => host.InjectedPad.LeftStick = left ? new Vector2(-1f, 0f) : Vector2.Zero;
        public override void Fire(DesktopHost host) => host.InjectedPad.Tap(PadButton.South);
        public override void Charge(DesktopHost host) => host.InjectedPad.Tap(PadButton.West);
        public override void FocusDown(DesktopHost host) => host.InjectedPad.Tap(PadButton.DpadDown);
        public override void FocusNext(DesktopHost host) => host.InjectedPad.Tap(PadButton.RightShoulder);
    }

    /// <summary>
    /// The data folder is new and holds no save, which is why the script can expect the tutorial
    /// page first.
    /// </summary>
    [XInputFact]
    public void A_zero_length_click_presses_a_button_and_a_zero_length_Esc_pauses()
    {
        using var data = new TempDataFolder();
        var player = new ScriptedPlayer(p => ZeroLength(p), Shots(), drivesPointer: false);
        Run(data.Path, player);
    }

    /// <summary>
    /// Escape is sent twice and must do opposite things: open the pause menu with the time scale at
    /// 0, then close it and bring the scale back to 1. The short limits on the waits make a lost
    /// click or key fail here by name.
    /// </summary>
    private static IEnumerable<bool> ZeroLength(ScriptedPlayer p)
    {
        yield return true;
        var course = Ui.m_Course_Panel!;
        foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
        foreach (var s in p.Wait(0.3f)) yield return s;

        XDo.ZeroLengthClick(p.Host, course.Endbutton.Rect.CanvasRect.Center);
        foreach (var s in p.WaitUntil(() => GameManager.Instance.GetSet_GameState, 1f, "the zero-length click to start the match")) yield return s;
        foreach (var s in p.Wait(1.5f)) yield return s;

        XDo.Tap("Escape");
        var pause = Ui.m_Game_Panel!.PauseMenu!;
        foreach (var s in p.WaitUntil(() => pause.IsOpen, 1f, "the zero-length Esc to pause")) yield return s;
        Assert.Equal(0f, p.Host.World!.Time.TimeScale);
        Assert.True(GameManager.Instance.Hero!.Owner.ActiveInHierarchy, "the hero stays in the picture while paused");
        p.Screenshot("01-paused-by-zero-length-esc");
        // Lets a frame pass between the picture and the key that closes the menu.
        yield return true;

        XDo.Tap("Escape");
        foreach (var s in p.WaitUntil(() => !pause.IsOpen, 1f, "Esc to resume")) yield return s;
        Assert.Equal(1f, p.Host.World!.Time.TimeScale);
    }

    [XInputFact]
    public void The_whole_loop_plays_with_the_keyboard_only() => Whole_Loop(new Keyboard());

    /// <summary>
    /// Asks only for a display, as the pad is injected; the script therefore checks XDo.Available
    /// before it touches the pointer.
    /// </summary>
    [DisplayFact]
    public void The_whole_loop_plays_with_pad_actions_injected_through_the_host() => Whole_Loop(new Pad());

    /// <summary>
    /// The script fills the list while it plays. Run throws on a failure, so the lines are written
    /// only for a loop that passed.
    /// </summary>
    private void Whole_Loop(Device device)
    {
        using var data = new TempDataFolder();
        var seen = new List<string>();
        var player = new ScriptedPlayer(p => Loop(p, device, seen), Shots(), drivesPointer: false);
        Run(data.Path, player);
        output.WriteLine(string.Join("; ", seen));
    }

    /// <summary>
    /// One pass from tutorial to match, pause menu, results, main screen and settings. The steps
    /// build on each other: the score set in the match is the one checked on the results and again
    /// in the gold, so a step can't be moved without its checks.
    /// </summary>
    private static IEnumerable<bool> Loop(ScriptedPlayer p, Device device, List<string> seen)
    {
        yield return true;
        var host = p.Host;
        var world = host.World!;
        var name = device.Name;
        var course = Ui.m_Course_Panel!;
        foreach (var s in p.WaitUntil(() => course.GameCoursePanel.ActiveInHierarchy, 5f, "the tutorial page")) yield return s;
        // Keys go to the window under the pointer when there is no window manager.
        if (XDo.Available) XDo.MoveTo(host, new Vector2(640f, 360f));
        foreach (var s in p.Wait(0.3f)) yield return s;

        // Start: the tutorial's first focus is its start button.
        device.Confirm(host);
        foreach (var s in p.WaitUntil(() => GameManager.Instance.GetSet_GameState, 1f, "Confirm to start the match")) yield return s;
        var data = Data_Manager.Instance;
        // Exactly one charge, so that using it can be checked as a fall from 1 to 0.
        data.Invincible = 1;
        Ui.UpdataInvincible();
        var hero = GameManager.Instance.Hero!;
        foreach (var s in p.WaitUntil(() => hero.Bullet_Is_getReady, 6f, "a loaded link")) yield return s;

        // Steer.
        var heading = hero.transform.Up;
        // Vector3 is a struct, so the heading taken before this keeps its old value while the hero
        // turns. The key or stick is held for 0.4 s, then released, with one more frame before the
        // check.
        device.Steer(host, left: true);
        foreach (var s in p.Wait(0.4f)) yield return s;
        device.Steer(host, left: false);
        yield return true;
        // For unit vectors a distance of 0.05 is a turn of about 3 degrees, enough to tell
        // steering from rounding.
        Assert.True(Vector3.Distance(heading, hero.transform.Up) > 0.05f, $"{name}: steering turned the head");
        seen.Add($"{name} turned from {heading} to {hero.transform.Up}");

        // Fire.
        var audio = (RecordingAudioBackend)world.Audio.Backend;
        // Counted before and after, because the effect may already have been played in this match.
        var shots = audio.EffectsPlayed.Count(n => n == "Fire_bullet");
        device.Fire(host);
        foreach (var s in p.Wait(0.2f)) yield return s;
        Assert.True(audio.EffectsPlayed.Count(n => n == "Fire_bullet") > shots, $"{name}: fire launched a link");

        // Invincibility.
        var protectedFor = hero.GetSet_InvincibleTime;
        // The time is compared with its earlier value and not with zero, since the hero may
        // already be protected. It must still be higher after the 0.1 s wait.
        device.Charge(host);
        foreach (var s in p.Wait(0.1f)) yield return s;
        Assert.Equal(0, data.Invincible);
        Assert.True(hero.GetSet_InvincibleTime > protectedFor, $"{name}: the charge protects the hero");
        p.Screenshot($"{name}-1-match");
        yield return true;

        // Pause, then leave through the menu: the results screen gets the score.
        global::ChainArena.Game.Matches.Match.Instance.SetScore(data.m_CurGameScore + ScoreEarned);
        // Read after SetScore and before leaving. With 10 points already scored, the score becomes
        // 50, the results must show "50", and 100 gold must become 150.
        var score = data.m_CurGameScore;
        var goldBefore = data.Gold;
        device.Pause(host);
        var pause = Ui.m_Game_Panel!.PauseMenu!;
        foreach (var s in p.WaitUntil(() => pause.IsOpen, 1f, "the pause menu")) yield return s;
        // The first move shows the focus on "resume"; three more reach "leave".
        for (var i = 0; i < 4; i++)
        {
            device.FocusDown(host);
            foreach (var s in p.Wait(0.1f)) yield return s;
        }
        Assert.Same(pause.LeaveButton, pause.MenuWindow.Focused);
        p.Screenshot($"{name}-2-pause-menu");
        yield return true;
        device.Confirm(host);
        var results = Ui.m_Game_Panel.m_Die_Panel!;
        foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 2f, "the results screen")) yield return s;
        // Waits out the panel's own m_time plus a margin before its texts are read.
        foreach (var s in p.Wait(results.m_time + 0.2f)) yield return s;
        Assert.Equal(score.ToString(), results.m_gold.Text);
        // Left by the player: the real time left, and the player's own cause.
        var match = global::ChainArena.Game.Matches.Match.Instance;
        // The cast drops the fraction: 73.9 seconds left must show as "73".
        Assert.Equal(((int)match.TimeLeft.Value).ToString(), results.time_text.Text);
        // Rules out a match that ended because its time ran out.
        Assert.True(match.TimeLeft.Value > 0f);
        // Compared word for word ("You ended this round"), so a change to the game's text must be
        // made here too.
        Assert.Equal("你结束了本局", results.CauseText!.Text);
        p.Screenshot($"{name}-3-results");
        yield return true;

        // Collect: the results' first focus.
        device.Confirm(host);
        var main = Ui.m_Main_Panel!;
        foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 3f, "the main screen")) yield return s;
        foreach (var s in p.Wait(0.5f)) yield return s;
        // An exact sum: gold from any other source between the pause and this point would fail it.
        Assert.Equal(goldBefore + score, data.Gold);
        Assert.Equal(data.Gold.ToString(), main.m_Gold_txt.Text);
        seen.Add($"{name} collected {score} gold");

        // Settings: move the focus to its button, press it, and leave it with Back.
        var window = main.Owner.GetComponent<UiWindow>()!;
        for (var i = 0; i < 16 && window.Focused != main.m_Set_Btn; i++)
        {
            // The focus is tested before each press, so none is sent once the button has it. After
            // 16 presses without success the assertion below fails.
            device.FocusNext(host);
            foreach (var s in p.Wait(0.1f)) yield return s;
        }
        Assert.Same(main.m_Set_Btn, window.Focused);
        p.Screenshot($"{name}-4-main-focus-on-settings");
        yield return true;
        device.Confirm(host);
        var settings = main.m_set_panel!;
        foreach (var s in p.WaitUntil(() => settings.Owner.ActiveSelf, 1f, "the settings")) yield return s;
        foreach (var s in p.Wait(0.7f)) yield return s;
        p.Screenshot($"{name}-5-settings");
        yield return true;
        device.Back(host);
        foreach (var s in p.WaitUntil(() => !settings.Owner.ActiveSelf, 2f, "Back to close the settings")) yield return s;
        Assert.True(window.IsTop, $"{name}: the main screen is on top again");
    }

    [XInputFact]
    public void Esc_closes_every_dialog_the_way_its_close_button_does()
    {
        using var data = new TempDataFolder();
        var closed = new List<string>();
        var player = new ScriptedPlayer(p => EveryDialog(p, closed), Shots(), drivesPointer: false);
        Run(data.Path, player);
        output.WriteLine("closed by Esc: " + string.Join(", ", closed));
        // Seven doors plus the studio page. The settings close a second time at the end of the
        // script but are not added again.
        Assert.Equal(8, closed.Count);
    }

    private static IEnumerable<bool> EveryDialog(ScriptedPlayer p, List<string> closed)
    {
        yield return true;
        // A returning player: straight to the main screen.
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        // The tutorial flag has to be cleared before this wait, as the new data folder would
        // otherwise lead to the tutorial page.
        var main = Ui.m_Main_Panel!;
        foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 5f, "the main screen")) yield return s;
        foreach (var s in p.Wait(0.5f)) yield return s;

        (UiButton Door, Func<Behaviour> Dialog)[] doors =
        [
            (main.m_Set_Btn, () => main.m_set_panel!),
            (main.MyRecord_Btn, () => main.m_rulePanel!),
            (main.Skin_Btn, () => main.m_skin_Panel!),
            (main.UpLevel_Btn, () => main.m_upLevel_Panel!),
            (main.onHook_Btn, () => main.m_onHook_Panel!),
            (main.add_Gold_Btn, () => main.m_addGold_Panel!),
            (main.addInvincible_Btn, () => main.m_addInvinciblePanel!),
        ];
        foreach (var (door, dialogOf) in doors)
        {
            // The panel is looked up only when its turn comes, but before the click, so it must
            // exist while still closed.
            var dialog = dialogOf();
            XDo.ZeroLengthClick(p.Host, door.Rect.CanvasRect.Center);
            foreach (var s in p.WaitUntil(() => dialog.Owner.ActiveSelf, 1f, dialog.GetType().Name + " to open")) yield return s;
            foreach (var s in p.Wait(0.7f)) yield return s;
            p.Screenshot("esc-" + dialog.GetType().Name);
            yield return true;
            XDo.Tap("Escape");
            foreach (var s in p.WaitUntil(() => !dialog.Owner.ActiveSelf, 2f, "Esc to close " + dialog.GetType().Name)) yield return s;
            // The next door lies on the main screen, so that window must be back on top before the
            // loop goes on.
            Assert.True(main.Owner.GetComponent<UiWindow>()!.IsTop);
            // Reached only after the dialog opened and closed, so the list names proven cases.
            closed.Add(dialog.GetType().Name);
        }

        // A page inside a dialog: Esc closes the page first, then the dialog under it.
        var settings = main.m_set_panel!;
        XDo.ZeroLengthClick(p.Host, main.m_Set_Btn.Rect.CanvasRect.Center);
        foreach (var s in p.Wait(0.7f)) yield return s;
        // Found by its name in the scene; renaming that child breaks this step.
        XDo.ZeroLengthClick(p.Host, settings.Owner.FindChild("Studio")!.GetComponent<UiButton>()!.Rect.CanvasRect.Center);
        var studio = settings.m_tavrelPanel!;
        foreach (var s in p.WaitUntil(() => studio.Owner.ActiveSelf, 1f, "the studio page")) yield return s;
        XDo.Tap("Escape");
        foreach (var s in p.WaitUntil(() => !studio.Owner.ActiveSelf, 1f, "Esc to close the studio page")) yield return s;
        Assert.True(settings.Owner.ActiveSelf, "the settings stay under the page");
        closed.Add(nameof(TavrelPanel));
        XDo.Tap("Escape");
        foreach (var s in p.WaitUntil(() => !settings.Owner.ActiveSelf, 2f, "Esc to close the settings")) yield return s;
    }

    /// <summary>
    /// Three runs share one data folder, and their order is the test. The first places the window
    /// at 120, 40 with 960×600, the second must find exactly that and then shrinks it to 200×150,
    /// and the third must come back at 640×360 or more. Run asks for 1280×720 each time, so the
    /// 960×600 can't come from its defaults.
    /// </summary>
    [XInputFact]
    public void The_window_comes_back_at_its_size_and_place_after_a_restart_and_never_below_the_minimum()
    {
        using var data = new TempDataFolder();
        var placed = new ScriptedPlayer(p => Place(p, 120, 40, 960, 600), Shots(), drivesPointer: false);
        Run(data.Path, placed);

        // Starts at zero so that a script that never reports a window fails the comparison. X and
        // Y are the place, Z and W the width and height.
        var restored = Vector4.Zero;
        var check = new ScriptedPlayer(p => Read(p, v => restored = v, shrinkTo: (200, 150)), Shots(), drivesPointer: false);
        Run(data.Path, check);
        Assert.Equal(new Vector4(120, 40, 960, 600), restored);

        var clamped = Vector4.Zero;
        Run(data.Path, new ScriptedPlayer(p => Read(p, v => clamped = v, shrinkTo: null), Shots(), drivesPointer: false));
        output.WriteLine($"restored {restored}, after shrinking {clamped}");
        Assert.True(clamped.Z >= 640 && clamped.W >= 360, $"the window came back at {clamped.Z}×{clamped.W}");
    }

    /// <summary>
    /// Finds the window by the default title, so the host under test must use it. The wait gives
    /// the new size time to arrive before the run ends.
    /// </summary>
    private static IEnumerable<bool> Place(ScriptedPlayer p, int x, int y, int width, int height)
    {
        yield return true;
        XDo.PlaceWindow(new DesktopHostOptions().Title, x, y, width, height);
        foreach (var s in p.Wait(0.5f)) yield return s;
    }

    /// <summary>
    /// Reports through a callback because an iterator can't have out parameters. It measures first
    /// and shrinks last, so the smaller size shows only in the next run.
    /// </summary>
    private static IEnumerable<bool> Read(ScriptedPlayer p, Action<Vector4> seen, (int W, int H)? shrinkTo)
    {
        yield return true;
        foreach (var s in p.Wait(0.3f)) yield return s;
        var at = Raylib.GetWindowPosition();
        seen(new Vector4(at.X, at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // The whole screen, so the window's size and place show, where ImageMagick is installed.
        XDo.ScreenShot(Path.Combine(Shots(), shrinkTo is null ? "screen-window-after-shrink.png" : "screen-window-restored.png"));
        p.Screenshot(shrinkTo is null ? "window-after-shrink" : "window-restored");
        yield return true;
        // Matches only when a size was given; with null the window is left as it was found.
        if (shrinkTo is { } size)
        {
            XDo.PlaceWindow(new DesktopHostOptions().Title, (int)at.X, (int)at.Y, size.W, size.H);
            foreach (var s in p.Wait(0.5f)) yield return s;
        }
    }
}
