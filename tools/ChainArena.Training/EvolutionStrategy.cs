using System.Diagnostics;
using System.Globalization;
using System.Numerics.Tensors;
using ChainArena.Engine.Agents;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;

namespace ChainArena.Training;

/// <summary>
/// Evolution strategies over the network's weights: every generation, antithetic pairs of Gaussian perturbations
/// play the same matches, their fitnesses are turned into centred ranks, and Adam moves the weights along the
/// ranked sum of perturbations. Every random draw comes from the run's seed, the generation and the pair, so a run
/// replays exactly whatever the number of threads.
/// </summary>
public sealed class EvolutionStrategy
{
    private const float AdamBeta1 = 0.9f, AdamBeta2 = 0.999f, AdamEpsilon = 1e-8f;

    /// <summary>Training seeds start here, far above the few hundred the comparison bench plays.</summary>
    public const int TrainingSeedBase = 1_000_000;

    private readonly TrainingOptions _options;
    private readonly PolicyNetwork _network;
    private readonly float[] _theta;
    private readonly float[] _m;
    private readonly float[] _v;
    private int _adamStep;
    private int _generation;
    private readonly double _elapsedBefore;

    public EvolutionStrategy(TrainingOptions options)
    {
        _options = options;
        _network = new PolicyNetwork(options.Hidden, options.PreviousDecision);
        if (options.Resume is { } resume)
        {
            var c = Checkpoint.Load(resume);
            if (c.Parameters.Length != _network.ParameterCount)
                throw new InvalidDataException($"{resume} holds {c.Parameters.Length} weights; this network has {_network.ParameterCount} ({string.Join("-", _network.Sizes)}); resume with the --hidden (and --previous-decision) it was trained with.");
            (_theta, _m, _v, _adamStep, _generation, _elapsedBefore) = (c.Parameters, c.FirstMoment, c.SecondMoment, c.AdamStep, c.Generation, c.ElapsedSeconds);
        }
        else
        {
            _theta = options.From is { } from ? OnnxImport.Read(from, _network, options.Seed) : _network.Initial(options.Seed);
            _m = new float[_theta.Length];
            _v = new float[_theta.Length];
        }
    }

    public PolicyNetwork Network => _network;
    public float[] Parameters => _theta;
    public int Generation => _generation;

    /// <summary>Runs generations until the time or generation budget is spent, then writes the model.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var budget = _options.Minutes * 60;
        var target = _options.Generations > 0 ? _generation + _options.Generations : int.MaxValue;
        double lastGeneration = 0;
        _options.Log.WriteLine($"ES: {_network.ParameterCount} weights ({string.Join("-", _network.Sizes)}), {_options.Pairs} pairs, {_options.Matches} matches of {_options.MatchSeconds} s, {_options.Threads} threads, seed {_options.Seed}; fitness = {_options.Fitness.Description}");
        while (_generation < target)
        {
            var elapsed = clock.Elapsed.TotalSeconds;
            if (_options.Generations == 0 && elapsed + lastGeneration > budget) break;
            var start = clock.Elapsed.TotalSeconds;
            var report = Step();
            lastGeneration = clock.Elapsed.TotalSeconds - start;
            elapsed = clock.Elapsed.TotalSeconds;
            _options.Log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"gen {_generation,4}  fitness {report.PopulationFitness,7:0.00}  mean policy: fitness {report.MeanFitness,7:0.00} food/life {report.Mean.FoodPerLife,5:0.00} deaths/10min {report.Mean.DeathsPer10Minutes,5:0.00} cells/min {report.Mean.CellsPerMinute,5:0.0} spin {report.Mean.SpinShare * 100,4:0}%{(_options.Fitness.WatchesHeroContacts ? $" hero/10min {10 * report.Mean.TargetContactsPerMinute,5:0.0} target {10 * report.Mean.OtherContactsPerMinute,5:0.0} other" : "")}{(_options.Fitness.DeathBudget > 0 ? $"  rule deaths/10min {report.RuleDeathsPer10Minutes,5:0.00}" : "")}  elapsed {Clock(_elapsedBefore + elapsed)}  left {Clock(Math.Max(0, budget - elapsed))}"));
            Save(elapsed);
        }
        Save(clock.Elapsed.TotalSeconds);
    }

    private static string Clock(double seconds) => TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    private void Save(double elapsed)
    {
        new Checkpoint
        {
            Seed = _options.Seed,
            Generation = _generation,
            ElapsedSeconds = _elapsedBefore + elapsed,
            AdamStep = _adamStep,
            Parameters = _theta,
            FirstMoment = _m,
            SecondMoment = _v,
        }.Save(_options.Checkpoint);
        OnnxExport.Write(_options.Output, _network, _theta, new ModelFacts(_options.Seed, _generation, DateTime.UtcNow, _options.Fitness.Description));
    }

    public sealed record GenerationReport(double PopulationFitness, double MeanFitness, Measures Mean, double RuleDeathsPer10Minutes);

    /// <summary>One generation: play, rank, step.</summary>
    public GenerationReport Step()
    {
        var pairs = _options.Pairs;
        var candidates = 2 * pairs + 1; // the last one is the unperturbed mean, for the progress line
        var setups = MatchesOf(_generation);
        var budget = _options.Fitness.DeathBudget;
        // With a death budget the rule plays the same matches too, as one more row: the yardstick the deaths are held to.
        var rows = budget > 0 ? candidates + 1 : candidates;
        var measures = new Measures[rows, setups.Length];
        var meanLives = new List<Life>[setups.Length];
        var jobs = rows * setups.Length;

        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = _options.Threads }, job =>
        {
            int c = job / setups.Length, j = job % setups.Length;
            IPolicyModel policy = c == candidates ? new RulePolicy(SceneSettings.StandInPolicySeed) : new NetworkPolicy(_network, Candidate(c, pairs));
            var match = new ArenaMatch(setups[j], policy, trackHeroContacts: _options.Fitness.WatchesHeroContacts);
            match.Play(_options.MatchSeconds);
            measures[c, j] = Measures.Of(match.Tracker.Lives);
            if (c == candidates - 1) meanLives[j] = match.Tracker.Lives;
        });

        var ruleDeaths = budget > 0 ? DeathsPerMinute(measures, candidates, setups.Length) : 0;
        double Total(int c)
        {
            var total = 0.0;
            if (budget <= 0)
            {
                for (var j = 0; j < setups.Length; j++) total += _options.Fitness.Of(measures[c, j]) / setups.Length;
                return total;
            }
            for (var j = 0; j < setups.Length; j++) total += _options.Fitness.Living(measures[c, j]) / setups.Length;
            return total - _options.Fitness.DeathWeight * Math.Max(0, DeathsPerMinute(measures, c, setups.Length) - budget * ruleDeaths);
        }

        var totals = new double[2 * pairs];
        for (var c = 0; c < totals.Length; c++) totals[c] = Total(c);
        var meanFitness = Total(candidates - 1);

        Update(CentredRanks(totals), pairs);
        _generation++;
        return new GenerationReport(totals.Average(), meanFitness, Measures.Of(meanLives.SelectMany(l => l).ToList()), 10 * ruleDeaths);
    }

    /// <summary>Deaths per opponent-minute of row <paramref name="row"/> over all the generation's matches together.</summary>
    private static double DeathsPerMinute(Measures[,] measures, int row, int matches)
    {
        double deaths = 0, minutes = 0;
        for (var j = 0; j < matches; j++)
        {
            deaths += measures[row, j].Deaths;
            minutes += measures[row, j].OpponentMinutes;
        }
        return minutes > 0 ? deaths / minutes : 0;
    }

    /// <summary>
    /// The matches every candidate of a generation plays: top strength with each hero, one anywhere in the range with a
    /// forced strength; with <see cref="TrainingOptions.HuntPair"/> one seed played twice with a scripted hero, every
    /// opponent at strength 2 and then at 4 (the hero no target, then a target), so meeting it by chance and hunting it
    /// are told apart on equal ground; and with <see cref="TrainingOptions.TrainingArena"/> a training arena match at the end.
    /// </summary>
    private MatchSpec[] MatchesOf(int generation)
    {
        var strong = _options.Levels;
        var draw = new ChainArena.Engine.Mathematics.GameRandom(Mix(_options.Seed, generation, -1));
        int Seed(int j) => TrainingSeedBase + (int)((uint)Mix(_options.Seed, generation, j) % 1_000_000_000u);
        var setups = new List<MatchSpec>(_options.Matches + 3);
        for (var j = 0; j < _options.Matches; j++)
        {
            setups.Add((j % 3) switch
            {
                0 => new MatchSpec(Seed(j), strong[draw.Range(0, strong.Length)], HeroMode.Scripted),
                1 => new MatchSpec(Seed(j), strong[draw.Range(0, strong.Length)], HeroMode.Passive),
                _ => new MatchSpec(Seed(j), draw.Range(0, 30), HeroMode.Scripted, draw.Range(0, 5)),
            });
        }
        if (_options.HuntPair)
        {
            var (seed, level) = (Seed(_options.Matches), strong[draw.Range(0, strong.Length)]);
            setups.Add(new MatchSpec(seed, level, HeroMode.Scripted, 2));
            setups.Add(new MatchSpec(seed, level, HeroMode.Scripted, 4));
        }
        if (_options.TrainingArena)
            setups.Add(new MatchSpec(Seed(setups.Count), strong[draw.Range(0, strong.Length)], HeroMode.Scripted, draw.Range(0, 5), TrainingArena: true));
        return [.. setups];
    }

    /// <summary>Candidate <paramref name="c"/>'s weights: the mean plus (even c) or minus (odd c) its pair's perturbation.</summary>
    private float[] Candidate(int c, int pairs)
    {
        var weights = (float[])_theta.Clone();
        if (c >= 2 * pairs) return weights;
        var noise = Noise(c / 2);
        var sign = c % 2 == 0 ? _options.Sigma : -_options.Sigma;
        TensorPrimitives.MultiplyAdd(noise, sign, weights, weights);
        return weights;
    }

    private float[] Noise(int pair)
    {
        var noise = new float[_theta.Length];
        new GaussianNoise(Mix(_options.Seed, _generation, 1_000 + pair)).Fill(noise);
        return noise;
    }

    private void Update(double[] ranks, int pairs)
    {
        var gradient = new float[_theta.Length];
        for (var p = 0; p < pairs; p++)
        {
            var weight = (float)(ranks[2 * p] - ranks[2 * p + 1]);
            if (weight == 0f) continue;
            TensorPrimitives.MultiplyAdd(Noise(p), weight, gradient, gradient);
        }
        // Ascent direction, with a little decay so the weights stay small.
        TensorPrimitives.Multiply(gradient, 1f / (2 * pairs * _options.Sigma), gradient);
        TensorPrimitives.MultiplyAdd(_theta, -_options.WeightDecay, gradient, gradient);

        _adamStep++;
        var scratch = new float[_theta.Length];
        // m = b1 m + (1 - b1) g;  v = b2 v + (1 - b2) g^2
        TensorPrimitives.Multiply(_m, AdamBeta1, _m);
        TensorPrimitives.MultiplyAdd(gradient, 1f - AdamBeta1, _m, _m);
        TensorPrimitives.Multiply(gradient, gradient, scratch);
        TensorPrimitives.Multiply(_v, AdamBeta2, _v);
        TensorPrimitives.MultiplyAdd(scratch, 1f - AdamBeta2, _v, _v);
        // theta += lr * (m / (1 - b1^t)) / (sqrt(v / (1 - b2^t)) + eps)
        var c1 = 1f - MathF.Pow(AdamBeta1, _adamStep);
        var c2 = 1f - MathF.Pow(AdamBeta2, _adamStep);
        TensorPrimitives.Multiply(_v, 1f / c2, scratch);
        TensorPrimitives.Sqrt(scratch, scratch);
        TensorPrimitives.Add(scratch, AdamEpsilon, scratch);
        TensorPrimitives.Divide(_m, scratch, scratch);
        TensorPrimitives.MultiplyAdd(scratch, _options.LearningRate / c1, _theta, _theta);
    }

    /// <summary>Ranks spread evenly over -0.5..0.5, ties in order of index, so only the order of fitnesses counts.</summary>
    public static double[] CentredRanks(double[] values)
    {
        var order = Enumerable.Range(0, values.Length).OrderBy(i => values[i]).ThenBy(i => i).ToArray();
        var ranks = new double[values.Length];
        if (values.Length == 1) return ranks;
        for (var r = 0; r < order.Length; r++) ranks[order[r]] = (double)r / (values.Length - 1) - 0.5;
        return ranks;
    }

    private static int Mix(int seed, int generation, int index)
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
