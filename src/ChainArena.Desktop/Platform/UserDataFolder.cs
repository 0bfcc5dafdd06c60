namespace ChainArena.Desktop.Platform;

/// <summary>Where the desktop keeps the game's files: the user's local application data, in a folder of the game's name.</summary>
public static class UserDataFolder
{
    public const string AppFolderName = "ChainArena";

    public static string Resolve()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // Empty when the platform has no such folder (no home directory): keep beside the program.
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, AppFolderName);
    }
}
