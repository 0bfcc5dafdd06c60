using BenchmarkDotNet.Attributes;
using ChainArena.Engine.Agents;
using ChainArena.Game.Chains;
using ChainArena.Game.Progress;
using ChainArena.Game.Scene;
using ChainArena.Training;

namespace ChainArena.Bench;

/// <summary>
/// The opponents' decisions: 24 observation vectors captured from a top-level match answered in one batch by the
/// shipped model through ONNX Runtime (and by the rule, for scale), and a whole frame of a top-level match with the
/// shipped model deciding. Run with <c>dotnet run -c Release --project bench/ChainArena.Bench -- --filter *PolicyBenchmarks*</c>.
/// </summary>
[MemoryDiagnoser]
public class PolicyBenchmarks
{
    private const int Agents = 24;

    private readonly ObservationBatch _batch = new();
    private readonly int[] _actions = new int[Agents];
    private OnnxPolicy _trained = null!;
    private RulePolicy _rule = null!;
    private HeadlessMatch _match = null!;

    [GlobalSetup]
    public void Setup()
    {
        var recorder = new ObservationRecorder(new RulePolicy(SceneSettings.StandInPolicySeed));
        new ArenaMatch(new MatchSpec(1, Game_Configuration.PassScoreList.Length - 1, HeroMode.Scripted), recorder).Play(20f);
        // Spread over the recording, so the batch holds many situations rather than one agent's few frames.
        var step = Math.Max(1, recorder.Seen.Count / Agents);
        for (var i = 0; i < Agents; i++) _batch.Add(recorder.Seen[i * step % recorder.Seen.Count]);

        _trained = ArenaResources.OpponentPolicy() as OnnxPolicy ?? throw new InvalidOperationException("The shipped model did not load.");
        _rule = new RulePolicy(SceneSettings.StandInPolicySeed);

        _match = new HeadlessMatch(seed: 1, passLevel: Game_Configuration.PassScoreList.Length - 1);
        if (ChainArena.Game.Arena.ResManager.Instance.Get_Brain_Model_Res(0) is not OnnxPolicy)
            throw new InvalidOperationException("The match's opponents are not steered by the shipped model.");
        _match.WarmUp();
        _match.Host.Run(30f);
    }

    [Benchmark]
    public void TrainedBatchOf24() => _trained.Decide(_batch, _actions);

    [Benchmark]
    public void RuleBatchOf24() => ((IPolicyModel)_rule).Decide(_batch, _actions);

    [Benchmark]
    public void TrainedMatchFrame() => _match.Host.Step();
}
