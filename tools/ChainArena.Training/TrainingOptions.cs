using System.Globalization;

namespace ChainArena.Training;

/// <summary>The training run's settings, from the command line.</summary>
public sealed record TrainingOptions
{
    public double Minutes { get; init; } = 20;
    public int Threads { get; init; } = Math.Min(8, Environment.ProcessorCount);
    public int Seed { get; init; } = 1;

    /// <summary>Stop after this many generations, whatever the time left (0: no limit).</summary>
    public int Generations { get; init; }

    /// <summary>Antithetic pairs per generation; the population is twice this.</summary>
    public int Pairs { get; init; } = 32;

    /// <summary>Matches every candidate plays per generation (all candidates play the same ones).</summary>
    public int Matches { get; init; } = 4;

    /// <summary>Game seconds per match.</summary>
    public float MatchSeconds { get; init; } = 60f;

    /// <summary>Add a pair of matches on one seed, every opponent at strength 2 and then 4, to every generation.</summary>
    public bool HuntPair { get; init; }

    /// <summary>Add a training arena match (the training scene's set-up inside a map) to every generation.</summary>
    public bool TrainingArena { get; init; }

    /// <summary>
    /// Pass levels the level-director matches are drawn from (a level named twice is drawn twice as often); the
    /// forced-strength match draws from the whole range whatever this says.
    /// </summary>
    public int[] Levels { get; init; } = [12, 15, 18, 21, 24, 27, 29];

    /// <summary>Let the network read its previous decision (one-hot) beside the observation.</summary>
    public bool PreviousDecision { get; init; }

    /// <summary>Hidden layer widths; a <see cref="From"/> model with narrower ones is widened to these.</summary>
    public int[] Hidden { get; init; } = PolicyNetwork.DefaultHidden;

    public float Sigma { get; init; } = 0.05f;
    public float LearningRate { get; init; } = 0.03f;
    public float WeightDecay { get; init; } = 0.005f;

    public Fitness Fitness { get; init; } = new();

    public string Output { get; init; } = "chain_opponent.onnx";
    public string Checkpoint { get; init; } = "training.ckpt";
    public string? Resume { get; init; }

    /// <summary>A model this tool wrote whose weights a fresh run starts from (new Adam state, generation 0), for when its checkpoint is gone.</summary>
    public string? From { get; init; }

    /// <summary>The first worker's address (HOST:PORT): the generations are played on the cluster's workers instead of here.</summary>
    public System.Net.IPEndPoint? Cluster { get; init; }

    /// <summary>A worker that answers a request in no less than this many seconds is taken as stalled and its rows go elsewhere.</summary>
    public double StallSeconds { get; init; } = 120;

    /// <summary>Where progress lines go; the console by default.</summary>
    public TextWriter Log { get; init; } = Console.Out;

    public const string Usage =
        "ChainArena.Training [--minutes M] [--threads T] [--seed S] [--generations G] [--pairs P] [--matches K]\n" +
        "                    [--seconds S] [--levels 12,15,..] [--training-arena] [--hunt-pair] [--previous-decision] [--hidden 32,32] [--sigma X] [--lr X] [--death-weight X] [--cell-weight X] [--spin-weight X]\n" +
        "                    [--spin-free X] [--death-budget X] [--hunt-weight X] [--avoid-weight X] [--out model.onnx] [--checkpoint file] [--resume file | --from model.onnx]\n" +
        "                    [--cluster HOST:PORT [--stall-seconds S]]\n" +
        "ChainArena.Training worker --cluster HOST:PORT [--port P] [--listen ADDRESS] [--threads T]\n" +
        "ChainArena.Training scaling [threads...] [--per-thread K] [--seconds S]";

    private static int[] Numbers(string list) => list.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A comma-separated list of pass levels, each one the game has.</summary>
    private static int[] PassLevels(string list)
    {
        var top = ChainArena.Game.Progress.Game_Configuration.PassScoreList.Length - 1;
        var levels = Numbers(list);
        if (levels.Any(l => l < 0 || l > top)) throw new ArgumentException($"--levels takes pass levels from 0 to {top}, not {list}.");
        return levels;
    }

    /// <summary>A comma-separated list of hidden layer widths.</summary>
    private static int[] Widths(string list)
    {
        var widths = Numbers(list);
        if (widths.Any(w => w < 1)) throw new ArgumentException($"--hidden takes widths of 1 or more, not {list}.");
        return widths;
    }

    public static TrainingOptions Parse(string[] args)
    {
        var o = new TrainingOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
            float Float() => float.Parse(Next(), CultureInfo.InvariantCulture);
            double Double() => double.Parse(Next(), CultureInfo.InvariantCulture);
            o = args[i] switch
            {
                "--minutes" => o with { Minutes = Double() },
                "--threads" => o with { Threads = Math.Max(1, Int()) },
                "--seed" => o with { Seed = Int() },
                "--generations" => o with { Generations = Int() },
                "--pairs" => o with { Pairs = Math.Max(1, Int()) },
                "--matches" => o with { Matches = Math.Max(1, Int()) },
                "--seconds" => o with { MatchSeconds = Float() },
                "--training-arena" => o with { TrainingArena = true },
                "--hunt-pair" => o with { HuntPair = true },
                "--previous-decision" => o with { PreviousDecision = true },
                "--levels" => o with { Levels = PassLevels(Next()) },
                "--hidden" => o with { Hidden = Widths(Next()) },
                "--sigma" => o with { Sigma = Float() },
                "--lr" => o with { LearningRate = Float() },
                "--death-weight" => o with { Fitness = o.Fitness with { DeathWeight = Double() } },
                "--cell-weight" => o with { Fitness = o.Fitness with { CellWeight = Double() } },
                "--spin-weight" => o with { Fitness = o.Fitness with { SpinWeight = Double() } },
                "--out" => o with { Output = Next() },
                "--checkpoint" => o with { Checkpoint = Next() },
                "--death-budget" => o with { Fitness = o.Fitness with { DeathBudget = Double() } },
                "--avoid-weight" => o with { Fitness = o.Fitness with { AvoidWeight = Double() } },
                "--hunt-weight" => o with { Fitness = o.Fitness with { HuntWeight = Double() } },
                "--spin-free" => o with { Fitness = o.Fitness with { SpinFree = Double() } },
                "--resume" => o with { Resume = Next() },
                "--from" => o with { From = Next() },
                "--cluster" => o with { Cluster = ChainArena.Training.Cluster.ClusterHosts.Endpoint(Next(), "--cluster") },
                "--stall-seconds" => o with { StallSeconds = Math.Max(1, Double()) },
                _ => throw new ArgumentException($"Unknown option {args[i]}.\n{Usage}"),
            };
        }
        return o;
    }
}
