/*
 * Builds a headless world, steps it past loading, then plays matches in a loop and measures what
 * each one leaves on the managed heap. Run owns the session and the figures, while PlayOne takes
 * one match from the main screen back to the main screen, so each match starts where the last one
 * ended. The two share the world through the host and the game's singletons. A step that does not
 * happen within its time limit, or a refused collect press, ends the soak with exit code 1.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Storage;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;

namespace ChainArena.Bench.Soak;

/// <summary>
/// <c>soak-matches [count]</c>: plays matches one after another in one headless session, each through the
/// screens as a player would (start on the main screen, a few seconds of play, the countdown runs out, collect on
/// the results screen), and prints how the managed heap grows per match after the first hundred.
/// </summary>
internal static class MatchSoak
{
    public const string Mode = "soak-matches";
    private const int DefaultMatches = 2000;
    /// <summary>
    /// Matches played before the baseline is taken, so that what the first ones load or cache does
    /// not count as growth.
    /// </summary>
    private const int SettleMatches = 100;
    private const int ReportEvery = 250;
    private const float FrameDelta = 1f / 30f;
    private const float PlaySeconds = 4f;

    public static int Run(string[] args)
    {
        // The count must exceed SettleMatches, or the baseline is not followed by any match to
        // divide by: 101 is accepted, while 100 or unreadable text falls back to 2000.
        var count = args.Length > 1 && int.TryParse(args[1], out var n) && n > SettleMatches ? n : DefaultMatches;
        // --save-file: progress in a real SQLite file (a throwaway one), as the desktop keeps it.
        var folder = Path.Combine(Path.GetTempPath(), "chainarena-soak-" + Guid.NewGuid().ToString("N"));
        var store = args.Contains("--save-file") ? new SqliteKeyValueStore(Path.Combine(folder, "progress.db"), new Logger()) : null;
        var world = new World(new WorldOptions { Seed = 2026, Store = store });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true });
        var host = new HeadlessHost(world, FrameDelta);
        Data_Manager.Instance.GetSet_Is_GameCourse = false;
        var ui = UiManager.Instance;
        if (!host.RunUntil(() => !ui.m_Load_Panel!.Owner.ActiveSelf, 5f)) return Fail("loading never finished");

        long settled = 0;
        var allocatedBefore = GC.GetTotalAllocatedBytes(true);
        var started = DateTime.UtcNow;
        for (var match = 1; match <= count; match++)
        {
            if (!PlayOne(host, ui, out var problem)) return Fail($"match {match}: {problem}");
            if (match == SettleMatches) settled = Heap();
            if (match % ReportEvery == 0 || match == count)
                Console.WriteLine($"match {match,5}: managed heap {Heap() / 1024.0:F1} KiB, resident {Environment.WorkingSet / 1048576.0:F1} MiB, {(DateTime.UtcNow - started).TotalSeconds:F0} s");
        }

        var end = Heap();
        Console.WriteLine($"allocated {(GC.GetTotalAllocatedBytes(true) - allocatedBefore) / (double)world.Time.FrameCount:F0} B per frame over {world.Time.FrameCount} frames (garbage, not growth)");

        // Growth is spread over the matches after the baseline only: 190,000 B more after 2000
        // matches is 190,000 / 1900 = 100 B per match.
        var perMatch = (end - settled) / (double)(count - SettleMatches);
        Console.WriteLine($"{count} matches: managed heap after match {SettleMatches} {settled / 1024.0:F1} KiB, after match {count} {end / 1024.0:F1} KiB: {perMatch:F2} B per match");
        world.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return 0;
    }

    private static bool PlayOne(HeadlessHost host, UiManager ui, out string problem)
    {
        var data = Data_Manager.Instance;
        data.Energy = Math.Max(data.Energy, Main_Panel.StartGameEnergy);
        var main = ui.m_Main_Panel!;
        // The condition itself presses the button: while the main screen is hidden the && skips
        // the click, and a refused click is tried again at the next check.
        if (!host.RunUntil(() => main.Owner.ActiveInHierarchy && main.simpleness_start_Game_Btn.Click(), 5f))
        {
            problem = "the start button never took the press";
            return false;
        }
        host.Run(PlaySeconds);
        var results = ui.m_Game_Panel!.m_Die_Panel!;
        // End by the countdown, unless the hero already died.
        if (GameManager.Instance.GetSet_GameState) ui.m_Game_Panel.m_PassModel.m_Cur_Time = 0.01f;
        if (!host.RunUntil(() => results.IsAwaitingChoice, 5f))
        {
            problem = "the results screen never opened";
            return false;
        }
        // Collect is pressed once, without a retry, so m_time is stepped through first, with a
        // margin longer than one 1/30 s frame.
        host.Run(results.m_time + 0.05f);
        if (!results.get_Gold_Btn.Click())
        {
            problem = "collect did not take the press";
            return false;
        }
        if (!host.RunUntil(() => main.Owner.ActiveInHierarchy && !results.Owner.ActiveSelf, 5f))
        {
            problem = "the main screen never came back";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Collects fully first, so the figure is what is still reachable and not garbage awaiting
    /// collection.
    /// </summary>
    private static long Heap() => GC.GetTotalMemory(forceFullCollection: true);

    private static int Fail(string why)
    {
        Console.Error.WriteLine("soak stopped: " + why);
        return 1;
    }
}
