using ChainArena.Engine.Agents;
using ChainArena.Game.core;
using ChainArena.Game.scene;

namespace ChainArena.Game.chains;

/// <summary>
/// The opponents' policy for the resource catalogue: the shipped trained model, or the hand-written rule when the
/// model cannot be used, with one error naming the file and why.
/// </summary>
public static class ShippedPolicy
{
    /// <summary>Where the shipped model lies: beside the program, where the build copies it.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, SceneSettings.OpponentModelFile);

    public static IPolicyModel Create(string? path = null)
    {
        path ??= DefaultPath;
        var model = OnnxModel.Open(path, out var error);
        if (model is not null) return new OnnxPolicy(model, SceneSettings.PolicyBatchCapacity);
        Debug.LogError($"Opponent model {path} cannot be used ({error}); opponents are steered by the hand-written rule instead.");
        return new RulePolicy(SceneSettings.StandInPolicySeed);
    }
}
