namespace ChainArena.Engine.Logging;

/// <summary>Bounds that keep the log small whatever the game writes into it.</summary>
public static class LogLimits
{
    /// <summary>Longest message kept: enough for any diagnostic, while a stored value pasted into a line cannot bloat it.</summary>
    public const int MaxTextChars = 2000;

    /// <summary>Longest stack trace kept: the frames that matter are at the top.</summary>
    public const int MaxStackTraceChars = 8000;

    /// <summary>The log file is rotated at this size, keeping one previous file: at most twice this on disk.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>An identical line is written at most this many times per <see cref="RepeatWindowSeconds"/>.</summary>
    public const int RepeatBurst = 3;

    public const double RepeatWindowSeconds = 10;

    /// <summary>Distinct lines remembered for the repeat count; a flood of different lines just resets the memory.</summary>
    public const int RepeatMemory = 256;

    /// <summary>Cuts untrusted text to <paramref name="max"/> characters, saying how much was left out.</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        var keep = max;
        // Never split a surrogate pair: half a character would be garbage in the file.
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1])) keep--;
        return string.Concat(text.AsSpan(0, keep), $"… ({text.Length - keep} more characters)");
    }
}
