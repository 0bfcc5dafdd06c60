namespace ChainArena.Engine.Platform;

/// <summary>
/// Headless analytics: keeps the most recent events in memory, oldest dropped first, so a long run stays
/// bounded while tests can still read what was sent.
/// </summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    /// <summary>Far more events than one session sends between two looks at them, and still only a few kilobytes.</summary>
    public const int DefaultCapacity = RecentRecord.Capacity;

    private readonly Queue<(string Name, string? Label)> _recorded;

    public RecordingAnalyticsClient(int capacity = DefaultCapacity)
    {
        Capacity = Math.Max(1, capacity);
        // Full room up front: the queue never grows during a run.
        _recorded = new Queue<(string Name, string? Label)>(Capacity);
    }

    public int Capacity { get; }

    /// <summary>The events kept, oldest first.</summary>
    public IReadOnlyCollection<(string Name, string? Label)> Recorded => _recorded;

    public string? AppKey { get; private set; }
    public string? Channel { get; private set; }
    public bool LogEnabled { get; private set; }

    public void Start(string appKey, string channel)
    {
        AppKey = appKey;
        Channel = channel;
    }

    public void EnableLog(bool enabled) => LogEnabled = enabled;

    public void Event(string name) => Add(name, null);

    public void Event(string name, string label) => Add(name, label);

    private void Add(string name, string? label)
    {
        if (_recorded.Count == Capacity) _recorded.Dequeue();
        _recorded.Enqueue((name, label));
    }
}
