using System.Diagnostics;
using ChainArena.Desktop.Audio;
using ChainArena.Desktop.Canvas;
using ChainArena.Desktop.Input;
using ChainArena.Desktop.Platform;
using ChainArena.Desktop.Rendering;
using ChainArena.Desktop.Settings;
using ChainArena.Desktop.Startup;
using ChainArena.Desktop.Text;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Storage;
using ChainArena.Engine.UI;
using Raylib_cs;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// The desktop window that runs the game: it builds the world with the real save file, log, audio device
/// and clipboard, then each frame copies input in, steps the world, draws it, and sleeps out the rest of the
/// frame while it keeps gathering input. A frame that would show exactly what the window shows is left out
/// (<see cref="FrameRest"/>), so a still screen costs next to nothing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private readonly InputMapper _input = new();
    private readonly MatchEndCollector _tidy = new();
    private readonly FramePacer _pacer = new();
    private readonly IdleThrottle _idle = new();
    private readonly FrameRest _rest = new();
    private FrameTrace? _trace;
    private readonly HashSet<string> _reportedDrawErrors = new();
    private readonly StartupTimeline _startup = new();
    private HostFiles? _files;
    private QuitSignals? _signals;
    private StoreSaveState? _saveState;
    private NoticeOverlay? _notices;
    private IKeyValueStore? _store;
    private RaylibAudioBackend? _audio;
    private GameFont? _font;
    private TextureCache? _textures;
    private SpriteAtlas? _atlas;
    private FrameComposer? _composer;
    private SpritePass? _sprites;
    private CanvasPass? _canvas;
    private TextRenderer? _text;
    private SettingsKeeper? _settings;
    private IHostedGame? _game;
    private bool _windowOpen;
    private bool _closeRequested;
    private bool _quitDone;
    private double _matchSeenAt = double.NegativeInfinity;

    /// <summary>Seconds after a match during which Space still only fires and never presses a button.</summary>
    private const double SpaceConfirmsAfter = 1.0;
    private Action<float>? _paint;
    private World? _shown;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        DataFolder = _options.ResolveDataFolder();
        Log = new Logger();
    }

    public string DataFolder { get; }
    public Logger Log { get; }

    /// <summary>The running world; null before <see cref="Run"/> built it.</summary>
    public World? World { get; private set; }

    public long FramesDrawn { get; private set; }

    /// <summary>A pad that tests and tools press through; it counts exactly like the real first pad.</summary>
    public PadState InjectedPad { get; } = new();

    /// <summary>Frames per second the loop runs at now (0 when unthrottled).</summary>
    public int FrameRate { get; private set; }

    /// <summary>Milliseconds from process start to the first frame on screen (the loading screen); null before it.</summary>
    public double? StartupMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame took from reading input to presenting (its work, without the wait after it).</summary>
    public double LastFrameWorkMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame took to draw and present.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Milliseconds of <see cref="LastDrawMilliseconds"/> spent presenting (the last flush and the swap).</summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>Whether the last frame was left out because it would have shown what the window already showed.</summary>
    public bool LastFrameLeftOut => _rest.LeftOutLast;

    /// <summary>Heap tidies so far (each match's end, now and then on the menus).</summary>
    internal int HeapTidies => _tidy.Collections;

    /// <summary>Frames at rest so far that were drawn and shown only where they changed.</summary>
    public long FramesDrawnInPart { get; private set; }

    /// <summary>Frames left out so far for showing what the window already showed.</summary>
    public long FramesLeftOut => _rest.FramesLeftOut;

    /// <summary>Textures held on the GPU besides the atlas pages (soak runs watch it).</summary>
    internal int TextureCount => _textures?.Count ?? 0;

    /// <summary>Pages of the sprite atlas, sprites on them, and how often it started over (soak runs watch them).</summary>
    internal (int Pages, int Sprites, int Generation) AtlasState => _atlas is { } a ? (a.PageCount, a.SpriteCount, a.Generation) : default;

    /// <summary>Whether the last frame was drawn into the window itself rather than through the off-screen picture.</summary>
    internal bool DrewStraightToWindow => _composer?.DrewStraightToWindow == true;

    public string ScreenshotFolder => Path.Combine(DataFolder, HostFiles.ScreenshotFolderName);

    /// <summary>The data folder's files as opened: whether the folder is usable, whether another copy holds it.</summary>
    public HostFiles? Files => _files;

    /// <summary>What the host says over the game about its files (progress not saved, a restored backup).</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>Draws <see cref="Notices"/>; null before the window is open.</summary>
    internal NoticeOverlay? NoticeLabels => _notices;

    /// <summary>Where a canvas point is on the screen now, in screen units (for tools that drive the real pointer).</summary>
    public System.Numerics.Vector2 CanvasToScreen(System.Numerics.Vector2 canvas)
    {
        var box = WindowSetup.CurrentLetterbox();
        return Raylib.GetWindowPosition() + new System.Numerics.Vector2(box.X, box.Y) + canvas * box.Scale;
    }

    /// <summary>Ends the loop after the current frame, as the window's close button does.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Opens the window, builds <paramref name="game"/> and runs frames until the window closes or the frame limit is reached.</summary>
    public void Run(IHostedGame game)
    {
        _game = game;
        try
        {
            Open();
            Loop();
        }
        finally
        {
            Shutdown();
        }
    }

    private void Open()
    {
        _files = HostFiles.Open(DataFolder, Log, _options.ConsoleLog, _options.LegacyDataFolder(), _options.SpareFolder());
        Log.Info(BuildInfo.Describe());
        if (_files.WritableFolder is { } folder && CrashReport.TakePending(folder) is { } report)
        {
            Log.Warning($"The last session stopped on an error; its crash report is {report}");
            Notices.ShowCrashReport(report);
        }
        _signals = new QuitSignals();
        if (_options.TraceFramesPath is { } tracePath) _trace = FrameTrace.Open(tracePath, Log);
        else if (_options.TraceFramesMissingPath) Log.Warning($"{FrameTrace.Flag} needs a file name after it (--trace-frames frames.csv); the game runs without a trace");

        _settings = new SettingsKeeper(DataFolder, Log, writable: _files.WritableFolder is not null);
        _startup.Mark("settings");
        _startup.Detail = SettingsFile.EarlyReadMilliseconds > 0
            ? $"settings.json read in {SettingsFile.EarlyReadMilliseconds:F2} ms at the first line, taken in {_settings.ReadMilliseconds:F2} ms"
            : $"settings.json read in {_settings.ReadMilliseconds:F2} ms";
        WindowSetup.Open(_options, Log, _settings.Saved.Window);
        _windowOpen = true;
        _input.Latch.WatchRawButtons(Log);
        _startup.Mark("window");

        _font = GameFont.Load(GameFont.DefaultPath, Log);
        _startup.Mark("font");
        _textures = new TextureCache();
        _composer = new FrameComposer();
        _atlas = new SpriteAtlas(_textures);
        _sprites = new SpritePass(_atlas);
        _text = new TextRenderer(_font);
        _canvas = new CanvasPass(_atlas, _text, _font);
        _notices = new NoticeOverlay(_text);

        _store = _files.OpenStore();
        _saveState = new StoreSaveState(_store);
        Notices.Watch(_saveState, _files.SecondInstance);
        _audio = _options.Audio ? RaylibAudioBackend.Open(Log) : null;
        _startup.Mark("store and audio");
        var world = new World(new WorldOptions { Log = Log, Store = _store, AudioBackend = _audio });
        World = world;
        PlatformSetup.Apply(world, _files.WritableFolder);
        world.Platform.QuitRequested += RequestClose;
        world.Platform.SystemLanguage = _options.SystemLanguage ?? SystemLanguage.Read();
        world.Platform.Settings.DeveloperMode = _options.DeveloperMode;
        _settings.Attach(world.Platform.Settings, _audio);
        UiText.SetMeasurer(world, _text);

        _game!.Build(world);
        StartupWork.AfterBuild(_game, _sprites!);
        _startup.Mark("scene");
    }

    private void Loop()
    {
        var world = World!;
        var latch = _input.Latch;
        Action capture = latch.Capture;   // made once: a method group would make a delegate every frame
        var last = _pacer.Now;
        var lastStarted = Stopwatch.GetTimestamp();
        var resetDelta = true;
        Raylib.SetTargetFPS(0);   // the pacer waits, polling input as it does

        while (!_closeRequested && _signals!.Received is null && !latch.CloseRequested)
        {
            // A replay being watched is play to the eye: never slowed like an idle menu, nor taken for one left alone.
            var watching = _shown is { } shownLast && shownLast != world;
            if (watching) _idle.Touched(_pacer.Now);
            FrameRate = _options.Unthrottled ? 0 : watching ? _settings!.FramesPerSecond() : _idle.Rate(_settings!.FramesPerSecond(), world, _pacer.Now);
            if (Raylib.IsWindowMinimized())
            {
                // Nothing to draw and nobody watching: hold the game until the window comes back.
                Raylib.PollInputEvents();
                latch.Capture();
                _audio?.Update();
                Raylib.WaitTime(0.05);
                resetDelta = true;
                _rest.Forget();   // the window comes back with nothing known to be on it
                continue;
            }

            var now = _pacer.Now;
            var workStarted = Stopwatch.GetTimestamp();
            var delta = (float)(now - last);
            last = now;
            if (resetDelta) delta = 1f / Math.Max(FrameRate, 1);
            if (_options.FixedFrameDelta > 0f) delta = _options.FixedFrameDelta;
            delta = MathF.Min(delta, world.Time.MaxDelta);
            resetDelta = false;

            WindowSetup.HandleShortcuts(latch);
            var box = WindowSetup.CurrentLetterbox();
            var screenshot = latch.WasPressed(KeyboardKey.F12);

            var inMatch = _game!.IsInMatch(world);
            if (inMatch) _matchSeenAt = now;
            _tidy.Update(inMatch, _rest.LeftOutLast);
            var shown = Show(_game.Shown(world));
            _input.Sample(shown.Input, box, InjectedPad, Raylib.IsWindowFocused(), now - _matchSeenAt > SpaceConfirmsAfter);
            if (_input.SawActivity)
            {
                _idle.Touched(_pacer.Now);
                Notices.Dismiss();
            }
            DroppedFiles.Deliver(world);
            _options.BeforeStep?.Invoke(this);
            var stepStarted = Stopwatch.GetTimestamp();
            _game.Step(shown, delta);
            _audio?.Update();
            _saveState!.Poll();
            var stepEnded = Stopwatch.GetTimestamp();

            if (StartupMilliseconds is null) _startup.Mark("first step");
            Draw(shown, box);
            latch.Capture();   // what the poll at the end of drawing saw
            LastFrameWorkMilliseconds = Stopwatch.GetElapsedTime(workStarted).TotalMilliseconds;
            _trace?.Add(now, Milliseconds(workStarted, stepStarted), Milliseconds(stepStarted, stepEnded),
                LastDrawMilliseconds - LastPresentMilliseconds, LastPresentMilliseconds, LastFrameWorkMilliseconds,
                Milliseconds(lastStarted, workStarted), !LastFrameLeftOut);
            lastStarted = workStarted;
            _settings!.Track(inMatch);
            FramesDrawn++;
            if (StartupMilliseconds is null)
            {
#pragma warning disable RS0030 // The system gives the process start in its own clock, so start-up is measured against that.
                StartupMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
                Log.Info($"First frame on screen {StartupMilliseconds:F0} ms after process start");
                Log.Info(_startup.Describe());
            }
            if (screenshot) TakeScreenshot();
            _options.AfterDraw?.Invoke(this);
            if (_options.FrameLimit > 0 && FramesDrawn >= _options.FrameLimit) break;
            _pacer.Wait(FrameRate, capture, resting: AtRest);
        }
    }

    // A world the game shows for a while (a replay) measures text like the built one.
    private World Show(World shown)
    {
        if (shown == _shown) return shown;
        _shown = shown;
        _rest.Forget();   // another world on screen: nothing known to be shown yet
        UiText.SetMeasurer(shown, _text!);
        return shown;
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private void Draw(World world, Letterbox box)
    {
        var started = Stopwatch.GetTimestamp();
        var background = world.MainCamera?.Background ?? Engine.Rendering.Color.Black;
        var pixels = WindowSetup.PixelsPerScreenUnit();
        _paint ??= Paint;
        var now = _pacer.Now;
        // Unthrottled runs (benchmarks, tests) draw every frame: with no wait between frames, resting would save nothing.
        // A menu left alone is counted dry too while it still moves: what moves there (a chain settling) is a small part.
        if (AtRest && FrameRate > 0 && !_options.DrawEveryFrame)
        {
            // Walk the frame without drawing it; if it comes out as the one on screen, neither draw nor present it.
            DrawLedger.Begin(dry: true);
            NoteFrame(box, pixels, background);
            _paint(FrameComposer.PaintScale(box, pixels));
            var sum = DrawLedger.End();
            if (_rest.MayLeaveOut(sum, DrawLedger.PixelsChanged, now))
            {
                _rest.LeftOut();
                Raylib.PollInputEvents();   // what presenting would have done: the latch reads it next
                _textures!.EndFrame();
                LastPresentMilliseconds = 0;
                LastDrawMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                return;
            }
            if (FrameComposer.CanKeep(box))
            {
                ShowAtRest(sum, box, pixels, background, now);
                LastDrawMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                return;
            }
        }
        DrawLedger.Begin(dry: false);
        NoteFrame(box, pixels, background);
        _composer!.Show(box, pixels, background, _paint);
        _rest.Shown(DrawLedger.End(), DrawLedger.PixelsChanged, now);
        DrawLedger.RunShown();
        _textures!.EndFrame();
        LastPresentMilliseconds = _composer.LastPresentMilliseconds;
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private bool AtRest => _rest.WantsDryRun || _idle.LeftAlone;

    /// <summary>Largest share of the window a frame at rest redraws in part; past it the whole frame is drawn.</summary>
    private const float MostRedrawnInPart = 0.5f;

    // A frame at rest that differs from the one on screen (just counted dry, <paramref name="sum"/>): where only a part
    // changed, only that part is drawn and shown; a still screen's refresh shows the kept frame again without drawing it.
    private void ShowAtRest(ulong sum, Letterbox box, float pixels, Engine.Rendering.Color background, double now)
    {
        var composer = _composer!;
        if (composer.HoldsShownFrame && _rest.Shows(sum, DrawLedger.PixelsChanged))
        {
            composer.ShowKeptAgain();
            _rest.Shown(sum, pixelsChanged: false, now);
        }
        else
        {
            (int, int, int, int)? part = DrawLedger.ChangedPart(out var x, out var y, out var width, out var height)
                && (float)width * height <= MostRedrawnInPart * Raylib.GetRenderWidth() * Raylib.GetRenderHeight()
                ? (x, y, width, height) : null;
            DrawLedger.Begin(dry: false);
            NoteFrame(box, pixels, background);
            composer.ShowKept(background, _paint!, part);
            _rest.Shown(DrawLedger.End(), DrawLedger.PixelsChanged, now);
            DrawLedger.RunShown();
            FramesDrawnInPart += part is null ? 0 : 1;
        }
        _textures!.EndFrame();
        LastPresentMilliseconds = composer.LastPresentMilliseconds;
    }

    // What the frame shows besides its draw calls: where the picture sits in the window, at what scale, on what.
    private static void NoteFrame(Letterbox box, float pixelsPerScreenUnit, Engine.Rendering.Color background)
    {
        DrawLedger.Note(box.X, box.Y, box.Scale, pixelsPerScreenUnit);
        DrawLedger.Note(background.R, background.G, background.B, background.A);
        DrawLedger.Note(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // Draws the world in canvas units; a capture may ask for the same frame again, so nothing here may change the game.
    private void Paint(float renderScale)
    {
        var world = _shown ?? World!;
        try { _sprites!.Draw(world); } catch (Exception e) { ReportDrawError("sprites", e); }
        DrawLedger.ArenaDrawn();
        try { _canvas!.Draw(world, renderScale); } catch (Exception e) { ReportDrawError("canvas", e); }
        try { FocusRing.Draw(world); } catch (Exception e) { ReportDrawError("focus ring", e); }
        try { _notices!.Draw(Notices); } catch (Exception e) { ReportDrawError("notices", e); }
    }

    // A drawing fault is logged once per place and the frame goes on, so one bad widget cannot stop the game.
    private void ReportDrawError(string what, Exception e)
    {
        if (_reportedDrawErrors.Add(what + e.GetType().Name + e.Message)) Log.Exception(e);
    }

    /// <summary>Saves the frame last drawn as a PNG (canvas only, no bars); false when it could not be written.</summary>
    public bool CaptureScreenshot(string path)
    {
        try { return _composer is not null && _composer.SavePng(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The frame last drawn as RGBA bytes, top row first.</summary>
    public byte[] CapturePixels(out int width, out int height)
    {
        if (_composer is null) { width = height = 0; return Array.Empty<byte>(); }
        return _composer.ReadPixels(out width, out height);
    }

    /// <summary>What F12 does: a PNG in the screenshots folder, or a note on screen when it cannot be written.</summary>
    internal void TakeScreenshot()
    {
        if (_files is { WritableFolder: null })
        {
            // A second copy, or a folder that could not be made: nothing of this session goes into it.
            Log.Warning($"Screenshot not saved: this session may not write into {DataFolder}");
            World?.Platform.Notify(HostNotice.ScreenshotFailed);
            return;
        }
#pragma warning disable RS0030 // A screenshot is named by the machine's time, as the player's files are sorted.
        var path = Path.Combine(ScreenshotFolder, $"ChainArena-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
#pragma warning restore RS0030
        var saved = CaptureScreenshot(path);
        if (saved) Log.Info($"Screenshot saved to {path}");
        else Log.Warning($"Screenshot could not be saved to {path}");
        World?.Platform.Notify(saved ? HostNotice.ScreenshotSaved : HostNotice.ScreenshotFailed);
    }

    private void Shutdown()
    {
        if (_signals?.Received is { } signal) Log.Info($"{signal} received: quitting");
        if (World is not null && !_quitDone)
        {
            _quitDone = true;
            World.Quit();
        }
        if (_windowOpen) _settings?.Save();
        if (_trace is not null)
        {
            var summary = _trace.Summary();
            Log.Info(summary);
            if (!_options.ConsoleLog) Console.WriteLine(summary);   // the console log has already shown it
            _trace.Dispose();
            _trace = null;
        }
        _canvas = null;
        _composer?.Dispose();
        _atlas?.Dispose();
        _textures?.Dispose();
        _font?.Dispose();
        _audio?.Dispose();
        _audio = null;
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
        _signals?.Dispose();
        _signals = null;
    }

    public void Dispose()
    {
        World?.Dispose();   // closes the save file
        World = null;
        _files?.Dispose();   // the log and the instance lock go last
        _files = null;
    }
}
