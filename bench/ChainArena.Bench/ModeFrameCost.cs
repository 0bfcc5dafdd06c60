using System.Diagnostics;
using System.Globalization;

namespace ChainArena.Bench;

/// <summary>
/// "mode-frames [blocks] [frames]": the real game's frame in a competitive round beside the top-level match, on a
/// loaded machine: both run block by block in turn (after 20 s settled) and the fastest block of each counts, so a
/// burst of load on the machine falls on neither alone. Prints microseconds a frame and the allocated bytes.
/// </summary>
internal static class ModeFrameCost
{
    public const string Command = "mode-frames";

    private const float SettleSeconds = 20f;

    public static int Run(string[] args)
    {
        var blocks = args.Length > 0 && int.TryParse(args[0], out var b) && b > 0 ? b : 12;
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) && f > 0 ? f : 250;
        var top = new ScreenedMatch(seed: 1);
        top.Host.Run(SettleSeconds);
        var round = new ScreenedMatch(seed: 1, round: true);
        round.Host.Run(SettleSeconds);
        double bestTop = double.MaxValue, bestRound = double.MaxValue;
        long bytesTop = 0, bytesRound = 0;
        for (var i = 0; i < blocks; i++)
        {
            bestTop = Math.Min(bestTop, Block(top, frames, ref bytesTop));
            bestRound = Math.Min(bestRound, Block(round, frames, ref bytesRound));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Fastest of {blocks} blocks of {frames} frames: top-level match {bestTop:0.0} µs a frame ({bytesTop} B), competitive round {bestRound:0.0} µs a frame ({bytesRound} B), ratio {bestRound / bestTop:0.00}"));
        return 0;
    }

    private static double Block(ScreenedMatch match, int frames, ref long bytes)
    {
        Engine.Scenes.World.Current = match.World;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        match.Host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed.TotalMilliseconds * 1000.0 / frames;
    }
}
