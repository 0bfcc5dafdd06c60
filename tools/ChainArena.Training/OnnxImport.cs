using Onnx;

namespace ChainArena.Training;

/// <summary>
/// Reads the weights back out of a model this tool wrote, so a run can start from a shipped model whose checkpoint
/// is gone. Only the layer tensors are read; the shapes must match the network's.
/// </summary>
public static class OnnxImport
{
    public static float[] Read(string path, PolicyNetwork network)
    {
        ModelProto model;
        using (var stream = File.OpenRead(path)) model = ModelProto.Parser.ParseFrom(stream);
        var byName = model.Graph.Initializer.ToDictionary(t => t.Name);
        var parameters = new float[network.ParameterCount];
        for (var l = 0; l < network.Layers; l++)
        {
            Copy(byName, $"w{l + 1}", parameters.AsSpan(network.WeightOffset(l), network.Sizes[l + 1] * network.Sizes[l]), path);
            Copy(byName, $"b{l + 1}", parameters.AsSpan(network.BiasOffset(l), network.Sizes[l + 1]), path);
        }
        return parameters;
    }

    private static void Copy(Dictionary<string, TensorProto> byName, string name, Span<float> into, string path)
    {
        if (!byName.TryGetValue(name, out var tensor) || tensor.FloatData.Count != into.Length)
            throw new InvalidDataException($"{path} has no tensor {name} of {into.Length} floats; its network is not this one.");
        for (var i = 0; i < into.Length; i++) into[i] = tensor.FloatData[i];
    }
}
