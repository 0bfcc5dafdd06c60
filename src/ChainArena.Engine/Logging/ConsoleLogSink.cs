namespace ChainArena.Engine.Logging;

/// <summary>Writes log lines to standard error, prefixed with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogMessage message)
    {
#pragma warning disable RS0030 // This sink is the log's one way to standard error.
        Console.Error.WriteLine($"[{message.Level}] {message.Text}");
        if (message.Level == LogLevel.Exception && message.StackTrace.Length > 0)
            Console.Error.WriteLine(message.StackTrace);
#pragma warning restore RS0030
    }
}
