using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Rendering;
using ChainArena.Desktop.Text;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game;
using ChainArena.Game.Art;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;

namespace ChainArena.Desktop.Startup;

/// <summary>
/// What start-up can do before there is a window: the art catalogue, the font's glyphs and the opponents' network
/// are made on workers from the first instruction of the program, while the main thread opens the window and the
/// save file.
/// </summary>
internal static class StartupWork
{
    public static void Begin()
    {
        ArtCatalogue.BeginShared();
        GameFont.BeginLoad(GameFont.DefaultPath);
        // The opponents' network keeps what it opened, so the scene's build finds it open (or waits for it).
        ThreadPool.UnsafeQueueUserWorkItem(static _ => OnnxModel.Open(ArenaResources.OpponentModelPath, out string? _), null);
    }

    /// <summary>
    /// Once the shipped game's scene is built: the outlines that protected chains and links wear, grown on a worker,
    /// and the whole catalogue packed onto the atlas over the first frames.
    /// </summary>
    public static void AfterBuild(IHostedGame game, SpritePass sprites)
    {
        if (game is not ChainArenaGame) return;
        CastCacheWarmUp.Begin();
        NativeCallWarmUp.Begin();
        var art = ArtCatalogue.Shared;
        Sprite[] outlined = [.. art.Heads, .. art.Links];
        sprites.GrowOutlinesAhead(outlined, SceneSettings.OutlineWidth);
        sprites.WarmAhead(art.AllSprites, outlined, SceneSettings.OutlineWidth);
    }
}
