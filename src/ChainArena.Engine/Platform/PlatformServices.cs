namespace ChainArena.Engine.Platform;

/// <summary>What the game reaches outside the program through; the host replaces the headless defaults.</summary>
public sealed class PlatformServices
{
    public IClipboard Clipboard { get; set; } = new RecordingClipboard();
    public IWallClock WallClock { get; set; } = new MonotonicWallClock();
    public IHostActivity Activity { get; set; } = new RecordingHostActivity();
    public IAnalyticsClient Analytics { get; set; } = new RecordingAnalyticsClient();

    /// <summary>The player's machine settings (frame rate, volumes, mouse steering, developer switch).</summary>
    public HostSettings Settings { get; set; } = new();

    /// <summary>Raised by the host for what the game should tell the player (a screenshot was saved).</summary>
    public event Action<HostNotice>? Noticed;

    public void Notify(HostNotice notice) => Noticed?.Invoke(notice);

    /// <summary>Raised when the game asks to quit (its quit buttons); the host ends the loop and runs the quit step.</summary>
    public event Action? QuitRequested;

    /// <summary>Headless, nobody listens and this only counts.</summary>
    public int QuitRequests { get; private set; }

    public void RequestQuit()
    {
        QuitRequests++;
        QuitRequested?.Invoke();
    }

    /// <summary>The language the machine's user reads (a locale name such as "en_US.UTF-8" or "zh-TW"); null when unknown.</summary>
    public string? SystemLanguage { get; set; }

    /// <summary>A file the player dropped on the window (its path, to be read as outside input).</summary>
    public event Action<string>? FileDropped;

    /// <summary>What the host calls for each file dropped on the window.</summary>
    public void DropFile(string path) => FileDropped?.Invoke(path);

    /// <summary>The data folder the host chose and may write into; null when this session keeps everything in memory.</summary>
    public string? DataFolder { get; set; }
}
