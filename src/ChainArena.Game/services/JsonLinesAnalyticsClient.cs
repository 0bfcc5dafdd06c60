/*
 * Keeps analytics events in memory and, when a path is given, appends them to a local file. Both
 * Event overloads end in Write, which adds to Recorded, then echoes to the log if EnableLog turned
 * that on, and only then tries the file. Start should come before the first event, because Write
 * reads Channel each time and a line written earlier carries a null channel.
 */
using System.Text.Json;
using ChainArena.Engine.Logging;

namespace ChainArena.Game.services;

/// <summary>
/// Our analytics client: each event becomes one JSON line (name, optional label, time) in a local file.
/// A file that cannot be written is reported once and events go on being dropped quietly.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    private readonly string? _path;
    private readonly Logger _log;
    private readonly Func<DateTime> _now;
    private bool _logEvents;
    /// <summary>
    /// Set by the first caught write failure and not cleared again, so the file is not retried
    /// during this object's life.
    /// </summary>
    private bool _failed;

    public JsonLinesAnalyticsClient(string? path, Logger log, Func<DateTime>? now = null)
    {
        _path = path;
        _log = log;
        // The UTC default makes the "o" format end in "Z"; a caller can pass its own clock for
        // repeatable times.
        _now = now ?? (() => DateTime.UtcNow);
    }

    /// <summary>Events recorded this run, newest last (kept also when there is no file).</summary>
    public List<(string Name, string? Label)> Recorded { get; } = new();

    public string? AppKey { get; private set; }
    public string? Channel { get; private set; }

    public void Start(string appKey, string channel)
    {
        AppKey = appKey;
        Channel = channel;
    }

    public void EnableLog(bool enabled) => _logEvents = enabled;

    public void Event(string name) => Write(name, null);

    public void Event(string name, string label) => Write(name, label);

    private void Write(string name, string? label)
    {
        Recorded.Add((name, label));
        if (_logEvents) _log.Info(label is null ? $"analytics: {name}" : $"analytics: {name} {label}");
        if (_path is null || _failed) return;
        try
        {
            var line = JsonSerializer.Serialize(new EventLine(name, label, _now().ToString("o"), Channel));
            // GetFullPath comes first because a bare file name has an empty directory part, which
            // CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failed = true;
            _log.Error($"Analytics file '{_path}' cannot be written ({e.Message}); events are no longer saved.");
        }
    }

    /// <summary>
    /// A null label is left out of the line, but a null channel is written as null.
    /// </summary>
    private sealed record EventLine(
        [property: System.Text.Json.Serialization.JsonPropertyName("event")] string Event,
        [property: System.Text.Json.Serialization.JsonPropertyName("label")]
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        string? Label,
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time,
        [property: System.Text.Json.Serialization.JsonPropertyName("channel")] string? Channel);
}
