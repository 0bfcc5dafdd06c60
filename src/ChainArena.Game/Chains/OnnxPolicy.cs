using Microsoft.ML.OnnxRuntime;

namespace ChainArena.Game.Chains;

/// <summary>
/// The trained network as a policy: every agent that decides in a frame goes through one run of the model's
/// session. Inputs and outputs live in buffers made once, bound to the session through one binding per batch
/// size, so a warm frame allocates nothing. One instance per world (its buffers are not shared between threads).
/// A vector that is not 39 values long (a strength that drops food meanings) answers 0. For a model that reads the
/// previous decision the runner writes it, one-hot, after each row's observation (a lone vector has none: zeros).
/// </summary>
public sealed class OnnxPolicy : Engine.Agents.IPolicyModel, IDisposable
{
    private readonly OnnxModel _model;
    private readonly int _capacity;
    private readonly int _width;
    private readonly float[] _observations;
    private readonly float[] _logits;
    private readonly OrtIoBinding?[] _bindings;
    private readonly List<IDisposable> _owned = new();
    private readonly RunOptions _run = new();
    private int[] _rows;

    public OnnxPolicy(OnnxModel model, int capacity)
    {
        _model = model;
        _capacity = Math.Max(1, capacity);
        _width = model.InputSize;
        _observations = new float[_capacity * _width];
        _logits = new float[_capacity * OnnxModel.ActionSize];
        _bindings = new OrtIoBinding?[_capacity + 1];
        _rows = new int[_capacity];
    }

    public OnnxModel Model => _model;

    public int Decide(ReadOnlySpan<float> observations)
    {
        if (observations.Length != OnnxModel.ObservationSize) return 0;
        Fill(0, observations, Engine.Agents.Agent.NoDecision);
        Run(1);
        return Best(0);
    }

    public void Decide(Engine.Agents.ObservationBatch batch, Span<int> actions)
    {
        if (_rows.Length < batch.Count) _rows = new int[Math.Max(batch.Count, _rows.Length * 2)];
        var n = 0;
        for (var i = 0; i < batch.Count; i++)
        {
            var row = batch.Row(i);
            actions[i] = 0;
            if (row.Length != OnnxModel.ObservationSize) continue;
            Fill(n, row, batch.PreviousAction(i));
            _rows[n++] = i;
            if (n < _capacity) continue;
            Answer(n, actions);
            n = 0;
        }
        if (n > 0) Answer(n, actions);
    }

    /// <summary>Input row <paramref name="n"/>: the observation, then the previous decision if the model reads it.</summary>
    private void Fill(int n, ReadOnlySpan<float> observation, int previous)
    {
        var row = _observations.AsSpan(n * _width, _width);
        observation.CopyTo(row);
        if (_model.ReadsPreviousDecision) Engine.Agents.Agent.WriteOneHot(previous, row[OnnxModel.ObservationSize..]);
    }

    /// <summary>The logits of the last run, row by row.</summary>
    public ReadOnlySpan<float> LastLogits(int rows) => _logits.AsSpan(0, rows * OnnxModel.ActionSize);

    private void Answer(int n, Span<int> actions)
    {
        Run(n);
        for (var k = 0; k < n; k++) actions[_rows[k]] = Best(k);
    }

    private void Run(int n) => _model.Session.RunWithBinding(_run, Binding(n));

    /// <summary>The highest logit's action; the first of equal ones.</summary>
    private int Best(int row)
    {
        var logits = _logits.AsSpan(row * OnnxModel.ActionSize, OnnxModel.ActionSize);
        var best = 0;
        for (var a = 1; a < logits.Length; a++)
            if (logits[a] > logits[best]) best = a;
        return best;
    }

    /// <summary>Makes the binding of every batch size now (loading does), so no decision in a match makes one.</summary>
    public void BindAllSizes()
    {
        for (var n = 1; n < _bindings.Length; n++) Binding(n);
    }

    /// <summary>The binding of the first <paramref name="n"/> rows of the buffers, made the first time a batch that size runs.</summary>
    private OrtIoBinding Binding(int n)
    {
        if (_bindings[n] is { } made) return made;
        var input = OrtValue.CreateTensorValueFromMemory(OrtMemoryInfo.DefaultInstance,
            new Memory<float>(_observations, 0, n * _width), [n, _width]);
        var output = OrtValue.CreateTensorValueFromMemory(OrtMemoryInfo.DefaultInstance,
            new Memory<float>(_logits, 0, n * OnnxModel.ActionSize), [n, OnnxModel.ActionSize]);
        var binding = _model.Session.CreateIoBinding();
        binding.BindInput(OnnxModel.InputName, input);
        binding.BindOutput(OnnxModel.OutputName, output);
        _owned.Add(input);
        _owned.Add(output);
        _owned.Add(binding);
        return _bindings[n] = binding;
    }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
        Array.Clear(_bindings);
        _run.Dispose();
    }
}
