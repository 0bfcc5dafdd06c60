/*
 * Turns a trained flat weight vector into an ONNX file that computes what PolicyNetwork.Forward
 * computes, so a change to the layers, scaling or activation there has to be repeated here. Write
 * calls Build for the in-memory model, then saves it to disk. Build adds nodes in the order data
 * flows, and they are joined only by tensor names: each node's output name is the next one's
 * input. OnnxImport finds the layers again by their tensor names, so those names and shapes are
 * shared between the two.
 */
using System.Globalization;
using Google.Protobuf;
using Onnx;

namespace ChainArena.Training;

/// <summary>What the exported model records about how it was made.</summary>
public sealed record ModelFacts(int Seed, int Generations, DateTime Date, string Fitness);

/// <summary>
/// Writes the network as a standard ONNX model with OnnxSharp's protobuf types: input <c>obs</c> float [N, 39]
/// (or [N, 42] with the previous decision, which the <c>inputs</c> metadata then names), output <c>logits</c> float
/// [N, 3], then <c>action</c> int64 [N] (their argmax).
/// </summary>
public static class OnnxExport
{
    public const int Opset = 17;
    public const string InputName = "obs";
    public const string LogitsName = "logits";
    public const string ActionName = "action";
    private const string BatchDim = "N";

    /// <summary>
    /// The vector must follow the network's own layout; a shorter one makes a Slice throw.
    /// </summary>
    public static ModelProto Build(PolicyNetwork network, ReadOnlySpan<float> parameters, ModelFacts facts)
    {
        var graph = new GraphProto { Name = "chain_opponent" };
        graph.Input.Add(Value(InputName, TensorProto.Types.DataType.Float, network.InputSize));
        graph.Output.Add(Value(LogitsName, TensorProto.Types.DataType.Float, PolicyNetwork.ActionSize));
        graph.Output.Add(Value(ActionName, TensorProto.Types.DataType.Int64, null));

        // Scaling is part of the graph, so whoever runs the model feeds raw observations; scaling
        // them beforehand would apply the factor twice.
        graph.Initializer.Add(Tensor("input_scale", network.InputScale, network.InputSize));
        graph.Node.Add(Node("Mul", [InputName, "input_scale"], "x0"));
        var x = "x0";
        for (var l = 0; l < network.Layers; l++)
        {
            int fanIn = network.Sizes[l], fanOut = network.Sizes[l + 1];
            var w = $"w{l + 1}";
            var b = $"b{l + 1}";
            // With sizes 39-32-32-3, w1 takes values 0 to 1247, b1 takes 1248 to 1279, and w2
            // starts at 1280.
            graph.Initializer.Add(Tensor(w, parameters.Slice(network.WeightOffset(l), fanOut * fanIn), fanOut, fanIn));
            graph.Initializer.Add(Tensor(b, parameters.Slice(network.BiasOffset(l), fanOut), fanOut));
            var last = l == network.Layers - 1;
            // The last layer writes straight to the logits output and the loop ends before Tanh,
            // so logits are unbounded.
            var z = last ? LogitsName : $"z{l + 1}";
            // Weights are stored [out][in], so the product takes them transposed.
            var gemm = Node("Gemm", [x, w, b], z);
            gemm.Attribute.Add(new AttributeProto { Name = "transB", Type = AttributeProto.Types.AttributeType.Int, I = 1 });
            graph.Node.Add(gemm);
            if (last) break;
            x = $"h{l + 1}";
            graph.Node.Add(Node("Tanh", [z], x));
        }
        var argmax = Node("ArgMax", [LogitsName], ActionName);
        argmax.Attribute.Add(new AttributeProto { Name = "axis", Type = AttributeProto.Types.AttributeType.Int, I = 1 });
        // The default would keep the reduced axis and give [N, 1], while the declared output is
        // [N]. A row of logits 0.2, 1.5, -0.3 gives action 1.
        argmax.Attribute.Add(new AttributeProto { Name = "keepdims", Type = AttributeProto.Types.AttributeType.Int, I = 0 });
        graph.Node.Add(argmax);

        var model = new ModelProto
        {
            IrVersion = (long)Onnx.Version.IrVersion2021730,
            ProducerName = "ChainArena.Training",
            ProducerVersion = "1",
            Domain = "chainarena",
            ModelVersion = 1,
            DocString = "Turn policy of the Chain Arena opponents: 0 keep heading, 1 clockwise, 2 counter-clockwise.",
            Graph = graph,
        };
        model.OpsetImport.Add(new OperatorSetIdProto { Domain = "", Version = Opset });
        Meta(model, "observation_size", PolicyNetwork.ObservationSize.ToString(CultureInfo.InvariantCulture));
        Meta(model, ChainArena.Game.Chains.OnnxModel.InputsKey, network.ReadsPreviousDecision ? ChainArena.Game.Chains.OnnxModel.ObservationAndPreviousDecision : "observation");
        Meta(model, "action_size", PolicyNetwork.ActionSize.ToString(CultureInfo.InvariantCulture));
        // Input and output widths are cut off, so 39-32-32-3 is recorded as "32,32".
        Meta(model, "hidden", string.Join(",", network.Sizes[1..^1]));
        Meta(model, "seed", facts.Seed.ToString(CultureInfo.InvariantCulture));
        Meta(model, "generations", facts.Generations.ToString(CultureInfo.InvariantCulture));
        // The Z in the format is literal text, so the time must be converted to UTC first to make
        // it true.
        Meta(model, "date", facts.Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
        Meta(model, "fitness", facts.Fitness);
        return model;
    }

    public static void Write(string path, PolicyNetwork network, ReadOnlySpan<float> parameters, ModelFacts facts)
    {
        var model = Build(network, parameters, facts);
        // The full path is taken first because a bare file name has no directory part of its own.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside and moved over, so a reader never meets half a model.
        var temp = path + ".tmp";
        // The stream is closed before the move, and a write that fails leaves an earlier model at
        // the path as it was.
        using (var stream = File.Create(temp)) model.WriteTo(stream);
        File.Move(temp, path, overwrite: true);
    }

    private static void Meta(ModelProto model, string key, string value) =>
        model.MetadataProps.Add(new StringStringEntryProto { Key = key, Value = value });

    private static NodeProto Node(string op, string[] inputs, string output)
    {
        var node = new NodeProto { OpType = op, Name = output + "_" + op };
        node.Input.AddRange(inputs);
        node.Output.Add(output);
        return node;
    }

    /// <summary>
    /// The product of dims must equal the number of values. OnnxImport reads FloatData, so storing
    /// the values as raw bytes would make its count check reject the model.
    /// </summary>
    private static TensorProto Tensor(string name, ReadOnlySpan<float> values, params long[] dims)
    {
        var t = new TensorProto { Name = name, DataType = (int)TensorProto.Types.DataType.Float };
        t.Dims.AddRange(dims);
        t.FloatData.AddRange(values.ToArray());
        return t;
    }

    /// <summary>A tensor value [N] or [N, width].</summary>
    private static ValueInfoProto Value(string name, TensorProto.Types.DataType type, int? width)
    {
        var shape = new TensorShapeProto();
        // A named dimension instead of a number lets one model take any batch size.
        shape.Dim.Add(new TensorShapeProto.Types.Dimension { DimParam = BatchDim });
        if (width is { } w) shape.Dim.Add(new TensorShapeProto.Types.Dimension { DimValue = w });
        return new ValueInfoProto
        {
            Name = name,
            Type = new TypeProto { TensorType = new TypeProto.Types.Tensor { ElemType = (int)type, Shape = shape } },
        };
    }
}
