/*
 * Checks the main screen as one window on a stack, and the settings dialog against the host's
 * settings. Some tests tap an input action and then run frames so the focused window can react;
 * others call a panel's callback directly and read the result at once. Hints are compared with
 * texts looked up by key, so a changed wording does not break them.
 */
using ChainArena.Engine.Input;
using ChainArena.Engine.Platform;
using ChainArena.Engine.UI;
using ChainArena.Game.Matches;
using ChainArena.Game.Screens;
using Texts = ChainArena.Game.Services.Language;

namespace ChainArena.Game.Tests.Screens.Panels;

/// <summary>The main screen on the window stack: first focus, dialogs that hand it back, counts from values, the energy "+".</summary>
public sealed class MainScreenWindowTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the energy, gold or
    /// open dialogs of another.
    /// </summary>
    private readonly PanelStage _s = new();

    [Fact]
    public void Enter_on_the_main_screen_starts_a_match_from_its_first_focus()
    {
        // No button is named here: Confirm reaches the start button only if it holds the focus
        // once loading is done.
        _s.World.Input.Tap(InputAction.Confirm);
        _s.Host.Step();
        Assert.True(Game.Matches.GameManager.Instance.GetSet_GameState);
    }

    [Fact]
    public void A_dialog_closed_by_Back_uncovers_the_main_screen_which_shows_the_gold_from_its_value()
    {
        var window = _s.Main.Owner.GetComponent<UiWindow>()!;
        Assert.True(_s.Main.m_addInvinciblePanel is not null);
        _s.Main.On_AddInvincible_CallBack();
        _s.Host.Run(0.6f);
        Assert.False(window.IsTop);

        // Whatever a label happens to read, the count follows the value.
        _s.Main.m_Gold_txt.Text = "12345";
        // Changed while the dialog covers the screen, so 700 can only appear if uncovering the
        // screen refreshes the label from the data.
        _s.Data.Gold = 700;
        _s.World.Input.Tap(InputAction.Back);
        _s.Host.Run(0.7f);
        Assert.False(_s.Main.m_addInvinciblePanel!.Owner.ActiveSelf);
        Assert.True(window.IsTop);
        Assert.Equal("700", _s.Main.m_Gold_txt.Text);
    }

    [Fact]
    public void The_energy_plus_says_when_the_next_point_comes_or_that_energy_is_full()
    {
        // A fresh save starts at 100 of 100 energy, so this first press gets the "full" answer.
        _s.Main.On_Energy_Plus_CallBack();
        Assert.Equal(Texts.Text(Texts.EnergyFullKey), _s.Hint);

        _s.Data.Energy = 3;
        // Sets the countdown the hint reads: 75 s is one minute and 15 seconds, hence "01:15".
        _s.Main.energyTime(75);
        _s.Main.On_Energy_Plus_CallBack();
        Assert.Equal(string.Format(Texts.Text(Texts.NextEnergyKey), "01:15"), _s.Hint);
    }

    [Fact]
    public void A_screenshot_notice_from_the_host_shows_as_a_hint()
    {
        _s.World.Platform.Notify(HostNotice.ScreenshotSaved);
        // Read without running a frame: the notice has to raise the hint during the Notify call.
        Assert.Equal(Texts.Text(Texts.ScreenshotSavedKey), _s.Hint);
    }
}

/// <summary>The settings dialog's machine rows: they set the host's settings and show what is in force.</summary>
public sealed class MachineSettingsTests
{
    [Fact]
    public void Volumes_frame_rate_and_mouse_steering_reach_the_host_settings_and_show_on_reopening()
    {
        var s = new PanelStage();
        var settings = s.Main.m_set_panel!;
        var machine = s.World.Platform.Settings;
        var changes = 0;
        // Subscribed before the dialog opens, so the count of 4 below also shows that opening it
        // changes no setting.
        machine.Changed += () => changes++;
        settings.Open_Panel();
        Assert.Equal(1f, settings.MusicVolumeSlider!.Value);

        settings.MusicVolumeSlider.Value = 0.3f;
        settings.SoundsVolumeSlider!.Value = 0.6f;
        settings.On_Frame_Rate_CallBack(FrameRateChoice.Fps30);
        settings.On_Mouse_Steering_CallBack();
        Assert.Equal((0.3f, 0.6f, FrameRateChoice.Fps30, true), (machine.MusicVolume, machine.EffectsVolume, machine.FrameRate, machine.MouseSteering));
        // One change for each of the four settings: two sliders, the frame rate and mouse
        // steering.
        Assert.Equal(4, changes);
        Assert.True(settings.MouseOnSprite!.ActiveSelf);
        Assert.Same(settings.RateOnSprite, settings.RateButtons[0].Owner.GetComponent<UiImage>()!.Sprite);

        // Changed elsewhere (the host's file at start), shown when the dialog opens again.
        machine.MusicVolume = 0.9f;
        // The dialog was not closed in between, so Open_Panel itself must read the settings again.
        settings.Open_Panel();
        Assert.Equal(0.9f, settings.MusicVolumeSlider.Value, 3);
    }
}
