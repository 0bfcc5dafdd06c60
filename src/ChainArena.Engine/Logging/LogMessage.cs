namespace ChainArena.Engine.Logging;

/// <summary>One line of the log: its text, the stack trace where one was captured, and its level.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text, string StackTrace);
