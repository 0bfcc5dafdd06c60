using ChainArena.Engine.Scenes;

namespace ChainArena.Desktop.Hosting;

/// <summary>What the host runs: something that fills a fresh world with its scene.</summary>
public interface IHostedGame
{
    /// <summary>Fills the world; the game's own screens then hear the host's input as named actions (pausing is theirs).</summary>
    void Build(World world);
}
