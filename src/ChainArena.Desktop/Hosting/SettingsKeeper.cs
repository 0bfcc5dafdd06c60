using ChainArena.Desktop.Audio;
using ChainArena.Desktop.Settings;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using Raylib_cs;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Keeps the host's settings file in step with the game: loads it before the window opens, hands the player's
/// choices to the world, applies volumes, writes the file soon after a choice changes (once, however long a
/// slider is dragged) and, with the window's last place, when the host shuts down.
/// </summary>
internal sealed class SettingsKeeper
{
    private readonly string _folder;
    private readonly Logger _log;
    private readonly bool _writable;
    private HostSettings? _live;
    private WindowPlacement? _windowed;
    private bool _dirty;
    private readonly System.Diagnostics.Stopwatch _sinceChange = new();

    /// <summary>A changed choice is written once it has stood this long.</summary>
    private const double SaveAfterSeconds = 0.5;

    /// <param name="writable">False for a session that may not write the folder (a second copy of the game): the
    /// player's choices then hold for this session only.</param>
    public SettingsKeeper(string folder, Logger log, bool writable)
    {
        _folder = folder;
        _log = log;
        _writable = writable;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // No folder at all: nothing to read, and a relative path would read the working folder's file.
        Saved = folder.Length == 0 ? new DesktopSettings() : SettingsFile.LoadEarlyRead(folder, log, writable);
        ReadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public DesktopSettings Saved { get; }

    /// <summary>How long reading the file took (it lies on the way to the window).</summary>
    public double ReadMilliseconds { get; }

    public void Attach(HostSettings live, RaylibAudioBackend? audio)
    {
        _live = live;
        Saved.CopyTo(live);
        audio?.SetVolumes(live.MusicVolume, live.EffectsVolume);
        live.Changed += () =>
        {
            audio?.SetVolumes(live.MusicVolume, live.EffectsVolume);
            _dirty = true;
            _sinceChange.Restart();
        };
    }

    public int FramesPerSecond()
    {
        var choice = _live?.FrameRate ?? HostSettings.DefaultFrameRate;
        var display = choice == FrameRateChoice.Display ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
        return HostSettings.FramesPerSecond(choice, display);
    }

    /// <summary>Notes the window's windowed place each frame, so fullscreen at exit still remembers it.</summary>
    /// <param name="inMatch">While a match runs, a changed choice waits: a match's first frames change one themselves
    /// (the aim help counts its matches), and a file written then would cost a frame of play its time and memory.
    /// It is written when the match is over, or at shutdown.</param>
    public void Track(bool inMatch)
    {
        if (!WindowPlacer.IsFullscreen)
        {
            // A new record only when the window moved or changed size: nothing is allocated on a steady frame.
            var at = Raylib.GetWindowPosition();
            var (x, y, w, h) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (_windowed is not { } p || p.X != x || p.Y != y || p.Width != w || p.Height != h || p.Fullscreen)
                _windowed = new WindowPlacement(x, y, w, h, false);
        }
        if (_dirty && !inMatch && _sinceChange.Elapsed.TotalSeconds >= SaveAfterSeconds) Save();
    }

    public void Save()
    {
        _dirty = false;
        if (_live is not null) Saved.CopyFrom(_live);
        Saved.Window = WindowPlacer.Current(_windowed);
        if (_writable) SettingsFile.Save(_folder, Saved, _log);
    }
}
