using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;

namespace ChainArena.Game;

/// <summary>The shipped game: the scene as the player gets it, progress kept between launches.</summary>
public sealed class ChainArenaGame : IHostedGame
{
    private readonly GameSceneOptions _options;
    private GameManager? _manager;

    public ChainArenaGame(GameSceneOptions? options = null) => _options = options ?? new GameSceneOptions();

    public void Build(World world) => GameScene.Build(world, _options);

    public bool IsInMatch(World world)
    {
        if (_manager is null || _manager.IsDestroyed) _manager = world.FindFirst<GameManager>();
        return _manager is { GetSet_GameState: true };
    }
}
