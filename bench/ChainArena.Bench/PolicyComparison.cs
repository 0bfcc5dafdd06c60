using System.Globalization;
using ChainArena.Engine.Agents;
using ChainArena.Game.chains;
using ChainArena.Game.scene;

namespace ChainArena.Bench;

/// <summary>
/// The stand-in rule against random turns: the same seeds, a passive invincible hero, and for every opponent that
/// appears, how long it lives and how much food it eats. Run with <c>dotnet run -c Release --project
/// bench/ChainArena.Bench -- policies [runs] [seconds] [levels...]</c>.
/// </summary>
internal static class PolicyComparison
{
    private sealed class Life(double born)
    {
        public double Born = born;
        public double Died = double.NaN;
        public int Food;
        public Action<Agent, float>? Listener;
    }

    private sealed record Outcome(List<double> Lifetimes, List<bool> Ended, List<int> Food, int RunFood);

    public static void Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 120f;
        var levels = args.Length > 2 ? args[2..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [0, 12];

        Console.WriteLine($"{runs} runs of {seconds} s per level and policy; hero passive and invincible; seeds 1..{runs}");
        Console.WriteLine("| Pass level | Policy | Opponents | Died | Median lifetime (s) | KM median (s) | Mean lifetime (s) | Median food per opponent | Mean food per opponent | Median food per run |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var level in levels)
        foreach (var (name, make) in Policies)
        {
            var all = new Outcome([], [], [], 0);
            var runFood = new List<int>();
            for (var seed = 1; seed <= runs; seed++)
            {
                var o = Play(seed, level, seconds, make(seed));
                all.Lifetimes.AddRange(o.Lifetimes);
                all.Ended.AddRange(o.Ended);
                all.Food.AddRange(o.Food);
                runFood.Add(o.RunFood);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {name} | {all.Lifetimes.Count} | {all.Ended.Count(e => e)} | {Median(all.Lifetimes):0.0} | {KaplanMeierMedian(all.Lifetimes, all.Ended):0.0} | {all.Lifetimes.Average():0.0} | {Median(all.Food.Select(f => (double)f).ToList()):0.0} | {all.Food.Average():0.00} | {Median(runFood.Select(f => (double)f).ToList()):0} |"));
        }
    }

    private static readonly (string, Func<int, IPolicyModel>)[] Policies =
    [
        ("stand-in rule", _ => new RulePolicy(SceneSettings.StandInPolicySeed)),
        ("random", seed => new RandomPolicy(seed)),
    ];

    private static Outcome Play(int seed, int level, float seconds, IPolicyModel policy)
    {
        var match = new HeadlessMatch(seed, level, policy);
        var alive = new Dictionary<Player, Life>();
        var done = new List<Life>();
        var frames = (int)MathF.Ceiling(seconds / HeadlessMatch.FrameDelta);
        for (var f = 0; f < frames; f++)
        {
            match.Host.Step();
            Track(match, alive, done);
        }
        var end = match.Time;
        var lifetimes = new List<double>();
        var ended = new List<bool>();
        var food = new List<int>();
        foreach (var life in done.Concat(alive.Values))
        {
            var died = !double.IsNaN(life.Died);
            lifetimes.Add((died ? life.Died : end) - life.Born);
            ended.Add(died);
            food.Add(life.Food);
        }
        return new Outcome(lifetimes, ended, food, food.Sum());
    }

    /// <summary>An opponent lives from the first frame it is shown steered until it leaves the map or is hidden again.</summary>
    private static void Track(HeadlessMatch match, Dictionary<Player, Life> alive, List<Life> done)
    {
        var now = match.Time;
        foreach (var (player, life) in alive.ToList())
        {
            if (match.Map.m_player_list.Contains(player) && player.Owner.ActiveInHierarchy) continue;
            life.Died = now;
            player.Rewarded -= life.Listener;
            alive.Remove(player);
            done.Add(life);
        }
        foreach (var player in match.Map.m_player_list)
        {
            if (player.m_Is_Hero || !player.Owner.ActiveInHierarchy || alive.ContainsKey(player)) continue;
            var life = new Life(now);
            life.Listener = (_, reward) => { if (reward == Player.FoodReward) life.Food++; };
            player.Rewarded += life.Listener;
            alive[player] = life;
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Median survival counting lives still going at the end as at least that long (NaN: over half outlived the runs).</summary>
    private static double KaplanMeierMedian(List<double> times, List<bool> ended)
    {
        var order = Enumerable.Range(0, times.Count).OrderBy(i => times[i]).ToArray();
        var atRisk = times.Count;
        var survival = 1.0;
        foreach (var i in order)
        {
            if (ended[i])
            {
                survival *= 1.0 - 1.0 / atRisk;
                if (survival <= 0.5) return times[i];
            }
            atRisk--;
        }
        return double.NaN;
    }
}
