namespace ChainArena.Engine.Logging;

/// <summary>Severity of a log line. The numbers are what the in-game log window prints.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
