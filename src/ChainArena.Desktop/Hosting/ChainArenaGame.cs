using ChainArena.Engine.Scenes;
using ChainArena.Game.scene;

namespace ChainArena.Desktop.Hosting;

/// <summary>The shipped game: the scene as the player gets it, progress kept between launches.</summary>
public sealed class ChainArenaGame : IHostedGame
{
    private readonly GameSceneOptions _options;

    public ChainArenaGame(GameSceneOptions? options = null) => _options = options ?? new GameSceneOptions();

    public void Build(World world) => GameScene.Build(world, _options);
}
