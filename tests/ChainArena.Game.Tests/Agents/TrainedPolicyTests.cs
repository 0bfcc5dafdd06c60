/*
 * Checks that a policy network answers alike in training code and in ONNX Runtime, that the
 * shipped model outplays the rule, and that training runs can be repeated, resumed and widened.
 * Most tests follow one path: PolicyNetwork.Initial gives weights, OnnxExport writes them to a
 * path from Temp, and OnnxModel.Open or an EvolutionStrategy reads them back.
 * Captured_Observations supplies realistic vectors by recording a seeded match. Where weights are
 * tripled, it is done in place before the export, so file and managed network hold the same
 * numbers.
 */
using ChainArena.Engine.Agents;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Chains;
using ChainArena.Game.Scene;
using ChainArena.Training;
using Google.Protobuf;
using Onnx;

namespace ChainArena.Game.Tests.Agents;

public class TrainedPolicyTests
{
    /// <summary>
    /// The GUID keeps tests and test runs that go on at the same time from writing to one file.
    /// </summary>
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"chainarena-{Guid.NewGuid():N}-{name}");

    /// <summary>Observation vectors the game itself produced: a match at the top level with food, walls, links and heads on the rays.</summary>
    private static List<float[]> Captured_Observations()
    {
        // The recorder keeps each vector and lets the rule decide. Match and rule are both seeded,
        // so every call plays the same match and gives the same vectors.
        var recorder = new ObservationRecorder(new RulePolicy(SceneSettings.StandInPolicySeed));
        new ArenaMatch(new MatchSpec(7, 29, HeroMode.Scripted), recorder).Play(20f);
        return recorder.Seen;
    }

    [Fact]
    public void The_training_forward_pass_and_onnx_runtime_agree_on_captured_observations()
    {
        var network = new PolicyNetwork();
        // Larger weights than a fresh start, so the three actions all occur and the logits are far from zero.
        var weights = network.Initial(5);
        System.Numerics.Tensors.TensorPrimitives.Multiply(weights, 3f, weights);
        var path = Temp("agree.onnx");
        OnnxExport.Write(path, network, weights, new ModelFacts(5, 0, DateTime.UtcNow, "test"));

        var observations = Captured_Observations();
        // Guards the comparison below against a match that recorded next to nothing.
        Assert.True(observations.Count > 200);
        // The capacity of 16 is far below the number of rows, so the batch has to be answered in
        // several runs.
        var onnx = new OnnxPolicy(OnnxModel.Open(path, out var error) ?? throw new Xunit.Sdk.XunitException(error), capacity: 16);
        var scratch = new PolicyNetwork.Scratch(network);
        var managed = new float[3];
        var batch = new ObservationBatch();
        var actions = new int[observations.Count];
        foreach (var o in observations) batch.Add(o);
        onnx.Decide(batch, actions);

        var expected = new int[observations.Count];
        var worst = 0f;
        for (var i = 0; i < observations.Count; i++)
        {
            network.Forward(weights, observations[i], managed, scratch);
            // The action is the index of the largest logit, so (0.1, 0.7, -0.2) answers 1.
            expected[i] = System.Numerics.Tensors.TensorPrimitives.IndexOfMax(managed);
            // One row at a time through the session, to compare its logits as well.
            Assert.Equal(expected[i], onnx.Decide(observations[i]));
            // Holds the logits of the latest run, so it must be read right after the single Decide
            // and before any other.
            var logits = onnx.LastLogits(1);
            for (var a = 0; a < 3; a++) worst = MathF.Max(worst, MathF.Abs(logits[a] - managed[a]));
        }
        Assert.Equal(expected, actions);
        // The two implementations may round differently, so logits are compared within 0.0001
        // while the actions must be equal.
        Assert.InRange(worst, 0f, 1e-4f);
        // If the weights led to one action throughout, the agreement above would say little.
        Assert.Equal(3, expected.Distinct().Count());
    }

    [Fact]
    public void The_shipped_model_is_the_catalogues_entry_zero_and_reads_as_its_metadata_says()
    {
        var model = OnnxModel.Open(ArenaResources.OpponentModelPath, out var error);
        Assert.True(model is not null, error);
        // 39 is two values for each of 19 rays and the closing one.
        Assert.Equal("39", model.Metadata["observation_size"]);
        Assert.Equal("3", model.Metadata["action_size"]);
        Assert.True(int.Parse(model.Metadata["generations"]) > 0);
        // Parsed again with the protobuf types to reach the operator set version, which must be 17
        // or newer.
        var proto = ModelProto.Parser.ParseFrom(File.ReadAllBytes(ArenaResources.OpponentModelPath));
        Assert.True(proto.OpsetImport.Single(o => o.Domain == "").Version >= 17);
    }

    /// <summary>
    /// The shipped model beats the rule on the seeds 1..8 (training never plays them) at the top strength. When it
    /// was shipped this measured 1.51× the rule's food per life and 0.16× its deaths; the margins sit well inside.
    /// </summary>
    [Fact]
    public void The_shipped_model_eats_more_per_life_and_dies_less_than_the_rule()
    {
        // Takes a function, not a policy, so each seed gets a fresh rule with its random state at
        // the start; a shared one would make a match depend on those played before it. ToList
        // plays the matches here and now.
        List<Life> Lives(Func<IPolicyModel?> policy) => Enumerable.Range(1, 8)
            .SelectMany(seed =>
            {
                var m = new ArenaMatch(new MatchSpec(seed, 20, HeroMode.Scripted), policy());
                m.Play(60f);
                return m.Tracker.Lives;
            }).ToList();
        // A null policy leaves the chains with the shipped model.
        var trained = Measures.Of(Lives(() => null));
        var rule = Measures.Of(Lives(() => new RulePolicy(SceneSettings.StandInPolicySeed)));
        // Ratios, not fixed numbers: if the rule ate 2.0 per life, the model would need 2.4.
        Assert.True(trained.FoodPerLife >= 1.2 * rule.FoodPerLife, $"food per life {trained.FoodPerLife:0.00} against the rule's {rule.FoodPerLife:0.00}");
        // In the same way, 10 deaths for the rule would allow the model 6.
        Assert.True(trained.DeathsPer10Minutes <= 0.6 * rule.DeathsPer10Minutes, $"deaths {trained.DeathsPer10Minutes:0.00} against the rule's {rule.DeathsPer10Minutes:0.00}");
    }

    [Fact]
    public void The_same_seeds_give_the_same_matches_one_after_another_and_in_parallel()
    {
        // Turns a match into one string: every life's start, end, food and death, then the final
        // head positions. The R format writes floats so that they round-trip, so even a difference
        // in the last bit shows.
        static string Play(int seed)
        {
            var m = new ArenaMatch(new MatchSpec(seed, 29, HeroMode.Scripted), null);
            m.Play(15f);
            var heads = string.Join(";", m.Map.m_player_list.Select(p => $"{p.transform.Position.X:R},{p.transform.Position.Y:R}"));
            return string.Join("|", m.Tracker.Lives.Select(l => $"{l.Born:R}-{l.End:R}-{l.Food}-{l.Died}")) + "#" + heads;
        }
        // Each seed comes twice, with another in between, so anything a match left behind for the
        // next would show.
        int[] seeds = [3, 4, 3, 4];
        var serial = seeds.Select(Play).ToArray();
        var parallel = new string[seeds.Length];
        // Each match writes only its own slot, so the array needs no lock.
        Parallel.For(0, seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => parallel[i] = Play(seeds[i]));
        Assert.Equal(serial[0], serial[2]);
        Assert.Equal(serial[1], serial[3]);
        // Shows that the string does depend on the seed; a constant one would pass the other
        // checks.
        Assert.NotEqual(serial[0], serial[1]);
        Assert.Equal(serial, parallel);
    }

    [Fact]
    public void A_training_arena_match_watches_the_training_scenes_five_chains_at_a_strength_the_network_can_read()
    {
        var recorder = new ObservationRecorder(new RulePolicy(SceneSettings.StandInPolicySeed));
        var m = new ArenaMatch(new MatchSpec(3, 20, HeroMode.Scripted, TrainingArena: true), recorder);
        m.Play(3f);
        Assert.Equal(5, m.Tracker.Lives.Count);
        // At strength 2 a ray that sees food still gives both its values, so the vector keeps the
        // 39 the network takes.
        Assert.All(m.Tracker.Lives, l => Assert.Equal(2, l.Strength));
        // The director is stopped: nothing but the hero is on the map's own list.
        Assert.Single(m.Map.m_player_list);
        Assert.NotEmpty(recorder.Seen);
    }

    /// <summary>
    /// Pairs a kind of broken file with a fragment its error must contain. The test picks its setup
    /// by these exact words, so a new kind needs a branch there; "missing" has none because no file
    /// is written.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "missing", "the file is missing" },
        { "corrupt", "cannot be read as an ONNX model" },
        { "wrongly shaped", "is not float [N, 39]" },
        { "NaN weights", "hold NaN or infinite values" },
        { "infinite weights", "hold NaN or infinite values" },
        { "narrower than its metadata", "is not float [N, 42] as its 'inputs' metadata says" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_model_that_cannot_be_used_falls_back_to_the_rule_with_one_error_naming_the_file(string kind, string reason)
    {
        var path = Temp(kind.Replace(' ', '-') + ".onnx");
        if (kind == "corrupt") File.WriteAllBytes(path, [0x08, 0xff, 0xff, 0x13, 0x37, 0x00, 0x42]);
        // One column more than the 39 the game's observation has.
        if (kind == "wrongly shaped") Write_Identity_Model(path, width: 40);
        if (kind.EndsWith("weights"))
        {
            var network = new PolicyNetwork();
            var weights = network.Initial(1);
            // One bad value in the middle is enough to refuse the model. The infinite case is
            // negative, so a check for positive infinity alone would not pass.
            weights[weights.Length / 2] = kind.StartsWith("NaN") ? float.NaN : float.NegativeInfinity;
            // Goes through the normal export, so apart from that one value the file is well
            // formed.
            OnnxExport.Write(path, network, weights, new ModelFacts(1, 0, DateTime.UtcNow, "test"));
        }
        // The metadata promises the observation and a previous decision, 39 + 3 = 42 values, while
        // the graph's input takes only 39.
        if (kind == "narrower than its metadata") Write_Identity_Model(path, width: 39, inputs: OnnxModel.ObservationAndPreviousDecision);

        // Create is handed no log, yet its error has to arrive in this world's log, so world and
        // handler must exist before the call.
        using var world = new World();
        var errors = new List<string>();
        world.Log.MessageReceived += m => { if (m.Level is LogLevel.Error or LogLevel.Exception) errors.Add(m.Text); };
        var policy = ShippedPolicy.Create(path, SceneSettings.PolicyBatchCapacity, SceneSettings.StandInPolicySeed);

        Assert.IsType<RulePolicy>(policy);
        // Exactly one error, so a bad file is reported once, and it must carry both path and
        // reason.
        var error = Assert.Single(errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
        // The fallback has to be usable, not just present: any valid turn will do.
        Assert.InRange(policy.Decide(new float[39]), 0, 2);
    }

    /// <summary>A valid ONNX model whose input is obs float [N, width] and whose logits are the same values.</summary>
    private static void Write_Identity_Model(string path, int width, string? inputs = null)
    {
        // Describes a float tensor of two dimensions: a named one, which leaves the number of rows
        // open, and a fixed width.
        static ValueInfoProto Value(string name, int w)
        {
            var shape = new TensorShapeProto();
            shape.Dim.Add(new TensorShapeProto.Types.Dimension { DimParam = "N" });
            shape.Dim.Add(new TensorShapeProto.Types.Dimension { DimValue = w });
            return new ValueInfoProto { Name = name, Type = new TypeProto { TensorType = new TypeProto.Types.Tensor { ElemType = (int)TensorProto.Types.DataType.Float, Shape = shape } } };
        }
        var graph = new GraphProto { Name = "identity" };
        graph.Input.Add(Value("obs", width));
        graph.Output.Add(Value("logits", width));
        // The graph is joined by names alone: the node's input and output must match those
        // declared above.
        var node = new NodeProto { OpType = "Identity", Name = "id" };
        node.Input.Add("obs");
        node.Output.Add("logits");
        graph.Node.Add(node);
        var model = new ModelProto { IrVersion = 8, Graph = graph };
        model.OpsetImport.Add(new OperatorSetIdProto { Domain = "", Version = 17 });
        // Written only on request. A file without this entry is measured against the plain
        // observation, hence [N, 39] in the "wrongly shaped" case.
        if (inputs is not null) model.MetadataProps.Add(new StringStringEntryProto { Key = OnnxModel.InputsKey, Value = inputs });
        File.WriteAllBytes(path, model.ToByteArray());
    }

    [Fact]
    public void A_model_with_a_memory_reads_each_rows_previous_decision_alike_in_training_and_onnx_runtime()
    {
        // The memory adds three inputs, one for each possible previous decision, so the first
        // layer takes 42 values.
        var network = new PolicyNetwork(previousDecision: true);
        var weights = network.Initial(5);
        System.Numerics.Tensors.TensorPrimitives.Multiply(weights, 3f, weights);
        var path = Temp("memory.onnx");
        OnnxExport.Write(path, network, weights, new ModelFacts(5, 0, DateTime.UtcNow, "test"));

        var model = OnnxModel.Open(path, out var error) ?? throw new Xunit.Sdk.XunitException(error);
        Assert.Equal((42, OnnxModel.ObservationAndPreviousDecision), (model.InputSize, model.Metadata[OnnxModel.InputsKey]));
        var observations = Captured_Observations().Take(120).ToList();
        // Every row four times, once after each previous decision (none, straight, clockwise, counter-clockwise).
        var batch = new ObservationBatch();
        // NoDecision comes just before action 0, so the loop adds four rows for each observation:
        // 120 observations make 480 rows.
        foreach (var o in observations)
            for (var previous = Agent.NoDecision; previous < 3; previous++) batch.Add(o, previous);
        var (onnx, managed) = (new int[batch.Count], new int[batch.Count]);
        // 480 rows at a capacity of 16 take 30 runs, so each row's previous decision must stay
        // with its row across runs.
        new OnnxPolicy(model, capacity: 16).Decide(batch, onnx);
        new NetworkPolicy(network, weights).Decide(batch, managed);

        Assert.Equal(managed, onnx);
        // Rows 4i to 4i + 3 differ only in the previous decision. At least one group must hold two
        // different answers, or a network that ignored the memory would pass.
        Assert.Contains(observations.Select((_, i) => onnx.AsSpan(4 * i, 4).ToArray()), answers => answers.Distinct().Count() > 1);
        // A lone vector has no previous decision: it reads as zeros, as before an episode's first decision.
        Assert.Equal(onnx[0], new OnnxPolicy(model, capacity: 1).Decide(observations[0]));
    }

    [Fact]
    public void A_model_of_the_observation_alone_read_into_a_network_with_a_memory_answers_as_before_whatever_came_before()
    {
        var path = Temp("plain.onnx");
        var plain = new PolicyNetwork();
        var weights = plain.Initial(5);
        System.Numerics.Tensors.TensorPrimitives.Multiply(weights, 3f, weights);
        OnnxExport.Write(path, plain, weights, new ModelFacts(5, 1, DateTime.UtcNow, "test"));
        Assert.False(OnnxModel.Open(path, out _)!.ReadsPreviousDecision);

        // From takes the weights of a 39-input model into a network with 42 inputs, which widens
        // its first layer.
        var run = new EvolutionStrategy(new TrainingOptions { From = path, PreviousDecision = true, Log = TextWriter.Null });
        Assert.Equal([42, 32, 32, 3], run.Network.Sizes);
        var batch = new ObservationBatch();
        var observations = Captured_Observations().Take(60).ToList();
        foreach (var o in observations) batch.Add(o, o.Length % 3);
        var (before, after) = (new int[batch.Count], new int[batch.Count]);
        new NetworkPolicy(plain, weights).Decide(batch, before);
        new NetworkPolicy(run.Network, run.Parameters).Decide(batch, after);
        // The inputs added for the memory must not change an answer until training moves their
        // weights.
        Assert.Equal(before, after);
        // Resume is stricter than From: a checkpoint of the plain network does not fit one with a
        // memory and is refused, not widened.
        Assert.Throws<InvalidDataException>(() => new EvolutionStrategy(new TrainingOptions { Resume = Write_Checkpoint(plain, weights), PreviousDecision = true, Log = TextWriter.Null }));
    }

    /// <summary>
    /// Saves a checkpoint for the given network. Both moment arrays need one entry per parameter;
    /// here they are all zero.
    /// </summary>
    private static string Write_Checkpoint(PolicyNetwork network, float[] weights)
    {
        var path = Temp("plain.ckpt");
        new Checkpoint { Seed = 1, Generation = 1, ElapsedSeconds = 0, AdamStep = 1, Parameters = weights, FirstMoment = new float[network.ParameterCount], SecondMoment = new float[network.ParameterCount] }.Save(path);
        return path;
    }

    [Fact]
    public void A_vector_of_another_length_answers_zero_and_a_batch_beyond_the_capacity_is_answered_in_runs()
    {
        // The type check matters: had the shipped file failed to load, this would be the rule, and
        // the comparisons would mean nothing.
        var policy = Assert.IsType<OnnxPolicy>(ArenaResources.OpponentPolicy());
        var observations = Captured_Observations().Take(40).ToList();
        // Answers given one at a time serve as the reference for the batch.
        var one = observations.Select(o => policy.Decide(o)).ToArray();

        var small = new OnnxPolicy(policy.Model, capacity: 3);
        var batch = new ObservationBatch();
        for (var i = 0; i < observations.Count; i++)
        {
            batch.Add(observations[i]);
            // A strength above 4 drops a value for every ray that sees food.
            if (i % 7 == 0) batch.Add(observations[i].AsSpan(1));
        }
        var actions = new int[batch.Count];
        // 0 is a real answer, so the slots start at -1 to make a row that was passed over visible.
        actions.AsSpan().Fill(-1);
        small.Decide(batch, actions);

        // Rebuilt in the order the rows were added: a shortened row follows every seventh
        // observation from the first on, 6 of them, so 46 rows in all. Their zeros must not shift
        // the answers of the rows around them.
        var expected = new List<int>();
        for (var i = 0; i < observations.Count; i++)
        {
            expected.Add(one[i]);
            if (i % 7 == 0) expected.Add(0);
        }
        Assert.Equal(expected, actions);
        Assert.Equal(0, policy.Decide(new float[38]));
    }

    [Fact]
    public void Two_generations_of_training_on_two_threads_write_a_model_that_loads_and_a_checkpoint_that_resumes()
    {
        var output = Temp("trained.onnx");
        var checkpoint = Temp("trained.ckpt");
        var log = new StringWriter();
        // Kept tiny so that the run is short; it shows that training works from end to end, not
        // that it learns.
        var options = new TrainingOptions
        {
            Generations = 2,
            Threads = 2,
            Pairs = 2,
            Matches = 1,
            MatchSeconds = 3f,
            Seed = 9,
            Output = output,
            Checkpoint = checkpoint,
            Log = log,
        };
        new EvolutionStrategy(options).Run();

        var model = OnnxModel.Open(output, out var error);
        Assert.True(model is not null, error);
        Assert.Equal(("2", "9"), (model.Metadata["generations"], model.Metadata["seed"]));
        // One line starting with "gen " for each generation.
        Assert.Equal(2, log.ToString().Split('\n').Count(l => l.StartsWith("gen ")));
        Assert.InRange(new OnnxPolicy(model, 4).Decide(new float[39]), 0, 2);

        // Generations counts on from the checkpoint: 2 done and 1 more make 3. The other file
        // names matter, since the first checkpoint is read again at the end.
        var resumed = new EvolutionStrategy(options with { Generations = 1, Resume = checkpoint, Output = output + ".2", Checkpoint = checkpoint + ".2" });
        // Already 2 before Run: the constructor loads the checkpoint.
        Assert.Equal(2, resumed.Generation);
        resumed.Run();
        Assert.Equal(3, resumed.Generation);

        // The same run on one thread ends with the same weights: the thread count changes nothing.
        var alone = new EvolutionStrategy(options with { Threads = 1, Output = output + ".1", Checkpoint = checkpoint + ".1", Log = TextWriter.Null });
        alone.Run();
        // Compared exactly, not within a tolerance, so the order in which threads finish must not
        // affect how results are added up.
        Assert.Equal(Checkpoint.Load(checkpoint).Parameters, alone.Parameters);
    }

    [Fact]
    public void A_run_from_a_written_model_starts_from_its_weights_and_another_network_is_refused()
    {
        var path = Temp("from.onnx");
        var network = new PolicyNetwork();
        var weights = network.Initial(3);
        OnnxExport.Write(path, network, weights, new ModelFacts(3, 1, DateTime.UtcNow, "test"));

        var run = new EvolutionStrategy(new TrainingOptions { From = path, Log = TextWriter.Null });
        Assert.Equal(weights, run.Parameters);
        // From takes weights only and counts from 0, unlike Resume, which carries on from the
        // saved generation.
        Assert.Equal(0, run.Generation);
        // The file has two hidden layers of 32. Narrower layers cannot hold them, and the next
        // line's third hidden layer has no counterpart in the file.
        Assert.Throws<InvalidDataException>(() => OnnxImport.Read(path, new PolicyNetwork([16, 16])));
        Assert.Throws<InvalidDataException>(() => OnnxImport.Read(path, new PolicyNetwork([32, 32, 32])));
    }

    [Fact]
    public void A_model_read_into_wider_hidden_layers_answers_as_before()
    {
        var path = Temp("narrow.onnx");
        var narrow = new PolicyNetwork();
        var weights = narrow.Initial(5);
        System.Numerics.Tensors.TensorPrimitives.Multiply(weights, 3f, weights);
        OnnxExport.Write(path, narrow, weights, new ModelFacts(5, 1, DateTime.UtcNow, "test"));

        var run = new EvolutionStrategy(new TrainingOptions { From = path, Hidden = [48, 40], Seed = 9, Log = TextWriter.Null });
        var wide = run.Network;
        // The first hidden layer grows from 32 to 48 units. Its weights lie 39 to a unit, so those
        // of the 16 new units begin 32 * 39 = 1248 past the layer's offset and number 624.
        Assert.Equal([39, 48, 40, 3], wide.Sizes);
        // The new units have weights of their own to start from, or evolution would have nothing to move.
        Assert.Contains(run.Parameters.AsSpan(wide.WeightOffset(0) + 32 * 39, 16 * 39).ToArray(), w => w != 0);

        // Each network needs its own scratch space, because the layer sizes differ.
        var (a, b) = (new PolicyNetwork.Scratch(narrow), new PolicyNetwork.Scratch(wide));
        var (before, after) = (new float[3], new float[3]);
        var worst = 0f;
        foreach (var o in Captured_Observations())
        {
            narrow.Forward(weights, o, before, a);
            wide.Forward(run.Parameters, o, after, b);
            for (var i = 0; i < 3; i++) worst = MathF.Max(worst, MathF.Abs(before[i] - after[i]));
        }
        // The new units must add nothing to the logits at first; the small margin is for rounding
        // in the longer sums.
        Assert.InRange(worst, 0f, 1e-5f);
    }

    [Fact]
    public void Hunting_counts_meeting_the_hero_only_where_it_reads_as_a_target_and_charges_it_elsewhere()
    {
        // Two one-minute lives meeting the hero three times each: one sees it as a target, one as any other head.
        Life Met(int strength) => new() { Born = 0, End = 60, Strength = strength, HeroContacts = 3 };
        // Strength 4 reads the hero's head as a target and strength 2 as hostile, so the same
        // three contacts land in different measures. Three in 60 seconds make 3.0 a minute.
        var target = Measures.Of([Met(4)]);
        var other = Measures.Of([Met(2)]);
        Assert.Equal((3.0, 0.0), (target.TargetContactsPerMinute, target.OtherContactsPerMinute));
        Assert.Equal((0.0, 3.0), (other.TargetContactsPerMinute, other.OtherContactsPerMinute));

        var plain = new Fitness();
        var hunting = plain with { HuntWeight = 2 };
        // Weight 2 times 3 contacts a minute adds 6 where the hero is a target.
        Assert.Equal(plain.Of(target) + 6, hunting.Of(target), 9);
        // With no AvoidWeight given, the hunting weight also sets the charge: 2 * 3 = 6 is taken
        // off.
        Assert.Equal(plain.Of(other) - 6, hunting.Of(other), 9);
        var wary = hunting with { AvoidWeight = 5 };
        // AvoidWeight replaces the charge alone: 5 * 3 = 15 comes off, while the reward for a
        // target stays at 6.
        Assert.Equal((plain.Of(target) + 6, plain.Of(other) - 15), (wary.Of(target), wary.Of(other)));
        Assert.Contains("hero contacts", hunting.Description);
        Assert.DoesNotContain("hero contacts", plain.Description);
    }

    [Fact]
    public void The_list_options_take_what_the_game_and_network_can_have_and_name_a_wrong_one()
    {
        // The repeated 12 is kept, so a list can name a level more than once.
        Assert.Equal([12, 12, 29], TrainingOptions.Parse(["--levels", "12,12,29"]).Levels);
        Assert.Equal([64, 48], TrainingOptions.Parse(["--hidden", "64,48"]).Hidden);
        // Each list has one good entry and one out of range, a level above 29 or a layer without
        // units. The message must quote the list so the user can find it.
        foreach (var (option, list) in new[] { ("--levels", "12,30"), ("--hidden", "64,0") })
            Assert.Contains(list, Assert.Throws<ArgumentException>(() => TrainingOptions.Parse([option, list])).Message);
    }
}
