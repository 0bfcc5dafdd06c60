using ChainArena.Engine.Scenes;
using ChainArena.Game.Scene;

namespace ChainArena.Desktop.Platform;

/// <summary>Replaces the world's headless platform services with the desktop's own, before the game is built.</summary>
public static class PlatformSetup
{
    public static void Apply(World world, string? dataFolder)
    {
        world.Platform.Clipboard = new RaylibClipboard();
        InstallStandIns(world, dataFolder);
    }

    /// <summary>
    /// The desktop's stand-ins for the phone platform: the simulated advert service with its overlay, and the
    /// JSON-lines analytics log. Needs no window, so headless tests of the desktop install them too.
    /// A null folder (none could be made) keeps analytics in memory.
    /// </summary>
    public static SimulatedAdvertHost InstallStandIns(World world, string? dataFolder)
    {
        world.Platform.DataFolder = dataFolder;
        world.Platform.Analytics = new JsonLinesAnalyticsClient(
            dataFolder is null ? null : Path.Combine(dataFolder, PlatformSettings.AnalyticsFileName), world.Log);
        var overlay = AdvertOverlay.Build(world, PlatformSettings.AdvertCanvasOrder, PlatformSettings.RewardAdvertSeconds);
        var adverts = new SimulatedAdvertHost(world, SceneSettings.AdvertBridgeObjectName, overlay,
            PlatformSettings.AdvertLoadDelayMin, PlatformSettings.AdvertLoadDelayMax);
        world.Platform.Activity = adverts;
        return adverts;
    }
}
