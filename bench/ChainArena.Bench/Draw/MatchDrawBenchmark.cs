using System.Diagnostics;
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Rendering;
using ChainArena.Game;
using ChainArena.Game.Scene;
using Raylib_cs;

namespace ChainArena.Bench.Draw;

/// <summary>
/// <c>--bench-match-draw [frames]</c>: the busy match's draw beside a bare raylib batch of the very same quads, in one
/// run and one window. Each measured frame the game draws and presents its frame (arena and canvas) while every quad
/// it hands raylib is kept; right after it the same quads are drawn again as one plain batch (clear, the quads in
/// order, present), and once more only the arena's. Prints the medians and 95th percentiles of all three and the ratio
/// of the game's draw to the bare batch of its quads.
/// </summary>
internal static class MatchDrawBenchmark
{
    public const string Flag = "--bench-match-draw";
    private const int DefaultFrames = 300;
    private const float SettleSeconds = 5f;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, Flag);
        var frames = at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 10 ? n : DefaultFrames;
        var folder = Path.Combine(Path.GetTempPath(), "chainarena-bench-" + Guid.NewGuid().ToString("N"));
        var game = new List<double>();
        var present = new List<double>();
        var bare = new List<double>();
        var arena = new List<double>();
        var quads = new List<DrawLedger.Recorded>(4096);
        var started = false;
        double settleUntil = double.MaxValue;
        int quadCount = 0, arenaCount = 0, textures = 0;

        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = folder,
            Audio = false,
            ConsoleLog = false,
            Unthrottled = true,
            DrawEveryFrame = true,
            TraceFramesPath = FrameTrace.PathFrom(args, out _),
            BeforeStep = h =>
            {
                var world = h.World!;
                if (world.Time.FrameCount == 0) TopLevelMatch.SkipTutorials();
                if (!started && TopLevelMatch.MainScreenShown)
                {
                    started = true;
                    TopLevelMatch.Start();
                    settleUntil = world.Time.RealTime + SettleSeconds;
                }
                quads.Clear();
                DrawLedger.Recording = world.Time.RealTime >= settleUntil ? quads : null;
            },
            AfterDraw = h =>
            {
                if (DrawLedger.Recording is null) return;
                DrawLedger.Recording = null;
                game.Add(h.LastDrawMilliseconds);
                present.Add(h.LastPresentMilliseconds);
                bare.Add(DrawBare(quads, quads.Count));
                arena.Add(DrawBare(quads, DrawLedger.RecordedArena));
                quadCount = quads.Count;
                arenaCount = DrawLedger.RecordedArena;
                textures = quads.Select(q => q.Texture.Id).Distinct().Count();
                if (game.Count >= frames) h.RequestClose();
            },
        }))
        {
            host.Run(new ChainArenaGame());
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        if (game.Count == 0) { Console.WriteLine("no frames measured"); return 1; }

        var g = Median(game);
        var b = Median(bare);
        Console.WriteLine($"match draw, {game.Count} frames, {quadCount} quads ({arenaCount} of the arena) from {textures} textures: " +
                          $"the game {g:F2} ms (p95 {P95(game):F2}; presenting {Median(present):F2}), a bare batch of its quads {b:F2} ms (p95 {P95(bare):F2}), " +
                          $"of the arena's only {Median(arena):F2} ms (p95 {P95(arena):F2}); ratio {g / b:F2}");
        return 0;
    }

    // One plain frame of the kept quads: what raylib alone costs to show them.
    private static double DrawBare(List<DrawLedger.Recorded> quads, int count)
    {
        var started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        for (var i = 0; i < count; i++)
        {
            var q = quads[i];
            Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Color);
        }
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
    private static double P95(List<double> v) => v.Order().ElementAt((int)(v.Count * 0.95));
}
