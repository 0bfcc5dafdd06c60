using System.Numerics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Input;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Desktop.Tests.Loop;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;
using ChainArena.Engine.UI;
using ChainArena.Game;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;
using Xunit.Abstractions;

namespace ChainArena.Desktop.Tests.Input;

/// <summary>
/// Each of the three modes chosen on the main screen's cards and started, by the keyboard (real X keys), the
/// mouse (real X clicks) and the pad (injected through the host); each mode's own panel is kept as a screenshot
/// in ModeScreenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ModeStartWindowTests(ITestOutputHelper output)
{
    private const int FrameLimit = 30 * 120;

    private static UiManager Ui => UiManager.Instance;

    private static string Shots()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "ModeScreenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A player past the tutorial, with energy for three matches and hell mode open.</summary>
    private static void Seed(string dataFolder)
    {
        using var store = new SqliteKeyValueStore(Path.Combine(dataFolder, HostFiles.SaveFileName), new Logger());
        // Flags are stored inverted: 1 is off.
        store.SetInt("firstPlay", 1);
        store.SetInt("gameCourse", 1);
        store.SetInt("mainPanelCourse", 1);
        store.SetInt("energyCount", 50);
        store.SetInt("levelModeReached", GameMode.HellUnlockLevel);
    }

    private enum Device { Keyboard, Mouse, Pad }

    [XInputFact]
    public void Every_mode_starts_from_the_main_screen_with_the_keyboard_alone() => Play(Device.Keyboard);

    [XInputFact]
    public void Every_mode_starts_from_the_main_screen_with_the_mouse() => Play(Device.Mouse);

    [DisplayFact]
    public void Every_mode_starts_from_the_main_screen_with_the_pad() => Play(Device.Pad);

    private void Play(Device device)
    {
        using var data = new TempDataFolder();
        Seed(data.Path);
        var player = new ScriptedPlayer(p => Script(p, device), Shots(), drivesPointer: false);
        using (var host = new DesktopHost(TestHostOptions.For(data.Path, FrameLimit, player.AfterDraw, player.BeforeStep,
                   frameDelta: ScriptedPlayer.FrameDelta)))
            host.Run(new ChainArenaGame());
        foreach (var shot in player.Screenshots) output.WriteLine(shot);
        Assert.Null(player.Failure);
        Assert.True(player.Finished, "the script did not finish within the frame limit");
    }

    private static IEnumerable<bool> Script(ScriptedPlayer p, Device device)
    {
        yield return true;
        var main = Ui.m_Main_Panel!;
        foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 5f, "the main screen")) yield return s;
        if (device == Device.Keyboard) XDo.MoveTo(p.Host, new Vector2(640f, 360f));
        foreach (var s in p.Wait(0.5f)) yield return s;
        p.Screenshot($"{device.ToString().ToLowerInvariant()}-main");
        yield return true;

        // Competitive first: the card above the start button; then level mode to its left, hell to its right.
        foreach (var mode in new[] { GameMode.Athletics, GameMode.Level, GameMode.Hell })
        {
            foreach (var s in Choose_And_Start(p, device, main, mode)) yield return s;
            foreach (var s in p.WaitUntil(() => GameManager.Instance.GetSet_GameState, 3f, $"mode {mode} to start")) yield return s;
            Assert.Equal(mode, Game.Progress.Data_Manager.Instance.m_CurPassModel);
            var game = Ui.m_Game_Panel!;
            Assert.Equal(mode == GameMode.Level, game.m_PassModel.Owner.ActiveSelf);
            Assert.Equal(mode == GameMode.Athletics, game.m_AthleticsModel!.Owner.ActiveSelf);
            Assert.Equal(mode == GameMode.Hell, game.m_HellMode!.Owner.ActiveSelf);
            // Long enough for the round's ranking to move and for hell's hunters to arrive.
            foreach (var s in p.Wait(mode == GameMode.Level ? 2.5f : 6f)) yield return s;
            p.Screenshot($"{device.ToString().ToLowerInvariant()}-{mode}");
            yield return true;
            yield return true;

            // Out the quick way, to the main screen for the next mode.
            Match.Instance.End(new DeathCause(EDeathCause.EndedByPlayer));
            var results = game.m_Die_Panel!;
            foreach (var s in p.WaitUntil(() => results.IsAwaitingChoice, 3f, "the results")) yield return s;
            foreach (var s in p.Wait(0.5f)) yield return s;
            p.Screenshot($"{device.ToString().ToLowerInvariant()}-{mode}-results");
            yield return true;
            yield return true;
            results.On_Get_Game_Award_CallBack();
            foreach (var s in p.WaitUntil(() => main.Owner.ActiveInHierarchy, 3f, "the main screen again")) yield return s;
            foreach (var s in p.Wait(0.5f)) yield return s;
        }
    }

    private static IEnumerable<bool> Choose_And_Start(ScriptedPlayer p, Device device, Main_Panel main, int mode)
    {
        var card = main.Modes!.Cards[mode].Button;
        if (device == Device.Mouse)
        {
            Click(p.Host, card);
            foreach (var s in p.Wait(0.3f)) yield return s;
            Assert.Equal(mode, main.Modes.Shown);
            Click(p.Host, main.simpleness_start_Game_Btn);
            yield break;
        }
        // The focus starts on the start button (the first press only shows it): up to the middle card, sideways to
        // the mode's, press it, down to the start button, press it.
        var middle = main.Modes.Cards[GameMode.Athletics].Button;
        for (var i = 0; i < 3 && Focused(p) != middle; i++) foreach (var s in Press(p, device, "Up")) yield return s;
        Assert.Same(middle, Focused(p));
        if (mode == GameMode.Level) foreach (var s in Press(p, device, "Left")) yield return s;
        if (mode == GameMode.Hell) foreach (var s in Press(p, device, "Right")) yield return s;
        Assert.Same(card, Focused(p));
        foreach (var s in Press(p, device, "Confirm")) yield return s;
        Assert.Equal(mode, main.Modes.Shown);
        for (var i = 0; i < 3 && Focused(p) != main.simpleness_start_Game_Btn; i++) foreach (var s in Press(p, device, "Down")) yield return s;
        Assert.Same(main.simpleness_start_Game_Btn, Focused(p));
        foreach (var s in Press(p, device, "Confirm")) yield return s;
    }

    private static UiControl? Focused(ScriptedPlayer p) => UiWindowStack.For(p.Host.World!).Top?.Focused;

    private static IEnumerable<bool> Press(ScriptedPlayer p, Device device, string what)
    {
        if (device == Device.Keyboard) XDo.Tap(what == "Confirm" ? "Return" : what);
        else
        {
            p.Host.InjectedPad.Tap(what switch
            {
                "Up" => PadButton.DpadUp,
                "Down" => PadButton.DpadDown,
                "Left" => PadButton.DpadLeft,
                "Right" => PadButton.DpadRight,
                _ => PadButton.South,
            });
        }
        foreach (var s in p.Wait(0.25f)) yield return s;
    }

    private static void Click(DesktopHost host, UiButton button)
    {
        XDo.MoveTo(host, button.Rect.CanvasRect.Center);
        XDo.Run("click", "1");
    }
}
