using System.Numerics.Tensors;
using ChainArena.Engine.Agents;

namespace ChainArena.Training;

/// <summary>
/// The opponents' network: the observation vector scaled (distances to about 0..1, meanings kept), with a memory
/// the previous decision one-hot after it, then two tanh layers and a linear layer of turn logits. All weights live in one flat vector, the thing evolution moves:
/// for each layer the weights row by row ([out][in]), then the biases.
/// </summary>
public sealed class PolicyNetwork
{
    public const int ObservationSize = 39;
    public const int ActionSize = 3;
    public static readonly int[] DefaultHidden = [32, 32];

    /// <summary>Distances run up to the ray reach of 10; bringing them to about 0..1 keeps tanh out of saturation.</summary>
    public const float DistanceScale = 0.1f;

    /// <param name="hidden">Hidden layer widths.</param>
    /// <param name="previousDecision">Whether the network reads the previous decision (one-hot) after the observation.</param>
    public PolicyNetwork(int[]? hidden = null, bool previousDecision = false)
    {
        hidden ??= DefaultHidden;
        ReadsPreviousDecision = previousDecision;
        InputSize = ObservationSize + (previousDecision ? ActionSize : 0);
        Sizes = [InputSize, .. hidden, ActionSize];
        var count = 0;
        for (var l = 0; l + 1 < Sizes.Length; l++) count += Sizes[l + 1] * Sizes[l] + Sizes[l + 1];
        ParameterCount = count;
        InputScale = new float[InputSize];
        // Even entries are ray distances, odd ones their meanings, the last the closing -1; the one-hot stays as it is.
        for (var i = 0; i < InputSize; i++) InputScale[i] = i % 2 == 0 && i < ObservationSize - 1 ? DistanceScale : 1f;
    }

    public bool ReadsPreviousDecision { get; }

    /// <summary>Values in one input row: the observation, then the previous decision if the network reads it.</summary>
    public int InputSize { get; }

    /// <summary>Layer widths from the input to the logits.</summary>
    public int[] Sizes { get; }

    public int ParameterCount { get; }

    public float[] InputScale { get; }

    public int Layers => Sizes.Length - 1;

    /// <summary>Where layer <paramref name="layer"/>'s weights start in the flat vector; its biases follow them.</summary>
    public int WeightOffset(int layer)
    {
        var offset = 0;
        for (var l = 0; l < layer; l++) offset += Sizes[l + 1] * Sizes[l] + Sizes[l + 1];
        return offset;
    }

    public int BiasOffset(int layer) => WeightOffset(layer) + Sizes[layer + 1] * Sizes[layer];

    /// <summary>A start: weights drawn with a spread of 1/sqrt(fan-in), biases 0.</summary>
    public float[] Initial(int seed)
    {
        var p = new float[ParameterCount];
        var noise = new GaussianNoise(seed);
        for (var l = 0; l < Layers; l++)
        {
            var w = p.AsSpan(WeightOffset(l), Sizes[l + 1] * Sizes[l]);
            noise.Fill(w);
            TensorPrimitives.Multiply(w, 1f / MathF.Sqrt(Sizes[l]), w);
        }
        return p;
    }

    /// <summary>Room for one forward pass; one per thread.</summary>
    public sealed class Scratch(PolicyNetwork network)
    {
        public readonly float[] A = new float[network.Sizes.Max()];
        public readonly float[] B = new float[network.Sizes.Max()];
    }

    /// <summary>The logits for one input row of <see cref="InputSize"/> values.</summary>
    public void Forward(ReadOnlySpan<float> parameters, ReadOnlySpan<float> input, Span<float> logits, Scratch scratch)
    {
        TensorPrimitives.Multiply(input, InputScale, scratch.A.AsSpan(0, InputSize));
        var current = scratch.A;
        var next = scratch.B;
        for (var l = 0; l < Layers; l++)
        {
            int fanIn = Sizes[l], fanOut = Sizes[l + 1];
            var x = current.AsSpan(0, fanIn);
            var w = parameters.Slice(WeightOffset(l), fanOut * fanIn);
            var y = l == Layers - 1 ? logits : next.AsSpan(0, fanOut);
            for (var o = 0; o < fanOut; o++) y[o] = TensorPrimitives.Dot(w.Slice(o * fanIn, fanIn), x);
            TensorPrimitives.Add(y, parameters.Slice(BiasOffset(l), fanOut), y);
            if (l == Layers - 1) break;
            TensorPrimitives.Tanh(y, y);
            (current, next) = (next, current);
        }
    }
}

/// <summary>
/// The network as a game policy, evaluated in managed code: the argmax of its logits, or 0 for a vector of another
/// length. A network with a memory gets each row's previous decision from the batch, one-hot after the observation.
/// </summary>
public sealed class NetworkPolicy(PolicyNetwork network, float[] parameters) : IPolicyModel
{
    private readonly PolicyNetwork.Scratch _scratch = new(network);
    private readonly float[] _logits = new float[PolicyNetwork.ActionSize];
    private readonly float[] _input = new float[network.InputSize];

    public float[] Parameters { get; } = parameters;

    public int Decide(ReadOnlySpan<float> observations) => Decide(observations, Agent.NoDecision);

    public void Decide(ObservationBatch batch, Span<int> actions)
    {
        for (var i = 0; i < batch.Count; i++) actions[i] = Decide(batch.Row(i), batch.PreviousAction(i));
    }

    private int Decide(ReadOnlySpan<float> observation, int previous)
    {
        if (observation.Length != PolicyNetwork.ObservationSize) return 0;
        observation.CopyTo(_input);
        if (network.ReadsPreviousDecision) Agent.WriteOneHot(previous, _input.AsSpan(PolicyNetwork.ObservationSize));
        network.Forward(Parameters, _input, _logits, _scratch);
        return TensorPrimitives.IndexOfMax(_logits);
    }
}
