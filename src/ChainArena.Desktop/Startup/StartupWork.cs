using ChainArena.Desktop.Text;
using ChainArena.Game.art;

namespace ChainArena.Desktop.Startup;

/// <summary>
/// What start-up can do before there is a window: the art catalogue and the font's glyphs are made on workers
/// from the first instruction of the program, while the main thread opens the window and the save file.
/// </summary>
internal static class StartupWork
{
    public static void Begin()
    {
        ArtCatalogue.BeginShared();
        GameFont.BeginLoad(GameFont.DefaultPath);
    }
}
