using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;

namespace ChainArena.Bench;

/// <summary>
/// "modes [seeds] [cap seconds] [contact seeds] [contact seconds]": what the modes do to a player who does not
/// play. A newcomer's survival in hell mode (the hero never steered nor fired, median over the seeds), and how
/// often opponents meet the hero per minute in hell mode against level mode at the same pass level (the hero
/// passive and invincible, so every match lasts the whole time).
/// </summary>
internal static class ModeMeasures
{
    public const string Command = "modes";

    private const float FrameDelta = 1f / 30f;
    private const float Protection = 1e9f;
    private const int Threads = 4;

    /// <summary>A level where level mode's opponents do not hunt yet (strength 2), for the hunting plan on its own.</summary>
    private const int CalmLevel = 6;

    public static int Run(string[] args)
    {
        var seeds = Arg(args, 0, 100);
        var cap = Arg(args, 1, 180);
        var contactSeeds = Arg(args, 2, 20);
        var contactSeconds = Arg(args, 3, 60);

        var lives = new float[seeds];
        var ends = new string[seeds];
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i => (lives[i], ends[i]) = Hell_Life(i + 1, cap));
        var sorted = lives.Order().ToArray();
        Console.WriteLine($"Hell mode, a newcomer who never steers nor fires, {seeds} seeds (cap {cap} s), speed factor {HellSurvival.SpeedFactor}:");
        Console.WriteLine(Invariant($"  median {Median(sorted):0.0} s, quartiles {sorted[seeds / 4]:0.0} / {sorted[3 * seeds / 4]:0.0} s, shortest {sorted[0]:0.0} s, longest {sorted[^1]:0.0} s"));
        Console.WriteLine("  ends: " + string.Join(", ", ends.GroupBy(e => e).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));

        var top = Data_Manager_Max();
        Contacts($"top level ({top})", top, contactSeeds, contactSeconds, hellAtLevel: false);
        Contacts($"calm level ({CalmLevel})", CalmLevel, contactSeeds, contactSeconds, hellAtLevel: true);
        return 0;
    }

    private static void Contacts(string label, int level, int seeds, int seconds, bool hellAtLevel)
    {
        var levelRates = new double[seeds];
        var hellRates = new double[seeds];
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i =>
        {
            levelRates[i] = Contacts_Per_Minute(i + 1, GameMode.Level, level, seconds, hellAtLevel: false);
            hellRates[i] = Contacts_Per_Minute(i + 1, GameMode.Hell, level, seconds, hellAtLevel);
        });
        var l = levelRates.Average();
        var h = hellRates.Average();
        Console.WriteLine(Invariant($"Hero contacts per minute at the {label}, {seeds} seeds of {seconds} s: level mode {l:0.0}, hell {(hellAtLevel ? "plan at that level" : "mode")} {h:0.0}, ratio {h / Math.Max(l, 1e-9):0.00}"));
    }

    private static int Data_Manager_Max() => Game_Configuration.PassScoreList.Length - 1;

    private static World New_World(int seed, int mode)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        data.m_CurPassModel = mode;
        return world;
    }

    /// <summary>How long a hero that is never touched lives in hell mode, and what ended it.</summary>
    private static (float Life, string End) Hell_Life(int seed, int cap)
    {
        var world = New_World(seed, GameMode.Hell);
        GameManager.Instance.Create_Game();
        var hero = GameManager.Instance.Hero!;
        var host = new HeadlessHost(world, FrameDelta);
        var alive = 0f;
        while (GameManager.Instance.GetSet_GameState && alive < cap)
        {
            host.Step();
            alive += FrameDelta;
        }
        return (alive, alive >= cap ? "alive" : hero.LastDeathCause.Kind.ToString());
    }

    /// <summary>Opponents' heads meeting the hero's head or links, per minute, with the hero passive and invincible.</summary>
    private static double Contacts_Per_Minute(int seed, int mode, int level, int seconds, bool hellAtLevel)
    {
        var world = New_World(seed, mode);
        Data_Manager.Instance.m_Cur_Pass_Level = level;
        GameManager.Instance.Create_Game();
        var director = PassManager.Instance;
        if (mode == GameMode.Level || hellAtLevel)
        {
            // Level mode held at the level; or the hunting plan (strengths, speed) played at it.
            director.Plan = hellAtLevel ? HellSurvival.Plan with { StartLevel = level } : DirectorPlan.LevelMode with { StartLevel = level, HoldLevel = true };
            director.StartGeneratorPass();
        }
        var hero = GameManager.Instance.Hero!;
        hero.GetSet_InvincibleTime = Protection;
        var host = new HeadlessHost(world, FrameDelta);
        var touching = new HashSet<Player>();
        var contacts = 0;
        var frames = (int)(seconds / FrameDelta);
        for (var f = 0; f < frames; f++)
        {
            host.Step();
            foreach (var p in MapManager.Instance.m_player_list)
            {
                if (p.m_Is_Hero || !p.Owner.ActiveInHierarchy) continue;
                var now = Touches(p, hero);
                if (now && touching.Add(p)) contacts++;
                else if (!now) touching.Remove(p);
            }
        }
        return contacts / (seconds / 60.0);
    }

    private static bool Touches(Player p, Player hero)
    {
        var head = Flat(p.transform.Position);
        if (Vector2.Distance(head, Flat(hero.transform.Position)) <= 2f * SceneSettings.HeadColliderRadius) return true;
        foreach (var node in hero.m_node_list)
        {
            if (node is null || !node.Owner.ActiveInHierarchy) continue;
            if (Vector2.Distance(head, Flat(node.transform.Position)) <= SceneSettings.HeadColliderRadius + SceneSettings.LinkColliderRadius) return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Median(float[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2f;

    private static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
