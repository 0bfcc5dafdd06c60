using ChainArena.Engine.Scenes;

namespace ChainArena.Game.Replays;

/// <summary>What a mark on the replay's progress bar stands for.</summary>
public enum ReplayMarkKind
{
    Elimination,
    Death,
}

/// <summary>A moment on the replay's progress bar, in recorded seconds.</summary>
public readonly record struct ReplayMark(float Seconds, ReplayMarkKind Kind);

/// <summary>
/// Where replays are watched, as the screens see it: what is shown (time, speed, marks, the camera's chain, a
/// drift) and what the player may ask. Asks are carried out at the next frame, never inside a step.
/// </summary>
public interface IReplayViewer
{
    /// <summary>Seconds one press of back or ahead jumps.</summary>
    public const float JumpSeconds = 10f;

    bool IsWatching { get; }
    float Length { get; }
    float Elapsed { get; }
    bool Paused { get; }
    float Speed { get; }
    bool AtEnd { get; }
    float? DriftedAt { get; }
    IReadOnlyList<ReplayMark> Marks { get; }

    /// <summary>The chain the camera follows: 0 is the hero, n the n-th opponent on the field.</summary>
    int Following { get; }

    ReplayReadError Watch(ReplayData? replay);
    ReplayReadError WatchFile(string path);
    void TogglePause();
    void NextSpeed();
    void StepOnce();
    void JumpBy(float seconds);
    void FollowNext();
    void FollowPrevious();
    void Close();
}

/// <summary>Finds the viewer a world's game made (none in worlds without one: tests, tools).</summary>
public static class ReplayViewers
{
    public static IReplayViewer? For(World world) =>
        world.Singletons.TryGetValue(typeof(IReplayViewer), out var viewer) ? (IReplayViewer)viewer : null;

    public static void Register(World world, IReplayViewer viewer) => world.Singletons[typeof(IReplayViewer)] = viewer;
}
