using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Game;

/// <summary>The shipped game: the scene as the player gets it, progress kept between launches.</summary>
public sealed class ChainArenaGame : IHostedGame
{
    private readonly GameSceneOptions _options;
    private string? _replayFile;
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
    }

    public bool IsInMatch(World world)
    {
        if (_theatre is { IsWatching: true }) return true;
        if (_manager is null || _manager.IsDestroyed) _manager = world.FindFirst<GameManager>();
        return _manager is { GetSet_GameState: true };
    }

    public World Shown(World built)
    {
        // The file from the command line waits for loading to end, so a refusal's message is seen on the main screen.
        if (_replayFile is { } file && _theatre is not null && Loaded(built))
        {
            _replayFile = null;
            _theatre.WatchFile(file);
        }
        return _theatre?.Shown() ?? built;
    }

    private static bool Loaded(World world)
    {
        World.Current = world;
        return UiManager.HasInstance && UiManager.Instance is var ui
            && (ui.m_Main_Panel?.Owner.ActiveInHierarchy == true || ui.m_Game_Panel?.Owner.ActiveInHierarchy == true);
    }

    public void Step(World shown, float delta)
    {
        if (_theatre is { Stage: { } stage } theatre && shown == stage) theatre.Step(delta);
        else shown.Step(delta);
    }
}
