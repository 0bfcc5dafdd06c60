using Google.Protobuf;
using Onnx;

namespace ChainArena.Game.Chains;

/// <summary>
/// Looks through a model file's stored weights for values that are not finite. ONNX Runtime loads such a model
/// happily and its opponents then answer the same turn for ever, so it is refused like a malformed file.
/// </summary>
public static class ModelWeights
{
    /// <summary>Null when every float weight is finite, else which tensor holds the first bad one.</summary>
    public static string? FindNonFinite(string path)
    {
        ModelProto model;
        try
        {
            using var file = File.OpenRead(path);
            model = ModelProto.Parser.ParseFrom(file);
        }
        catch (InvalidProtocolBufferException e)
        {
            return "its weights cannot be read: " + e.Message;
        }
        foreach (var tensor in model.Graph?.Initializer ?? [])
        {
            if (!AllFinite(tensor)) return $"its weights '{tensor.Name}' hold NaN or infinite values";
        }
        return null;
    }

    private static bool AllFinite(TensorProto tensor)
    {
        switch ((TensorProto.Types.DataType)tensor.DataType)
        {
            case TensorProto.Types.DataType.Float:
                foreach (var value in tensor.FloatData)
                    if (!float.IsFinite(value)) return false;
                var raw = tensor.RawData.Span;
                for (var at = 0; at + sizeof(float) <= raw.Length; at += sizeof(float))
                    if (!float.IsFinite(System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(raw[at..]))) return false;
                return true;
            case TensorProto.Types.DataType.Double:
                foreach (var value in tensor.DoubleData)
                    if (!double.IsFinite(value)) return false;
                return true;
            default:
                return true;
        }
    }
}
