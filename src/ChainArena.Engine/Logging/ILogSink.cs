namespace ChainArena.Engine.Logging;

/// <summary>Somewhere log lines are written to (the console, a file).</summary>
public interface ILogSink
{
    void Write(in LogMessage message);
}
