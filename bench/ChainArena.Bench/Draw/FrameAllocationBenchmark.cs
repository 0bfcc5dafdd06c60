using ChainArena.Desktop.Hosting;
using ChainArena.Game;
using ChainArena.Game.Scene;

namespace ChainArena.Bench.Draw;

/// <summary>
/// <c>--bench-frame-allocations [frames]</c>: the real game in its window, through loading and into a top-level
/// match from the main screen's start button; counts the bytes each whole frame allocates (input, step and draw)
/// from the match's first frame on, 10,000 frames unless told otherwise. Uses a throwaway data folder, and the audio
/// device as the game does when the machine has one. With <c>--round</c> the match is a competitive round (its
/// ranking board drawn every frame) instead.
/// </summary>
internal static class FrameAllocationBenchmark
{
    public const string Flag = "--bench-frame-allocations";
    public const string RoundFlag = "--round";
    private const int DefaultFrames = 10_000;
    private const int LoadingFrameLimit = 600;
    private const int MaxListed = 40;

    public static int Run(string[] args)
    {
        var frames = DefaultFrames;
        var at = Array.IndexOf(args, Flag);
        if (at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 0) frames = n;
        var round = args.Contains(RoundFlag);

        var folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        var started = -1L;
        long last = 0, total = 0, largest = 0;
        int allocating = 0, measured = 0, firstAt = -1;
        var marking = false;
        var allocatingFrames = new List<(int Frame, long Bytes)>(MaxListed);
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = folder,
            FrameLimit = LoadingFrameLimit + frames + 1,
            Unthrottled = true,
            ConsoleLog = false,
            FixedFrameDelta = 1f / 30f,
            BeforeStep = h =>
            {
                if (h.FramesDrawn == 1) TopLevelMatch.SkipTutorials();
                if (started >= 0 || !TopLevelMatch.MainScreenShown) return;
                if (round) TopLevelMatch.StartRound();
                else TopLevelMatch.Start();
                started = h.FramesDrawn;
            },
            AfterDraw = h =>
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                // The frame the start button was pressed in builds the match; counting begins after it.
                if (started >= 0 && h.FramesDrawn > started + 1 && measured < frames)
                {
                    var bytes = now - last;
                    measured++;
                    if (bytes > 0)
                    {
                        total += bytes;
                        largest = Math.Max(largest, bytes);
                        allocating++;
                        if (firstAt < 0) firstAt = measured;
                        if (allocatingFrames.Count < MaxListed) allocatingFrames.Add((measured, bytes));
                    }
                    if (measured == frames) { FrameMarks.Log.Done(); h.RequestClose(); }
                }
                if (started >= 0 && h.FramesDrawn > started && measured < frames)
                {
                    if (!marking) { FrameMarks.Log.Measuring(); marking = true; }
                    FrameMarks.Log.Frame(measured + 1);
                }
                last = GC.GetAllocatedBytesForCurrentThread();
            },
        }))
        {
            host.Run(new ChainArenaGame(new GameSceneOptions { ClearSaveData = true }));
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }

        if (started < 0) { Console.WriteLine("the main screen never showed; nothing measured"); return 1; }
        Console.WriteLine($"{measured} drawn frames of {(round ? "a competitive round" : "a top-level match")} from its start: {total} B allocated in {allocating} frames" +
            $" (largest {largest} B{(firstAt > 0 ? $", first at frame {firstAt}" : "")})");
        if (allocatingFrames.Count > 0)
            Console.WriteLine("frame (bytes): " + string.Join(", ", allocatingFrames.Select(f => $"{f.Frame} ({f.Bytes})")));
        return allocating == 0 ? 0 : 1;
    }
}
