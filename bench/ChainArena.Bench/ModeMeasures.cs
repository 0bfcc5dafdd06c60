using System.Globalization;
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;

namespace ChainArena.Bench;

/// <summary>
/// "modes [seeds] [cap seconds] [contact seeds] [contact seconds] [opponents factor chase ramp]...": what hell mode does
/// to a player who does not play. A newcomer's survival (the hero never steered nor fired, median over the seeds),
/// and how often opponents meet the hero per minute in hell mode against level mode at the same pass level (the hero
/// passive and invincible, so every match lasts the whole time). Fours after the first four arguments try other
/// plans of hell's (opponents at once, speed factor, seconds before the chase or "-" for none, seconds of its ramp)
/// beside the shipped one.
/// </summary>
internal static class ModeMeasures
{
    public const string Command = "modes";

    private const float FrameDelta = 1f / 30f;
    private const float Protection = 1e9f;
    private const int Threads = 4;

    /// <summary>
    /// An opponent meets the hero when its head comes this close to the hero's head or one of its links (centre to
    /// centre). Touching is 0.65–0.7; the rest is more than the fastest hell head covers in a frame, so a touch that
    /// is over within the frame (a rammer's head jumps back onto its first link) is still seen the frame before.
    /// </summary>
    private const float Reach = 1f;

    /// <summary>A close pass: the room a first match's opponents keep from an idle hero. A meeting ends beyond it.</summary>
    private const float CloseReach = Game_Configuration.FirstMatchGiveWayDistance;

    /// <summary>A level where level mode's opponents do not hunt yet (strength 2), for the hunting plan on its own.</summary>
    private const int CalmLevel = 6;

    public static int Run(string[] args)
    {
        var seeds = Arg(args, 0, 100);
        var cap = Arg(args, 1, 180);
        var contactSeeds = Arg(args, 2, 100);
        var contactSeconds = Arg(args, 3, 60);
        var top = Game_Configuration.PassScoreList.Length - 1;

        var plans = new List<(string Label, DirectorPlan Plan)> { ("shipped", HellSurvival.PlanAt(top)) };
        for (var i = 4; i + 3 < args.Length; i += 4)
        {
            var plan = HellSurvival.PlanAt(top) with
            {
                MaxOpponents = int.Parse(args[i], CultureInfo.InvariantCulture),
                SpeedFactor = float.Parse(args[i + 1], CultureInfo.InvariantCulture),
                ChaseAfter = args[i + 2] == "-" ? DirectorPlan.NoChase : float.Parse(args[i + 2], CultureInfo.InvariantCulture),
                ChaseRamp = float.Parse(args[i + 3], CultureInfo.InvariantCulture),
            };
            plans.Add((Invariant($"{plan.MaxOpponents} opponents x{plan.SpeedFactor}, chase after {args[i + 2]} s, ramp {plan.ChaseRamp} s"), plan));
        }

        var level = Contacts(GameMode.Level, DirectorPlan.LevelMode with { StartLevel = top, HoldLevel = true }, top, contactSeeds, contactSeconds);
        Console.WriteLine(Invariant($"Level mode at the top level ({top}), {contactSeeds} seeds of {contactSeconds} s, the hero passive and invincible:"));
        Console.WriteLine("  " + level.Line());
        foreach (var (label, plan) in plans)
        {
            var lives = new float[seeds];
            var ends = new string[seeds];
            Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i => (lives[i], ends[i]) = Hell_Life(i + 1, cap, plan));
            var sorted = lives.Order().ToArray();
            Console.WriteLine($"Hell, {label}: a newcomer who never steers nor fires, {seeds} seeds (cap {cap} s):");
            Console.WriteLine(Invariant($"  median {Median(sorted):0.0} s, quartiles {sorted[seeds / 4]:0.0} / {sorted[3 * seeds / 4]:0.0} s, 10th-90th {sorted[seeds / 10]:0.0} / {sorted[9 * seeds / 10]:0.0} s"));
            Console.WriteLine("  ends: " + string.Join(", ", ends.GroupBy(e => e).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
            var hell = Contacts(GameMode.Hell, plan, top, contactSeeds, contactSeconds);
            Console.WriteLine("  " + hell.Line());
            Console.WriteLine(Invariant($"  ratio hell / level: {hell.Rate / Math.Max(level.Rate, 1e-9):0.00} (within {Reach}), {hell.CloseRate / Math.Max(level.CloseRate, 1e-9):0.00} (within {CloseReach})"));
        }

        var calmLevel = Contacts(GameMode.Level, DirectorPlan.LevelMode with { StartLevel = CalmLevel, HoldLevel = true }, CalmLevel, contactSeeds, contactSeconds);
        var calmHell = Contacts(GameMode.Hell, HellSurvival.PlanAt(CalmLevel), CalmLevel, contactSeeds, contactSeconds);
        Console.WriteLine($"At the calm level ({CalmLevel}), level mode / hell's plan played there:");
        Console.WriteLine("  " + calmLevel.Line());
        Console.WriteLine("  " + calmHell.Line());
        return 0;
    }

    private static Figures Contacts(int mode, DirectorPlan plan, int level, int seeds, int seconds)
    {
        var runs = new Figures[seeds];
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i => runs[i] = Contacts_Run(i + 1, mode, plan, level, seconds));
        return Figures.Of(runs);
    }

    private static World New_World(int seed, int mode, int level)
    {
        var world = new World(new WorldOptions { Seed = seed });
        GameScene.Build(world, new GameSceneOptions { ClearSaveData = true, WithScreens = false });
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        data.m_CurPassModel = mode;
        data.m_Cur_Pass_Level = level;
        return world;
    }

    /// <summary>Starts the match with <paramref name="plan"/> in place of the mode's own (the same plan when it is hell's).</summary>
    private static void Start(DirectorPlan plan)
    {
        GameManager.Instance.Create_Game();
        var director = PassManager.Instance;
        director.Plan = plan;
        director.StartGeneratorPass();
    }

    /// <summary>How long a hero that is never touched lives in hell mode, and what ended it.</summary>
    private static (float Life, string End) Hell_Life(int seed, int cap, DirectorPlan plan)
    {
        var world = New_World(seed, GameMode.Hell, 0);
        Start(plan);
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

    /// <summary>Opponents' heads coming within reach of the hero's head or links, with the hero passive and invincible.</summary>
    private static Figures Contacts_Run(int seed, int mode, DirectorPlan plan, int level, int seconds)
    {
        var world = New_World(seed, mode, level);
        Start(plan);
        var hero = GameManager.Instance.Hero!;
        hero.GetSet_InvincibleTime = Protection;
        var host = new HeadlessHost(world, FrameDelta);
        var near = new HashSet<Player>();
        var close = new HashSet<Player>();
        var alive = new HashSet<Player>();
        var reached = new HashSet<Player>();
        var decisions = new Dictionary<Player, int>();
        var turns = new TurnCounts();
        int contacts = 0, closeContacts = 0, lives = 0, livesReached = 0;
        var frames = (int)(seconds / FrameDelta);
        for (var f = 0; f < frames; f++)
        {
            host.Step();
            foreach (var p in MapManager.Instance.m_player_list)
            {
                if (p.m_Is_Hero) continue;
                if (!p.Owner.ActiveInHierarchy)
                {
                    // A life ended: whatever it was near, it left.
                    if (alive.Remove(p) && reached.Remove(p)) livesReached++;
                    near.Remove(p);
                    close.Remove(p);
                    continue;
                }
                if (alive.Add(p)) lives++;
                if (!decisions.TryGetValue(p, out var seen) || seen != p.DecisionCount)
                {
                    decisions[p] = p.DecisionCount;
                    turns.Note(p, hero);
                }
                var d = Distance(p, hero);
                // A meeting lasts until the head has drawn well back, so a head that hovers at the edge of reach
                // is one meeting, not one a frame.
                if (d <= Reach)
                {
                    if (near.Add(p)) contacts++;
                    reached.Add(p);
                }
                else if (d > CloseReach) near.Remove(p);
                if (d <= CloseReach)
                {
                    if (close.Add(p)) closeContacts++;
                }
                else if (d > 2f * CloseReach) close.Remove(p);
            }
        }
        livesReached += reached.Count;
        var minutes = seconds / 60.0;
        return new Figures(contacts / minutes, closeContacts / minutes, lives, livesReached, turns);
    }

    /// <summary>From an opponent's head to the nearest of the hero's head and links, centre to centre.</summary>
    private static float Distance(Player p, Player hero)
    {
        var head = Flat(p.transform.Position);
        var best = Vector2.Distance(head, Flat(hero.transform.Position));
        foreach (var node in hero.m_node_list)
        {
            if (node is null || !node.Owner.ActiveInHierarchy) continue;
            best = MathF.Min(best, Vector2.Distance(head, Flat(node.transform.Position)));
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Median(float[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2f;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static int Arg(string[] args, int i, int fallback) =>
        args.Length > i && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>One run's figures, or the runs' means (and the spread of the rate).</summary>
    private sealed record Figures(double Rate, double CloseRate, int Lives, int LivesReached, TurnCounts Turns)
    {
        public double Low { get; init; }
        public double High { get; init; }
        public double MedianRate { get; init; }

        public static Figures Of(Figures[] runs)
        {
            var rates = runs.Select(r => r.Rate).Order().ToArray();
            var turns = new TurnCounts();
            foreach (var r in runs) turns.Add(r.Turns);
            return new Figures(runs.Average(r => r.Rate), runs.Average(r => r.CloseRate), runs.Sum(r => r.Lives), runs.Sum(r => r.LivesReached), turns)
            {
                Low = rates[rates.Length / 10],
                High = rates[9 * rates.Length / 10],
                MedianRate = Median(rates),
            };
        }

        public string Line() => Invariant(
            $"contacts/min {Rate:0.0} (median {MedianRate:0.0}, 10th-90th {Low:0.0}-{High:0.0}), close passes/min {CloseRate:0.0}; opponent lives that reached the hero {LivesReached}/{Lives}; {Turns}");
    }

    /// <summary>
    /// What opponents answered when the hero's head was in their fan: the reading of each decision (rays from the
    /// head's left to its right) and the turn it chose (2 turns left, 1 right).
    /// </summary>
    private sealed class TurnCounts
    {
        public long Decisions, Seen, AsTarget, Toward, Away, Straight;

        public void Note(Player p, Player hero)
        {
            if (p.hit2Ds is not { } rays || p.DecisionCount == 0) return;
            Decisions++;
            var middle = rays.Length / 2;
            var side = 0;
            var best = float.MaxValue;
            var seen = false;
            for (var r = 0; r < rays.Length; r++)
            {
                if (rays[r].Object != hero.Owner || rays[r].Distance >= best) continue;
                seen = true;
                best = rays[r].Distance;
                side = Math.Sign(r - middle);
            }
            if (!seen) return;
            Seen++;
            if (ChainDecisions.SeesHeroAsTarget(p.m_BrainLevel)) AsTarget++;
            if (side == 0) return;
            var turn = p.LastAction == 2 ? -1 : p.LastAction == 1 ? 1 : 0;
            if (turn == 0) Straight++;
            else if (turn == side) Toward++;
            else Away++;
        }

        public void Add(TurnCounts o)
        {
            Decisions += o.Decisions;
            Seen += o.Seen;
            AsTarget += o.AsTarget;
            Toward += o.Toward;
            Away += o.Away;
            Straight += o.Straight;
        }

        public override string ToString()
        {
            var sided = Math.Max(Toward + Away + Straight, 1);
            return Invariant($"hero's head in the fan {Seen}/{Decisions} decisions ({AsTarget} read as a target), off centre: toward {100.0 * Toward / sided:0}%, away {100.0 * Away / sided:0}%, straight {100.0 * Straight / sided:0}%");
        }
    }
}
