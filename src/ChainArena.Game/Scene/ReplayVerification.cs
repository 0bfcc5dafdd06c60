using ChainArena.Engine.Scenes;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Scene;

/// <summary>What playing a replay through headless showed.</summary>
public readonly record struct ReplayCheck(bool PlayedToEnd, int Frames, float GameSeconds, int Score, int DriftFrame, float DriftSeconds)
{
    public bool Drifted => DriftFrame >= 0;
}

/// <summary>Plays a replay in a world of its own, without a window and without the player's save.</summary>
public static class ReplayVerification
{
    // The loading screen takes a second; a world that has not finished it in this much has gone wrong.
    private const float LoadingLimit = 10f;
    private const float LoadingFrame = 1f / 30f;

    /// <summary>Plays the replay in a fresh world with the game's screens, as it was played.</summary>
    public static ReplayCheck Run(ReplayData replay)
    {
        using var world = new World(new WorldOptions { Seed = replay.Header.Seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = true });
        var ui = Screens.UiManager.Instance;
        for (var t = 0f; t < LoadingLimit && ui.m_Load_Panel is { Owner.ActiveSelf: true }; t += LoadingFrame) world.Step(LoadingFrame);
        // The match screen opens on the recorded mode's panel, as it did when played.
        Progress.Data_Manager.Instance.m_CurPassModel = replay.Header.Mode;
        ui.Open_Game_Panel();
        return Play(world, replay);
    }

    /// <summary>Plays <paramref name="replay"/> to its end (or its drift) in <paramref name="world"/>, built and idle.</summary>
    public static ReplayCheck Play(World world, ReplayData replay)
    {
        World.Current = world;
        var keeper = ReplayKeeper.Instance;
        var driftSeconds = 0f;
        void OnDrift(int frame, float seconds) => driftSeconds = seconds;
        keeper.Drifted += OnDrift;
        try
        {
            var cursor = ReplayPlayback.Begin(replay);
            while (keeper.DriftFrame < 0 && cursor.Advance()) world.Step(cursor.Delta);
            return new ReplayCheck(cursor.AtEnd && keeper.DriftFrame < 0, cursor.Frame, keeper.GameSeconds, Match.Instance.Score.Value, keeper.DriftFrame, driftSeconds);
        }
        finally
        {
            keeper.Drifted -= OnDrift;
            ReplayPlayback.Stop();
        }
    }
}
