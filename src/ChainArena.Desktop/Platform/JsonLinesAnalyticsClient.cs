using System.Text.Json;
using System.Text.Json.Serialization;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;

namespace ChainArena.Desktop.Platform;

/// <summary>
/// The desktop's analytics client: each event becomes one JSON line (name, optional label, time) in a local file.
/// A file that cannot be written is reported once and events go on being dropped quietly. Only the most recent
/// events stay in memory.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    private readonly string? _path;
    private readonly Logger _log;
    private readonly Func<DateTime> _now;
    private readonly RecordingAnalyticsClient _recent;
    private bool _failed;

    public JsonLinesAnalyticsClient(string? path, Logger log, Func<DateTime>? now = null, int kept = PlatformSettings.AnalyticsEventsKept)
    {
        _path = path;
        _log = log;
        _now = now ?? (() => DateTime.UtcNow);
        _recent = new RecordingAnalyticsClient(kept);
    }

    /// <summary>The most recent events of this run, oldest first (kept also when there is no file).</summary>
    public IReadOnlyCollection<(string Name, string? Label)> Recorded => _recent.Recorded;

    public string? AppKey => _recent.AppKey;
    public string? Channel => _recent.Channel;

    public void Start(string appKey, string channel) => _recent.Start(appKey, channel);

    public void EnableLog(bool enabled) => _recent.EnableLog(enabled);

    public void Event(string name) => Write(name, null);

    public void Event(string name, string label) => Write(name, label);

    private void Write(string name, string? label)
    {
        if (label is null) _recent.Event(name);
        else _recent.Event(name, label);
        if (_recent.LogEnabled) _log.Info(label is null ? $"analytics: {name}" : $"analytics: {name} {label}");
        if (_path is null || _failed) return;
        try
        {
            var line = JsonSerializer.Serialize(new EventLine(name, label, _now().ToString("o"), Channel));
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failed = true;
            _log.Error($"Analytics file '{_path}' cannot be written ({e.Message}); events are no longer saved.");
        }
    }

    private sealed record EventLine(
        [property: JsonPropertyName("event")] string Event,
        [property: JsonPropertyName("label")]
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        string? Label,
        [property: JsonPropertyName("time")] string Time,
        [property: JsonPropertyName("channel")] string? Channel);
}
