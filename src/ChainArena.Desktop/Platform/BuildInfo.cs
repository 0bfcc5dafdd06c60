using System.Runtime.InteropServices;
using ChainArena.Game;

namespace ChainArena.Desktop.Platform;

/// <summary>What build this is and what it runs on: the log's first line, <c>--version</c> and crash reports name it.</summary>
public static class BuildInfo
{
    public static string Version => GameVersion.Number;

    /// <summary>The runtime identifier the program was built for, and the system's own description.</summary>
    public static string Platform => $"{RuntimeInformation.RuntimeIdentifier} ({RuntimeInformation.OSDescription.Trim()})";

    public static string Runtime => RuntimeInformation.FrameworkDescription;

    /// <summary>One line, e.g. "Chain Arena 1.0.0 on linux-x64 (Debian GNU/Linux 12), .NET 10.0.12".</summary>
    public static string Describe() => $"Chain Arena {Version} on {Platform}, {Runtime}";
}
