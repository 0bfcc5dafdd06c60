namespace ChainArena.Engine.Platform;

/// <summary>What the game reaches outside the program through; the host replaces the headless defaults.</summary>
public sealed class PlatformServices
{
    public IClipboard Clipboard { get; set; } = new RecordingClipboard();
    public IWallClock WallClock { get; set; } = new MonotonicWallClock();
    public IHostActivity Activity { get; set; } = new RecordingHostActivity();
    public IAnalyticsClient Analytics { get; set; } = new RecordingAnalyticsClient();

    /// <summary>The data folder the host chose and may write into; null when this session keeps everything in memory.</summary>
    public string? DataFolder { get; set; }
}
