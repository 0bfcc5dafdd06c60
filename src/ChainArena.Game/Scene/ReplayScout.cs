using System.Diagnostics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Matches;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Scene;

/// <summary>
/// Notes the moments the progress bar marks (an elimination, the hero's fall) as a replayed match passes them.
/// Moments already noted are not noted again, so a world played again from the start after a jump back adds
/// nothing twice.
/// </summary>
public sealed class ReplayMarkNotes
{
    private readonly List<ReplayMark> _marks = [];
    private float _notedUpTo = -1f;
    private int _eliminationsSeen;
    private bool _endingSeen;

    public IReadOnlyList<ReplayMark> Marks => _marks;

    /// <summary>A new world plays the replay from its start: what it sees is compared afresh.</summary>
    public void Restart()
    {
        _eliminationsSeen = 0;
        _endingSeen = false;
    }

    public void Clear()
    {
        _marks.Clear();
        _notedUpTo = -1f;
        Restart();
    }

    /// <summary>Every mark at once (found ahead): nothing is noted after them.</summary>
    public void TakeAll(IReadOnlyList<ReplayMark> marks)
    {
        _marks.Clear();
        _marks.AddRange(marks);
        _notedUpTo = float.PositiveInfinity;
    }

    /// <summary>After a recorded frame ending <paramref name="at"/> recorded seconds in.</summary>
    public void Note(Match match, float at)
    {
        if (match.Eliminations > _eliminationsSeen && at > _notedUpTo) _marks.Add(new ReplayMark(at, ReplayMarkKind.Elimination));
        _eliminationsSeen = match.Eliminations;
        if (match.IsEnding && !_endingSeen && at > _notedUpTo) _marks.Add(new ReplayMark(at, ReplayMarkKind.Death));
        _endingSeen = match.IsEnding;
        if (at > _notedUpTo) _notedUpTo = at;
    }
}

/// <summary>What playing a replay ahead found: its marks, up to where it stopped, and what that cost.</summary>
public sealed record ReplayScoutReport(IReadOnlyList<ReplayMark> Marks, bool PlayedToEnd, float Seconds, double Milliseconds);

/// <summary>
/// Plays a replay through ahead, headless, in a world of its own on a thread of its own, so the progress bar can
/// show every elimination and death as soon as the viewer opens: the file holds the player's input, not what
/// happened. A world belongs to the thread that steps it, so nothing here touches the viewer's world.
/// </summary>
public sealed class ReplayScout : IDisposable
{

    private readonly CancellationTokenSource _stop = new();
    private readonly Task<ReplayScoutReport?> _work;

    private ReplayScout(ReplayData replay) =>
        _work = Task.Factory.StartNew(() => Run(replay, _stop.Token), _stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Starts playing <paramref name="replay"/> ahead at once.</summary>
    public static ReplayScout Begin(ReplayData replay) => new(replay);

    public bool IsDone => _work.IsCompleted;

    /// <summary>What was found, once done; null while it runs, when stopped, or when it failed (logged by the caller).</summary>
    public ReplayScoutReport? Report => _work.IsCompletedSuccessfully ? _work.Result : null;

    /// <summary>Why it failed, once done.</summary>
    public Exception? Failure => _work.Exception?.GetBaseException();

    /// <summary>Waits for the report (tests, tools).</summary>
    public ReplayScoutReport? Wait(TimeSpan patience)
    {
        try
        {
            return _work.Wait(patience) ? Report : null;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    /// <summary>Plays <paramref name="replay"/> ahead on this thread, in a fresh world, noting its marks.</summary>
    public static ReplayScoutReport? Run(ReplayData replay, CancellationToken stop = default)
    {
        var started = Stopwatch.GetTimestamp();
        using var world = new World(new WorldOptions { Seed = replay.Header.Seed });
        World.Current = world;
        // As in the viewer's world, so both play the same match.
        world.Platform.Settings.TouchControls = Engine.Platform.TouchControlsChoice.AlwaysHidden;
        try
        {
            ReplayStage.Prepare(world, replay, watched: true);
            var keeper = ReplayKeeper.Instance;
            var notes = new ReplayMarkNotes();
            var cursor = ReplayPlayback.Begin(replay);
            var elapsed = 0.0;
            while (keeper.DriftFrame < 0 && cursor.Advance())
            {
                if (stop.IsCancellationRequested) return null;
                world.Step(cursor.Delta);
                elapsed += cursor.Delta;
                notes.Note(Match.Instance, (float)elapsed);
            }
            var toEnd = cursor.AtEnd && keeper.DriftFrame < 0;
            return new ReplayScoutReport(notes.Marks.ToArray(), toEnd, (float)elapsed, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        finally
        {
            if (ReplayKeeper.HasInstance) ReplayPlayback.Stop();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // The thread sees the stop at its next frame and disposes its world itself.
        _work.ContinueWith(_ => _stop.Dispose(), TaskScheduler.Default);
    }
}
