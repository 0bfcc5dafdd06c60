/*
 * Prints a quick reading of a top-level match: warm-up time, crowd size, then time and memory per
 * frame in three rounds, so that drift between rounds shows.
 */
namespace ChainArena.Bench;
internal static class Quick
{
    public static void Run()
    {
        var m = new HeadlessMatch(1, ChainArena.Game.progress.Game_Configuration.PassScoreList.Length - 1);
        var sw0 = System.Diagnostics.Stopwatch.StartNew();
        m.WarmUp();
        Console.WriteLine($"warm {sw0.Elapsed.TotalSeconds:0.0}s sim {m.Time:0.0}");
        m.Host.Run(30f);
        var opp = m.Map.m_player_list.Count - 1;
        var links = m.Map.m_player_list.Sum(p => p.m_node_list.Count);
        Console.WriteLine($"opponents {opp} links {links} food {m.Map.Get_Food_List_Count} map {m.Map.m_map_wide}");
        for (var rep = 0; rep < 3; rep++)
        {
            var frames = 3000;
            // Counts only what this thread allocates; work on other threads would not appear.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            m.Host.Step(frames);
            sw.Stop();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            // The speed assumes 30 frames per match second: 3,000 frames are 100 s, so 2 s of real
            // time prints x50.
            Console.WriteLine($"{sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {(a1 - a0) / (double)frames:0} B/frame, sim x{(frames / 30.0) / sw.Elapsed.TotalSeconds:0}");
        }
    }
}
