using System.Reflection;

namespace ChainArena.Game;

/// <summary>The game's version, as the build stamped it (one number for the whole solution, in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The number alone, e.g. "1.0.0".</summary>
    public static string Number { get; } = Read(typeof(GameVersion).Assembly);

    /// <summary>How the settings screen shows it.</summary>
    public static string Label => "v" + Number;

    internal static string Read(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // A build metadata suffix ("+commit") is for developers, not for the screen.
        if (!string.IsNullOrWhiteSpace(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
