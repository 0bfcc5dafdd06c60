namespace ChainArena.Engine.Scenes;

/// <summary>What the host runs: something that fills a fresh world with its scene.</summary>
public interface IHostedGame
{
    /// <summary>Fills the world; the game's own screens then hear the host's input as named actions (pausing is theirs).</summary>
    void Build(World world);

    /// <summary>True while play is on; the host keeps its housekeeping (a heap tidy) out of that time.</summary>
    bool IsInMatch(World world) => false;
}
