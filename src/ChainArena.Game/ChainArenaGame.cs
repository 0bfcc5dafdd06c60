using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;

namespace ChainArena.Game;

/// <summary>The shipped game: the scene as the player gets it, progress kept between launches.</summary>
public sealed class ChainArenaGame : IHostedGame
{
    private readonly GameSceneOptions _options;
    private readonly string? _replayFile;
    private GameManager? _manager;
    private ReplayTheatre? _theatre;

    /// <param name="options">How the scene is built.</param>
    /// <param name="replayFile">A replay file to watch at once (from the command line): outside input, read only by the replay reader.</param>
    public ChainArenaGame(GameSceneOptions? options = null, string? replayFile = null)
    {
        _options = options ?? new GameSceneOptions();
        _replayFile = replayFile;
    }

    /// <summary>Where replays are watched, once the world is built.</summary>
    public ReplayTheatre? Theatre => _theatre;

    public void Build(World world)
    {
        GameScene.Build(world, _options);
        _theatre = new ReplayTheatre(world);
        if (_replayFile is not null) _theatre.WatchFile(_replayFile);
    }

    public bool IsInMatch(World world)
    {
        if (_theatre is { IsWatching: true }) return true;
        if (_manager is null || _manager.IsDestroyed) _manager = world.FindFirst<GameManager>();
        return _manager is { GetSet_GameState: true };
    }

    public World Shown(World built) => _theatre?.Shown() ?? built;

    public void Step(World shown, float delta)
    {
        if (_theatre is { Stage: { } stage } theatre && shown == stage) theatre.Step(delta);
        else shown.Step(delta);
    }
}
