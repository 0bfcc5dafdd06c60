using Onnx;

namespace ChainArena.Training;

/// <summary>
/// Reads the weights back out of a model this tool wrote, so a run can start from a shipped model whose checkpoint
/// is gone. Only the layer tensors are read. A model with narrower hidden layers than the network is widened so it
/// answers exactly as before: every new unit gets fresh incoming weights and a zero weight into the layer above, so
/// evolution can put it to use without the start losing what the model already knows. A model that reads the
/// observation alone goes into a network that also reads the previous decision the same way: those inputs start silent.
/// </summary>
public static class OnnxImport
{
    public static float[] Read(string path, PolicyNetwork network, int seed = 0)
    {
        ModelProto model;
        using (var stream = File.OpenRead(path)) model = ModelProto.Parser.ParseFrom(stream);
        var byName = model.Graph.Initializer.ToDictionary(t => t.Name);
        var widths = Widths(byName, network, path);
        var parameters = widths.SequenceEqual(network.Sizes) ? new float[network.ParameterCount] : network.Initial(seed);
        for (var l = 0; l < network.Layers; l++)
        {
            int fanIn = network.Sizes[l], fanOut = network.Sizes[l + 1];
            int oldIn = widths[l], oldOut = widths[l + 1];
            var w = byName[$"w{l + 1}"].FloatData;
            var into = parameters.AsSpan(network.WeightOffset(l), fanOut * fanIn);
            for (var o = 0; o < oldOut; o++)
            {
                var row = into.Slice(o * fanIn, fanIn);
                for (var i = 0; i < oldIn; i++) row[i] = w[o * oldIn + i];
                // What the model's own units hear from the new ones below them starts silent.
                row[oldIn..].Clear();
            }
            var b = byName[$"b{l + 1}"].FloatData;
            for (var o = 0; o < oldOut; o++) parameters[network.BiasOffset(l) + o] = b[o];
        }
        return parameters;
    }

    /// <summary>The model's layer widths, checked against the network: the same output, the same input or the observation alone, hidden layers no wider.</summary>
    private static int[] Widths(Dictionary<string, TensorProto> byName, PolicyNetwork network, string path)
    {
        var widths = new int[network.Sizes.Length];
        widths[0] = byName.TryGetValue("w1", out var first) && first.Dims.Count == 2 && first.Dims[1] == PolicyNetwork.ObservationSize
            ? PolicyNetwork.ObservationSize
            : network.Sizes[0];
        for (var l = 0; l < network.Layers; l++)
        {
            if (!byName.TryGetValue($"w{l + 1}", out var w) || w.Dims.Count != 2 || w.Dims[1] != widths[l]
                || !byName.TryGetValue($"b{l + 1}", out var b) || b.Dims.Count != 1 || b.Dims[0] != w.Dims[0]
                || w.FloatData.Count != w.Dims[0] * w.Dims[1] || b.FloatData.Count != b.Dims[0])
                throw new InvalidDataException($"{path} has no layer {l + 1} this network can take; its network is not this one.");
            widths[l + 1] = (int)w.Dims[0];
        }
        var last = network.Sizes.Length - 1;
        if (byName.ContainsKey($"w{last + 1}") || widths[last] != network.Sizes[last] || widths.Zip(network.Sizes).Any(p => p.First > p.Second))
            throw new InvalidDataException(
                $"{path} holds a {string.Join("-", widths)} network; this one is {string.Join("-", network.Sizes)} and can only take one as deep with hidden layers no wider.");
        return widths;
    }
}
