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
    /// <summary>Plays the replay in a fresh world with the game's screens, as it was played.</summary>
    public static ReplayCheck Run(ReplayData replay)
    {
        using var world = new World(new WorldOptions { Seed = replay.Header.Seed });
        ReplayStage.Prepare(world, replay, watched: false);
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
