using System.Diagnostics;
using System.Runtime;
using ChainArena.Desktop.Hosting;
using ChainArena.Game;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Bench.Draw;

/// <summary>
/// <c>--bench-match-end [seconds]</c>: a top-level match in the window whose countdown runs out after a few seconds,
/// and what its end costs: the work of the frame that tidies the heap and the longest frame until the results screen
/// has opened (2.5 s at 60 frames a second), with the collector's pauses in them. Then, on the same heap, the blocking compacting collection the
/// host used to make at this moment is timed beside it.
/// </summary>
internal static class MatchEndBenchmark
{
    public const string Flag = "--bench-match-end";
    private const int DefaultSeconds = 8;
    private const int FramesAfterEnd = 150;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, Flag);
        var seconds = at + 1 < args.Length && int.TryParse(args[at + 1], out var s) && s > 0 ? s : DefaultSeconds;
        var folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        var started = false;
        long endFrame = -1;
        double endWork = 0, endPause = 0, worstAfter = 0, oldWork = 0, oldPause = 0;
        TimeSpan pauseBefore = default;
        var tidies = 0;

        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = folder,
            Audio = false,
            ConsoleLog = false,
            TraceFramesPath = FrameTrace.PathFrom(args, out _),
            BeforeStep = h =>
            {
                if (h.World!.Time.FrameCount == 0) TopLevelMatch.SkipTutorials();
                if (!started && TopLevelMatch.MainScreenShown)
                {
                    started = true;
                    TopLevelMatch.Start();
                    UiManager.Instance.GetSetGameEndTime = seconds;
                }
                pauseBefore = GC.GetTotalPauseDuration();
                // A second after the end: the collection the host used to make there, on the same heap.
                if (endFrame > 0 && h.FramesDrawn + 1 == endFrame + FramesAfterEnd)
                {
                    GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                    GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                }
            },
            AfterDraw = h =>
            {
                var pause = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
                if (h.HeapTidies > tidies && started && endFrame < 0)
                {
                    endFrame = h.FramesDrawn;
                    endWork = h.LastFrameWorkMilliseconds;
                    endPause = pause;
                }
                tidies = h.HeapTidies;
                if (endFrame < 0) return;
                var since = h.FramesDrawn - endFrame;
                if (since > 0 && since < FramesAfterEnd) worstAfter = Math.Max(worstAfter, h.LastFrameWorkMilliseconds);
                if (since == FramesAfterEnd)
                {
                    oldWork = h.LastFrameWorkMilliseconds;
                    oldPause = pause;
                    h.RequestClose();
                }
            },
        }))
        {
            host.Run(new ChainArenaGame());
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        if (endFrame < 0) { Console.WriteLine("the match did not end"); return 1; }
        Console.WriteLine($"match end at frame {endFrame}: frame work {endWork:F2} ms (collector pauses {endPause:F2} ms), longest frame of the next {FramesAfterEnd - 1} {worstAfter:F2} ms; " +
                          $"the blocking compacting collection on the same heap: frame work {oldWork:F2} ms (pauses {oldPause:F2} ms)");
        return 0;
    }
}
