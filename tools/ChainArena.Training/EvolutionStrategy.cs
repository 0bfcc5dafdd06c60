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
/// replays exactly whatever the number of threads or of machines that play its matches.
/// </summary>
public sealed class EvolutionStrategy
{
    private const float AdamBeta1 = 0.9f, AdamBeta2 = 0.999f, AdamEpsilon = 1e-8f;

    /// <summary>Training seeds start here, far above the few hundred the comparison bench plays.</summary>
    public const int TrainingSeedBase = Evaluation.TrainingSeedBase;

    private readonly TrainingOptions _options;
    private readonly Evaluation _evaluation;
    private readonly IGenerationPlayer _player;
    private readonly PolicyNetwork _network;
    private readonly float[] _theta;
    private readonly float[] _m;
    private readonly float[] _v;
    private int _adamStep;
    private int _generation;
    private readonly double _elapsedBefore;

    /// <param name="player">Who plays each generation's matches; this machine's threads by default.</param>
    public EvolutionStrategy(TrainingOptions options, IGenerationPlayer? player = null)
    {
        _options = options;
        _evaluation = new Evaluation(EvaluationSettings.Of(options));
        _player = player ?? new LocalPlayer(options.Threads);
        _network = _evaluation.Network;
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
        _options.Log.WriteLine($"ES: {_network.ParameterCount} weights ({string.Join("-", _network.Sizes)}), {_options.Pairs} pairs, {_options.Matches} matches of {_options.MatchSeconds} s, {(_options.Cluster is { } cluster ? $"the workers of {cluster}" : $"{_options.Threads} threads")}, seed {_options.Seed}; fitness = {_options.Fitness.Description}");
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
        var candidates = _evaluation.Candidates;
        var budget = _options.Fitness.DeathBudget;
        var played = _player.Play(_evaluation, _theta, _generation);
        var setups = played[0].PerMatch.Length;
        var measures = new Measures[_evaluation.Rows, setups];
        foreach (var row in played)
            for (var j = 0; j < setups; j++) measures[row.Row, j] = row.PerMatch[j];

        var ruleDeaths = budget > 0 ? DeathsPerMinute(measures, candidates, setups) : 0;
        double Total(int c)
        {
            var total = 0.0;
            if (budget <= 0)
            {
                for (var j = 0; j < setups; j++) total += _options.Fitness.Of(measures[c, j]) / setups;
                return total;
            }
            for (var j = 0; j < setups; j++) total += _options.Fitness.Living(measures[c, j]) / setups;
            return total - _options.Fitness.DeathWeight * Math.Max(0, DeathsPerMinute(measures, c, setups) - budget * ruleDeaths);
        }

        var totals = new double[2 * pairs];
        for (var c = 0; c < totals.Length; c++) totals[c] = Total(c);
        var meanFitness = Total(candidates - 1);

        Update(CentredRanks(totals), pairs);
        _generation++;
        var meanLives = played.First(r => r.Row == _evaluation.MeanRow).Lives ?? [];
        return new GenerationReport(totals.Average(), meanFitness, Measures.Of(meanLives), 10 * ruleDeaths);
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

    private void Update(double[] ranks, int pairs)
    {
        var gradient = new float[_theta.Length];
        for (var p = 0; p < pairs; p++)
        {
            var weight = (float)(ranks[2 * p] - ranks[2 * p + 1]);
            if (weight == 0f) continue;
            TensorPrimitives.MultiplyAdd(_evaluation.Noise(_generation, p), weight, gradient, gradient);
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
}

/// <summary>Plays every row of a generation and hands back one result per row.</summary>
public interface IGenerationPlayer
{
    RowResult[] Play(Evaluation evaluation, float[] theta, int generation);
}

/// <summary>Every row on this machine's threads.</summary>
public sealed class LocalPlayer(int threads) : IGenerationPlayer
{
    public RowResult[] Play(Evaluation evaluation, float[] theta, int generation) =>
        evaluation.PlayHere(theta, generation, Enumerable.Range(0, evaluation.Rows).ToArray(), threads);
}
