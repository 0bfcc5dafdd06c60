using Microsoft.ML.OnnxRuntime;
using Microsoft.ML.OnnxRuntime.Tensors;

namespace ChainArena.Game.Chains;

/// <summary>
/// A trained policy file opened in ONNX Runtime: one session per file for the whole process, shared by every world
/// (a session may run on several threads at once; each world's <see cref="OnnxPolicy"/> keeps its own buffers).
/// A file that cannot be used is remembered with its reason, so it is tried once.
/// </summary>
public sealed class OnnxModel
{
    public const string InputName = "obs";
    public const string OutputName = "logits";
    public const int ObservationSize = 39;
    public const int ActionSize = 3;

    /// <summary>Metadata naming what the input row holds; a model without it reads the observation alone.</summary>
    public const string InputsKey = "inputs";

    /// <summary>The <see cref="InputsKey"/> value of a model that reads the previous decision (one-hot) after the observation.</summary>
    public const string ObservationAndPreviousDecision = "observation,previous_decision";

    private static readonly Dictionary<string, (OnnxModel? Model, string? Error)> Opened = new();
    private static readonly object Gate = new();

    private OnnxModel(string path, InferenceSession session, bool readsPreviousDecision)
    {
        Path = path;
        Session = session;
        ReadsPreviousDecision = readsPreviousDecision;
    }

    public string Path { get; }

    /// <summary>Whether each input row has the previous decision, one-hot, after the 39 observation values.</summary>
    public bool ReadsPreviousDecision { get; }

    /// <summary>Values in one input row: the observation, and the previous decision if the model reads it.</summary>
    public int InputSize => ObservationSize + (ReadsPreviousDecision ? ActionSize : 0);

    internal InferenceSession Session { get; }

    /// <summary>
    /// The model at <paramref name="path"/>, or null with the reason: missing, unreadable, not an ONNX model, shaped
    /// other than obs float [N, 39] → logits float [N, 3], holding weights that are not finite, or a runtime whose native library does not load.
    /// </summary>
    public static OnnxModel? Open(string path, out string? error)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (Gate)
        {
            if (!Opened.TryGetValue(full, out var entry))
            {
                entry = TryOpen(full);
                Opened[full] = entry;
            }
            error = entry.Error;
            return entry.Model;
        }
    }

    private static (OnnxModel?, string?) TryOpen(string path)
    {
        if (!File.Exists(path)) return (null, "the file is missing");
        InferenceSession? session = null;
        try
        {
            using var options = new SessionOptions
            {
                // A few dozen rows of a small network: one thread answers faster than a pool wakes up.
                IntraOpNumThreads = 1,
                InterOpNumThreads = 1,
                ExecutionMode = ExecutionMode.ORT_SEQUENTIAL,
                GraphOptimizationLevel = GraphOptimizationLevel.ORT_ENABLE_ALL,
                LogSeverityLevel = OrtLoggingLevel.ORT_LOGGING_LEVEL_ERROR,
            };
            session = new InferenceSession(path, options);
            var memory = ReadsMemory(session);
            var shapeError = CheckShape(session, memory) ?? ModelWeights.FindNonFinite(path);
            if (shapeError is null) return (new OnnxModel(path, session, memory), null);
            session.Dispose();
            return (null, shapeError);
        }
        catch (Exception e) when (e is OnnxRuntimeException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException or IOException or UnauthorizedAccessException)
        {
            session?.Dispose();
            var reason = e is OnnxRuntimeException or IOException or UnauthorizedAccessException
                ? "it cannot be read as an ONNX model: " + e.Message
                : "the ONNX Runtime native library cannot be loaded: " + (e.InnerException ?? e).Message;
            return (null, reason);
        }
    }

    private static bool ReadsMemory(InferenceSession session) =>
        session.ModelMetadata.CustomMetadataMap.TryGetValue(InputsKey, out var inputs) && inputs == ObservationAndPreviousDecision;

    private static string? CheckShape(InferenceSession session, bool memory)
    {
        if (!session.InputMetadata.TryGetValue(InputName, out var input)) return $"it has no input named '{InputName}'";
        if (!session.OutputMetadata.TryGetValue(OutputName, out var output)) return $"it has no output named '{OutputName}'";
        var width = ObservationSize + (memory ? ActionSize : 0);
        // The metadata says what the row holds, so a width that disagrees with it is a model made wrongly.
        if (!IsRowsOf(input, width)) return $"its input '{InputName}' is not float [N, {width}]{(memory ? $" as its '{InputsKey}' metadata says" : "")}";
        if (!IsRowsOf(output, ActionSize)) return $"its output '{OutputName}' is not float [N, {ActionSize}]";
        return null;
    }

    private static bool IsRowsOf(NodeMetadata value, int width) =>
        value.IsTensor && value.ElementDataType == TensorElementType.Float && value.Dimensions is [_, var w] && w == width;

    /// <summary>The model's metadata, for tools and the log.</summary>
    public IReadOnlyDictionary<string, string> Metadata => Session.ModelMetadata.CustomMetadataMap;
}
