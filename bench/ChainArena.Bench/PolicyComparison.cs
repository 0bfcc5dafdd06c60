using System.Globalization;
using ChainArena.Engine.Agents;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;
using ChainArena.Training;

namespace ChainArena.Bench;

/// <summary>
/// The trained policy against the hand-written rule and random turns, on seeds 1..runs (training plays seeds from
/// a million up, so none of these), at the given pass levels, with a passive and with a scripted (moving, firing)
/// hero, both invincible. Per policy: median life (lives running at the end censored), food per life, deaths per
/// 10 opponent-minutes, distinct 2 × 2 cells a head visits per minute, the share of time a head spends within 3
/// units of where it was 5 s before, and hero contacts per 10 opponent-minutes; then hero contacts by strength
/// level in otherwise equal matches, and the goals. Run with <c>dotnet run -c Release --project
/// bench/ChainArena.Bench -- policies [runs] [seconds] [levels...] [--first-seed N] [--model FILE]</c>; <c>--first-seed</c> plays seeds
/// N..N+runs-1 instead, so candidates can be screened on seeds the final table never sees, and <c>--model</c> adds a
/// candidate model's rows beside the shipped one's.
/// </summary>
internal static class PolicyComparison
{
    private const int Threads = 6;
    private static readonly int[] GoalLevels = [12, 29];

    /// <summary>Strengths compared for hunting; the pass level only sets the crowd, each opponent's strength is forced.</summary>
    private static readonly int[] HuntStrengths = [2, 3, 4];

    private const int HuntLevel = 12;

    private static readonly (string Name, Func<int, IPolicyModel?> Make)[] Standard =
    [
        // Null keeps the catalogue's own entry 0: the shipped model, as every chain of the game gets it.
        ("trained", _ => null),
        ("rule", _ => new RulePolicy(SceneSettings.StandInPolicySeed)),
        ("random", seed => new RandomPolicy(seed)),
    ];

    private static (string Name, Func<int, IPolicyModel?> Make)[] Policies = Standard;

    private const string Usage = "policies [runs] [seconds] [levels...] [--first-seed N] [--model FILE]: whole numbers, seconds may have a fraction.";

    public static int Run(string[] args)
    {
        int runs, firstSeed = 1;
        float seconds;
        int[] levels;
        try
        {
            var at = Array.IndexOf(args, "--first-seed");
            if (at >= 0)
            {
                if (at + 1 >= args.Length) throw new FormatException("--first-seed needs a seed.");
                firstSeed = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
                args = [.. args[..at], .. args[(at + 2)..]];
            }
            at = Array.IndexOf(args, "--model");
            if (at >= 0)
            {
                if (at + 1 >= args.Length) throw new FormatException("--model needs a file.");
                var path = Path.GetFullPath(args[at + 1]);
                if (OnnxModel.Open(path, out var error) is null) throw new FormatException($"--model {path} cannot be used: {error}.");
                Console.WriteLine($"Candidate model: {Describe(path)}");
                Policies = [Standard[0], ("candidate", seed => ShippedPolicy.Create(path, SceneSettings.PolicyBatchCapacity, seed)), .. Standard[1..]];
                args = [.. args[..at], .. args[(at + 2)..]];
            }
            runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 8;
            seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 120f;
            levels = args.Length > 2 ? args[2..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [0, 12, 29];
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 2;
        }

        Console.WriteLine($"Trained model: {Describe(ArenaResources.OpponentModelPath)}");
        Console.WriteLine($"{runs} matches of {seconds} s per row, seeds {firstSeed}..{firstSeed + runs - 1}; the hero is invincible throughout.");
        Console.WriteLine();
        Console.WriteLine("| Level | Hero | Policy | Lives | Deaths | Median life (s) | Food per life | Deaths per 10 min | Cells per min | Spinning | Hero contacts per 10 min |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        var byLevel = new Dictionary<(int, string), List<Life>>();
        foreach (var level in levels)
            foreach (var hero in new[] { HeroMode.Passive, HeroMode.Scripted })
                foreach (var (name, make) in Policies)
                {
                    var lives = Play(runs, firstSeed, seconds, make, seed => new MatchSpec(seed, level, hero));
                    var key = (level, name);
                    if (!byLevel.TryGetValue(key, out var all)) byLevel[key] = all = new List<Life>();
                    all.AddRange(lives);
                    Row($"| {level} | {hero.ToString().ToLowerInvariant()} | {name} |", Measures.Of(lives));
                }

        Console.WriteLine();
        Console.WriteLine($"Hero contacts per 10 opponent-minutes by strength (level {HuntLevel}, scripted hero, every opponent's strength forced):");
        Console.WriteLine();
        Console.WriteLine("| Policy | " + string.Join(" | ", HuntStrengths.Select(s => $"Strength {s}")) + " | 3 ÷ 2 | 4 ÷ 2 |");
        Console.WriteLine("|---|" + string.Concat(HuntStrengths.Select(_ => "---|")) + "---|---|");
        var hunts = new Dictionary<string, double[]>();
        foreach (var (name, make) in Policies)
        {
            var rates = HuntStrengths.Select(s => Measures.Of(Play(runs, firstSeed, seconds, make, seed => new MatchSpec(seed, HuntLevel, HeroMode.Scripted, s))).HeroContactsPer10Minutes).ToArray();
            hunts[name] = rates;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {string.Join(" | ", rates.Select(r => r.ToString("0.0", CultureInfo.InvariantCulture)))} | {Ratio(rates[1], rates[0])} | {Ratio(rates[2], rates[0])} |"));
        }

        Console.WriteLine();
        foreach (var name in Policies.Select(p => p.Name).Where(n => n is "trained" or "candidate"))
        {
            Console.WriteLine($"Goals of '{name}' (both heroes together):");
            foreach (var level in GoalLevels.Where(levels.Contains))
            {
                var t = Measures.Of(byLevel[(level, name)]);
                var r = Measures.Of(byLevel[(level, "rule")]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  level {level}: food per life {t.FoodPerLife:0.00} vs rule {r.FoodPerLife:0.00} = {Ratio(t.FoodPerLife, r.FoodPerLife)} (goal ≥ 1.5×) {Mark(t.FoodPerLife >= 1.5 * r.FoodPerLife)}; " +
                    $"deaths {t.DeathsPer10Minutes:0.00} vs {r.DeathsPer10Minutes:0.00} = {Ratio(t.DeathsPer10Minutes, r.DeathsPer10Minutes)} (≤ 0.3×) {Mark(t.DeathsPer10Minutes <= 0.3 * r.DeathsPer10Minutes)}; " +
                    $"cells/min {t.CellsPerMinute:0.0} vs {r.CellsPerMinute:0.0} = {Ratio(t.CellsPerMinute, r.CellsPerMinute)} (≥ 1.2×) {Mark(t.CellsPerMinute >= 1.2 * r.CellsPerMinute)}; " +
                    $"spinning {t.SpinShare:P1} vs {r.SpinShare:P1} (≤ 6 %) {Mark(t.SpinShare <= 0.06)}"));
            }
            var h = hunts[name];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  hunting: strength 3 {Ratio(h[1], h[0])}, strength 4 {Ratio(h[2], h[0])} the contacts of strength 2 (goal ≥ 3×) {Mark(h[1] >= 3 * h[0] && h[2] >= 3 * h[0])}"));
        }
        return 0;
    }

    private static string Describe(string path)
    {
        var model = OnnxModel.Open(path, out var error);
        if (model is null) return $"NOT LOADED ({error}); the 'trained' rows are the rule";
        var meta = model.Metadata;
        string Get(string key) => meta.TryGetValue(key, out var v) ? v : "?";
        return $"{path} (seed {Get("seed")}, {Get("generations")} generations, {Get("date")}, {model.InputSize} inputs)";
    }

    private static List<Life> Play(int runs, int firstSeed, float seconds, Func<int, IPolicyModel?> make, Func<int, MatchSpec> setup)
    {
        var results = new List<Life>[runs];
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i =>
        {
            var seed = firstSeed + i;
            var match = new ArenaMatch(setup(seed), make(seed), trackHeroContacts: true);
            match.Play(seconds);
            results[i] = match.Tracker.Lives;
        });
        return results.SelectMany(l => l).ToList();
    }

    private static void Row(string head, Measures m) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{head} {m.Lives} | {m.Deaths} | {LifeText(m.MedianLife)} | {m.FoodPerLife:0.00} | {m.DeathsPer10Minutes:0.00} | {m.CellsPerMinute:0.0} | {m.SpinShare * 100:0} % | {m.HeroContactsPer10Minutes:0.0} |"));

    private static string LifeText(double median) => double.IsPositiveInfinity(median) ? "> match" : median.ToString("0", CultureInfo.InvariantCulture);

    private static string Ratio(double a, double b) => b > 0 ? (a / b).ToString("0.00", CultureInfo.InvariantCulture) + "×" : a > 0 ? "∞" : "–";

    private static string Mark(bool met) => met ? "met" : "MISSED";
}
