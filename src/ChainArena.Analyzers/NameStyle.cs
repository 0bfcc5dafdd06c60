namespace ChainArena.Analyzers;

/// <summary>The shapes of an ordinary .NET name.</summary>
internal static class NameStyle
{
    /// <summary>Starts upper case, then letters and digits (acronyms such as <c>UI</c> or <c>FPS</c> included).</summary>
    public static bool IsPascal(string name) => name.Length > 0 && IsAsciiUpper(name[0]) && IsLettersAndDigits(name, 1);

    /// <summary>Starts lower case, then letters and digits.</summary>
    public static bool IsCamel(string name) => name.Length > 0 && IsAsciiLower(name[0]) && IsLettersAndDigits(name, 1);

    /// <summary>A private field: an underscore, then camel case.</summary>
    public static bool IsUnderscoreCamel(string name) => name.Length > 1 && name[0] == '_' && IsCamel(name.Substring(1));

    /// <summary>A discard: underscores only.</summary>
    public static bool IsDiscard(string name)
    {
        if (name.Length == 0) return false;
        foreach (var c in name)
            if (c != '_') return false;
        return true;
    }

    private static bool IsLettersAndDigits(string name, int from)
    {
        for (var i = from; i < name.Length; i++)
            if (!char.IsLetterOrDigit(name[i])) return false;
        return true;
    }

    private static bool IsAsciiUpper(char c) => c >= 'A' && c <= 'Z';

    private static bool IsAsciiLower(char c) => c >= 'a' && c <= 'z';
}
