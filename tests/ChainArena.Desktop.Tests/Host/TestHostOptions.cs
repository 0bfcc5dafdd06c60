using ChainArena.Desktop.Hosting;

namespace ChainArena.Desktop.Tests.Host;

/// <summary>Host options every window test shares: its own data folder, a frame limit, fixed steps, no sound, no console, no throttle.</summary>
internal static class TestHostOptions
{
    public static DesktopHostOptions For(
        string dataFolder,
        int frames,
        Action<DesktopHost>? afterDraw = null,
        Action<DesktopHost>? beforeStep = null,
        int width = 1280,
        int height = 720,
        float frameDelta = 1f / 30f,
        string systemLanguage = "zh_CN.UTF-8") => new()
        {
            DataFolder = dataFolder,
            // The tests read the game's own Chinese texts, whatever the machine's language.
            SystemLanguage = systemLanguage,
            WindowWidth = width,
            WindowHeight = height,
            FrameLimit = frames,
            FixedFrameDelta = frameDelta,
            Unthrottled = true,
            Audio = false,
            ConsoleLog = false,
            BeforeStep = beforeStep,
            AfterDraw = afterDraw,
        };
}
