using System.Diagnostics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;

namespace ChainArena.Bench;

/// <summary>
/// <c>match-compare</c>: the two matches the frame benchmarks step, side by side: the headless one
/// (<c>MatchBenchmarks</c>) and the real game's with its screens (<c>GameFrameBenchmarks</c>), each brought to the
/// point its benchmark starts from, then what is in them (level, map, opponents, links, food) and the mean real
/// time of a frame over the same simulated seconds.
/// </summary>
internal static class MatchComparison
{
    public const string Command = "match-compare";
    private const int Frames = 900;

    /// <summary>About what a short benchmark run steps: a few iterations of half a second at tens of microseconds a frame.</summary>
    private const float LongRunSeconds = 3000f;

    public static int Run()
    {
        var headless = new HeadlessMatch(seed: 1, passLevel: Game_Configuration.PassScoreList.Length - 1);
        headless.WarmUp();
        headless.Host.Run(30f);
        // The game's managers are singletons of the last world built, so each match is timed before the next is made.
        var headlessSeen = Describe(headless.Time);
        var a = Time(headless.Host);
        Console.WriteLine($"headless (MatchBenchmarks): {headlessSeen}; {a:F1} µs a frame");

        var screened = new ScreenedMatch(seed: 1);
        screened.Host.Run(60f);
        var screenedSeen = Describe(screened.World.Time.Time);
        var b = Time(screened.Host);
        Console.WriteLine($"with screens (GameFrameBenchmarks): {screenedSeen}; {b:F1} µs a frame");

        // A benchmark runner steps its match for thousands of simulated seconds: what the screened one holds by then.
        var game = new ChainArena.Game.ChainArenaGame();
        screened.Host.Run(LongRunSeconds);
        Console.WriteLine($"with screens, {LongRunSeconds:F0} s later: {(game.IsInMatch(screened.World) ? "still in the match" : "the match is over")}, " +
                          $"{Describe(screened.World.Time.Time)}; {Time(screened.Host):F1} µs a frame");
        return 0;
    }

    // The median of five stretches of frames, so a burst of the machine's load does not decide it.
    private static double Time(HeadlessHost host)
    {
        for (var i = 0; i < 60; i++) host.Step();
        var stretches = new List<double>();
        for (var round = 0; round < 5; round++)
        {
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < Frames / 5; i++) host.Step();
            stretches.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds / (Frames / 5));
        }
        return SettingsRead.Median(stretches);
    }

    private static string Describe(double time)
    {
        var map = MapManager.Instance;
        var director = PassManager.Instance;
        int opponents = 0, links = 0;
        foreach (var p in map.m_player_list)
        {
            if (p.m_Is_Hero || !p.Owner.ActiveInHierarchy) continue;
            opponents++;
            links += p.true_Node_Count;
        }
        var food = 0;
        foreach (var f in map.m_food_Node_list) if (f.Owner.ActiveInHierarchy) food++;
        return $"at {time:F0} s: level {director.m_Cur_Pass_Level}, map {map.m_map_wide:F0}, opponents {opponents} of {director.m_aiPlayerCount} " +
               $"({links} links), food {food} of {map.m_Max_Food_Count}";
    }
}
