namespace ChainArena.Engine.Platform;

/// <summary>Things the host did on its own that the player should hear about from the game.</summary>
public enum HostNotice
{
    ScreenshotSaved,
    ScreenshotFailed,
}
