using ChainArena.Engine.Agents;
using ChainArena.Game.Core;

namespace ChainArena.Game.Chains;

/// <summary>
/// The opponents' policy for the resource catalogue: the trained model in a file, or the hand-written rule when the
/// model cannot be used, with one error naming the file and why.
/// </summary>
public static class ShippedPolicy
{
    /// <param name="path">The ONNX model.</param>
    /// <param name="batchCapacity">Rows one run of the model answers at most.</param>
    /// <param name="ruleSeed">Seed of the fallback rule's occasional turns.</param>
    public static IPolicyModel Create(string path, int batchCapacity, int ruleSeed)
    {
        var model = OnnxModel.Open(path, out var error);
        if (model is not null) return new OnnxPolicy(model, batchCapacity);
        Debug.LogError($"Opponent model {path} cannot be used ({error}); opponents are steered by the hand-written rule instead.");
        return new RulePolicy(ruleSeed);
    }
}
