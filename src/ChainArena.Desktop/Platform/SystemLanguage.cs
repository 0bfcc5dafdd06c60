using System.Globalization;

namespace ChainArena.Desktop.Platform;

/// <summary>The language the machine's user reads, as the usual locale variables say, else the OS culture.</summary>
public static class SystemLanguage
{
    // Looked at in the order the C library gives them precedence for messages.
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>A locale name such as "en_US.UTF-8" or "zh-TW"; null when nothing names a language.</summary>
    public static string? Read(Func<string, string?>? variable = null)
    {
        variable ??= Environment.GetEnvironmentVariable;
        foreach (var name in Variables)
            if (Names_A_Language(variable(name)) is { } value) return value;
        return Names_A_Language(CultureInfo.CurrentUICulture.Name);
    }

    // "C" and "POSIX" (with or without a code set) are the absence of a choice, not English.
    private static string? Names_A_Language(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var language = value.Split('.', '@')[0];
        return language is "C" or "POSIX" or "" ? null : value;
    }
}
