namespace ChainArena.Desktop.Platform;

/// <summary>
/// Where the desktop keeps the game's files, by each platform's own rule: <c>$XDG_DATA_HOME/ChainArena</c>, else
/// <c>~/.local/share/ChainArena</c> on Linux; <c>%LOCALAPPDATA%\ChainArena</c> on Windows;
/// <c>~/Library/Application Support/ChainArena</c> on macOS. Never the program's own folder, which may be read-only
/// or shared between users: with no usable answer the session keeps everything in memory.
/// </summary>
public static class UserDataFolder
{
    public const string AppFolderName = "ChainArena";

    /// <summary>The folder, or null when the environment names none that can be used.</summary>
    public static string? Resolve() => Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    /// <param name="variable">Reads an environment variable (tests pass their own).</param>
    public static string? Resolve(Func<string, string?> variable, bool windows, bool macOS)
    {
        string? root;
        if (windows)
        {
            root = Usable(variable("LOCALAPPDATA"));
        }
        else if (macOS)
        {
            root = Usable(variable("HOME")) is { } home ? Path.Combine(home, "Library", "Application Support") : null;
        }
        else
        {
            // A relative XDG_DATA_HOME is to be ignored, as the XDG rules say.
            root = Usable(variable("XDG_DATA_HOME"))
                   ?? (Usable(variable("HOME")) is { } home ? Path.Combine(home, ".local", "share") : null);
        }
        return root is null ? null : Path.Combine(root, AppFolderName);
    }

    /// <summary>
    /// A folder of the player's own off the data folder's disk where it can be, for changes the save's folder cannot
    /// take at close (read-only, or full): <c>$XDG_RUNTIME_DIR/ChainArena</c> on Linux (the player's alone, in memory,
    /// emptied at log-out), the player's temporary folder on Windows and macOS. Never the shared <c>/tmp</c>, where
    /// another user could leave a file for the game to apply. Null when there is none.
    /// </summary>
    public static string? SpareFolder() => SpareFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    public static string? SpareFolder(Func<string, string?> variable, bool windows, bool macOS)
    {
        var root = windows ? Usable(variable("TEMP")) ?? Usable(variable("TMP"))
            : macOS ? Usable(variable("TMPDIR"))
            : Usable(variable("XDG_RUNTIME_DIR"));
        return root is null ? null : Path.Combine(root, AppFolderName);
    }

    /// <summary>Where builds before this one kept the files when the platform folder did not exist yet.</summary>
    public static string LegacyFolder => Path.Combine(AppContext.BaseDirectory, AppFolderName);

    // A path from the environment is taken only when it is absolute and a path at all.
    private static string? Usable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal) || !Path.IsPathFullyQualified(path)) return null;
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
