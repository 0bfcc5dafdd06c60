using System.Numerics.Tensors;
using ChainArena.Engine.Agents;
using ChainArena.Engine.Mathematics;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;

namespace ChainArena.Training;

/// <summary>One row of a generation played: its figures on each match, and for the unperturbed mean its lives too (for the progress line).</summary>
public sealed record RowResult(int Row, Measures[] PerMatch, List<Life>? Lives);

/// <summary>
/// A generation's evaluation as a pure function of (weights, generation, settings): row c &lt; 2 × pairs is the mean
/// plus (even c) or minus (odd c) pair c / 2's perturbation, then the unperturbed mean, then the rule if it plays.
/// Every random draw comes from the run's seed, the generation and the pair, so any process plays a row alike.
/// </summary>
public sealed class Evaluation
{
    /// <summary>Training seeds start here, far above the few hundred the comparison bench plays.</summary>
    public const int TrainingSeedBase = 1_000_000;

    public Evaluation(EvaluationSettings settings)
    {
        Settings = settings;
        Network = new PolicyNetwork(settings.Hidden, settings.PreviousDecision);
    }

    public EvaluationSettings Settings { get; }
    public PolicyNetwork Network { get; }

    /// <summary>Rows with a network: both signs of every pair, then the mean.</summary>
    public int Candidates => 2 * Settings.Pairs + 1;

    public int Rows => Settings.WithRule ? Candidates + 1 : Candidates;

    public int MeanRow => Candidates - 1;

    /// <summary>
    /// The matches every candidate of a generation plays: top strength with each hero, one anywhere in the range with a
    /// forced strength; with <see cref="EvaluationSettings.HuntPair"/> one seed played twice with a scripted hero, every
    /// opponent at strength 2 and then at 4 (the hero no target, then a target), so meeting it by chance and hunting it
    /// are told apart on equal ground; and with <see cref="EvaluationSettings.TrainingArena"/> a training arena match at the end.
    /// </summary>
    public MatchSpec[] MatchesOf(int generation)
    {
        var strong = Settings.Levels;
        var draw = new GameRandom(Mix(Settings.Seed, generation, -1));
        int Seed(int j) => TrainingSeedBase + (int)((uint)Mix(Settings.Seed, generation, j) % 1_000_000_000u);
        var setups = new List<MatchSpec>(Settings.Matches + 3);
        for (var j = 0; j < Settings.Matches; j++)
        {
            setups.Add((j % 3) switch
            {
                0 => new MatchSpec(Seed(j), strong[draw.Range(0, strong.Length)], HeroMode.Scripted),
                1 => new MatchSpec(Seed(j), strong[draw.Range(0, strong.Length)], HeroMode.Passive),
                _ => new MatchSpec(Seed(j), draw.Range(0, 30), HeroMode.Scripted, draw.Range(0, 5)),
            });
        }
        if (Settings.HuntPair)
        {
            var (seed, level) = (Seed(Settings.Matches), strong[draw.Range(0, strong.Length)]);
            setups.Add(new MatchSpec(seed, level, HeroMode.Scripted, 2));
            setups.Add(new MatchSpec(seed, level, HeroMode.Scripted, 4));
        }
        if (Settings.TrainingArena)
            setups.Add(new MatchSpec(Seed(setups.Count), strong[draw.Range(0, strong.Length)], HeroMode.Scripted, draw.Range(0, 5), TrainingArena: true));
        return [.. setups];
    }

    /// <summary>Row <paramref name="c"/>'s weights: the mean plus (even c) or minus (odd c) its pair's perturbation.</summary>
    public float[] Candidate(ReadOnlySpan<float> theta, int generation, int c)
    {
        var weights = theta.ToArray();
        if (c >= 2 * Settings.Pairs) return weights;
        var noise = Noise(generation, c / 2);
        var sign = c % 2 == 0 ? Settings.Sigma : -Settings.Sigma;
        TensorPrimitives.MultiplyAdd(noise, sign, weights, weights);
        return weights;
    }

    public float[] Noise(int generation, int pair)
    {
        var noise = new float[Network.ParameterCount];
        new GaussianNoise(Mix(Settings.Seed, generation, 1_000 + pair)).Fill(noise);
        return noise;
    }

    /// <summary>The policy row <paramref name="row"/> plays with; one per match, as each match is a world of its own.</summary>
    public IPolicyModel PolicyOf(float[]? weights, int row) =>
        row == Candidates ? new RulePolicy(SceneSettings.StandInPolicySeed) : new NetworkPolicy(Network, weights!);

    /// <summary>Plays one match of one row.</summary>
    public (Measures Figures, List<Life> Lives) Play(MatchSpec setup, float[]? weights, int row)
    {
        var match = new ArenaMatch(setup, PolicyOf(weights, row), trackHeroContacts: Settings.WatchesHeroContacts);
        match.Play(Settings.MatchSeconds);
        return (Measures.Of(match.Tracker.Lives), match.Tracker.Lives);
    }

    /// <summary>Plays <paramref name="rows"/> of generation <paramref name="generation"/> on this machine, one match per job on up to <paramref name="threads"/> threads.</summary>
    public RowResult[] PlayHere(float[] theta, int generation, IReadOnlyList<int> rows, int threads)
    {
        var setups = MatchesOf(generation);
        var weights = rows.Select(r => r < Candidates ? Candidate(theta, generation, r) : null).ToArray();
        var results = rows.Select((r, i) => new RowResult(r, new Measures[setups.Length], r == MeanRow ? new List<Life>() : null)).ToArray();
        var meanLives = new List<Life>[setups.Length];
        Parallel.For(0, rows.Count * setups.Length, new ParallelOptions { MaxDegreeOfParallelism = threads }, job =>
        {
            int i = job / setups.Length, j = job % setups.Length;
            var (figures, lives) = Play(setups[j], weights[i], rows[i]);
            results[i].PerMatch[j] = figures;
            if (rows[i] == MeanRow) meanLives[j] = lives;
        });
        foreach (var r in results) r.Lives?.AddRange(meanLives.SelectMany(l => l));
        return results;
    }

    public static int Mix(int seed, int generation, int index)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)generation * 0x85EBCA77u + 0x165667B1u;
            h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
            h ^= (uint)index * 0xC2B2AE35u;
            h = (h ^ (h >> 13)) * 0x27D4EB2Fu;
            return (int)(h ^ (h >> 16));
        }
    }
}
