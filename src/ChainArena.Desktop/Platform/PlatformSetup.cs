using ChainArena.Engine.Scenes;

namespace ChainArena.Desktop.Platform;

/// <summary>Replaces the world's headless platform services with the desktop's own.</summary>
internal static class PlatformSetup
{
    public static void Apply(World world, string dataFolder)
    {
        world.Platform.Clipboard = new RaylibClipboard();
        world.Platform.DataFolder = dataFolder;
    }
}
