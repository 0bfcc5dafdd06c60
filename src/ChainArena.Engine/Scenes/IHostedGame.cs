namespace ChainArena.Engine.Scenes;

/// <summary>What the host runs: something that fills a fresh world with its scene.</summary>
public interface IHostedGame
{
    /// <summary>Fills the world; the game's own screens then hear the host's input as named actions (pausing is theirs).</summary>
    void Build(World world);

    /// <summary>True while play is on; the host keeps its housekeeping (a heap tidy) out of that time.</summary>
    bool IsInMatch(World world) => false;

    /// <summary>
    /// The world the host samples input into, steps and draws this frame: the built one, or one the game made for a
    /// while (a replay being watched) that leaves the built one untouched until it is shown again.
    /// </summary>
    World Shown(World built) => built;

    /// <summary>Steps the shown world for a frame of <paramref name="delta"/> real seconds; a game may plan several steps or none.</summary>
    void Step(World shown, float delta) => shown.Step(delta);
}
