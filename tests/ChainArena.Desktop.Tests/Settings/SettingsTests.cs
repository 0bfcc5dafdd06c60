/*
 * Checks how the player's settings survive on disk and how they act once loaded. The file tests
 * write through SettingsFile or by hand into a temporary folder, load again, and compare both the
 * values and the log lines, since a silent fallback would be as wrong as a false alarm. The others
 * need no file: they cover limits on live values, frame rates, where a saved window may reappear,
 * loss of focus, and the lower frame rate of an idle menu.
 */
using ChainArena.Desktop.Input;
using ChainArena.Desktop.Settings;
using ChainArena.Desktop.Tests.Host;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using Display = ChainArena.Desktop.Settings.WindowPlacer.Display;

namespace ChainArena.Desktop.Tests.Settings;

public sealed class SettingsTests
{
    private readonly Logger _log = new();
    private readonly List<LogMessage> _lines = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the collected lines start empty and the
    /// counts below belong to one case alone.
    /// </summary>
    public SettingsTests() => _log.MessageReceived += _lines.Add;

    [Fact]
    public void The_settings_file_keeps_what_it_was_given_and_a_damaged_one_gives_the_defaults_and_is_kept_aside()
    {
        using var data = new TempDataFolder();
        // No file exists yet. That is a normal first start, so it gives defaults, and the empty
        // log checked further down shows that it gives no warning.
        Assert.Null(SettingsFile.Load(data.Path, _log).Window);

        var saved = new DesktopSettings
        {
            Window = new WindowPlacement(10, 20, 900, 500, true),
            FrameRate = FrameRateChoice.Display,
            MusicVolume = 0.25f,
            EffectsVolume = 0.1f,
            MouseSteering = true,
            TouchControls = TouchControlsChoice.AlwaysHidden,
            AimHelp = AimHelpChoice.Off,
            AimHelpMatches = 7,
        };
        SettingsFile.Save(data.Path, saved, _log);
        var read = SettingsFile.Load(data.Path, _log);
        Assert.Equal(saved.Window, read.Window);
        Assert.Equal((FrameRateChoice.Display, 0.25f, 0.1f, true), (read.FrameRate, read.MusicVolume, read.EffectsVolume, read.MouseSteering));
        Assert.Equal((TouchControlsChoice.AlwaysHidden, AimHelpChoice.Off, 7), (read.TouchControls, read.AimHelp, read.AimHelpMatches));
        // Covers both loads and the save above: none of them may log a line.
        Assert.Empty(_lines);

        var path = SettingsFile.PathIn(data.Path);
        // Each entry must condemn the whole file: broken syntax, a root that is not an object,
        // unknown names, values of the wrong type, numbers out of range, text after the end,
        // comments, trailing commas and nesting 100 deep. Faults under an unknown key such as
        // "other" count too, so the reader has to check even what it does not use.
        string[] damaged =
        [
            "{ not json", "[1, 2]", "{\"frameRate\": \"Fps1000\"}", "", "{\"window\": {\"x\": \"left\"}}",
            "{\"musicVolume\": 0.5} {}", "{\"mouseSteering\": 1}", "{\"musicVolume\": 0.5 // loud\n}", "{\"window\": {\"width\": 900",
            "{\"aimHelpMatches\": 1.5}", "{\"musicVolume\": 01}", "{\"musicVolume\": .5}", "{\"musicVolume\": 1e999}",
            "{\"other\": \"\\q\"}", "{\"other\": [1,]}", "{\"a\": 1,}", "{\"window\": {\"x\": 99999999999}}",
            "{\"other\": " + new string('[', 100) + new string(']', 100) + "}", "{\"touchControls\": \"Sometimes\"}", "nul",
        ];
        foreach (var bad in damaged)
        {
            File.WriteAllText(path, bad);
            var fallback = SettingsFile.Load(data.Path, _log);
            Assert.Null(fallback.Window);
            Assert.Equal(HostSettings.DefaultFrameRate, fallback.FrameRate);
            // From the second round on a .bad file is already there, so setting the damaged file
            // aside has to cope with an existing one.
            Assert.True(File.Exists(path + ".bad"), bad);
            Assert.False(File.Exists(path));
        }
        // Exactly one warning for each damaged text, and none from the good loads before.
        Assert.Equal(damaged.Length, _lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_file_read_early_is_taken_once_for_its_own_folder_with_its_problem_logged()
    {
        using var data = new TempDataFolder();
        using var other = new TempDataFolder();
        File.WriteAllText(SettingsFile.PathIn(data.Path), "{ damaged");
        SettingsFile.Save(other.Path, new DesktopSettings { MouseSteering = true }, _log);

        // Takes no logger, so a problem found here has to be remembered and is logged only when
        // the result is collected.
        SettingsFile.ReadEarly(data.Path);
        Assert.True(SettingsFile.LoadEarlyRead(other.Path, _log, writable: true).MouseSteering);   // another folder is read there and then
        Assert.Empty(_lines);
        // The damaged file gives the default, false, and its warning appears now. The load for the
        // other folder must not have used up this early read.
        Assert.False(SettingsFile.LoadEarlyRead(data.Path, _log, writable: true).MouseSteering);
        Assert.Single(_lines, l => l.Level == LogLevel.Warning);
        Assert.True(File.Exists(SettingsFile.PathIn(data.Path) + ".bad"));

        // The file now says true while the early read gave false, so the result shows which of the
        // two was used.
        File.WriteAllText(SettingsFile.PathIn(data.Path), "{\"mouseSteering\": true}");
        Assert.True(SettingsFile.LoadEarlyRead(data.Path, _log, writable: true).MouseSteering);     // taken once: later loads read the file
    }

    [Fact]
    public void A_session_that_may_not_write_the_folder_reads_the_defaults_and_leaves_a_damaged_file_as_it_is()
    {
        using var data = new TempDataFolder();
        var path = SettingsFile.PathIn(data.Path);
        File.WriteAllText(path, "{ damaged");
        SettingsFile.ReadEarly(data.Path);
        // One load collects the early read and the next goes to the file directly; with writable
        // false both must give defaults and leave the disk alone.
        Assert.Equal(HostSettings.DefaultFrameRate, SettingsFile.LoadEarlyRead(data.Path, _log, writable: false).FrameRate);
        Assert.Equal(HostSettings.DefaultFrameRate, SettingsFile.Load(data.Path, _log, writable: false).FrameRate);
        Assert.Equal("{ damaged", File.ReadAllText(path));
        // The damaged file is the only one in the folder, so no .bad copy was made.
        Assert.Equal([path], Directory.GetFiles(data.Path));
        Assert.All(_lines, l => Assert.Contains("left as it is", l.Text));
        Assert.Equal(2, _lines.Count);
    }

    [Fact]
    public void Every_frame_rate_and_a_window_left_unsaved_go_round_whole()
    {
        using var data = new TempDataFolder();
        // Goes through the enum itself, so a newly added frame rate is tested without a change
        // here.
        foreach (var choice in Enum.GetValues<FrameRateChoice>())
        {
            // JSON has no way to write NaN, yet saving it must still leave a readable file; the
            // volume then comes back as the default.
            SettingsFile.Save(data.Path, new DesktopSettings { FrameRate = choice, MusicVolume = float.NaN }, _log);
            var read = SettingsFile.Load(data.Path, _log);
            Assert.Equal((choice, null, HostSettings.DefaultVolume), (read.FrameRate, read.Window, read.MusicVolume));
        }
        Assert.Empty(_lines);
    }

    [Fact]
    public void What_a_hand_edited_file_may_hold_reads_as_meant()
    {
        using var data = new TempDataFolder();
        // A raw string, so the backslashes reach the reader as they stand. Unknown keys are
        // skipped, also inside the window. The escaped key spells "window", and of two equal keys
        // the later one wins: the null gives way to the object, and false to true. Choices are
        // read without regard to case, or by number, as with 1 for On.
        File.WriteAllText(SettingsFile.PathIn(data.Path), """
            {"other": [1, -2.5e-3, {"deep": [true, false, null, "x\"\u00e9"]}], "w\u0069ndow": null,
             "musicVolume": 2.5E-1, "effectsVolume": -0, "frameRate": "fps30", "aimHelp": 1, "touchControls": "alwaysshown",
             "window": {"x": -40, "y": 0, "width": 800, "height": 450, "fullscreen": true, "dpi": 2.0},
             "mouseSteering": false, "mouseSteering": true}
            """);
        var read = SettingsFile.Load(data.Path, _log);
        Assert.Empty(_lines);
        Assert.Equal(new WindowPlacement(-40, 0, 800, 450, true), read.Window);
        Assert.Equal((FrameRateChoice.Fps30, 0.25f, 0f, true), (read.FrameRate, read.MusicVolume, read.EffectsVolume, read.MouseSteering));
        Assert.Equal((TouchControlsChoice.AlwaysShown, AimHelpChoice.On), (read.TouchControls, read.AimHelp));
    }

    [Fact]
    public void Volumes_go_round_exactly()
    {
        using var data = new TempDataFolder();
        // A fixed seed, so a failing value turns up again on the next run.
        var random = new Random(23);
        for (var i = 0; i < 2000; i++)
        {
            // The first three rounds take both ends of the range and a value small enough to be
            // written with an exponent. The comparison is exact, so the file must hold enough
            // digits to restore the same float.
            var volume = i < 3 ? new[] { 0f, 1f, 1e-7f }[i] : random.NextSingle();
            SettingsFile.Save(data.Path, new DesktopSettings { MusicVolume = volume }, _log);
            Assert.Equal(volume, SettingsFile.Load(data.Path, _log).MusicVolume);
        }
    }

    // Files as players have them: written by the game's earlier builds, and one an editor saved with a byte-order mark.
    [Theory]
    [InlineData("{\n  \"window\": {\n    \"x\": 10,\n    \"y\": 20,\n    \"width\": 900,\n    \"height\": 500,\n    \"fullscreen\": false\n  },\n  \"frameRate\": \"Fps30\",\n  \"musicVolume\": 0.25,\n  \"effectsVolume\": 0.5,\n  \"mouseSteering\": true\n}", false)]
    [InlineData("{\"window\":{\"x\":10,\"y\":20,\"width\":900,\"height\":500,\"fullscreen\":false},\"frameRate\":\"Fps30\",\"musicVolume\":0.25,\"effectsVolume\":0.5,\"mouseSteering\":true}", true)]
    public void A_settings_file_from_an_earlier_build_or_an_editor_reads_whole(string text, bool byteOrderMark)
    {
        using var data = new TempDataFolder();
        // With true the encoding puts a byte-order mark in front of the text, which the reader
        // must skip. Neither text has the touch or aim keys, so missing keys must pass without a
        // warning.
        File.WriteAllText(SettingsFile.PathIn(data.Path), text, new System.Text.UTF8Encoding(byteOrderMark));
        var read = SettingsFile.Load(data.Path, _log);
        Assert.Equal(new WindowPlacement(10, 20, 900, 500, false), read.Window);
        Assert.Equal((FrameRateChoice.Fps30, 0.25f, 0.5f, true), (read.FrameRate, read.MusicVolume, read.EffectsVolume, read.MouseSteering));
        Assert.Empty(_lines);
    }

    [Fact]
    public void Volumes_and_choices_out_of_range_are_brought_back_into_it()
    {
        var live = new HostSettings();
        // The limits apply on the way to the live settings: 7 becomes 1, -1 becomes 0, and 99,
        // which is no named frame rate, becomes the default.
        new DesktopSettings { MusicVolume = 7f, EffectsVolume = -1f, FrameRate = (FrameRateChoice)99 }.CopyTo(live);
        Assert.Equal((1f, 0f, HostSettings.DefaultFrameRate), (live.MusicVolume, live.EffectsVolume, live.FrameRate));
    }

    [Theory]
    [InlineData(FrameRateChoice.Fps30, 144, 30)]
    [InlineData(FrameRateChoice.Fps60, 144, 60)]
    [InlineData(FrameRateChoice.Display, 144, 144)]
    [InlineData(FrameRateChoice.Display, 0, 60)]   // a display that does not say falls back to 60
    public void A_frame_rate_choice_gives_its_frames_per_second(FrameRateChoice choice, int display, int expected) =>
        Assert.Equal(expected, HostSettings.FramesPerSecond(choice, display));

    /// <summary>
    /// Pairs of the saved place and the place expected, for the two displays set up in the test
    /// below. Centring 800 by 450 on the first one, 1280 by 720, gives (1280 - 800) / 2 = 240 and
    /// (720 - 450) / 2 = 135.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Placements => new()
    {
        // On the display: kept as it was.
        { new(100, 50, 960, 600, false), new(100, 50, 960, 600, false) },
        // Too small: grown to the minimum where it stands.
        { new(100, 50, 200, 150, false), new(100, 50, 640, 360, false) },
        // On the second display: kept there.
        { new(2000, 100, 800, 450, true), new(2000, 100, 800, 450, true) },
        // Where a display used to be: centred on the first one.
        { new(5000, 3000, 800, 450, false), new(240, 135, 800, 450, false) },
        // Its title strip above the top of every display: centred on the first one.
        { new(100, -300, 800, 450, false), new(240, 135, 800, 450, false) },
        // Bigger than the display it comes back on: cut down to it.
        { new(0, 0, 4000, 3000, false), new(0, 0, 1280, 720, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_restored_place_stays_on_a_display_and_above_the_minimum(WindowPlacement wanted, WindowPlacement expected)
    {
        // The displays stand side by side, the second covering x from 1280 to 3200. Their order
        // matters, because a window that fits nowhere goes to the first.
        Display[] displays = [new(0, 0, 1280, 720), new(1280, 0, 1920, 1080)];
        Assert.Equal(expected, WindowPlacer.Fit(wanted, displays));
    }

    [Fact]
    public void Losing_focus_counts_only_after_the_window_once_had_it()
    {
        // The watch remembers the last state: Lost gets whether the window has focus now and
        // returns true only on the change from having it to not having it. A window that opens in
        // the background therefore reports no loss.
        var watch = new AttentionWatch();
        Assert.False(watch.Lost(false));
        Assert.False(watch.Lost(false));
        Assert.False(watch.Lost(true));
        Assert.True(watch.Lost(false));
        Assert.False(watch.Lost(false));   // once per loss
        Assert.False(watch.Lost(true));
        Assert.True(watch.Lost(false));
    }
}

public sealed class IdleThrottleTests
{
    [Fact]
    public void An_untouched_menu_drops_to_30_frames_a_second_and_play_never_does()
    {
        var world = new Engine.Scenes.World();
        var canvas = Engine.UI.UiFactory.Canvas(world);
        var menu = Engine.UI.UiWindow.On(Engine.UI.UiFactory.Node(canvas.Owner, "Menu").Owner);
        new Engine.Scenes.HeadlessHost(world).Step();
        var throttle = new Hosting.IdleThrottle();
        throttle.Touched(10.0);

        Assert.Equal(60, throttle.Rate(60, world, 10.0 + Hosting.IdleThrottle.IdleAfterSeconds - 0.1));
        // Tested 0.1 seconds before and after the limit, counted from the touch at 10.0 and not
        // from zero.
        Assert.Equal(Hosting.IdleThrottle.IdleRate, throttle.Rate(60, world, 10.0 + Hosting.IdleThrottle.IdleAfterSeconds + 0.1));
        // The idle rate is a ceiling and not a target, so a choice of 24 stays 24.
        Assert.Equal(24, throttle.Rate(24, world, 100.0));   // never faster than the player chose

        menu.LetThrough(_ => false);   // the in-match screen
        // Same world, same time and no new touch; only the menu's rule has changed, and that alone
        // must bring the full rate back.
        Assert.Equal(60, throttle.Rate(60, world, 100.0));
    }
}
