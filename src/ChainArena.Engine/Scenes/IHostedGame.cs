namespace ChainArena.Engine.Scenes;

/// <summary>What the host runs: something that fills a fresh world with its scene.</summary>
public interface IHostedGame
{
    void Build(World world);

    /// <summary>True while play is on, so that Esc and focus loss pause it.</summary>
    bool IsInMatch(World world);
}
