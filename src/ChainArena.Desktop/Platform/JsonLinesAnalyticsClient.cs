using System.Buffers;
using System.Globalization;
using System.Text.Json;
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
    private FileStream? _file;
    private Utf8JsonWriter? _json;
    private readonly ArrayBufferWriter<byte> _line = new(LineRoom);
    private readonly char[] _time = new char[TimeRoom];
    private readonly Dictionary<string, string> _logLines = new(NamesRoom);

    private const int LineRoom = 512;
    // A round-trip time is 33 characters at most.
    private const int TimeRoom = 40;
    private const int NamesRoom = 64;

    public JsonLinesAnalyticsClient(string? path, Logger log, Func<DateTime>? now = null, int kept = PlatformSettings.AnalyticsEventsKept)
    {
        _path = path;
        _log = log;
#pragma warning disable RS0030 // The host's event log is stamped in the machine's UTC time, beside any world; tests pass their own clock.
        _now = now ?? (() => DateTime.UtcNow);
#pragma warning restore RS0030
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

    /// <summary>Makes the log line of <paramref name="name"/> now, so its first event in a match makes no string.</summary>
    public void Expect(string name)
    {
        if (!_logLines.ContainsKey(name)) _logLines[name] = LogLine(name);
    }

    private static string LogLine(string name) => $"analytics: {name}";

    private void Write(string name, string? label)
    {
        if (label is null) _recent.Event(name);
        else _recent.Event(name, label);
        if (_recent.LogEnabled)
            _log.Info(label is not null ? $"analytics: {name} {label}" : _logLines.TryGetValue(name, out var line) ? line : LogLine(name));
        if (_path is null || _failed) return;
        try
        {
            var file = _file ??= OpenFile(_path);
            file.Write(Line(name, label));
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _failed = true;
            _file?.Dispose();
            _file = null;
            _log.Error($"Analytics file '{_path}' cannot be written ({e.Message}); events are no longer saved.");
        }
    }

    private static FileStream OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Kept open for the run and written line by line, so an event makes no handle, and nothing waits in a buffer.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    // One JSON object and a line break, written into kept buffers: an event in play makes nothing.
    private ReadOnlySpan<byte> Line(string name, string? label)
    {
        _line.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(_line);
        json.Reset(_line);
        json.WriteStartObject();
        json.WriteString(EventProperty, name);
        if (label is not null) json.WriteString(LabelProperty, label);
        _now().TryFormat(_time, out var written, "o", CultureInfo.InvariantCulture);
        json.WriteString(TimeProperty, _time.AsSpan(0, written));
        if (Channel is null) json.WriteNull(ChannelProperty);
        else json.WriteString(ChannelProperty, Channel);
        json.WriteEndObject();
        json.Flush();
        _line.Write("\n"u8);
        return _line.WrittenSpan;
    }

    private static readonly JsonEncodedText EventProperty = JsonEncodedText.Encode("event");
    private static readonly JsonEncodedText LabelProperty = JsonEncodedText.Encode("label");
    private static readonly JsonEncodedText TimeProperty = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText ChannelProperty = JsonEncodedText.Encode("channel");
}
