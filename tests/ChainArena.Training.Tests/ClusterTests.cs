/*
 * Checks that training spread over an in-process Orleans cluster ends on exactly the weights that
 * one process reaches, whatever happens to the workers. Each cluster test runs an
 * EvolutionStrategy with a ClusterPlayer, disturbs the workers, often from the player's Sending
 * event, and compares the parameters with those of AloneWeights. WorkerSilo's static fields decide
 * how the next silo starts, so they must be set before the start and put back after it.
 * ClusterOptionTests covers the command line options and needs no cluster.
 */
using ChainArena.Training;
using ChainArena.Training.Cluster;
using Microsoft.Extensions.DependencyInjection;
using Orleans.Hosting;
using Orleans.Runtime;
using Orleans.TestingHost;

namespace ChainArena.Training.Tests;

/// <summary>Makes every silo of a test cluster a worker of two threads, of this build unless a test says otherwise.</summary>
public sealed class WorkerSilo : ISiloConfigurator
{
    /// <summary>The build the next silo to start claims; the tests of this class run one at a time.</summary>
    public static string Version = BuildVersion.Current;

    /// <summary>Whether the next silo to start takes requests and never plays them.</summary>
    public static bool Stalls;

    /// <summary>The stalling silo's slots, none free until a test lets its requests go so the cluster can stop.</summary>
    public static readonly MatchSlots Stuck = new(0);

    /// <summary>
    /// Runs when a silo starts and reads the static fields at that moment. The cluster builder is
    /// given this class as a type, not as an object, so static fields are how a test passes its
    /// wishes in.
    /// </summary>
    public void Configure(ISiloBuilder silo)
    {
        silo.AddEvaluator(new WorkerSettings(Version, 2));
        // Registered after AddEvaluator because the container hands out the last registration of a
        // type; these slots then take the place of any the evaluator brought.
        if (Stalls) silo.Services.AddSingleton(Stuck);
    }
}

/// <summary>
/// xUnit makes a new instance for each test and calls InitializeAsync and DisposeAsync around it,
/// so a silo killed or added in one test is not seen by the next.
/// </summary>
public sealed class ClusterTests : IAsyncLifetime
{
    private TestCluster _cluster = null!;
    /// <summary>
    /// Collects what the player reports; some tests assert on its text and others print it when an
    /// assertion fails.
    /// </summary>
    private readonly StringWriter _log = new();

    /// <summary>
    /// The fresh Guid keeps runs from reading or overwriting each other's files.
    /// </summary>
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"chainarena-{Guid.NewGuid():N}-{name}");

    /// <summary>A small run: seven rows and two matches a generation, the rule among them, so the yardstick row travels too.</summary>
    private static TrainingOptions Small() => new()
    {
        Generations = 3,
        Threads = 2,
        Pairs = 3,
        Matches = 2,
        MatchSeconds = 2f,
        Seed = 17,
        Fitness = new Fitness { DeathBudget = 0.2 },
        Output = Temp("run.onnx"),
        Checkpoint = Temp("run.ckpt"),
        Log = TextWriter.Null,
    };

    /// <summary>
    /// Gives the reference result: the same options and seed, but no player passed in. Output and
    /// checkpoint get new paths, so this run cannot overwrite the files of the cluster run it is
    /// compared with. Callers compare the floats exactly, with no tolerance.
    /// </summary>
    private static float[] AloneWeights(TrainingOptions options)
    {
        var alone = new EvolutionStrategy(options with { Output = Temp("alone.onnx"), Checkpoint = Temp("alone.ckpt") });
        alone.Run();
        return alone.Parameters;
    }

    public async Task InitializeAsync()
    {
        (WorkerSilo.Version, WorkerSilo.Stalls) = (BuildVersion.Current, false);
        // Two silos, one primary and one secondary; the secondary is the one a test can kill while
        // the cluster lives on.
        var builder = new TestClusterBuilder(2);
        builder.AddSiloBuilderConfigurator<WorkerSilo>();
        _cluster = builder.Build();
        await _cluster.DeployAsync();
    }

    /// <summary>
    /// Resets the static fields here too, since a test that fails halfway may leave them changed.
    /// </summary>
    public async Task DisposeAsync()
    {
        (WorkerSilo.Version, WorkerSilo.Stalls) = (BuildVersion.Current, false);
        await _cluster.DisposeAsync();
    }

    private ClusterPlayer Player() => new(_cluster.Client, _log, TimeSpan.FromSeconds(5)) { LookInterval = TimeSpan.FromMilliseconds(200) };

    [Fact]
    public void Three_generations_on_two_workers_with_one_killed_in_the_second_end_on_the_weights_of_one_process()
    {
        var options = Small();
        var player = Player();
        var victim = _cluster.SecondarySilos[0];
        var killed = false;
        var toVictim = new List<int>();
        // Generations count from 0, so 1 is the second one. The handler notes each send to the
        // victim before it decides whether to kill it, so the fatal send is in the list too.
        player.Sending += (generation, silo, _) =>
        {
            if (silo == victim.SiloAddress) toVictim.Add(generation);
            // Mid-generation: the other worker has rows of the second generation in hand already.
            if (generation != 1 || killed || silo != victim.SiloAddress) return;
            // Set before the kill, so later sends pass by and the silo is killed just once.
            killed = true;
            // Blocks until the silo is gone, because the event handler cannot await; the send it
            // interrupts then goes to a dead worker.
            _cluster.KillSiloAsync(victim).GetAwaiter().GetResult();
        };
        var run = new EvolutionStrategy(options, player);
        run.Run();

        Assert.True(killed, _log.ToString());
        // The three checks belong together: the victim did work in generation 0, got nothing in
        // generation 2, and rows were sent again. Without them equal weights could also come from
        // a run in which the victim never took part.
        Assert.Contains(0, toVictim);
        Assert.DoesNotContain(2, toVictim);
        Assert.True(player.Resent > 0, _log.ToString());
        Assert.Equal(3, run.Generation);
        Assert.Equal(AloneWeights(options), run.Parameters);
    }

    [Fact]
    public void A_worker_that_joins_late_gets_rows_and_the_weights_stay_those_of_one_process()
    {
        // More pairs than the first two workers hold in hand at once, so a third has something to take.
        var options = Small() with { Pairs = 8 };
        var player = Player();
        SiloHandle? late = null;
        var toLate = new List<int>();
        player.Sending += (generation, silo, _) =>
        {
            // The first send of the run starts the third silo and waits for it, so it joins after
            // the run has begun. Later sends to its address are collected.
            if (late is null) late = _cluster.StartAdditionalSiloAsync().GetAwaiter().GetResult();
            else if (silo == late.SiloAddress) toLate.Add(generation);
        };
        var run = new EvolutionStrategy(options, player);
        run.Run();

        // Proves that the late worker was really used, since the weights alone would be equal
        // without it.
        Assert.True(toLate.Count > 0, _log.ToString());
        Assert.Equal(AloneWeights(options), run.Parameters);
    }

    [Fact]
    public async Task The_rows_of_a_worker_that_takes_them_and_never_answers_go_to_the_others()
    {
        // Stalls is on only while this one silo starts; the two from InitializeAsync have already
        // read it as false and play normally.
        WorkerSilo.Stalls = true;
        var stuck = await _cluster.StartAdditionalSiloAsync();
        WorkerSilo.Stalls = false;
        var options = Small() with { Generations = 2, Pairs = 6 };
        var player = new ClusterPlayer(_cluster.Client, _log, TimeSpan.FromSeconds(1)) { LookInterval = TimeSpan.FromMilliseconds(200) };
        var toStuck = new List<int>();
        player.Sending += (generation, silo, _) => { if (silo == stuck.SiloAddress) toStuck.Add(generation); };
        var run = new EvolutionStrategy(options, player);
        run.Run();

        // Frees far more slots than there were requests, so the held ones can end and the cluster
        // can stop. It comes before the assertions, or a failing one would leave them stuck during
        // disposal.
        WorkerSilo.Stuck.Free.Release(toStuck.Count * 100);
        // The stuck worker was sent rows in generation 0 and none in generation 1, so once dropped
        // it stays out.
        Assert.Equal([0], toStuck.Distinct());
        Assert.Contains($"worker {stuck.SiloAddress} dropped", _log.ToString());
        Assert.True(player.Resent > 0);
        Assert.Equal(AloneWeights(options), run.Parameters);
    }

    [Fact]
    public void A_trainer_restarted_from_its_checkpoint_goes_on_with_the_workers_still_running()
    {
        var options = Small();
        // Writes its checkpoint to options.Checkpoint: the copy made by "with" keeps the path that
        // Small chose, which is how the second trainer finds it.
        new EvolutionStrategy(options with { Generations = 2 }, Player()).Run();

        // Generations counts the ones still to play, not the final total: the trainer resumes at 2
        // and plays 1 more. That makes 3, the number the lone run plays from the unchanged
        // options.
        var restarted = new EvolutionStrategy(options with { Generations = 1, Resume = options.Checkpoint }, Player());
        Assert.Equal(2, restarted.Generation);
        restarted.Run();

        Assert.Equal(AloneWeights(options), restarted.Parameters);
    }

    [Fact]
    public async Task A_worker_of_another_build_is_refused_by_name_and_the_others_play_its_share()
    {
        // Only the silo started next claims this build; the field is put back right after.
        WorkerSilo.Version = "chainarena-training 0.9 build 000000000000";
        var stranger = await _cluster.StartAdditionalSiloAsync();
        WorkerSilo.Version = BuildVersion.Current;
        var options = Small() with { Generations = 1 };
        var player = Player();
        var toStranger = 0;
        player.Sending += (_, silo, _) => toStranger += silo == stranger.SiloAddress ? 1 : 0;
        var run = new EvolutionStrategy(options, player);
        run.Run();

        Assert.Contains($"worker {stranger.SiloAddress} refused: it runs chainarena-training 0.9 build 000000000000, this trainer {BuildVersion.Current}", _log.ToString());
        // The stranger is turned away before it gets any rows, not after a failed attempt.
        Assert.Equal(0, toStranger);
        Assert.Equal(AloneWeights(options), run.Parameters);

        // Asked all the same, it names both builds rather than play other matches.
        var grain = _cluster.Client.GetGrain<IEvaluatorGrain>(WorkerServices.KeyOf(stranger.SiloAddress));
        // Settings, digest and parameters all come from the finished run, so the build is what
        // sets this request apart from one the worker would accept.
        var request = new EvaluationRequest(BuildVersion.Current, EvaluationSettings.Of(options), 0, Wire.Digest(run.Parameters), run.Parameters, [0]);
        // Accepts any exception type and checks the message alone, which has to name both builds
        // after crossing the cluster.
        var refusal = await Assert.ThrowsAnyAsync<Exception>(() => grain.Evaluate(request));
        Assert.Contains("0.9 build 000000000000", refusal.Message);
        Assert.Contains(BuildVersion.Current, refusal.Message);
    }
}

public class ClusterOptionTests
{
    [Theory]
    [InlineData("--cluster", "localhost", "HOST:PORT")]
    [InlineData("--cluster", "127.0.0.1:0", "HOST:PORT")]
    [InlineData("--cluster", "no-such-host.invalid:11111", "cannot be found")]
    [InlineData("--stall-seconds", "soon", "")]
    public void A_bad_cluster_option_is_named(string option, string value, string says)
    {
        // ThrowsAny is used because the rows end in different exception types, which the next line
        // limits to two. The addresses fail for a missing port, port 0 and a host that cannot be
        // resolved; the .invalid ending is reserved, so no real host can answer to it.
        var e = Assert.ThrowsAny<Exception>(() => TrainingOptions.Parse([option, value]));
        Assert.True(e is ArgumentException or FormatException, e.ToString());
        Assert.Contains(says, e.Message);
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException, so a derived type would fail too. The rows
    /// cover an option without the one it depends on, a value out of range and an unknown name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "11113" }, "needs --cluster")]
    [InlineData(new[] { "--cluster", "127.0.0.1:11111", "--threads", "0" }, "--threads takes a whole number above 0")]
    [InlineData(new[] { "--cluster", "127.0.0.1:11111", "--turbo" }, "Unknown worker option --turbo")]
    public void A_worker_with_bad_options_says_why_and_starts_nothing(string[] args, string says) =>
        Assert.Contains(says, Assert.Throws<ArgumentException>(() => ClusterHosts.RunWorker(args)).Message);

    [Fact]
    public void The_cluster_address_reads_as_the_first_workers_endpoint()
    {
        // Parsing is enough here: the address is a literal one and no worker has to listen on it.
        var options = TrainingOptions.Parse(["--cluster", "127.0.0.1:21311", "--stall-seconds", "30"]);
        Assert.Equal("127.0.0.1:21311", options.Cluster!.ToString());
        Assert.Equal(30, options.StallSeconds);
    }
}
