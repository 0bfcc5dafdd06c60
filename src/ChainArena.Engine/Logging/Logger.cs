namespace ChainArena.Engine.Logging;

/// <summary>
/// The log channel: every line goes to the attached sinks and to the <see cref="MessageReceived"/> listeners.
/// A listener or sink that throws is dropped from that one delivery and never breaks the caller.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Raised for every line written, in order.</summary>
    public event Action<LogMessage>? MessageReceived;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Log, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Assert(string text) => Write(LogLevel.Assert, text);

    public void Exception(Exception exception) =>
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    public void Write(LogLevel level, string text, string stackTrace = "")
    {
        // Text often carries outside data (a stored value, a file name): cut it before anyone keeps it.
        var message = new LogMessage(level, LogLimits.Cut(text ?? string.Empty, LogLimits.MaxTextChars),
            LogLimits.Cut(stackTrace ?? string.Empty, LogLimits.MaxStackTraceChars));
        // By index: a sink that fails may add another (the console) while this line is being written.
        for (var i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(message); }
            catch { /* a broken sink must not take the game down with it */ }
        }

        var listeners = MessageReceived;
        if (listeners is null) return;
        // Walked without copying the list, so a line makes nothing here.
        foreach (var listener in System.Delegate.EnumerateInvocationList(listeners))
        {
            try { listener(message); }
            catch { /* same for listeners */ }
        }
    }
}
